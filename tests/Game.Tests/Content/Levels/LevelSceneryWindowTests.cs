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
            var dark = ShotImage.Load(Capture(name + "-skip-dark"));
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
            var feet = Around(ActorManager.Player.Transform.Position, 40f);
            var blob = ShotImage.Load(Capture(name + "-weather-blob"));
            Assert.True(host.ScreenshotColours > 20);
            // The held key had darkened the screen well below the fight's light.
            Assert.True(dark.Brightness(dark.Whole) < 0.6f * blob.Brightness(blob.Whole), $"the held key's dark: {dark.Brightness(dark.Whole):F0} against {blob.Brightness(blob.Whole):F0} in the fight");
            // The blob darkens the ground at his feet against the open ground beside him.
            var beside = new Rect(feet.X - 120f, feet.Y, feet.Width, feet.Height);
            float shade = blob.Brightness(feet), ground = blob.Brightness(beside);
            Assert.True(shade < 0.75f * ground, $"the blob at {feet}: brightness {shade:F0} against {ground:F0} beside it");

            // With dynamic shadows on, the shadow cast toward the sun takes over.
            Global.Instance!.Settings.Quality.DynamicShadow = true;
            foreach (var listener in GameObject.FindObjectsOfType<DynamicShadowListener>()) listener.Apply();
            host.Run(3);
            var sunShadow = ShotImage.Load(Capture(name + "-sun-shadow"));
            AssertChanged(blob, sunShadow, Around(ActorManager.Player.Transform.Position, 160f), "the shadow cast toward the sun", 0.03f);
            Global.Instance.Settings.Quality.DynamicShadow = false;
        }
    }
}
