namespace Tamrel.Framework.IO;

/// <summary>
/// Elements of the documents the record store makes and drops within one call, kept for the next call on
/// the same thread, so saving and loading a record costs no tree allocations in the steady state. Only trees
/// nobody else can hold come back here. Elements come back and go out in document order, so a document of
/// the same shape as the last one gets each element with the child list it needs already grown.
/// </summary>
internal static class XmlElementPool
{
    private const int MaxKept = 1 << 15;
    private const int Returned = int.MinValue;

    [ThreadStatic] private static Stack<XmlElement>? _Free;
    [ThreadStatic] private static List<XmlElement>? _Order;
    [ThreadStatic] private static Stack<XmlElement>? _Walk;

    public static XmlElement Rent(string name)
    {
        var free = _Free;
        if (free is null || !free.TryPop(out var e)) return new XmlElement(name);
        e.Name = name;
        e.SiblingIndex = -1;
        return e;
    }

    /// <summary>Takes back every element of the document's tree, which must not be used afterwards.</summary>
    public static void Return(XmlDocument document)
    {
        var free = _Free ??= new Stack<XmlElement>();
        var order = _Order ??= new List<XmlElement>();
        var walk = _Walk ??= new Stack<XmlElement>();
        var tops = document.Elements;
        for (int i = tops.Count - 1; i >= 0; i--) walk.Push(tops[i]);
        document.Clear();
        while (walk.TryPop(out var e))
        {
            // A tree can hold an element twice (appended under its own descendant); take it back once.
            if (e.SiblingIndex == Returned) continue;
            var children = e.Children;
            if (children is not null)
                for (int i = children.Count - 1; i >= 0; i--)
                    if (ReferenceEquals(children[i].Parent, e)) walk.Push(children[i]);
            e.Reset(e.Name);
            e.SiblingIndex = Returned;
            order.Add(e);
        }
        walk.Clear();
        // Pushed last to first, so the next rents pop them in document order.
        for (int i = Math.Min(order.Count, MaxKept - free.Count) - 1; i >= 0; i--) free.Push(order[i]);
        order.Clear();
        if (order.Capacity > MaxKept) order.Capacity = MaxKept;
    }
}
