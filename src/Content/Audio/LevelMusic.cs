/*
 * Builds each piece by synthesising its clips from chord roots and a tempo and wiring three states
 * into an AudioController on a template object. Both pieces are made on the first read of Pieces
 * and kept in one array, so later readers share the same templates and clips.
 */
using Tamrel.Engine;
using Tamrel.Framework.Audio;

/// <summary>
/// The level music templates: each is a state machine that waits silent until "Start", then loops a fight
/// bed and, on "End", finishes the bar and plays its closing phrase.
/// </summary>
public static class LevelMusic
{
    private static GameObject[]? _Pieces;

    /// <summary>Two pieces, so locations change music.</summary>
    public static GameObject[] Pieces => _Pieces ??= new[]
    {
        Piece("Music A", new[] { 55f, 65.4f, 49f, 58.3f }, 112f),
        Piece("Music B", new[] { 61.7f, 49f, 55f, 73.4f }, 124f),
    };

    private static GameObject Piece(string name, float[] roots, float bpm)
    {
        // Four beats of 60 / bpm seconds, matching the four-beat bar in MusicBed: 112 bpm gives
        // about 2.14 s.
        float bar = 240f / bpm;
        var wait = new AudioState
        {
            Name = "Wait",
            NextState = "Wait",
            Clip = new AudioClip(name + " Wait", new float[SynthSounds.Rate / 2], SynthSounds.Rate),
            End = 0.5f,
            Transitions = new[] { new AudioTransition { Destination = "Fight", Trigger = "Start", WaitForBreakPoint = false, FadeIn = 0.5f } },
        };
        var fightClip = SynthSounds.MusicBed(name + " Fight", roots, bpm, 4, 1f);
        var breaks = new float[4];
        // Break points fall on the bar ends, about 2.14, 4.29, 6.43 and 8.57 s at 112 bpm, so
        // "End" waits for the next of these.
        for (int i = 0; i < breaks.Length; i++) breaks[i] = (i + 1) * bar;
        var fight = new AudioState
        {
            Name = "Fight",
            NextState = "Fight",
            Clip = fightClip,
            End = fightClip.Length,
            BreakPoints = breaks,
            Transitions = new[] { new AudioTransition { Destination = "Ending", Trigger = "End", WaitForBreakPoint = true, FadeOut = 0.3f, CrossFade = true } },
        };
        // Half tempo stretches the single bar to two fight bars, and zero drive silences the hat.
        var endClip = SynthSounds.MusicBed(name + " Ending", new[] { roots[0] }, bpm * 0.5f, 1, 0f);
        var ending = new AudioState { Name = "Ending", Clip = endClip, End = endClip.Length };

        var go = GameObject.CreateTemplate(name);
        go.AddComponent<PitchListener>();
        var controller = go.AddComponent<AudioController>();
        controller.States = new[] { wait, fight, ending };
        controller.Triggers = new[] { "Start", "End" };
        controller.DefaultState = "Wait";
        return go;
    }
}
