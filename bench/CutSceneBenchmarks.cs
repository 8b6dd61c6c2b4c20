/*
 * Times a looping cut-scene that Setup assembles from four kinds of track under one root object,
 * all but the event tracks writing to a single Target. The Matinee is added to the root once the
 * tracks are in place, then given its length, rewound and started. PlayFrame advances it by one
 * frame, while ScrubFrame keeps its own time in _scrub, seeks there and evaluates the tracks
 * itself. Both move the same player, so its position carries over from call to call.
 */
using BenchmarkDotNet.Attributes;
using Tamrel.Engine;
using Tamrel.Framework.Sequence;

/// <summary>
/// A cut-scene of 40 tracks with 400 keys in all (bool, colour, float-curve and event tracks, ten of each,
/// ten keys a track), played one frame at a time and scrubbed (a seek and an evaluation per frame).
/// </summary>
[MemoryDiagnoser]
public class CutSceneBenchmarks
{
    private const float Frame = 1f / 60f;
    private const float Length = 20f;

    private Matinee _player = null!;
    private float _scrub;

    /// <summary>What the tracks write: plain members, as scene components publish them.</summary>
    public sealed class Target : Behaviour
    {
        public bool Flag { get; set; }
        public Color Tint { get; set; }
        public float Level { get; set; }
    }

    [GlobalSetup]
    public void Setup()
    {
        var host = new HeadlessHost(Frame);
        host.Step();
        var target = new GameObject("Target").AddComponent<Target>();
        // Inactive from the start, and the toggle keys below carry Active = false too, the state
        // it is already in.
        var hidden = new GameObject("Hidden");
        hidden.SetActive(false);
        var root = new GameObject("Cut");
        for (int t = 0; t < 10; t++)
        {
            var bools = new GameObject("Bool" + t, root.Transform).AddComponent<BooleanTrack>();
            bools.Component = target;
            // The track is given the property by name; nameof keeps that text right when the
            // member is renamed.
            bools.PropertyName = nameof(Target.Flag);
            // Keys lie 2 s apart and each track is shifted by 0.1 s, so key 3 of track 4 falls at
            // 6.4 s. The last key of all, at 18.9 s, is still inside Length.
            bools.Keys = Keys(i => new BooleanKey { Time = i * 2f + t * 0.1f, Value = i % 2 == 0 });
            bools.SortKeys();

            var colours = new GameObject("Colour" + t, root.Transform).AddComponent<ColorTrack>();
            colours.Component = target;
            colours.PropertyName = nameof(Target.Tint);
            colours.Keys = Keys(i => new ColorKey { Time = i * 2f + t * 0.1f, Value = new Color(i / 10f, 0f, 1f - i / 10f, 1f) });
            colours.SortKeys();

            var curve = new AnimationCurve();
            for (int i = 0; i < 10; i++) curve.AddKey(i * 2f + t * 0.1f, i);
            var floats = new GameObject("Float" + t, root.Transform).AddComponent<FloatTrack>();
            floats.Component = target;
            floats.PropertyName = nameof(Target.Level);
            floats.Curve = curve;
            floats.SortKeys();

            var events = new GameObject("Event" + t, root.Transform).AddComponent<EventTrack>();
            var toggles = new EventOrientedKey[10];
            for (int i = 0; i < 10; i++) toggles[i] = new ToggleObject { FireTime = i * 2f + t * 0.1f, Active = false, Objects = new[] { hidden } };
            events.Keys = toggles;
            events.SortKeys();
        }
        _player = root.AddComponent<Matinee>();
        _player.EndTime = Length;
        // Keeps PlayFrame busy beyond the 1,200 or so frames that one pass of 20 s takes.
        _player.Loop = true;
        _player.Seek(0f);
        _player.Play();
    }

    /// <summary>
    /// Calls make with 0 to 9 in turn, so a time that grows with the index gives keys already in
    /// ascending order.
    /// </summary>
    private static T[] Keys<T>(Func<int, T> make)
    {
        var keys = new T[10];
        for (int i = 0; i < keys.Length; i++) keys[i] = make(i);
        return keys;
    }

    [Benchmark]
    public float PlayFrame()
    {
        _player.StepForward(Frame);
        return _player.PlaybackTime;
    }

    [Benchmark]
    public float ScrubFrame()
    {
        _scrub += Frame;
        // Starts again from 0 once the time has passed Length, so a seek never goes beyond the
        // end.
        if (_scrub > Length) _scrub = 0f;
        _player.Seek(_scrub);
        var tracks = _player.Tracks;
        for (int i = 0; i < tracks.Count; i++) tracks[i].Evaluate(_scrub);
        return _scrub;
    }
}
