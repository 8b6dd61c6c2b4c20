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
        foreach (var go in World.Objects)
            if (!go.IsDestroyed && go.Scene == this && go.RawTransform.Parent is null) list.Add(go);
        return list.ToArray();
    }

    public override string ToString() => Name;
}

/// <summary>
/// A background operation (a scene load). Its progress climbs to 0.9 and holds there while
/// <see cref="AllowSceneActivation"/> is false; once allowed, the scene replaces the open one at the
/// end of that frame and the operation is done (progress 1).
/// </summary>
public sealed class AsyncOperation : CustomYieldInstruction
{
    internal AsyncOperation(string sceneName) { SceneName = sceneName; }

    public string SceneName { get; }

    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    public bool AllowSceneActivation { get; set; } = true;

    public int Priority { get; set; }

    public event Action<AsyncOperation>? Completed;

    public override bool KeepWaiting => !IsDone;

    internal void RaiseCompleted() => Completed?.Invoke(this);
}
