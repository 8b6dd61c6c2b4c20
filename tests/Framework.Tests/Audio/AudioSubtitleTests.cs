/*
 * Checks that AudioSubtitle shows the lines of a clip at their times through the renderer on the
 * same object. Build makes a dictionary for two clips, wires the queue to it and returns both
 * components; the tests then call Show, step the host by 0.1 s and read CurrentText.
 */
using Tamrel.Engine;
using Tamrel.Framework.Audio;

namespace Tamrel.Framework.Tests.Audio;

public sealed class AudioSubtitleTests : IDisposable
{
    private readonly HeadlessHost _host = new(0.1f);

    /// <summary>
    /// The pause flag is static, so it is cleared even after a failed test; otherwise later tests
    /// would start paused.
    /// </summary>
    public void Dispose() => Global.IsGamePaused = false;

    private static (AudioSubtitle Queue, SubRendererOnGUI Renderer, AudioClip First, AudioClip Second) Build()
    {
        var first = new AudioClip("Briefing", 4f);
        var second = new AudioClip("Reply", 2f);
        var dictionary = new Dictionary();
        // The later line is listed first in the clip's titles, so the queue has to sort by time
        // for Listen to come before Move out.
        dictionary.SetKeys(new[] { new TextKey("Late", "Move out"), new TextKey("Early", "Listen"), new TextKey("Other", "Copy") });
        dictionary.SetSubtitles(new[]
        {
            new AudioClipSubtitle { Clip = first, Titles = new[]
            {
                new Subtitle { Time = 2f, Duration = 1f, TitleKey = "Late" },
                new Subtitle { Time = 0.5f, Duration = 1f, TitleKey = "Early" },
            } },
            new AudioClipSubtitle { Clip = second, Titles = new[] { new Subtitle { Time = 0.2f, Duration = 1f, TitleKey = "Other" } } },
        });
        var go = new GameObject("Subtitles");
        go.SetActive(false);
        var renderer = go.AddComponent<SubRendererOnGUI>();
        var queue = go.AddComponent<AudioSubtitle>();
        queue.Dictionaries = new[] { dictionary };
        go.SetActive(true);
        return (queue, renderer, first, second);
    }

    [Fact]
    public void LinesShowInTimeOrderAfterTheCall()
    {
        var (queue, renderer, first, _) = Build();
        Assert.Same(queue, AudioSubtitle.Instance);
        queue.Show(first);
        // Listen is due at 0.5 s: nothing shows after four frames, and the fifth brings it.
        // Fifteen more reach 2.0 s, when Move out is due.
        _host.Step(4);
        Assert.Null(renderer.CurrentText);
        _host.Step();
        Assert.Equal("Listen", renderer.CurrentText);
        _host.Step(15);
        Assert.Equal("Move out", renderer.CurrentText);
    }

    [Fact]
    public void ASecondClipDropsTheFirstClipsWaitingLines()
    {
        var (queue, renderer, first, second) = Build();
        queue.Show(first);
        _host.RunFor(1f);
        queue.Show(second);
        _host.RunFor(3f);
        Assert.Null(renderer.CurrentText);
        queue.Show(second);
        _host.Step(3);
        Assert.Equal("Copy", renderer.CurrentText);
    }

    [Fact]
    public void ALineDueDuringAPauseShowsInTheFirstFrameAfterIt()
    {
        var (queue, renderer, first, _) = Build();
        queue.Show(first);
        Global.IsGamePaused = true;
        // Both lines fall due during these 3 s, and the later one is on show afterwards. It
        // appears although 2 + 1 s have already gone by, so its duration does not run during the
        // pause.
        _host.RunFor(3f);
        Assert.Null(renderer.CurrentText);
        Global.IsGamePaused = false;
        _host.Step();
        Assert.Equal("Move out", renderer.CurrentText);
    }

    [Fact]
    public void TheFontFollowsTheScreenSize()
    {
        Screen.SetResolution(1920, 1080, false);
        var (_, renderer, _, _) = Build();
        renderer.ShowTitle("Hello", 1f);
        Assert.Equal(72, renderer.FontSize);
    }
}
