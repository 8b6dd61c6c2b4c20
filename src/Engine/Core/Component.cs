namespace Tamrel.Engine;

/// <summary>A part of a scene object. Components live on exactly one object for their whole life.</summary>
public abstract class Component : EngineObject
{
    private GameObject? _gameObject;

    protected Component() : base(string.Empty) { }

    public GameObject GameObject
    {
        get
        {
            ThrowIfDestroyed();
            return _gameObject ?? throw new InvalidOperationException("Component is not attached to a scene object.");
        }
    }

    public Transform Transform => GameObject.Transform;

    public override string Name
    {
        get => _gameObject?.Name ?? string.Empty;
        set { if (_gameObject is not null) _gameObject.Name = value; }
    }

    public string Tag
    {
        get => GameObject.Tag;
        set => GameObject.Tag = value;
    }

    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public Component? GetComponent(Type type) => GameObject.GetComponent(type);
    public T[] GetComponents<T>() where T : class => GameObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    public void SendMessage(string methodName, object? value = null, SendMessageOptions options = SendMessageOptions.RequireReceiver)
        => GameObject.SendMessage(methodName, value, options);

    internal GameObject? RawGameObject => _gameObject;

    internal void Attach(GameObject go) => _gameObject = go;

    /// <summary>Engine hook: the owner became active in the hierarchy (before any script hook runs).</summary>
    internal virtual void OnOwnerActivated() { }

    /// <summary>Engine hook: the owner left the active hierarchy.</summary>
    internal virtual void OnOwnerDeactivated() { }

    /// <summary>Engine hook: the component is being torn down.</summary>
    internal virtual void OnTornDown() { }
}

public enum SendMessageOptions
{
    RequireReceiver = 0,
    DontRequireReceiver = 1,
}
