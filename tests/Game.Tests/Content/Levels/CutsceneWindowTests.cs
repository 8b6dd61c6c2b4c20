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
        var start = ShotImage.Load(Capture("start"));

        UnseenFrames.RunUntil(() => !playing.IsPlaying || playing.PlaybackTime >= 0.9f, 600);
        var subtitle = GameObject.FindObjectOfType<SubRendererOnGUI>()!;
        Assert.Equal("Bravo team, hold the line. Contacts ahead!", subtitle.CurrentText);
        var flare = playing.GetComponentInChildren<ParticleSystem>()!;
        Assert.True(flare.ParticleCount > 0);
        Assert.Contains(AudioOutput.Plays, p => p.Clip == SynthSounds.Radio);
        var flareAt = Around(flare.Transform.Position, 80f);
        var middle = ShotImage.Load(Capture("middle"));
        // The subtitle's white line across the bottom middle, the flare's red glow where it burns.
        var line = new Rect(Screen.Width * 0.2f, Screen.Height * 0.17f, Screen.Width * 0.6f, Screen.Height * 0.1f);
        float words = middle.Share(line, ShotImage.Bright), glow = middle.Share(flareAt, c => c.R > 200 && c.G < 120 && c.B < 100);
        Assert.True(words > 0.01f, $"the subtitle's line at {line}: {words:P1} white");
        Assert.True(glow > 0.05f, $"the flare at {flareAt}: {glow:P1} red");

        UnseenFrames.RunUntil(() => !playing.IsPlaying || playing.PlaybackTime >= 1.9f, 600);
        var end = ShotImage.Load(Capture("end"));
        Assert.True(host.ScreenshotColours > 20);
        // The camera moved between the start and the end.
        AssertChanged(start, end, end.Whole, "the camera's move", 0.3f);
    }
}
