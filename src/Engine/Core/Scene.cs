/*
 * Identifies one load of a scene: SceneManager makes it active before running the builder and sets
 * IsLoaded once the builder has returned or thrown.
 */
namespace Tamrel.Engine;

/// <summary>An open scene: a name and the objects it was built with.</summary>
public sealed class Scene
{
    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }

    public int BuildIndex { get; }

    public bool IsLoaded { get; internal set; }

    public GameObject[] GetRootGameObjects()
    {
        var list = new List<GameObject>();
        // Objects kept across loads drop out here once SceneManager moves them to its persistent
        // scene.
        foreach (var go in World.Objects)
            if (!go.IsDestroyed && go.Scene == this && go.RawTransform.Parent is null) list.Add(go);
        return list.ToArray();
    }

    public override string ToString() => Name;
}
