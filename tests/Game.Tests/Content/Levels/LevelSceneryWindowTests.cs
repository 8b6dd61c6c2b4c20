using Tamrel.Engine;
using Tamrel.Framework;

namespace Tamrel.Game.Tests.Content.Levels;

/// <summary>Each level in a real window: its opening skipped with the held key, then its weather and the player's shadow in the fight.</summary>
public sealed class LevelSceneryWindowTests() : GameWindowTest("scenery")
{
    [DisplayFact]
    public void EachLevelsOpeningIsSkippedAndItsWeatherAndShadowAreDrawn()
    {
        var host = OpenGame(seed: 21, persistent: true);
        var input = ScriptInput();
        foreach (var (stage, name) in new[] { (Catalogue.FirstStageId, "level1"), (12001, "level2") })
        {
            OpenLevel(stage);
            int frames = 0;
            while (LocationHost.CurrentLocation?.StartCutscene is not { IsPlaying: true } && frames++ < 120) host.Step();
            var cutscene = LocationHost.CurrentLocation!.StartCutscene!;
            Assert.True(cutscene.IsPlaying);

            // Held, the key darkens the screen and cuts to the sweep's end.
            input.PressKey(LevelScene.SkipKey);
            var fade = GameObject.Find("Cutscene Skip Fade")!.GetComponent<Fading>()!;
            frames = 0;
            while (fade.Alpha < 0.6f && frames++ < 90) host.Step();
            Capture(name + "-skip-dark");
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
            Capture(name + "-weather-blob");
            Assert.True(host.ScreenshotColours > 20);

            // With dynamic shadows on, the shadow cast toward the sun takes over.
            Global.Instance!.Settings.Quality.DynamicShadow = true;
            foreach (var listener in GameObject.FindObjectsOfType<DynamicShadowListener>()) listener.Apply();
            host.Run(3);
            Capture(name + "-sun-shadow");
            Global.Instance.Settings.Quality.DynamicShadow = false;
        }
    }
}
