/*
 * Plays splash sequences on simulated time and checks when pictures change, when the cover fades
 * and when the next scene may take over. Create builds a configured splash and activates it,
 * TimeWhen runs the host until a condition holds and returns the game time, and PressSkip clicks
 * the button on screen. Expected times are ranges, since a change can be noticed only at a step.
 * The scene loads in the background but is held back until the sequence is over, so load length
 * and picture durations both shape the timeline.
 */
using System.Numerics;
using Tamrel.Engine;
using Tamrel.Framework.UI;

namespace Tamrel.Framework.Tests.UI.Splash;

/// <summary>The splash timeline on the headless clock, with a background load of the next scene.</summary>
public class SplashScreenTests
{
    private const string Next = "SplashNext";
    /// <summary>
    /// Each step is 0.05 s of game time, 20 to the second. xUnit makes a new instance of the class
    /// for each test, so the clock starts afresh.
    /// </summary>
    private readonly HeadlessHost _host = new(0.05f);

    /// <summary>
    /// The defaults give one picture and a load of 10 frames, which is over long before the picture
    /// is.
    /// </summary>
    private SplashScreen Create(int pictures = 1, float fade = 2f, float min = 4f, float max = 4f, string level = Next, bool fastEscape = false, int loadFrames = 10)
    {
        SceneManager.BackgroundLoadFrames = loadFrames;
        SceneManager.Register(Next, () => new GameObject("NextMarker"));
        var go = new GameObject("Splash");
        // Kept inactive while the components are added and filled in, so that the splash does not
        // start with half its settings. Activating it comes last.
        go.SetActive(false);
        var fader = go.AddComponent<Fading>();
        fader.FadeInTime = fade;
        fader.FadeOutTime = fade;
        var splash = go.AddComponent<SplashScreen>();
        splash.Images = Enumerable.Range(0, pictures)
            .Select(i => new SplashScreen.SplashImage { Image = new Texture2D(8, 8), MinDuration = min, MaxDuration = max }).ToArray();
        splash.FadeTexture = new Texture2D(1, 1);
        splash.LevelToLoad = level;
        splash.FastEscape = fastEscape;
        splash.Skip = true;
        go.SetActive(true);
        return splash;
    }

    private bool NextIsActive => SceneManager.GetActiveScene().Name == Next;

    /// <summary>Runs until the condition holds; the game time it then reads.</summary>
    private float TimeWhen(Func<bool> condition)
    {
        // The limit turns a condition that never comes true into a failure instead of an endless
        // run.
        Assert.True(_host.RunUntil(condition, 2000), "the condition never held");
        return Time.GameTime;
    }

    [Fact]
    public void OnePictureOpensFadesInStaysFadesOutAndThenLetsTheLoadedSceneIn()
    {
        var splash = Create();
        var fader = splash.GetComponent<Fading>()!;
        int completed = 0;
        splash.Completed += (_, _) => completed++;
        _host.Step();
        // Before the first picture the index is -1 and the cover is opaque. The load has begun,
        // but the scene may not activate yet.
        Assert.Equal(-1, splash.CurrentSplashIndex);
        Assert.Equal(1f, fader.Alpha);
        Assert.False(splash.LoadingOperation!.AllowSceneActivation);

        float shown = TimeWhen(() => splash.CurrentSplashIndex == 0);
        Assert.InRange(shown, 0.2f, 0.35f);
        _host.RunFor(1f);
        Assert.InRange(fader.Alpha, 0.4f, 0.6f);   // fading in over 2 s
        float fadingOut = TimeWhen(() => fader.IsFadeOut);
        // The fade-out starts some 2.1 s after the picture appears although both durations are 4,
        // so the limit does not count up to the start of the fade-out alone.
        Assert.InRange(fadingOut - shown, 2.1f, 2.2f);
        Assert.False(NextIsActive);
        Assert.Equal(0, completed);

        float over = TimeWhen(() => completed == 1);
        Assert.InRange(over, 4.45f, 4.65f);
        // The index ends one past the last picture, and the opaque cover hides the change of scene
        // that follows.
        Assert.Equal(1, splash.CurrentSplashIndex);
        Assert.Equal(1f, fader.Alpha);
        _host.Step(3);
        Assert.True(NextIsActive);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void TheLastPictureWaitsForASlowLoadAndIgnoresASkipUntilThen()
    {
        var splash = Create(fade: 0.5f, min: 0.5f, max: 1f, loadFrames: 200);   // 0.8 reached after about 9 s
        // The load takes 200 × 0.05 = 10 s, so after 3 s the picture is well past its maximum of 1
        // s and is held by the load alone.
        _host.RunFor(3f);
        Assert.Equal(0, splash.CurrentSplashIndex);
        _host.Input.PressKey(KeyCode.Escape);
        _host.Step();
        _host.Input.ReleaseKey(KeyCode.Escape);
        _host.RunFor(2f);
        Assert.Equal(0, splash.CurrentSplashIndex);
        Assert.False(splash.IsCompleted);
        float over = TimeWhen(() => splash.IsCompleted);
        Assert.True(splash.LoadProgress >= splash.MaxLoadProgress);
        Assert.InRange(over, 8.5f, 10.5f);   // the load, then the 0.7 s fade-out
        Assert.True(splash.LoadingOperation!.AllowSceneActivation);
        TimeWhen(() => NextIsActive);   // the load finishes its last part
    }

    [Fact]
    public void ASkipBeforeTheMinimumIsRememberedAndTakenOnceItHasPassed()
    {
        // The maximum of 5 s is far off, so a fade-out soon after 1.2 s can come only from the
        // remembered skip.
        var splash = Create(pictures: 2, fade: 0.5f, min: 1f, max: 5f);
        _host.RunFor(0.5f);
        Assert.Equal(0, splash.CurrentSplashIndex);
        PressSkip();
        float next = TimeWhen(() => splash.GetComponent<Fading>()!.IsFadeOut);
        Assert.InRange(next, 1.2f, 1.35f);    // 0.2 s opening + just over the 1 s minimum
        float second = TimeWhen(() => splash.CurrentSplashIndex == 1);
        // The 0.5 s fade-out plus about 0.2 s before the second picture appears.
        Assert.InRange(second - next, 0.65f, 0.8f);
        _host.RunFor(1.2f);
        Assert.Equal(1, splash.CurrentSplashIndex);   // the request went with the first picture
    }

    [Fact]
    public void AFastSkipSwitchesAtOnceWithoutTheFadeOut()
    {
        var splash = Create(pictures: 2, fade: 0.5f, min: 0.3f, max: 5f, fastEscape: true);
        var fader = splash.GetComponent<Fading>()!;
        _host.RunFor(1f);
        _host.Input.PressKey(KeyCode.Escape);
        _host.Step();
        _host.Input.ReleaseKey(KeyCode.Escape);
        // The minimum of 0.3 s has passed, so the same step that sees the key moves on. A fade of
        // 0.5 s loses 0.1 of alpha per step, which is why the range reaches below 1.
        Assert.Equal(1, splash.CurrentSplashIndex);
        Assert.True(fader.IsFadeIn);
        Assert.InRange(fader.Alpha, 0.85f, 1f);   // the next picture fades in from an opaque cover
    }

    [Fact]
    public void WithoutABackgroundLoadTheSequenceStillEnds()
    {
        var splash = Create(fade: 0.5f, min: 1f, max: 1f, level: "");
        int completed = 0;
        splash.Completed += (_, _) => completed++;
        float over = TimeWhen(() => completed == 1);
        // There is no load to wait for, so the picture's own time ends the sequence. The extra
        // second shows that Completed is not raised again.
        Assert.Null(splash.LoadingOperation);
        Assert.InRange(over, 1.5f, 2.2f);
        _host.RunFor(1f);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void TheTreePlacesThePictureInTheMiddleAndTheSkipButtonNearTheCorner()
    {
        var splash = Create();
        _host.RunFor(0.5f);
        var grid = splash.Frame!.Grid;
        Assert.Equal(new[] { 15f, 70f, 15f }, grid.ColumnDefinitions.Select(c => c.Width.Value).ToArray());
        // The casts rely on the order of the tree: the picture first, then a nested grid whose
        // first child is the button.
        var picture = (Tamrel.Framework.UI.Image)grid.Controls[0];
        // On a 1280 by 720 screen 15 percent is 192 and 108, and 70 percent is 896 and 504. The 8
        // by 8 image fills that cell.
        Assert.Equal(new Rect(192, 108, 896, 504), picture.RenderArea);
        var skip = (Tamrel.Framework.UI.Button)((Grid)grid.Controls[1]).Controls[0];
        // The button ends 20 short of the right and bottom edges: 1280 - 20 and 720 - 20.
        Assert.Equal(1260f, skip.RenderArea.XMax, 2);
        Assert.Equal(700f, skip.RenderArea.YMax, 2);
        Assert.Equal("Skip", skip.Content.Text);
        Assert.Equal(20, splash.SkipStype!.FontSize);   // 0.1 × (1280 + 720) × 0.1
    }

    /// <summary>
    /// Press and release are queued together and handled in one step, which makes a full click. The
    /// splash must already have been laid out.
    /// </summary>
    private void PressSkip()
    {
        var at = new Vector2(1200, 668);   // inside the skip button
        GUIEvents.MouseDown(at);
        GUIEvents.MouseUp(at);
        _host.Step();
    }
}
