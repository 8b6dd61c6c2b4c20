/*
 * Checks how the quality setting becomes a picture size, either through a render texture shown on
 * a plane or, where that can't be used, by lowering the screen size itself. Setup builds the scene
 * and steps once, so the first rebuild is done when a test begins; later changes to the settings
 * or to the camera take effect at a following step. Screen is static and shared, so each test sets
 * the size it starts from. The last test covers screen size tracking, skin scaling and the sleep
 * timeout.
 */
using System.Numerics;
using Tamrel.Engine;
using Tamrel.Framework;
using Tamrel.Framework.Modules;
using Tamrel.Framework.Tests.Core.Settings;

namespace Tamrel.Framework.Tests.Core.Modules;

using Input = Tamrel.Engine.Input;

public class ScreenQualityCameraTests
{
    /// <summary>
    /// Returns a scene that has already run one frame. Passing sceneCamera false leaves out the
    /// main camera, and the returned scene is then null.
    /// </summary>
    private static (HeadlessHost host, ScreenQualityCamera sq, Camera? scene, Global global) Setup(int w, int h, float quality, bool renderTarget = true, bool sceneCamera = true)
    {
        var host = new HeadlessHost(0.02f);
        Screen.Width = w;
        Screen.Height = h;
        var global = new GameObject("global").AddComponent<Global>();
        global.Settings.Quality.ScreenQuality = quality;
        Camera? scene = null;
        // The tag marks this as the main camera; the quality camera under test is a separate,
        // untagged one.
        if (sceneCamera) scene = new GameObject("scene camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        var root = new GameObject("quality camera");
        // The root stays inactive until the plane is assigned, so activation finds the component
        // fully wired.
        root.SetActive(false);
        root.AddComponent<Camera>();
        var plane = Primitives.Create(PrimitiveType.Quad, "plane");
        plane.Transform.SetParent(root.Transform, false);
        var sq = root.AddComponent<ScreenQualityCamera>();
        sq.Plane = plane.GetComponent<Renderer>();
        root.SetActive(true);
        // Set after activation but before the first step, so that frame already runs with the
        // support the case asks for.
        sq.SupportsRenderTarget = renderTarget;
        host.Step();
        return (host, sq, scene, global);
    }

    /// <summary>
    /// The quality is cut to tenths and held at 0.1 or more, and the width is at least 256 with the
    /// height following the aspect. For 800x480 at 0.1 the width 80 becomes 256 and the height 256
    /// * 480 / 800 = 153.6, rounded to 154.
    /// </summary>
    [Theory]
    [InlineData(800, 480, 0.1f, 256, 154)]
    [InlineData(1920, 1080, 0.5f, 960, 540)]
    [InlineData(1280, 720, 0.77f, 896, 504)]   // rounded down to 0.7
    [InlineData(1280, 720, 0.05f, 256, 144)]   // raised to 0.1: 128 wide, lifted to 256
    public void TheRenderTargetSizeFollowsTheQualityTable(int w, int h, float quality, int rw, int rh)
    {
        var (_, sq, scene, _) = Setup(w, h, quality);
        Assert.Equal(rw, sq.Width);
        Assert.Equal(rh, sq.Height);
        var rt = Assert.IsType<RenderTexture>(scene!.TargetTexture);
        Assert.Equal((rw, rh, 24), (rt.Width, rt.Height, rt.Depth));
        Assert.True(rt.IsCreated());
        // The plane must show the very texture the scene camera draws into, or the screen would
        // not show the scene.
        Assert.Same(rt, sq.Plane!.SharedMaterial!.MainTexture);
        Assert.True(sq.GetComponent<Camera>()!.Enabled);
    }

    [Fact]
    public void BestQualityRendersDirectlyAndTheStepIsBounded()
    {
        // At quality 1 there is no texture to show, so the quality camera is switched off and the
        // scene camera draws straight to the screen.
        var (host, sq, scene, global) = Setup(1280, 720, 1f);
        Assert.Null(scene!.TargetTexture);
        Assert.False(sq.GetComponent<Camera>()!.Enabled);
        Assert.Equal(1280, sq.Width);

        // The step is set above its bound and reads back as 0.5 after the rebuild; quality 0.5
        // then gives 1280 * 0.5 = 640.
        sq.QualityStep = 0.8f;
        global.Settings.Quality.ScreenQuality = 0.5f;
        host.Step();
        Assert.Equal(0.5f, sq.QualityStep);
        Assert.Equal(640, sq.Width);

        // A lost texture comes back at the next frame.
        scene!.TargetTexture!.Release();
        host.Step();
        Assert.True(scene.TargetTexture.IsCreated());
        var p = new Vector2(333, 222);
        // The two conversions must undo each other, within float error, while the picture is
        // smaller than the screen.
        Assert.True(Vector2.Distance(p, sq.ToCameraSpace(sq.ToScreenSpace(p))) < 1e-3f);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]   // no scene camera to draw into a texture: the screen is lowered instead
    public void WithoutRenderTargetsTheScreenIsLoweredOnceAndRestoredAtBestQuality(bool renderTarget, bool sceneCamera)
    {
        var (host, sq, scene, global) = Setup(1280, 720, 0.5f, renderTarget, sceneCamera);
        Assert.Equal((640, 360), (Screen.Width, Screen.Height));
        Assert.Null(scene?.TargetTexture);
        Assert.False(sq.GetComponent<Camera>()!.Enabled);
        // The resize asks for another rebuild: it must not lower the size again.
        host.Step(5);
        // Taking the lowered size as the new base would give 320x180 here.
        Assert.Equal((640, 360), (Screen.Width, Screen.Height));

        global.Settings.Quality.ScreenQuality = 1f;
        host.Step();
        Assert.Equal((1280, 720), (Screen.Width, Screen.Height));
    }

    [Fact]
    public void AScreenItLoweredIsGivenBackForTheTextureAndWhenItsSceneGoes()
    {
        var (host, sq, scene, _) = Setup(1280, 720, 0.5f, renderTarget: false);
        Assert.Equal((640, 360), (Screen.Width, Screen.Height));
        // Back to the texture at the same quality: the screen gets its size back, the texture half of it.
        sq.SupportsRenderTarget = true;
        // The quality setting has not changed, so Apply is what asks for the rebuild; the next
        // step carries it out.
        sq.Apply();
        host.Step();
        // A texture width of 640 shows that the screen was restored before the texture was sized;
        // half of the lowered screen would be 320.
        Assert.Equal((1280, 720, 640), (Screen.Width, Screen.Height, scene!.TargetTexture!.Width));

        sq.SupportsRenderTarget = false;
        sq.Apply();
        host.Step();
        Assert.Equal((640, 360), (Screen.Width, Screen.Height));
        EngineObject.Destroy(sq.GameObject);
        // The step lets the destruction take effect, and with it the return of the screen size.
        host.Step();
        // The next scene's camera would take the lowered size for the screen's own.
        Assert.Equal((1280, 720), (Screen.Width, Screen.Height));
    }

    [Theory]
    // back to the texture?, the scene goes?, the window's size then (0: no window), the screen's size after
    [InlineData(false, false, 595, 351, 595, 351)]   // resized while lowered, back at best quality
    [InlineData(true, false, 595, 351, 595, 351)]    // the texture path taken up again at the best quality
    [InlineData(true, false, 0, 0, 1280, 720)]       // the same with no window: the size at creation
    [InlineData(false, true, 595, 351, 595, 351)]    // resized while lowered, then the scene goes
    public void ALoweredScreenGetsTheWindowsOwnSizeBack(bool texture, bool sceneGoes, int windowW, int windowH, int w, int h)
    {
        var (host, sq, scene, global) = Setup(1280, 720, 0.5f, renderTarget: false);
        Assert.Equal((640, 360), (Screen.Width, Screen.Height));
        // The window changes while the screen is lowered, so the size remembered from creation is
        // out of date. A window size of 0 falls back to that remembered 1280x720.
        Screen.WindowWidth = windowW;
        Screen.WindowHeight = windowH;
        if (sceneGoes) EngineObject.Destroy(sq.GameObject);
        else
        {
            global.Settings.Quality.ScreenQuality = 1f;
            sq.SupportsRenderTarget = texture;
            sq.Apply();
        }
        host.Step();
        Assert.Equal((w, h), (Screen.Width, Screen.Height));
        Assert.Null(scene!.TargetTexture);
        // After the scene goes there is no camera left to ask, so its own size is compared only in
        // the other cases.
        if (!sceneGoes) Assert.Equal((w, h), (sq.Width, sq.Height));
    }

    /// <summary>
    /// Positive infinity ends at quality 1: full width and no texture. Negative infinity ends at
    /// 0.1, where 128 is lifted to 256.
    /// </summary>
    [Theory]
    [InlineData("Infinity", 1280, false)]
    [InlineData("-Infinity", 256, true)]
    public void AnInfiniteQualityFromAHandEditedFileIsHeldAtItsEnd(string stored, int width, bool texture)
    {
        var (host, sq, scene, global) = Setup(1280, 720, 0.5f);
        SettingsFixtures.LoadXml(global.Settings, $"<Quality><ScreenQuality V=\"{stored}\" /></Quality>");
        // The setting itself stays infinite after loading, so the limit has to be applied where
        // the camera reads it.
        Assert.True(float.IsInfinity(global.Settings.Quality.ScreenQuality));
        host.Step(2);
        // Two frames let the rebuild finish; the same object must still be there ten frames later,
        // since a rebuild in each frame would replace it.
        var picture = scene!.TargetTexture;
        host.Step(10);
        Assert.Equal(width, sq.Width);
        Assert.Equal(texture, picture is not null);
        // Not a new picture every frame.
        Assert.Same(picture, scene.TargetTexture);
    }

    [Fact]
    public void ARestingFingerHoldsAQualityChangeUntilItIsApplied()
    {
        var (host, sq, _, global) = Setup(1280, 720, 0.5f);
        var input = new ScriptedInput();
        Input.Source = input;
        try
        {
            // The touch is never ended, so the finger still rests while the quality changes and
            // three frames pass.
            input.BeginTouch(0, new Vector2(10, 10));
            host.Step();
            global.Settings.Quality.ScreenQuality = 0.3f;
            host.Step(3);
            Assert.Equal(640, sq.Width);
            // Apply overrides the hold, and the next frame gives 1280 * 0.3 = 384.
            sq.Apply();
            host.Step();
            Assert.Equal(384, sq.Width);
        }
        finally { Input.Source = null; }
    }

    [Fact]
    public void ScreenSizeChangeReportsOnceAndTheDynamicSkinScalesItsFonts()
    {
        var host = new HeadlessHost();
        Screen.Width = 1920;
        Screen.Height = 1080;
        var change = new ScreenSizeChange();
        // The first read reports a change because no size was seen before. Reading also stores the
        // size, so the second read is false.
        Assert.True(change.IsChanged);
        Assert.False(change.IsChanged);
        Screen.Width = 1080;
        Screen.Height = 1920;
        Assert.True(change.IsChanged);
        Assert.Equal(1080, change.Width);

        Screen.Width = 1920;
        Screen.Height = 1080;
        var skin = new GUISkin();
        var dyn = new GameObject("skin").AddComponent<DynamicSkin>();
        dyn.Skin = skin;
        dyn.HorizontalSliderOverflow = new RectOffset(10, -10, 3, 0);
        host.Step();
        // On this 1920x1080 screen the fonts come out at 30, and the slider overflow grows
        // threefold with its signs kept: 10 to 30, -10 to -30, 3 to 9.
        Assert.All(new[] { skin.Box, skin.Button, skin.Toggle, skin.Label, skin.TextField, skin.TextArea }, s => Assert.Equal(30, s.FontSize));
        Assert.Equal(60f, skin.HorizontalSliderThumb.FixedWidth, 3);
        Assert.Equal(60f, skin.VerticalScrollbar.FixedWidth, 3);
        Assert.Equal((30, -30, 9, 0), (skin.HorizontalSlider.Overflow.Left, skin.HorizontalSlider.Overflow.Right, skin.HorizontalSlider.Overflow.Top, skin.HorizontalSlider.Overflow.Bottom));

        var sleep = new GameObject("awake").AddComponent<AvoidScreenSleep>();
        Assert.Equal(SleepTimeout.NeverSleep, Screen.SleepTimeout);
        // Losing the focus hands the sleep timeout back to the system, so the screen is kept awake
        // only while the application has the focus.
        World.SendApplicationFocus(false);
        Assert.Equal(SleepTimeout.SystemSetting, Screen.SleepTimeout);
        _ = sleep;
    }
}
