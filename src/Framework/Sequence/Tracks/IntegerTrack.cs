/*
 * Holds the integer keys and sorts them by time, while DiscreteTrack picks the key to apply and
 * writes its value.
 */
namespace Tamrel.Framework.Sequence;

/// <summary>Writes a int member from keys, each holding until the next.</summary>
public class IntegerTrack : DiscreteTrack<int>
{
    public IntegerKey[] Keys = Array.Empty<IntegerKey>();

    public override TrackType Type => TrackType.Integer;

    public override Type PropertyType => typeof(int);

    public override IPropertyKey<int>[]? PropertyKeys
    {
        get => Keys;
        set
        {
            if (value is null) { Keys = Array.Empty<IntegerKey>(); return; }
            // An array created as IPropertyKey<int>[] fails this test whatever it contains;
            // callers must pass a real IntegerKey[].
            if (value is not IntegerKey[] keys) throw new ArrayTypeMismatchException("IntegerTrack keys must be IntegerKey values.");
            Keys = keys;
        }
    }

    protected override void SortKeyArray() => Utility.QuickSort(Keys, new TrackKeyComparer<IntegerKey>());
}
