namespace Tamrel.Framework.IO;

/// <summary>
/// Elements of the documents the record store makes and drops within one call, kept for the next call on
/// the same thread, so saving and loading a record costs no tree allocations in the steady state. Only trees
/// nobody else can hold come back here.
/// </summary>
internal static class XmlElementPool
{
    private const int MaxKept = 1 << 15;
    private const int Returned = int.MinValue;

    [ThreadStatic] private static Stack<XmlElement>? _Free;
    [ThreadStatic] private static Stack<XmlElement>? _Walk;

    public static XmlElement Rent(string name)
    {
        var free = _Free;
        if (free is null || !free.TryPop(out var e)) return new XmlElement(name);
        e.Reset(string.IsNullOrEmpty(name) ? throw new ArgumentException("Invalid name for XmlElement") : name);
        return e;
    }

    /// <summary>Takes back every element of the document's tree, which must not be used afterwards.</summary>
    public static void Return(XmlDocument document)
    {
        var free = _Free ??= new Stack<XmlElement>();
        var walk = _Walk ??= new Stack<XmlElement>();
        foreach (var top in document.Elements) walk.Push(top);
        document.Clear();
        while (walk.TryPop(out var e))
        {
            // A tree can hold an element twice (appended under its own descendant); take it back once.
            if (e.SiblingIndex == Returned) continue;
            var children = e.Children;
            if (children is not null)
                foreach (var c in children)
                    if (ReferenceEquals(c.Parent, e)) walk.Push(c);
            if (free.Count < MaxKept)
            {
                e.Reset(e.Name);
                free.Push(e);
            }
            e.SiblingIndex = Returned;
        }
        walk.Clear();
    }
}
