/*
 * Checks Fading, which drives the alpha of a UI graphic over time. Create builds an opaque black
 * image with a Fading on it; each test starts a fade, lets the host run in frames of 0.1 seconds
 * and reads the alpha. The default fades last 2 seconds each way, which the run times rely on.
 * Fade chains a fade to opaque with a fade back in, so several tests make sure that no part of a
 * chain outlives its cause.
 */
using Tamrel.Engine;
using Tamrel.Engine.UI;

namespace Tamrel.Framework.Tests.Core.Levels;

public class FadingTests
{
    private readonly HeadlessHost _host = new(0.1f);

    [Fact]
    public void CreationMakesTheGraphicOpaqueAndCanFadeInAtOnce()
    {
        var (fade, image) = Create(fadeInOnAwake: true);
        Assert.Equal(1f, image.Alpha);
        Assert.True(fade.IsFadeIn);
        _host.RunFor(1f);
        // One second is half of the 2 second fade from 1 to 0.
        Assert.Equal(0.5f, fade.Alpha, 3);
        Assert.Equal(fade.Alpha, image.Alpha);
        _host.RunFor(1.1f);
        Assert.Equal(0f, fade.Alpha);
        Assert.False(fade.IsFading);
        Assert.False(fade.Enabled);
    }

    /// <summary>
    /// The first row asks for the alpha already set, the others lie outside 0 to 1 and are clamped,
    /// so the fade ends at 1 and 0.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(2f, 1f)]
    [InlineData(-1f, 0f)]
    public void FadeToMovesTowardTheClampedAlphaAndStopsExactlyThere(float asked, float expected)
    {
        var (fade, _) = Create();
        fade.Alpha = 0.5f;
        fade.FadeTo(asked);
        _host.RunFor(3f);
        Assert.Equal(expected, fade.Alpha);
        Assert.False(fade.IsFading);
    }

    [Fact]
    public void FadeToTheCurrentAlphaDoesNothing()
    {
        var (fade, _) = Create();
        // Switched off by hand, so the last check shows that FadeTo did not enable it again.
        fade.Enabled = false;
        fade.FadeTo(1f);
        Assert.False(fade.IsFading);
        Assert.False(fade.Enabled);
    }

    [Fact]
    public void AZeroFadeTimeBecomesTheShortestTimeAndEndsWithinTwoFrames()
    {
        var (fade, _) = Create();
        fade.FadeInTime = 0f;
        fade.FadeToZero(true);
        // The zero is replaced by a tiny positive time, so progress can be divided by it.
        Assert.Equal(Fading.EpsilonTime, fade.FadeInTime);
        _host.Step(2);
        Assert.Equal(0f, fade.Alpha);
        Assert.False(fade.IsFadeIn);
    }

    [Fact]
    public void FadeGoesOutToOpaqueAndBackIn()
    {
        var (fade, _) = Create();
        fade.Alpha = 0f;
        fade.Fade();
        // Just past the 2 seconds to opaque, so the fade back in has begun but barely lowered the
        // alpha.
        _host.RunFor(2.05f);
        Assert.True(fade.IsFadeIn);
        Assert.InRange(fade.Alpha, 0.9f, 1f);
        _host.RunFor(2.1f);
        Assert.Equal(0f, fade.Alpha);
        Assert.False(fade.IsFading);
    }

    [Fact]
    public void AFadeStartedDuringFadeDropsItsPendingFadeIn()
    {
        var (fade, _) = Create();
        fade.Alpha = 0f;
        fade.Fade();
        _host.RunFor(0.5f);
        fade.FadeToZero(false);
        // With false the fade goes on from the current alpha, about 0.25, and at 0.5 per second
        // needs half a second; from 1 it would not be finished yet.
        _host.RunFor(1f);
        Assert.Equal(0f, fade.Alpha);

        // A later cover (a level load) must stay opaque, not fade back in as the old chain asked.
        fade.FadeToOne(false);
        // 4.5 seconds cover a fade out and a fade in of 2 seconds each, so a leftover fade in
        // would have shown by now.
        _host.RunFor(4.5f);
        Assert.Equal(1f, fade.Alpha);
        Assert.False(fade.IsFading);
    }

    [Fact]
    public void TheEasedCurveIsSlowAtBothEnds()
    {
        var (fade, _) = Create();
        fade.SmoothStep = true;
        // With true the fade starts from the opposite end, 0, although the graphic is opaque after
        // creation.
        fade.FadeToOne(true);
        _host.RunFor(0.5f);
        // A quarter of the time has passed: 3 × 0.25² − 2 × 0.25³ = 0.15625, where a linear fade
        // would give 0.25.
        Assert.Equal(0.15625f, fade.Alpha, 3);
        _host.RunFor(0.5f);
        Assert.Equal(0.5f, fade.Alpha, 3);
    }

    [Fact]
    public void AFadeStandsStillWhileTheGameIsPaused()
    {
        var (fade, _) = Create();
        fade.FadeToZero(true);
        _host.RunFor(0.5f);
        float before = fade.Alpha;
        Global.IsGamePaused = true;
        try { _host.RunFor(1f); }
        finally { Global.IsGamePaused = false; }
        Assert.Equal(before, fade.Alpha);
    }

    [Fact]
    public void ApplyAlphaReplacesOnlyTheAlpha()
    {
        var (fade, _) = Create();
        fade.Alpha = 0.25f;
        Assert.Equal(new Color(1, 0, 0, 0.25f), fade.ApplyAlpha(Color.Red));
        var c = Color.Blue;
        fade.ApplyAlpha(ref c);
        Assert.Equal(0.25f, c.A);
    }

    private static (Fading fade, Image image) Create(bool fadeInOnAwake = false)
    {
        var go = new GameObject("Fade");
        // Inactive until both settings are made, because the graphic and FadeInOnAwake are read
        // when the component wakes.
        go.SetActive(false);
        var image = go.AddComponent<Image>();
        image.Color = Color.Black;
        var fade = go.AddComponent<Fading>();
        fade.UIElement = image;
        fade.FadeInOnAwake = fadeInOnAwake;
        go.SetActive(true);
        return (fade, image);
    }
}
