namespace Tamrel.Framework.IO;

/// <summary>
/// Elements of the documents the record store makes and drops within one call, kept for the next call on
/// the same thread, so saving and loading a record costs no tree allocations in the steady state. Only trees
/// nobody else can hold come back here. Elements come back and go out in document order, so a document of
/// the same shape as the last one gets each element with the child list it needs already grown. One pool
/// belongs to one thread: take it with <see cref="ForThisThread"/> and use it there only.
/// </summary>
internal sealed class XmlElementPool
{
    private const int MaxKept = 1 << 15;
    private const int Returned = int.MinValue;

    [ThreadStatic] private static XmlElementPool? _ThisThread;

    // Struct slots: storing into them needs no array type check.
    private Slot[] _Free = new Slot[256];
    private int _FreeCount;
    private Slot[] _Walk = new Slot[64];
    private Slot[] _Order = new Slot[256];

    public static XmlElementPool ForThisThread => _ThisThread ??= new XmlElementPool();

    public XmlElement Rent(string name)
    {
        if (_FreeCount == 0) return new XmlElement(name);
        ref var slot = ref _Free[--_FreeCount];
        var e = slot.Element;
        slot.Element = null!;
        e.Name = name;
        e.SiblingIndex = -1;
        return e;
    }

    /// <summary>Takes back every element of the document's tree, which must not be used afterwards.</summary>
    public void Return(XmlDocument document)
    {
        var tops = document.Elements;
        int walk = 0;
        for (int i = tops.Count - 1; i >= 0; i--) Push(ref _Walk, ref walk, tops[i]);
        document.Clear();
        int order = 0;
        while (walk > 0)
        {
            var e = _Walk[--walk].Element;
            _Walk[walk].Element = null!;
            // A tree can hold an element twice (appended under its own descendant); take it back once.
            if (e.SiblingIndex == Returned) continue;
            var children = e.Children;
            if (children is not null)
                for (int i = children.Count - 1; i >= 0; i--)
                    if (ReferenceEquals(children[i].Parent, e)) Push(ref _Walk, ref walk, children[i]);
            e.Reset(e.Name);
            e.SiblingIndex = Returned;
            Push(ref _Order, ref order, e);
        }
        // Pushed last to first, so the next rents take them in document order.
        int keep = Math.Min(order, MaxKept - _FreeCount);
        for (int i = keep - 1; i >= 0; i--) Push(ref _Free, ref _FreeCount, _Order[i].Element);
        Array.Clear(_Order, 0, order);
        if (_Order.Length > MaxKept) _Order = new Slot[256];
        if (_Walk.Length > MaxKept) _Walk = new Slot[64];
    }

    private static void Push(ref Slot[] array, ref int count, XmlElement e)
    {
        if (count == array.Length) Array.Resize(ref array, count * 2);
        array[count++].Element = e;
    }

    private struct Slot
    {
        public XmlElement Element;
    }
}
