using Tamrel.Engine;
using Tamrel.Engine.Desktop;
using Tamrel.Engine.Desktop.Tests;
using Tamrel.Framework;

namespace Tamrel.Game.Tests.Content.Levels;

/// <summary>Each level in a real window: its opening skipped with the held key, then its weather and the player's shadow in the fight.</summary>
[OwnDisplay]
public sealed class LevelSceneryWindowTests
{
    public static readonly string ShotFolder = Path.Combine(Path.GetTempPath(), "tamrel-scenery-shots");

    [DisplayFact]
    public void EachLevelsOpeningIsSkippedAndItsWeatherAndShadowAreDrawn()
    {
        Directory.CreateDirectory(ShotFolder);
        string dir = Path.Combine(Path.GetTempPath(), "tamrel-scenery-window-" + Guid.NewGuid().ToString("N"));
        var pump = DesktopHost.InputPump;
        DesktopHost.InputPump = null;
        try
        {
            using var host = new DesktopHost(WindowSession.Options(1280, 720, "scenery", dir, 1f / 60f));
            var input = new ScriptedInput();
            Input.Source = input;
            Global.Instance = null;
            GameContent.RegisterAll();
            PersistentObjects.EnsureCreated();
            RandomSource.Seed(21);
            foreach (var (stage, name) in new[] { (Catalogue.FirstStageId, "level1"), (12001, "level2") })
            {
                host.LoadScene(MainMenuPlaceholder.SelectStage(stage)!);
                if (Tutorials.Instance is { } tutorials && tutorials) EngineObject.DestroyImmediate(tutorials.GameObject);
                int frames = 0;
                while (LocationHost.CurrentLocation?.StartCutscene is not { IsPlaying: true } && frames++ < 120) host.Step();
                var cutscene = LocationHost.CurrentLocation!.StartCutscene!;
                Assert.True(cutscene.IsPlaying);

                // Held, the key darkens the screen and cuts to the sweep's end.
                input.PressKey(LevelScene.SkipKey);
                var fade = GameObject.Find("Cutscene Skip Fade")!.GetComponent<Fading>()!;
                frames = 0;
                while (fade.Alpha < 0.6f && frames++ < 90) host.Step();
                string dark = Shot(name + "-skip-dark.png");
                host.CaptureAtFrame(host.FrameCount + 1, dark);
                host.Run(2);
                Assert.True(File.Exists(dark), host.ScreenshotError);
                frames = 0;
                while (cutscene.IsPlaying && frames++ < 90) host.Step();
                input.ReleaseKey(LevelScene.SkipKey);
                Assert.False(cutscene.IsPlaying);
                Assert.True(cutscene.PlaybackTime < cutscene.EndTime);
                string skipped = Shot(name + "-skipped.png");
                host.CaptureAtFrame(host.FrameCount + 8, skipped);
                host.Run(10);
                Assert.True(File.Exists(skipped), host.ScreenshotError);

                // In the fight: the weather, and the blob under the soldier (dynamic shadows are off by default).
                frames = 0;
                while (!GameInput.InputEnable && frames++ < 900) host.Step();
                host.Run(120);
                Assert.Same(ActorManager.Player!.Transform, Projector.AllProjectors.Single().Target);
                string fight = Shot(name + "-weather-blob.png");
                host.CaptureAtFrame(host.FrameCount + 1, fight);
                host.Run(2);
                Assert.True(File.Exists(fight), host.ScreenshotError);
                Assert.True(host.ScreenshotColours > 20);

                // With dynamic shadows on, the shadow cast toward the sun takes over.
                Global.Instance!.Settings.Quality.DynamicShadow = true;
                foreach (var listener in GameObject.FindObjectsOfType<DynamicShadowListener>()) listener.Apply();
                host.Run(3);
                string cast = Shot(name + "-sun-shadow.png");
                host.CaptureAtFrame(host.FrameCount + 1, cast);
                host.Run(2);
                Assert.True(File.Exists(cast), host.ScreenshotError);
                Global.Instance.Settings.Quality.DynamicShadow = false;
            }
        }
        finally
        {
            DesktopHost.InputPump = pump;
            Input.Source = null;
        }
    }

    private static string Shot(string name)
    {
        string path = Path.Combine(ShotFolder, name);
        File.Delete(path);
        return path;
    }
}
