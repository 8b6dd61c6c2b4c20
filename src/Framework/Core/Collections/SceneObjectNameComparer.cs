using Tamrel.Engine;

namespace Tamrel.Framework;

/// <summary>Orders scene objects by name (the platform's default text comparison), or the other way round when <see cref="Descending"/>.</summary>
public class SceneObjectNameComparer : IComparer<GameObject>
{
    private static SceneObjectNameComparer? _Instance;

    public static SceneObjectNameComparer Instance => _Instance ??= new SceneObjectNameComparer();

    public bool Descending { get; set; }

    public int Compare(GameObject? x, GameObject? y) =>
        Descending ? string.Compare(y?.Name, x?.Name) : string.Compare(x?.Name, y?.Name);
}
