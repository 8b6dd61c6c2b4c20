using Tamrel.Engine;

namespace Tamrel.Framework.Audio;

/// <summary>
/// Queues the timed subtitle lines of a played clip and hands each line, when it is due on the game clock,
/// to the renderer. A new clip's lines replace the lines still waiting.
/// </summary>
public class AudioSubtitle : DynamicBehaviour
{
    public Dictionary?[]? Dictionaries;
    public SubtitleRenderer? SubRenderer;

    private Queue<SubTime> _Queue = new(100);

    /// <summary>The subtitle queue created last.</summary>
    public static AudioSubtitle? Instance { get; private set; }

    /// <summary>When not empty, line texts are looked up here instead of in <see cref="Dictionaries"/>.</summary>
    public Dictionary?[]? Translations { get; set; }

    /// <summary>A line with the game-clock time at which it is due.</summary>
    public readonly record struct SubTime(float Time, Subtitle Title);

    public void Show(AudioClip? clip)
    {
        if (clip is null || !clip) return;
        _Queue.Clear();
        var subtitle = GetSubtitle(clip, out _);
        if (subtitle?.Titles is not { Length: > 0 } titles) return;
        if (titles.Length >= 2) Utility.QuickSort(titles, new SubtitleComparer());
        float now = Time.GameTime;
        foreach (var title in titles)
            if (title is not null) _Queue.Enqueue(new SubTime(now + title.Time, title));
    }

    public AudioClipSubtitle? GetSubtitle(AudioClip clip, out Dictionary? dictionary)
    {
        dictionary = null;
        if (Dictionaries is not { Length: > 0 } dictionaries) return null;
        foreach (var d in dictionaries)
        {
            if (d?.GetSubtitle(clip) is { } found)
            {
                dictionary = d;
                return found;
            }
        }
        return null;
    }

    public string? GetText(string key) => GetText(Translations is { Length: > 0 } t ? t : Dictionaries, key);

    public static string? GetText(Dictionary?[]? dictionaries, string key)
    {
        if (dictionaries is null) return null;
        foreach (var d in dictionaries)
            if (d?.GetValue(key) is { } text) return text;
        return null;
    }

    protected override void Awake()
    {
        Instance = this;
        base.Awake();
        _Queue = new Queue<SubTime>(100);
    }

    protected override void GetReferences()
    {
        base.GetReferences();
        if (SubRenderer is null || !SubRenderer) SubRenderer = GetComponent<SubtitleRenderer>();
    }

    protected override void Update()
    {
        if (Global.IsGamePaused) return;
        while (_Queue.Count > 0 && _Queue.Peek().Time <= Time.GameTime)
        {
            var line = _Queue.Dequeue().Title;
            string? text = GetText(line.TitleKey);
            if (string.IsNullOrEmpty(text) || SubRenderer is not { } renderer || !renderer) continue;
            if (line.OverrideStyle) renderer.ShowTitle(text, line.Duration, line.FontColor, line.FontStyle, AlignmentOf(line.Alignment));
            else renderer.ShowTitle(text, line.Duration);
        }
        base.Update();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (Instance == this) Instance = null;
    }

    // The subtitle record stores a text anchor; renderers take 0 left, 1 centre, 2 right.
    private static int AlignmentOf(TextAnchor anchor) => anchor switch
    {
        TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => 0,
        TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => 2,
        _ => 1,
    };
}
