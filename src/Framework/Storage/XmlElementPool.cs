namespace Tamrel.Framework.IO;

/// <summary>
/// Elements of the documents the record store makes and drops within one call, kept for the next call on the
/// same thread, so saving and loading a record costs no tree allocations in the steady state. A call notes where
/// its lending starts (<see cref="Mark"/>) and gives back everything lent since (<see cref="ReturnSince"/>), so
/// only elements of its own document come back, nested calls included. The kept elements stand in one list in
/// the order they were first lent and go out again in that order, so a document of the same shape as the last
/// one gets each element with the child list it needs already grown, and lending and giving back store nothing.
/// An element is cleared when it is lent again, not when it comes back, so putting a tree back costs no pass
/// over its elements; until then the kept elements (at most <see cref="MaxKept"/>) still refer to the texts of
/// their last document. One pool belongs to one thread: take it with <see cref="ForThisThread"/> and use it
/// there only.
/// </summary>
internal sealed class XmlElementPool
{
    public const int MaxKept = 1 << 15;

    [ThreadStatic] private static XmlElementPool? _ThisThread;

    // Struct slots: storing into them needs no array type check.
    private Slot[] _Kept = new Slot[256];
    private int _KeptCount;
    // The place in the list of the next element to lend; past the kept ones when a call lends more than are kept.
    private int _Next;

    public static XmlElementPool ForThisThread => _ThisThread ??= new XmlElementPool();

    /// <summary>Where the lending of the call that asks begins.</summary>
    public int Mark => _Next;

    public XmlElement Rent(string name)
    {
        int i = _Next++;
        if (i < _KeptCount)
        {
            var kept = _Kept[i].Element;
            kept.Reset(name);
            return kept;
        }
        var e = new XmlElement(name);
        if (i == _KeptCount && i < MaxKept)
        {
            if (i == _Kept.Length) Array.Resize(ref _Kept, i * 2);
            _Kept[i].Element = e;
            _KeptCount++;
        }
        return e;
    }

    /// <summary>Takes back every element lent since <paramref name="mark"/>; none of them may be used afterwards.</summary>
    public void ReturnSince(int mark) => _Next = mark;

    private struct Slot
    {
        public XmlElement Element;
    }
}
