using Tamrel.Engine;

namespace Tamrel.Framework.Sequence;

/// <summary>Writes a Color member from keys, each holding until the next.</summary>
public class ColorTrack : DiscreteTrack<Color>
{
    public ColorKey[] Keys = Array.Empty<ColorKey>();

    public override TrackType Type => TrackType.Color;

    public override Type PropertyType => typeof(Color);

    public override IPropertyKey<Color>[]? PropertyKeys
    {
        get => Keys;
        set
        {
            if (value is null) { Keys = Array.Empty<ColorKey>(); return; }
            if (value is not ColorKey[] keys) throw new ArrayTypeMismatchException("ColorTrack keys must be ColorKey values.");
            Keys = keys;
        }
    }

    private readonly ColorKey _TempKey = new();

    /// <summary>Applies the colour blended toward the next key at the present time.</summary>
    public override void Execute(IPropertyKey<Color> key)
    {
        if (GetNextKey() is not { } next)
        {
            base.Execute(key);
            return;
        }
        float span = next.FireTime - key.FireTime;
        // Two keys of one time blend over no span: the later key's colour holds from that instant.
        float s = span > 0f ? Math.Clamp((CurrecntTime - key.FireTime) / span, 0f, 1f) : 1f;
        var a = key.ValueKey;
        var b = next.ValueKey;
        _TempKey.Value = new Color(a.R + (b.R - a.R) * s, a.G + (b.G - a.G) * s, a.B + (b.B - a.B) * s, a.A + (b.A - a.A) * s);
        base.Execute(_TempKey);
    }

    protected override void SortKeyArray() => Utility.QuickSort(Keys, new TrackKeyComparer<ColorKey>());
}
