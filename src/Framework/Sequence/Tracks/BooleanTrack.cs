/*
 * Supplies the typed key array and its sort; DiscreteTrack does the stepping and reads the keys
 * through PropertyKeys.
 */
namespace Tamrel.Framework.Sequence;

/// <summary>Writes a bool member from keys, each holding until the next.</summary>
public class BooleanTrack : DiscreteTrack<bool>
{
    public BooleanKey[] Keys = Array.Empty<BooleanKey>();

    public override TrackType Type => TrackType.Bool;

    public override Type PropertyType => typeof(bool);

    public override IPropertyKey<bool>[]? PropertyKeys
    {
        get => Keys;
        set
        {
            if (value is null) { Keys = Array.Empty<BooleanKey>(); return; }
            // The test is on the array's own type, so an IPropertyKey<bool>[] is refused even if
            // its elements are BooleanKey objects.
            if (value is not BooleanKey[] keys) throw new ArrayTypeMismatchException("BooleanTrack keys must be BooleanKey values.");
            Keys = keys;
        }
    }

    protected override void SortKeyArray() => Utility.QuickSort(Keys, new TrackKeyComparer<BooleanKey>());
}
