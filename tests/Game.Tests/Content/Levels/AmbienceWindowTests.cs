using System.Numerics;
using Tamrel.Engine;
using Tamrel.Engine.Desktop;
using Tamrel.Engine.Desktop.Tests;
using Tamrel.Framework;
using Tamrel.Framework.Effects;

namespace Tamrel.Game.Tests.Content.Levels;

/// <summary>The levels' weather in a real window: rain with a lightning flash, water, a blurred explosion and snow.</summary>
[OwnDisplay]
public sealed class AmbienceWindowTests
{
    public static readonly string ShotFolder = Path.Combine(Path.GetTempPath(), "tamrel-ambience-shots");

    [DisplayFact]
    public void RainLightningWaterBlurAndSnowAreDrawn()
    {
        Directory.CreateDirectory(ShotFolder);
        string dir = Path.Combine(Path.GetTempPath(), "tamrel-ambience-window-" + Guid.NewGuid().ToString("N"));
        var pump = DesktopHost.InputPump;
        DesktopHost.InputPump = null;
        try
        {
            using var host = new DesktopHost(WindowSession.Options(1280, 720, "ambience", dir, 1f / 60f));
            Input.Source = new ScriptedInput();
            Global.Instance = null;
            GameContent.RegisterAll();
            PersistentObjects.EnsureCreated();
            RandomSource.Seed(21);
            host.LoadScene(MainMenuPlaceholder.SelectStage(Catalogue.FirstStageId)!);
            // The weather is watched, not the lessons: the first stage's tutorial pages (which stop the clock) are taken out.
            if (Tutorials.Instance is { } tutorials && tutorials) EngineObject.DestroyImmediate(tutorials.GameObject);

            // The opening sweeps over the field and the water behind it.
            string water = Shot("water.png");
            UnseenFrames.Run(39);
            host.CaptureAtFrame(host.FrameCount + 1, water);
            host.Run(2);
            Assert.True(File.Exists(water), host.ScreenshotError);
            Assert.NotNull(Find<Water2DRenderer>()?.Mesh);

            UnseenFrames.RunUntil(() => GameInput.InputEnable, 900);
            var rain = RainController.Instance!;
            Assert.True(rain.IsRaining);
            UnseenFrames.Run(200);
            Assert.False(rain.IsFading);

            // Bring the next flash close and catch its peak.
            var lightning = Find<RainLight>()!;
            lightning.Interval = 0.2f;
            lightning.Reschedule();
            var sun = rain.SceneLight!;
            float calm = sun.Intensity;
            Assert.True(UnseenFrames.RunUntil(() => lightning.IsFlashing, 60));
            UnseenFrames.Run(3);
            Assert.True(sun.Intensity > calm);
            string flash = Shot("rain-lightning.png");
            host.CaptureAtFrame(host.FrameCount + 1, flash);
            host.Run(2);
            lightning.Interval = 60f;
            Assert.True(File.Exists(flash), host.ScreenshotError);
            Assert.True(host.ScreenshotColours > 20);

            // A grenade blast in front of the player blurs the view.
            var player = ActorManager.Player!;
            EngineObject.Instantiate(PlayerWeapons.Explosion(), player.Transform.Position + new Vector3(0f, 0.5f, 6f), Quaternion.Identity);
            host.Run(6);
            var effect = RadialBlurCameraEffect.Instance!;
            Assert.True(effect.Enabled);
            Assert.True(effect.Parameters.X > 0.1f);
            string blur = Shot("radial-blur.png");
            host.CaptureAtFrame(host.FrameCount + 1, blur);
            host.Run(2);
            Assert.True(File.Exists(blur), host.ScreenshotError);

            host.LoadScene(MainMenuPlaceholder.SelectStage(12001)!);
            UnseenFrames.RunUntil(() => GameInput.InputEnable, 900);
            UnseenFrames.Run(240);
            Assert.True(Find<SnowController>()!.Particle!.ParticleCount > 50);
            string snow = Shot("snow.png");
            host.CaptureAtFrame(host.FrameCount + 1, snow);
            host.Run(2);
            Assert.True(File.Exists(snow), host.ScreenshotError);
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

    private static T? Find<T>() where T : Component => GameObject.FindObjectsOfType<T>().FirstOrDefault();
}
