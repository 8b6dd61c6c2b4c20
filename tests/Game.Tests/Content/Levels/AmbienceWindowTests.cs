using System.Numerics;
using Tamrel.Engine;
using Tamrel.Framework;
using Tamrel.Framework.Effects;

namespace Tamrel.Game.Tests.Content.Levels;

/// <summary>The levels' weather in a real window: rain with a lightning flash, water, a blurred explosion and snow.</summary>
public sealed class AmbienceWindowTests() : GameWindowTest("ambience")
{
    [DisplayFact]
    public void RainLightningWaterBlurAndSnowAreDrawn()
    {
        var host = OpenGame(seed: 21, persistent: true);
        ScriptInput();
        // The weather is watched, not the lessons: the first stage's tutorial pages (which stop the clock) are taken out.
        OpenLevel(Catalogue.FirstStageId);

        // The opening sweeps over the field and the water behind it.
        UnseenFrames.Run(39);
        var water = ShotImage.Load(Capture("water"));
        var surface = Find<Water2DRenderer>();
        Assert.NotNull(surface?.Mesh);
        var waterAt = ScreenBox(surface.GameObject);
        float blue = water.Share(waterAt, c => c.B > c.R + 30 && c.B > c.G + 10);
        Assert.True(blue > 0.3f, $"the water at {waterAt}: {blue:P0} blue");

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
        var wet = ShotImage.Load(Capture("rain"));
        Assert.True(UnseenFrames.RunUntil(() => lightning.IsFlashing, 60));
        UnseenFrames.Run(3);
        Assert.True(sun.Intensity > calm);
        var flash = ShotImage.Load(Capture("rain-lightning"));
        lightning.Interval = 60f;
        Assert.True(host.ScreenshotColours > 20);
        // The flash lights the field.
        Assert.True(flash.Brightness(flash.Whole) > 1.1f * wet.Brightness(wet.Whole), $"the flash's brightness {flash.Brightness(flash.Whole):F0} against {wet.Brightness(wet.Whole):F0}");

        // A grenade blast in front of the player blurs the view. It is judged against a shot under the same
        // light, once the flash is over, so a flash's brightening is not taken for the blur (about a quarter of
        // the view changes with the blur, under a tenth without it).
        Assert.True(UnseenFrames.RunUntil(() => !lightning.IsFlashing && sun.Intensity <= calm, 300));
        var calmShot = ShotImage.Load(Capture("before-blast"));
        var player = ActorManager.Player!;
        EngineObject.Instantiate(PlayerWeapons.Explosion(), player.Transform.Position + new Vector3(0f, 0.5f, 6f), Quaternion.Identity);
        host.Run(6);
        var effect = RadialBlurCameraEffect.Instance!;
        Assert.True(effect.Enabled);
        Assert.True(effect.Parameters.X > 0.1f);
        var blurred = ShotImage.Load(Capture("radial-blur"));
        Assert.False(lightning.IsFlashing);
        AssertChanged(calmShot, blurred, blurred.Whole, "the blurred view", 0.15f);

        OpenLevel(12001);
        UnseenFrames.RunUntil(() => GameInput.InputEnable, 900);
        UnseenFrames.Run(240);
        Assert.True(Find<SnowController>()!.Particle!.ParticleCount > 50);
        var snow = ShotImage.Load(Capture("snow"));
        float flakes = snow.Share(snow.Whole, ShotImage.Bright);
        Assert.True(flakes > 0.005f, $"the snow: {flakes:P1} white");
    }

    private static T? Find<T>() where T : Component => GameObject.FindObjectsOfType<T>().FirstOrDefault();
}
