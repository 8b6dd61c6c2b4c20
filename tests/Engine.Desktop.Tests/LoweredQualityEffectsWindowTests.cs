using System.Numerics;
using Tamrel.Framework;
using Tamrel.Framework.Effects;

namespace Tamrel.Engine.Desktop.Tests;

/// <summary>
/// The level's camera at a lower image quality draws into the smaller picture that the quality camera shows over
/// the window, and keeps its image effects there: a bright block glows with the bloom as at the best quality.
/// </summary>
public sealed class LoweredQualityEffectsWindowTests() : WindowTest("quality-effects")
{
    [DisplayFact]
    public void TheBloomGlowsAroundABrightBlockInTheLowerPictureToo()
    {
        var host = OpenWindow(640, 360);
        var global = new GameObject("Global").AddComponent<Global>();
        global.Settings.Quality.ScreenQuality = 1f;
        RenderSettings.AmbientLight = Color.White;
        var cam = MainCamera(Color.Black);
        cam.GameObject.AddComponent<BloomEffect>();
        var block = Primitives.Create(PrimitiveType.Box);
        block.Transform.Position = new Vector3(0f, 0f, 5f);
        block.GetComponent<Renderer>()!.Material.Color = Color.White;
        var quality = ScreenQualityRig.Build(cam);
        host.Run(3);
        Assert.Null(cam.TargetTexture);
        // Window points beside the block's right edge: one within the glow's reach, one far beyond it.
        var edge = cam.WorldToScreenPoint(new Vector3(0.5f, 0f, 4.5f));
        var near = edge + new Vector3(4f, 0f, 0f);
        var far = edge + new Vector3(60f, 0f, 0f);
        var best = ShotImage.Load(Capture("best"));

        global.Settings.Quality.ScreenQuality = 0.5f;
        host.Run(3);
        Assert.Equal(320, Assert.IsType<RenderTexture>(cam.TargetTexture).Width);
        Assert.Equal(320, quality.Width);
        var lower = ShotImage.Load(Capture("lower"));

        // Grey, not a colour of its own: the block's white spread over the black.
        Vector3 bestGlow = best.AtScreen(near), lowerGlow = lower.AtScreen(near);
        string seen = $"beside the block {bestGlow} at the best quality, {lowerGlow} at the lower one";
        Assert.True(bestGlow.X > 20f && lowerGlow.X > 20f, seen);
        Assert.True(lowerGlow.X == lowerGlow.Y && lowerGlow.Y == lowerGlow.Z, seen);
        Assert.True(best.AtScreen(far).X < 8f && lower.AtScreen(far).X < 8f, "the background glows too");
    }
}
