namespace Tamrel.Framework.IO;

/// <summary>
/// Elements of the documents the record store makes and drops within one call, kept for the next call on the
/// same thread, so saving and loading a record costs no tree allocations in the steady state. A call notes where
/// its lending starts (<see cref="Mark"/>) and gives back everything lent since (<see cref="ReturnSince"/>), so
/// only elements of its own document come back, nested calls included. Elements go out again in the order they
/// were lent, so a document of the same shape as the last one gets each element with the child list it needs
/// already grown. An element is cleared when it is lent again, not when it comes back, so putting a tree back
/// costs no pass over its elements; until then the kept elements (at most <see cref="MaxKept"/>) still refer to
/// the texts of their last document. One pool belongs to one thread: take it with <see cref="ForThisThread"/>
/// and use it there only.
/// </summary>
internal sealed class XmlElementPool
{
    public const int MaxKept = 1 << 15;

    [ThreadStatic] private static XmlElementPool? _ThisThread;

    // Struct slots: storing into them needs no array type check.
    private Slot[] _Free = new Slot[256];
    private int _FreeCount;
    private Slot[] _Lent = new Slot[256];
    private int _LentCount;

    public static XmlElementPool ForThisThread => _ThisThread ??= new XmlElementPool();

    /// <summary>Where the lending of the call that asks begins.</summary>
    public int Mark => _LentCount;

    public XmlElement Rent(string name)
    {
        XmlElement e;
        if (_FreeCount == 0) e = new XmlElement(name);
        else
        {
            ref var slot = ref _Free[--_FreeCount];
            e = slot.Element;
            slot.Element = null!;
            e.Reset();
            e.Name = name;
        }
        if (_LentCount == _Lent.Length) Array.Resize(ref _Lent, _LentCount * 2);
        _Lent[_LentCount++].Element = e;
        return e;
    }

    /// <summary>Takes back every element lent since <paramref name="mark"/>; none of them may be used afterwards.</summary>
    public void ReturnSince(int mark)
    {
        int keep = Math.Min(_LentCount - mark, MaxKept - _FreeCount);
        if (_FreeCount + Math.Max(keep, 0) > _Free.Length) Array.Resize(ref _Free, Math.Max(_Free.Length * 2, _FreeCount + keep));
        // Last lent first onto the stack, so the next rents take them in the order they were lent.
        for (int i = _LentCount - 1; i >= mark; i--)
        {
            ref var slot = ref _Lent[i];
            if (i < mark + keep) _Free[_FreeCount++].Element = slot.Element;
            slot.Element = null!;
        }
        _LentCount = mark;
        if (mark == 0 && _Lent.Length > MaxKept) _Lent = new Slot[256];
    }

    private struct Slot
    {
        public XmlElement Element;
    }
}
