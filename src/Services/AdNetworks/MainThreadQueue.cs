using Tamrel.Engine;

namespace Tamrel.Ads;

/// <summary>
/// Hands callbacks that an ad library makes on its own thread over to the main thread, where the bridge
/// component's every-frame step runs them in arrival order.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly object _Gate = new();
    private readonly List<Action> _Pending = new();
    private readonly List<Action> _Running = new();

    public void Post(Action? action)
    {
        if (action is null) return;
        lock (_Gate) _Pending.Add(action);
    }

    public void Run()
    {
        lock (_Gate)
        {
            if (_Pending.Count == 0) return;
            _Running.AddRange(_Pending);
            _Pending.Clear();
        }
        foreach (var a in _Running)
        {
            try { a(); }
            catch (Exception e) { Log.Exception(e); }
        }
        _Running.Clear();
    }
}
