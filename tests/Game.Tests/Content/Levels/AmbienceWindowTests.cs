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
        Capture("water");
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
        Capture("rain-lightning");
        lightning.Interval = 60f;
        Assert.True(host.ScreenshotColours > 20);

        // A grenade blast in front of the player blurs the view.
        var player = ActorManager.Player!;
        EngineObject.Instantiate(PlayerWeapons.Explosion(), player.Transform.Position + new Vector3(0f, 0.5f, 6f), Quaternion.Identity);
        host.Run(6);
        var effect = RadialBlurCameraEffect.Instance!;
        Assert.True(effect.Enabled);
        Assert.True(effect.Parameters.X > 0.1f);
        Capture("radial-blur");

        OpenLevel(12001);
        UnseenFrames.RunUntil(() => GameInput.InputEnable, 900);
        UnseenFrames.Run(240);
        Assert.True(Find<SnowController>()!.Particle!.ParticleCount > 50);
        Capture("snow");
    }

    private static T? Find<T>() where T : Component => GameObject.FindObjectsOfType<T>().FirstOrDefault();
}
