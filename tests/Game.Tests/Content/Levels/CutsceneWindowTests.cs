using Tamrel.Engine;
using Tamrel.Framework;
using Tamrel.Framework.Audio;
using Tamrel.Framework.Sequence;

namespace Tamrel.Game.Tests.Content.Levels;

/// <summary>The first stage's start cut-scene in a real window: its start, its middle with the subtitle and the flare, and its end.</summary>
public sealed class CutsceneWindowTests() : GameWindowTest("cutscene")
{
    [DisplayFact]
    public void TheStartCutsceneShowsItsCameraMoveSubtitleAndFlare()
    {
        // The English edition, so the subtitle is compared as written.
        GameEdition.Persian = false;
        var host = OpenGame(seed: 5, persistent: true);
        ScriptInput();
        OpenLevel(Catalogue.FirstStageId, tutorials: true);

        Matinee? playing = null;
        UnseenFrames.RunUntil(() => (playing = GameObject.FindObjectsOfType<Matinee>().FirstOrDefault(m => m.IsPlaying)) is not null, 300);
        Assert.NotNull(playing);
        Capture("start");

        UnseenFrames.RunUntil(() => !playing.IsPlaying || playing.PlaybackTime >= 0.9f, 600);
        var subtitle = GameObject.FindObjectOfType<SubRendererOnGUI>()!;
        Assert.Equal("Bravo team, hold the line. Contacts ahead!", subtitle.CurrentText);
        var flare = playing.GetComponentInChildren<ParticleSystem>()!;
        Assert.True(flare.ParticleCount > 0);
        Assert.Contains(AudioOutput.Plays, p => p.Clip == SynthSounds.Radio);
        Capture("middle");

        UnseenFrames.RunUntil(() => !playing.IsPlaying || playing.PlaybackTime >= 1.9f, 600);
        Capture("end");
        Assert.True(host.ScreenshotColours > 20);
    }
}
