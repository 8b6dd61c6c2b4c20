namespace Tamrel.Engine;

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
