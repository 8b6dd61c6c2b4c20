namespace Tamrel.Engine;

/// <summary>What a curve gives for times before its first or after its last key.</summary>
public enum WrapMode
{
    /// <summary>Treated as <see cref="ClampForever"/>.</summary>
    Default = 0,
    /// <summary>Holds the end key's value (curves cannot stop, so this clamps).</summary>
    Once = 1,
    Clamp = 1,
    Loop = 2,
    PingPong = 4,
    ClampForever = 8,
}

/// <summary>
/// A 1D curve through keys with in and out tangents, evaluated by cubic Hermite interpolation between
/// neighbouring keys. Keys are kept sorted by time and no two share a time.
/// </summary>
public sealed class AnimationCurve
{
    private readonly List<Keyframe> _keys = new();

    public AnimationCurve() { }

    public AnimationCurve(params Keyframe[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        foreach (var k in keys) AddKey(k);
    }

    /// <summary>A straight line between two keys (both tangents are the line's slope).</summary>
    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        float slope = timeEnd == timeStart ? 0f : (valueEnd - valueStart) / (timeEnd - timeStart);
        return new AnimationCurve(new Keyframe(timeStart, valueStart, 0f, slope), new Keyframe(timeEnd, valueEnd, slope, 0f));
    }

    /// <summary>An S-shaped curve between two keys with flat tangents at both ends.</summary>
    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd)
        => new(new Keyframe(timeStart, valueStart, 0f, 0f), new Keyframe(timeEnd, valueEnd, 0f, 0f));

    /// <summary>A copy of the keys, in time order. Setting replaces them (sorted; later keys at a taken time are dropped).</summary>
    public Keyframe[] Keys
    {
        get => _keys.ToArray();
        set
        {
            _keys.Clear();
            if (value is null) return;
            foreach (var k in value) AddKey(k);
        }
    }

    public int Length => _keys.Count;

    public Keyframe this[int index] => _keys[index];

    public WrapMode PreWrapMode { get; set; } = WrapMode.ClampForever;

    public WrapMode PostWrapMode { get; set; } = WrapMode.ClampForever;

    /// <summary>Adds a key in time order; returns its index, or −1 when a key already sits at that time.</summary>
    public int AddKey(Keyframe key)
    {
        int i = LowerBound(key.Time);
        if (i < _keys.Count && _keys[i].Time == key.Time) return -1;
        _keys.Insert(i, key);
        return i;
    }

    /// <summary>Adds a key with flat tangents.</summary>
    public int AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    /// <summary>
    /// Replaces key <paramref name="index"/> by <paramref name="key"/> and returns where it now sits in time
    /// order. When another key already sits at the new time, nothing changes and the old index is returned.
    /// </summary>
    public int MoveKey(int index, Keyframe key)
    {
        CheckIndex(index);
        int clash = LowerBound(key.Time);
        if (clash < _keys.Count && clash != index && _keys[clash].Time == key.Time) return index;
        _keys.RemoveAt(index);
        return AddKey(key);
    }

    public void RemoveKey(int index)
    {
        CheckIndex(index);
        _keys.RemoveAt(index);
    }

    /// <summary>
    /// Sets both tangents of key <paramref name="index"/> to one slope made from the slopes towards its
    /// neighbours: weight 0 takes their mean, positive weights lean towards the following segment's slope and
    /// negative ones towards the preceding one (clamped to −1 … 1). An end key takes its one segment's slope.
    /// </summary>
    public void SmoothTangents(int index, float weight)
    {
        CheckIndex(index);
        weight = Math.Clamp(weight, -1f, 1f);
        var k = _keys[index];
        bool hasPrev = index > 0, hasNext = index < _keys.Count - 1;
        float before = hasPrev ? Slope(_keys[index - 1], k) : 0f;
        float after = hasNext ? Slope(k, _keys[index + 1]) : 0f;
        float tangent = hasPrev && hasNext ? ((1f - weight) * before + (1f + weight) * after) * 0.5f
            : hasPrev ? before : after;
        k.InTangent = tangent;
        k.OutTangent = tangent;
        _keys[index] = k;
    }

    /// <summary>The curve's value at <paramref name="time"/>; 0 without keys, the key's value with one key.</summary>
    public float Evaluate(float time)
    {
        int n = _keys.Count;
        if (n == 0) return 0f;
        if (n == 1) return _keys[0].Value;
        float first = _keys[0].Time, last = _keys[n - 1].Time;
        if (time < first) time = Wrap(time, first, last, PreWrapMode);
        else if (time > last) time = Wrap(time, first, last, PostWrapMode);
        // No segment holds a time that is not a number (also what looping an infinite time gives).
        if (float.IsNaN(time)) return float.NaN;
        if (time <= first) return _keys[0].Value;
        if (time >= last) return _keys[n - 1].Value;
        int i = LowerBound(time);          // first key at or after time; i >= 1 here
        var a = _keys[i - 1];
        var b = _keys[i];
        if (b.Time == time) return b.Value;
        return Hermite(a, b, time);
    }

    // ---- helpers --------------------------------------------------------------------------------

    private static float Hermite(in Keyframe a, in Keyframe b, float time)
    {
        float dt = b.Time - a.Time;
        // An infinite tangent is a step: the value holds until the next key.
        if (float.IsInfinity(a.OutTangent) || float.IsInfinity(b.InTangent)) return a.Value;
        float u = (time - a.Time) / dt;
        float u2 = u * u, u3 = u2 * u;
        float h00 = 2f * u3 - 3f * u2 + 1f;
        float h10 = u3 - 2f * u2 + u;
        float h01 = -2f * u3 + 3f * u2;
        float h11 = u3 - u2;
        return h00 * a.Value + h10 * dt * a.OutTangent + h01 * b.Value + h11 * dt * b.InTangent;
    }

    private static float Wrap(float time, float first, float last, WrapMode mode)
    {
        float length = last - first;
        if (length <= 0f) return first;
        switch (mode)
        {
            case WrapMode.Loop:
                return first + Mod(time - first, length);
            case WrapMode.PingPong:
                float m = Mod(time - first, 2f * length);
                return first + (m <= length ? m : 2f * length - m);
            default:
                return Math.Clamp(time, first, last);
        }
    }

    private static float Mod(float x, float m) => x - m * MathF.Floor(x / m);

    private static float Slope(in Keyframe a, in Keyframe b) => (b.Value - a.Value) / (b.Time - a.Time);

    private int LowerBound(float time)
    {
        int lo = 0, hi = _keys.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (_keys[mid].Time < time) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }

    private void CheckIndex(int index)
    {
        if ((uint)index >= (uint)_keys.Count)
            throw new ArgumentOutOfRangeException(nameof(index), "Key index is out of range.");
    }
}
