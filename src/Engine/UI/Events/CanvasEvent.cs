namespace Tamrel.Engine.UI;

/// <summary>A control's event: listeners added in code run in the order added; one that throws is logged and the others still run.</summary>
public sealed class CanvasEvent
{
    private readonly List<Action> _listeners = new(2);

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener) => _listeners.Add(listener ?? throw new ArgumentNullException(nameof(listener)));

    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke()
    {
        for (int i = 0; i < _listeners.Count; i++)
        {
            try { _listeners[i](); }
            catch (Exception e) { Log.Exception(e); }
        }
    }
}
