/*
 * Checks when the full-screen cover is drawn, by reading the overlay commands left after one host
 * step. The cover takes its opacity from a Fading component on the same object and needs a texture
 * as well; without either, nothing is drawn.
 */
using Tamrel.Engine;
using Tamrel.Framework.UI;

namespace Tamrel.Framework.Tests.UI.Splash;

public class FadeScreenTests
{
    [Theory]
    [InlineData(0.001f, false)]
    [InlineData(0.0011f, true)]
    [InlineData(1f, true)]
    public void TheCoverIsDrawnOnlyAboveTheThreshold(float alpha, bool drawn)
    {
        var host = new HeadlessHost();
        var go = new GameObject("fade");
        var fader = go.AddComponent<Fading>();
        var screen = go.AddComponent<FadeScreen>();
        screen.FadeTexture = new Texture2D(1, 1);
        // The tint's own alpha is 0, so the alpha found in the command must come from the fader.
        screen.TintColor = new Color(0, 0, 0, 0);
        fader.Alpha = alpha;
        // Switched off so that the fader does not move Alpha during the step; the screen reads the
        // value all the same.
        fader.Enabled = false;
        host.Step();
        var textures = Overlay.Commands.ToArray().Where(c => c.Kind == OverlayCommandKind.Texture).ToArray();
        Assert.Equal(drawn, textures.Length == 1);
        if (drawn)
        {
            Assert.Equal(new Color(0, 0, 0, alpha), textures[0].Color);
            Assert.Equal(new System.Numerics.Vector2(Screen.Width, Screen.Height), textures[0].Extent);
        }
    }

    [Fact]
    public void WithoutAFaderOrATextureNothingIsDrawn()
    {
        var host = new HeadlessHost();
        // One object lacks the fader, the other the texture.
        var bare = new GameObject("bare").AddComponent<FadeScreen>();
        bare.FadeTexture = new Texture2D(1, 1);
        var go = new GameObject("no texture");
        go.AddComponent<Fading>();
        go.AddComponent<FadeScreen>();
        host.Step();
        Assert.Equal(0, Overlay.Count);
        Assert.Equal(11, go.GetComponent<FadeScreen>()!.GUIDepth);
    }
}
