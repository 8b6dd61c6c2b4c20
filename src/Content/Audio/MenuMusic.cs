using Tamrel.Engine;
using Tamrel.Framework.Audio;

/// <summary>
/// The menus' music state machines. The main menu's waits silent until "Start", plays an opening phrase
/// and goes on into its calm loop; "High" (the area page) moves to a driven loop and "Low" back, each at the
/// next bar; "End" plays the closing phrase. The result board's waits until "Play", fades its piece in and
/// fades it out on "Stop". The clips are made once and shared by every scene that builds these.
/// </summary>
public static class MenuMusic
{
    public const float MenuBpm = 96f;
    public const float ResultBpm = 104f;

    private static readonly float[] MenuRoots = { 65.4f, 55f, 49f, 58.3f };
    private static readonly float[] HighRoots = { 73.4f, 61.7f, 55f, 65.4f };
    private static AudioClip? _Silence;
    private static AudioClip? _Opening;
    private static AudioClip? _Low;
    private static AudioClip? _High;
    private static AudioClip? _Closing;
    private static AudioClip? _Win;
    private static AudioClip? _Fail;

    private static AudioClip Silence => _Silence ??= new AudioClip("Menu Music Wait", new float[SynthSounds.Rate / 2], SynthSounds.Rate);

    /// <summary>The main menu's music on its own object under <paramref name="parent"/>.</summary>
    public static AudioController MainMenu(Transform parent)
    {
        float bar = 240f / MenuBpm;
        var opening = _Opening ??= SynthSounds.MusicBed("Menu Music Start", new[] { MenuRoots[0], MenuRoots[1] }, MenuBpm, 2, 0f);
        var low = _Low ??= SynthSounds.MusicBed("Menu Music Low", MenuRoots, MenuBpm, 4, 0.35f);
        var high = _High ??= SynthSounds.MusicBed("Menu Music High", HighRoots, MenuBpm * 1.25f, 4, 1f);
        var closing = _Closing ??= SynthSounds.MusicBed("Menu Music End", new[] { MenuRoots[0] }, MenuBpm * 0.5f, 1, 0f);
        var toEnd = new AudioTransition { Destination = "End", Trigger = "End", WaitForBreakPoint = false, FadeOut = 0.4f, CrossFade = true };
        var states = new[]
        {
            Loop("Wait", Silence, null, new AudioTransition { Destination = "Start", Trigger = "Start", WaitForBreakPoint = false, FadeIn = 0.5f }),
            new AudioState
            {
                Name = "Start",
                NextState = "Low",
                Clip = opening,
                End = opening.Length,
                BreakPoints = Bars(opening, bar),
                Transitions = new[] { ToAtBar("High"), toEnd },
            },
            Loop("Low", low, Bars(low, bar), ToAtBar("High"), toEnd),
            Loop("High", high, Bars(high, 240f / (MenuBpm * 1.25f)), ToAtBar("Low"), toEnd),
            new AudioState { Name = "End", Clip = closing, End = closing.Length },
        };
        return Controller(parent, "Menu Music", states, new[] { "Start", "Low", "High", "End" });
    }

    /// <summary>The result board's win or failure music on its own object under <paramref name="parent"/>.</summary>
    public static AudioController Result(Transform parent, bool win)
    {
        var clip = win
            ? _Win ??= SynthSounds.MusicBed("Win Music", new[] { 65.4f, 82.4f, 98f, 87.3f }, ResultBpm, 4, 0.6f)
            : _Fail ??= SynthSounds.MusicBed("Failed Music", new[] { 55f, 51.9f, 49f, 46.2f }, ResultBpm * 0.6f, 2, 0.1f);
        var states = new[]
        {
            Loop("Wait", Silence, null, new AudioTransition { Destination = "Play", Trigger = "Play", WaitForBreakPoint = false, FadeIn = 1f }),
            Loop("Play", clip, null, new AudioTransition { Destination = "Wait", Trigger = "Stop", WaitForBreakPoint = false, FadeOut = 1f }),
        };
        return Controller(parent, win ? "Win Music" : "Failed Music", states, new[] { "Play", "Stop" });
    }

    private static AudioController Controller(Transform parent, string name, AudioState[] states, string[] triggers)
    {
        var go = new GameObject(name, parent);
        go.SetActive(false);
        var music = go.AddComponent<AudioController>();
        music.States = states;
        music.Triggers = triggers;
        music.DefaultState = "Wait";
        // Music keeps the audio clock's pace whatever the game's time scale does.
        music.Realtime = true;
        go.SetActive(true);
        return music;
    }

    private static AudioState Loop(string name, AudioClip clip, float[]? breaks, params AudioTransition[] transitions) => new()
    {
        Name = name,
        NextState = name,
        Clip = clip,
        End = clip.Length,
        BreakPoints = breaks,
        Transitions = transitions,
    };

    private static AudioTransition ToAtBar(string state) =>
        new() { Destination = state, Trigger = state, WaitForBreakPoint = true, FadeIn = 0.3f, FadeOut = 0.3f, CrossFade = true };

    private static float[] Bars(AudioClip clip, float bar)
    {
        int count = Math.Max(1, (int)MathF.Round(clip.Length / bar));
        var breaks = new float[count];
        for (int i = 0; i < count; i++) breaks[i] = MathF.Min(clip.Length, (i + 1) * bar);
        return breaks;
    }
}
