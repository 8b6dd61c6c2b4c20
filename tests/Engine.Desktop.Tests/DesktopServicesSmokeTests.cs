/*
 * Exercises the services around the desktop host: sound, quality settings, the full-screen fade,
 * the game services panel and the opening of links. The window tests change engine state, run a
 * few frames for the host to act on it, then look at the host, at raylib or at screenshots. The
 * link tests call DesktopUrlOpener without opening a window. Log.MessageReceived is static, so
 * each test that listens to it unsubscribes in a finally block.
 */
using Tamrel.Engine.UI;
using System.Numerics;
using RL = Raylib_cs.Raylib;

namespace Tamrel.Engine.Desktop.Tests;

public sealed class DesktopServicesSmokeTests : WindowTest
{
    /// <summary>
    /// GameServices holds static state. It is reset before each test and again after the window is
    /// disposed, so a sign-in made here does not leak into another test.
    /// </summary>
    public DesktopServicesSmokeTests()
        : base("services") => GameServices.Reset();

    protected override void Dispose(bool disposing)
    {
        base.Dispose(disposing);
        GameServices.Reset();
    }

    /// <summary>
    /// A sine at 0.3 of full scale; the sample count is cut to a whole number, so 0.1 s gives 2205
    /// samples.
    /// </summary>
    private static AudioClip Tone(float seconds, float hz = 440f)
    {
        const int rate = 22050;
        var samples = new float[(int)(seconds * rate)];
        for (int i = 0; i < samples.Length; i++) samples[i] = 0.3f * MathF.Sin(2f * MathF.PI * hz * i / rate);
        return new AudioClip("tone", samples, rate);
    }

    [DisplayFact]
    public void OneShotsPlayOrAreRecordedWithoutADeviceAndReuseTheirUpload()
    {
        // Paced: the voices end on the audio device's clock, which runs in real time.
        var host = OpenWindow(320, 180, paced: true);
        var source = new GameObject("Speaker").AddComponent<AudioSource>();
        var clip = Tone(0.1f);

        for (int i = 0; i < 3; i++)
        {
            source.PlayOneShot(clip, 0.5f);
            host.Run(1);
        }
        source.Clip = Tone(0.2f, 220f);
        source.Loop = true;
        source.Play();
        source.Pause();
        source.UnPause();
        AudioListener.Pause = true;
        host.Run(2);
        AudioListener.Pause = false;
        host.Run(2);

        // Checked outside the device branch: plays must be recorded even on a machine with no
        // sound device.
        Assert.Equal(5, AudioOutput.Plays.Count);
        if (host.AudioAvailable)
        {
            // Three one-shots of one clip share one upload; the looping clip keeps a voice.
            Assert.Equal(2, host.Audio.UploadedClipCount);
            // Past the one-shots' end and the loop's length: only the looping clip still has a voice.
            host.Run(30);
            Assert.Equal(1, host.Audio.PlayingCount);
            source.Stop();
            // Stopping gets some frames to reach the mixer before the voice count has to be zero.
            host.Run(20);
            Assert.Equal(0, host.Audio.PlayingCount);
        }
    }

    [DisplayFact]
    public void QualityLevelTurnsVSyncOnAndOffAndAntiAliasingWaitsForTheNextWindow()
    {
        // Paced: a host that runs frames back to back keeps v-sync off, and v-sync is what this looks at.
        var host = OpenWindow(320, 180, paced: true);
        // Level 2 is made to ask for v-sync here, so the test does not depend on what the built-in
        // level says.
        QualitySettings.GetLevel(2).VSyncCount = 1;
        var messages = new List<string>();
        void Collect(string c, string s, LogType t) => messages.Add(c);

        QualitySettings.SetQualityLevel(0);
        host.Run(1);
        // Asks raylib for the window's real state, since the engine's own setting would read back
        // whatever was assigned. The frame run before it is where the host applies the level.
        bool lowVSync = RL.IsWindowState(Raylib_cs.ConfigFlags.VSyncHint);
        QualitySettings.SetQualityLevel(2);
        host.Run(1);
        bool highVSync = RL.IsWindowState(Raylib_cs.ConfigFlags.VSyncHint);
        Log.MessageReceived += Collect;
        // The listener is gone before the next frame runs, so the message has to be logged by the
        // assignment itself.
        try { QualitySettings.AntiAliasing = 4; }
        finally { Log.MessageReceived -= Collect; }
        host.Run(1);

        Assert.False(lowVSync);
        Assert.True(highVSync);
        // The built-in levels ask for no multisampling, and the window cannot take it later.
        Assert.False(host.Quality.Multisampled);
        Assert.Contains("Anti-aliasing 4x takes effect when the window opens again.", messages);
    }

    [DisplayFact]
    public void FadeImageDarkensTheWholeFrameButNotTheServicesPanel()
    {
        const int w = 640, h = 360;
        var host = OpenWindow(w, h);
        MainCamera(new Color(0.8f, 0.8f, 0.8f));
        var label = new GameObject("Label").AddComponent<ScreenLabel>();
        label.Text = "Title over the scene";
        label.Position = new Vector2(10f, 200f);
        label.FontSize = 40f;

        var before = Shot("before");
        var after = Shot("after");
        host.CaptureAtFrame(2, before);
        host.Run(2);

        var fade = new GameObject("Fade").AddComponent<Image>();
        // At 0.9 opacity black leaves a tenth of what lies below: white drops from 255 to about
        // 25, well under the limit of 60 used later.
        fade.Color = new Color(0f, 0f, 0f, 0.9f);
        GameServices.SignInSucceeds = true;
        GameServices.Authenticate(_ => { });
        host.Run(1);
        GameServices.ShowLeaderboardUI();
        host.CaptureAtFrame(host.FrameCount + 1, after);
        host.Run(1);

        var a = ShotImage.Load(before);
        var b = ShotImage.Load(after);
        // The limit is 0.3 and not 0.1 because the services panel, drawn over the fade, adds light
        // of its own.
        Assert.True(Mean(b) < Mean(a) * 0.3, $"mean brightness {Mean(a):F1} → {Mean(b):F1}");
        Assert.Equal("Game services: Leaderboard", host.ServicesOverlay.ShownTitle);
        // The label's white text was drawn by the game, so the fade covers it too.
        Assert.True(Brightest(a, 195, 250, 0, w - 1) > 200, "the label was not drawn");
        // Rows 195 to 250 hold the label, which starts at y 200. The panel must stay clear of
        // them, or its pixels would fail this check though the fade works.
        Assert.True(Brightest(b, 195, 250, 0, w - 1) < 60, "the fade left the game's overlay uncovered");
        Assert.True(Brightest(b, 24, 80, w / 2 - 100, w / 2 + 100) > 150, "the services panel is not drawn over the fade");
    }

    [Theory]
    [InlineData("https://example.org/game?id=1", true)]
    [InlineData("http://example.org/a b", true)]
    [InlineData("mailto:support@example.org", true)]
    [InlineData("market://details?id=x", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("not a link", false)]
    public void OnlyWebAndMailLinksReachTheOpenerAsOneArgument(string url, bool opened)
    {
        var start = DesktopUrlOpener.CreateStartInfo(url, out var refusal);

        // A refused link gives no start info but does give a reason.
        Assert.Equal(opened, start is not null);
        if (start is null)
        {
            Assert.NotNull(refusal);
            return;
        }
        // Without a shell, and with the link as a single list entry, spaces and symbols in it
        // cannot split it or be read as commands.
        Assert.False(start.UseShellExecute);
        Assert.Equal(string.Empty, start.Arguments);
        Assert.Single(start.ArgumentList);
        Assert.Equal(new Uri(url).AbsoluteUri, start.ArgumentList[0]);
    }

    [Fact]
    public void UnderCiALinkIsOnlyLogged()
    {
        // The previous value is kept, as the variable may already be set when the tests run under
        // CI.
        var previous = Environment.GetEnvironmentVariable(DesktopUrlOpener.CiVariable);
        var messages = new List<string>();
        void Collect(string c, string s, LogType t) => messages.Add(c);
        Environment.SetEnvironmentVariable(DesktopUrlOpener.CiVariable, "true");
        Log.MessageReceived += Collect;
        try { DesktopUrlOpener.Open("https://example.org/private/path?token=secret"); }
        finally
        {
            Log.MessageReceived -= Collect;
            Environment.SetEnvironmentVariable(DesktopUrlOpener.CiVariable, previous);
        }

        // One line is expected, naming the host but leaving out the query, where a token may sit.
        var line = Assert.Single(messages);
        Assert.Contains("example.org", line);
        Assert.DoesNotContain("secret", line);
    }

    // ---- helpers -------------------------------------------------------------------------------

    private static double Mean(ShotImage image)
    {
        // A long holds the sum of all the bytes, and the cast makes the division fractional.
        long sum = 0;
        foreach (var b in image.Data) sum += b;
        return sum / (double)image.Data.Length;
    }

    /// <summary>Brightest channel value in rows y0..y1 and columns x0..x1 (rows from the top).</summary>
    private static int Brightest(ShotImage image, int y0, int y1, int x0, int x1)
    {
        // Both bounds are inclusive, so callers pass w - 1 for the last column.
        int best = 0;
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                var c = image[x, y];
                best = Math.Max(best, Math.Max(c.R, Math.Max(c.G, c.B)));
            }
        return best;
    }
}
