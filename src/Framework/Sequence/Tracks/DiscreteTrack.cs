namespace Tamrel.Framework.Sequence;

/// <summary>
/// A property track of keys with a time and a value: a key's value is applied when the play time reaches
/// it and holds until the next key.
/// </summary>
public abstract class DiscreteTrack<V> : PropertyTrack<V>
{
    private int _Index;

    /// <summary>The time of the last evaluation or seek.</summary>
    public float CurrecntTime { get; set; }

    /// <summary>The concrete track's keys; writing refuses an array of another key type.</summary>
    public abstract IPropertyKey<V>[]? PropertyKeys { get; set; }

    /// <summary>Applies a key: by default writes its value.</summary>
    public virtual void Execute(IPropertyKey<V> key) => SetValue(key.ValueKey);

    public IPropertyKey<V>? GetPreviousKey()
    {
        var keys = PropertyKeys;
        return keys is not null && _Index > 0 && _Index - 1 < keys.Length ? keys[_Index - 1] : null;
    }

    public IPropertyKey<V>? GetNextKey()
    {
        var keys = PropertyKeys;
        return keys is not null && _Index >= -1 && _Index < keys.Length - 1 ? keys[_Index + 1] : null;
    }

    public override void SortKeys()
    {
        if (PropertyKeys is { Length: >= 2 } keys) SortKeyArray();
    }

    /// <summary>Sorts the concrete key array in place by time.</summary>
    protected abstract void SortKeyArray();

    public override float MaxTime => PropertyKeys is { Length: > 0 } keys ? keys[^1].FireTime : 0f;

    public override void GetTimeBounds(out float minTime, out float maxTime)
    {
        minTime = 0f;
        maxTime = 0f;
        if (PropertyKeys is { Length: > 0 } keys)
        {
            minTime = MathF.Min(0f, keys[0].FireTime);
            maxTime = keys[^1].FireTime;
        }
        if (maxTime - minTime < 0.1f) maxTime = minTime + 0.1f;
    }

    public override void Seek(float time)
    {
        CurrecntTime = time;
        var keys = PropertyKeys;
        _Index = keys is { Length: > 0 } ? FindMaxIndexBeforeTime(keys, time) : -1;
        Close(keys, -1);
    }

    public override void Evaluate(float time)
    {
        float previous = CurrecntTime;
        CurrecntTime = time;
        var keys = PropertyKeys;
        int applied = -1;
        if (keys is not null)
        {
            int n = keys.Length;
            if (time - previous > 0f)
            {
                if (_Index < 0) _Index = 0;
                while (_Index < n)
                {
                    float f = keys[_Index].FireTime;
                    if (f > time)
                    {
                        _Index--;
                        break;
                    }
                    if (f >= previous) Execute(keys[_Index]);
                    applied = _Index;
                    _Index++;
                }
            }
            else if (time - previous < 0f)
            {
                if (_Index >= n) _Index = n - 1;
                while (_Index >= 0)
                {
                    float f = keys[_Index].FireTime;
                    if (f < time) break;
                    if (f < previous && f >= time)
                    {
                        applied = _Index;
                        Execute(keys[_Index]);
                    }
                    _Index--;
                }
            }
        }
        Close(keys, applied);
    }

    private void Close(IPropertyKey<V>[]? keys, int applied)
    {
        if (keys is null) return;
        int n = keys.Length;
        if (_Index >= n) _Index = n - 1;
        if (_Index != applied && _Index >= 0 && _Index < n) Execute(keys[_Index]);
    }
}
