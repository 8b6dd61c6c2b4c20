namespace Tamrel.Engine.UI;

/// <summary>A control's event with a value (a toggle's state, a slider's value, a field's text).</summary>
public sealed class CanvasEvent<T>
{
    private readonly List<Action<T>> _listeners = new(2);

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<T> listener) => _listeners.Add(listener ?? throw new ArgumentNullException(nameof(listener)));

    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(T value)
    {
        for (int i = 0; i < _listeners.Count; i++)
        {
            try { _listeners[i](value); }
            catch (Exception e) { Log.Exception(e); }
        }
    }
}
