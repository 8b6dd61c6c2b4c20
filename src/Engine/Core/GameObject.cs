namespace Tamrel.Engine;

/// <summary>
/// A scene object: a named node of the scene hierarchy carrying an ordered list of components,
/// the first of which is always its <see cref="Transform"/>. A template is a detached object tree
/// (see <see cref="CreateTemplate"/>): its components get no life-cycle steps until it is instantiated.
/// </summary>
public sealed class GameObject : EngineObject
{
    internal readonly List<Component> Components = new(4);
    private readonly Transform _transform;
    private string _tag = "Untagged";
    private int _layer;
    internal bool ActiveSelfFlag = true;
    internal bool ActiveInHierarchyFlag;

    /// <summary>Creates an active object at the root of the open scene (or under <paramref name="parent"/>).</summary>
    public GameObject(string name = "GameObject", Transform? parent = null) : this(name, parent, template: parent?.GameObject.IsTemplate ?? false)
    {
    }

    /// <summary>Creates an object with the given components added in order.</summary>
    public GameObject(string name, params Type[] components) : this(name, (Transform?)null)
    {
        foreach (var t in components) AddComponent(t);
    }

    private GameObject(string name, Transform? parent, bool template) : base(name)
    {
        IsTemplate = template;
        _transform = new Transform();
        _transform.Attach(this);
        Components.Add(_transform);
        if (!template) World.Register(this);
        if (parent is not null) _transform.SetParentRaw(parent);
        ActiveInHierarchyFlag = !template && (parent is null || parent.GameObject.ActiveInHierarchy);
    }

    /// <summary>Creates a detached template root; children made with it as parent are part of the template.</summary>
    public static GameObject CreateTemplate(string name) => new(name, null, template: true);

    internal static GameObject CreateForClone(string name, bool template) => new(name, null, template) { ActiveInHierarchyFlag = false };

    public Transform Transform
    {
        get { ThrowIfDestroyed(); return _transform; }
    }

    internal Transform RawTransform => _transform;

    public bool IsTemplate { get; internal set; }

    /// <summary>How editors and tools treat the object; the engine itself only keeps the value.</summary>
    public HideFlags HideFlags { get; set; }

    /// <summary>True for objects (roots) kept when the next scene loads.</summary>
    public bool KeepAcrossLoads { get; internal set; }

    public Scene? Scene { get; internal set; }

    public string Tag
    {
        get { ThrowIfDestroyed(); return _tag; }
        set { ThrowIfDestroyed(); _tag = string.IsNullOrEmpty(value) ? "Untagged" : value; }
    }

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    /// <summary>The object's layer, 0..31.</summary>
    public int Layer
    {
        get { ThrowIfDestroyed(); return _layer; }
        set
        {
            ThrowIfDestroyed();
            if (value is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(value), "A layer is between 0 and 31.");
            _layer = value;
        }
    }

    public bool ActiveSelf
    {
        get { ThrowIfDestroyed(); return ActiveSelfFlag; }
    }

    public bool ActiveInHierarchy => !IsDestroyed && !IsTemplate && ActiveInHierarchyFlag;

    /// <summary>Activates or deactivates the object; enable and disable steps of the subtree run now.</summary>
    public void SetActive(bool value)
    {
        ThrowIfDestroyed();
        if (ActiveSelfFlag == value) return;
        ActiveSelfFlag = value;
        if (IsTemplate) return;
        World.RefreshActivation(this);
    }

    // ---- components ---------------------------------------------------------------------------

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"'{type.Name}' is not a concrete component type.", nameof(type));
        if (type == typeof(Transform)) throw new ArgumentException("A scene object has exactly one Transform.", nameof(type));
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    internal Component AddComponent(Component component, bool runLifeCycle = true)
    {
        ThrowIfDestroyed();
        component.Attach(this);
        Components.Add(component);
        if (runLifeCycle && ActiveInHierarchy) World.ActivateComponent(component);
        return component;
    }

    /// <summary>The first component that is a <typeparamref name="T"/> (subclasses and interfaces match).</summary>
    public T? GetComponent<T>() where T : class
    {
        ThrowIfDestroyed();
        var list = Components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T t && !list[i].IsDestroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        ThrowIfDestroyed();
        foreach (var c in Components)
            if (type.IsInstanceOfType(c) && !c.IsDestroyed) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T? component) where T : class
    {
        component = GetComponent<T>();
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        ThrowIfDestroyed();
        var result = new List<T>();
        GetComponents(result);
        return result.ToArray();
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) without allocating a new array.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        ThrowIfDestroyed();
        results.Clear();
        foreach (var c in Components)
            if (c is T t && !c.IsDestroyed) results.Add(t);
    }

    /// <summary>The first match on this object or, depth first, its children (active ones unless asked).</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        ThrowIfDestroyed();
        if (!includeInactive && !ActiveInHierarchy && !IsTemplate) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in _transform.ChildList)
        {
            var go = child.GameObject;
            if (!includeInactive && !go.ActiveSelfFlag) continue;
            var found = go.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        ThrowIfDestroyed();
        var result = new List<T>();
        CollectInChildren(this, result, includeInactive);
        return result.ToArray();
    }

    private static void CollectInChildren<T>(GameObject go, List<T> result, bool includeInactive) where T : class
    {
        if (!includeInactive && !go.ActiveSelfFlag) return;
        foreach (var c in go.Components)
            if (c is T t && !c.IsDestroyed) result.Add(t);
        foreach (var child in go._transform.ChildList) CollectInChildren(child.GameObject, result, includeInactive);
    }

    /// <summary>The first match on this object or its ancestors.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        ThrowIfDestroyed();
        for (var t = _transform; t is not null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    // ---- messages -----------------------------------------------------------------------------

    /// <summary>Calls the method named <paramref name="methodName"/> on every behaviour of this object that has it.</summary>
    public void SendMessage(string methodName, object? value = null, SendMessageOptions options = SendMessageOptions.RequireReceiver)
        => MessageDispatch.Send(this, methodName, value, value is not null, options);

    /// <summary>Like <see cref="SendMessage"/>, for methods that take no argument even when one is passed.</summary>
    public void SendMessageWithoutArgument(string methodName, SendMessageOptions options = SendMessageOptions.RequireReceiver)
        => MessageDispatch.Send(this, methodName, null, false, options, nullFitsReference: false);

    public void BroadcastMessage(string methodName, object? value = null, SendMessageOptions options = SendMessageOptions.RequireReceiver)
    {
        ThrowIfDestroyed();
        if (Broadcast(this, methodName, value) == 0 && options == SendMessageOptions.RequireReceiver)
            Log.Error($"BroadcastMessage {methodName} has no receiver!");
    }

    private static int Broadcast(GameObject go, string methodName, object? value)
    {
        int received = MessageDispatch.SendCount(go, methodName, value, value is not null);
        foreach (var child in go._transform.ChildList.ToArray()) received += Broadcast(child.GameObject, methodName, value);
        return received;
    }

    // ---- finding ------------------------------------------------------------------------------

    /// <summary>The first active scene object with this name; a "a/b" path walks from a root.</summary>
    public static GameObject? Find(string name)
    {
        if (name.Contains('/'))
        {
            var parts = name.TrimStart('/').Split('/');
            foreach (var go in World.Objects)
            {
                if (go.IsDestroyed || !go.ActiveInHierarchy || go.Transform.Parent is not null || go.Name != parts[0]) continue;
                var t = go.Transform.Find(string.Join('/', parts.Skip(1)));
                if (parts.Length == 1) return go;
                if (t is not null && t.GameObject.ActiveInHierarchy) return t.GameObject;
            }
            return null;
        }
        foreach (var go in World.Objects)
            if (!go.IsDestroyed && go.ActiveInHierarchy && go.Name == name) return go;
        return null;
    }

    public static GameObject? FindWithTag(string tag)
    {
        foreach (var go in World.Objects)
            if (!go.IsDestroyed && go.ActiveInHierarchy && go._tag == tag) return go;
        return null;
    }

    public static GameObject[] FindGameObjectsWithTag(string tag)
    {
        var result = new List<GameObject>();
        foreach (var go in World.Objects)
            if (!go.IsDestroyed && go.ActiveInHierarchy && go._tag == tag) result.Add(go);
        return result.ToArray();
    }

    /// <summary>Every live component of type <typeparamref name="T"/> on active objects of the open scenes.</summary>
    public static T[] FindObjectsOfType<T>() where T : class
    {
        var result = new List<T>();
        foreach (var go in World.Objects)
        {
            if (go.IsDestroyed || !go.ActiveInHierarchy) continue;
            foreach (var c in go.Components)
                if (c is T t && !c.IsDestroyed && (c is not Behaviour b || b.Enabled)) result.Add(t);
        }
        return result.ToArray();
    }

    public static T? FindObjectOfType<T>() where T : class
    {
        foreach (var go in World.Objects)
        {
            if (go.IsDestroyed || !go.ActiveInHierarchy) continue;
            foreach (var c in go.Components)
                if (c is T t && !c.IsDestroyed && (c is not Behaviour b || b.Enabled)) return t;
        }
        return null;
    }
}
