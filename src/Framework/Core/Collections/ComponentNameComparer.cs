using Tamrel.Engine;

namespace Tamrel.Framework;

/// <summary>Orders components by name (the platform's default text comparison), or the other way round when <see cref="Descending"/>.</summary>
public class ComponentNameComparer : IComparer<Component>
{
    private static ComponentNameComparer? _Instance;

    public static ComponentNameComparer Instance => _Instance ??= new ComponentNameComparer();

    public bool Descending { get; set; }

    public int Compare(Component? x, Component? y) =>
        Descending ? string.Compare(y?.Name, x?.Name) : string.Compare(x?.Name, y?.Name);
}
