/*
 * Covers a screen blur made of two parts: RadialBlur, which triggers it when its object is
 * activated, and RadialBlurCameraEffect, which keeps the current blur and draws it on the camera.
 * The tests read the effect's Parameters, where X is the length, Y the strength, and Z and W the
 * centre in viewport coordinates. Fading is tested by stepping the host 0.1 s a frame.
 */
using System.Numerics;
using Tamrel.Engine;
using Tamrel.Framework;
using Tamrel.Framework.Effects;

namespace Tamrel.Framework.Tests.Effects;

public class RadialBlurTests
{
    private static (HeadlessHost Host, RadialBlurCameraEffect Effect, Camera Camera) Make(bool supported = true)
    {
        var host = new HeadlessHost(0.1f);
        var go = new GameObject("camera") { Tag = Camera.MainCameraTag };
        var cam = go.AddComponent<Camera>();
        var effect = go.AddComponent<RadialBlurCameraEffect>();
        effect.BlurShader = new Shader("Radial Blur", supported, RadialBlurCameraEffect.ParametersProperty);
        host.Step();
        return (host, effect, cam);
    }

    /// <summary>
    /// The object stays inactive while it is placed and given its time, so activating it later
    /// triggers the blur with both values set.
    /// </summary>
    private static GameObject Explosion(Vector3 at)
    {
        var go = new GameObject("explosion");
        go.SetActive(false);
        go.Transform.Position = at;
        go.AddComponent<RadialBlur>().Time = 0.5f;
        return go;
    }

    /// <summary>
    /// Both values fall linearly from 0.6 and 2 at the camera to zero at 30 units: at 15 the factor
    /// is 1 - 15 / 30 = 0.5, giving 0.3 and 1. Beyond 30 they are held at zero rather than going
    /// negative.
    /// </summary>
    [Theory]
    [InlineData(15f, 0.3f, 1f)]
    [InlineData(0f, 0.6f, 2f)]
    [InlineData(30f, 0f, 0f)]
    [InlineData(45f, 0f, 0f)]
    public void TheBlurWeakensWithDistanceAndStopsAtTheRange(float distance, float length, float strength)
    {
        var (_, effect, _) = Make();
        Assert.Same(effect, RadialBlurCameraEffect.Instance);
        Assert.False(effect.Enabled);
        Explosion(new Vector3(0f, 0f, distance)).SetActive(true);
        Assert.Equal(length > 0f, effect.Enabled);
        Assert.Equal(length, effect.Parameters.X, 5);
        Assert.Equal(strength, effect.Parameters.Y, 5);
        if (length > 0f)
        {
            // Straight ahead of the camera: the centre of the screen.
            Assert.Equal(0.5f, effect.Parameters.Z, 3);
            Assert.Equal(0.5f, effect.Parameters.W, 3);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]   // drawing at a lower quality into a picture half the screen's size
    public void TheBlurCentreIsTheExplosionsPlaceInTheCamerasPicture(bool lowered)
    {
        var (_, effect, cam) = Make();
        // The centre must be a fraction of the camera's own picture: dividing a pixel of the
        // half-size target by the full screen width would give 0.375 instead of 0.75.
        if (lowered) cam.TargetTexture = new RenderTexture(Screen.Width / 2, Screen.Height / 2, 24);
        effect.Blur(cam.ViewportToWorldPoint(new Vector3(0.75f, 0.25f, 10f)), 1f);
        Assert.True(effect.Enabled);
        Assert.Equal(0.75f, effect.Parameters.Z, 3);
        Assert.Equal(0.25f, effect.Parameters.W, 3);
    }

    [Fact]
    public void TheQualitySettingTurnsTheBlurOff()
    {
        var (_, effect, _) = Make();
        var global = new GameObject("Global").AddComponent<Global>();
        global.Settings.Quality.RadialBlur = false;
        Explosion(new Vector3(0f, 0f, 5f)).SetActive(true);
        effect.Blur(new Vector3(0f, 0f, 5f), 1f);
        Assert.False(effect.Enabled);

        // No frame is stepped after this change, so the setting has to be read on the Blur call
        // itself.
        global.Settings.Quality.RadialBlur = true;
        effect.Blur(new Vector3(0f, 0f, 5f), 1f);
        Assert.True(effect.Enabled);
    }

    [Fact]
    public void AnUnsupportedShaderNeverBlurs()
    {
        var (_, effect, _) = Make(supported: false);
        Assert.False(effect.IsSupported);
        effect.Blur(Vector3.Zero, 1f);
        Assert.False(effect.Enabled);
    }

    [Fact]
    public void TheBlurFadesAfterItsTimeAndSwitchesOffTwoSecondsLater()
    {
        var (host, effect, _) = Make();
        effect.Blur(new Vector3(0f, 0f, 15f), 0.5f);
        // 0.4 s into a 0.5 s blur the length is still the full 0.3; it doesn't shrink until the
        // blur time is over.
        host.Step(4);
        Assert.Equal(0.3f, effect.Parameters.X, 4);
        host.Step(3);   // the blur time is over: fading toward 0
        Assert.True(effect.Parameters.X < 0.3f);
        host.Step(10);
        Assert.True(effect.Enabled);
        Assert.True(effect.Parameters.X < 0.01f);
        // Brings the total to about 2.9 s, past the switch-off at 0.5 + 2 s.
        host.RunFor(1.2f);
        Assert.False(effect.Enabled);
        // The centre is copied from the actual value, so only length and strength have to be zero.
        Assert.Equal(Vector4.Zero with { Z = effect.Parameters.Z, W = effect.Parameters.W }, effect.Parameters);
    }

    [Fact]
    public void ANewBlurDuringTheSwitchOffDelayRunsItsFullTime()
    {
        var (host, effect, _) = Make();
        effect.Blur(new Vector3(0f, 0f, 15f), 0.5f);
        host.Step(6);   // blur time over, switch-off due 2 s later
        host.RunFor(1.5f);
        effect.Blur(new Vector3(0f, 0f, 15f), 3f);
        // Now about 3.1 s in, past the first blur's switch-off at 2.5 s, which would have cut the
        // second one short.
        host.RunFor(1f);
        Assert.True(effect.Enabled);
        Assert.Equal(0.3f, effect.Parameters.X, 4);
    }

    [Fact]
    public void TheCameraPassWritesTheParametersOnceAndDrawsThroughTheMaterial()
    {
        var (_, effect, cam) = Make();
        var source = new RenderTexture(64, 32, 0);
        var destination = new RenderTexture(64, 32, 0);
        effect.Blur(new Vector3(0f, 0f, 15f), 1f);
        Assert.True(Graphics.RunImageEffects(cam, source, destination));
        var material = effect.Material!;
        Assert.Same(material, Graphics.LastBlitMaterial);
        Assert.Equal(effect.Parameters, material.GetVector(RadialBlurCameraEffect.ParametersProperty));

        // A disabled effect takes no part in the pass, which the false result shows.
        effect.Enabled = false;
        Assert.False(Graphics.RunImageEffects(cam, source, destination));
    }
}
