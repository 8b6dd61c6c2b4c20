using Tamrel.Engine;
using Tamrel.Engine.Desktop;
using Tamrel.Engine.Desktop.Tests;
using Tamrel.Framework;
using Tamrel.Framework.Audio;
using Tamrel.Framework.Sequence;

namespace Tamrel.Game.Tests.Content.Levels;

/// <summary>The first stage's start cut-scene in a real window: its start, its middle with the subtitle and the flare, and its end.</summary>
[OwnDisplay]
public sealed class CutsceneWindowTests
{
    public static readonly string ShotFolder = Path.Combine(Path.GetTempPath(), "tamrel-cutscene-shots");

    [DisplayFact]
    public void TheStartCutsceneShowsItsCameraMoveSubtitleAndFlare()
    {
        Directory.CreateDirectory(ShotFolder);
        string dir = Path.Combine(Path.GetTempPath(), "tamrel-cutscene-window-" + Guid.NewGuid().ToString("N"));
        var pump = DesktopHost.InputPump;
        DesktopHost.InputPump = null;
        try
        {
            using var host = new DesktopHost(WindowSession.Options(1280, 720, "cutscene", dir, 1f / 60f));
            Input.Source = new ScriptedInput();
            Global.Instance = null;
            // The English edition, so the subtitle is compared as written.
            GameEdition.Persian = false;
            RandomSource.Seed(5);
            // The English edition, whose subtitle the test reads.
            GameEdition.Persian = false;
            GameContent.RegisterAll();
            PersistentObjects.EnsureCreated();
            host.LoadScene(MainMenuPlaceholder.SelectStage(Catalogue.FirstStageId)!);
            var shots = new[] { "start.png", "middle.png", "end.png" }.Select(n => Path.Combine(ShotFolder, n)).ToArray();
            foreach (var s in shots) File.Delete(s);

            Matinee? playing = null;
            UnseenFrames.RunUntil(() => (playing = GameObject.FindObjectsOfType<Matinee>().FirstOrDefault(m => m.IsPlaying)) is not null, 300);
            Assert.NotNull(playing);
            Capture(host, shots[0]);

            UnseenFrames.RunUntil(() => !playing!.IsPlaying || playing.PlaybackTime >= 0.9f, 600);
            var subtitle = GameObject.FindObjectOfType<SubRendererOnGUI>()!;
            Assert.Equal("Bravo team, hold the line. Contacts ahead!", subtitle.CurrentText);
            var flare = playing.GetComponentInChildren<ParticleSystem>()!;
            Assert.True(flare.ParticleCount > 0);
            Assert.Contains(AudioOutput.Plays, p => p.Clip == SynthSounds.Radio);
            Capture(host, shots[1]);

            UnseenFrames.RunUntil(() => !playing!.IsPlaying || playing.PlaybackTime >= 1.9f, 600);
            Capture(host, shots[2]);
            Assert.True(host.ScreenshotColours > 20);
        }
        finally
        {
            DesktopHost.InputPump = pump;
            Input.Source = null;
            GameEdition.Persian = true;
        }
    }

    private static void Capture(DesktopHost host, string path)
    {
        host.CaptureAtFrame(host.FrameCount + 1, path);
        host.Run(2);
        Assert.True(File.Exists(path), host.ScreenshotError);
    }
}
