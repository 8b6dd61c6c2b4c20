using System.Diagnostics.CodeAnalysis;

namespace Tamrel.Engine;

/// <summary>
/// Base of everything the scene owns (scene objects and their components). Destruction is
/// deferred to the end of the frame; a destroyed object answers false to the bool test and
/// throws <see cref="MissingReferenceException"/> when its scene-facing members are used.
/// </summary>
public abstract class EngineObject
{
    private static int _nextInstanceId = 1;

    private string _name;

    protected EngineObject(string name)
    {
        _name = name;
        InstanceId = _nextInstanceId++;
    }

    public int InstanceId { get; }

    public virtual string Name
    {
        get => _name;
        set => _name = value ?? string.Empty;
    }

    /// <summary>True once the engine has torn the object down.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True from the moment Destroy was asked until the object is gone.</summary>
    public bool IsMarkedForDestroy { get; internal set; }

    /// <summary>The "does it still exist" test: false for null and for destroyed objects.</summary>
    public static implicit operator bool([NotNullWhen(true)] EngineObject? obj) => obj is not null && !obj.IsDestroyed;

    public static bool Exists(EngineObject? obj) => obj is not null && !obj.IsDestroyed;

    /// <summary>Destroys the object at the end of the frame (or after <paramref name="delay"/> seconds of game time).</summary>
    public static void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (obj is null || obj.IsDestroyed) return;
        World.QueueDestroy(obj, delay);
    }

    /// <summary>Destroys the object now. Prefer <see cref="Destroy"/> inside the frame.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj is null || obj.IsDestroyed) return;
        World.DestroyNow(obj);
    }

    /// <summary>Keeps a root scene object (and its subtree) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject obj)
    {
        var go = obj as GameObject ?? (obj as Component)?.GameObject;
        if (go is null) return;
        go.Transform.Root.GameObject.KeepAcrossLoads = true;
    }

    public static GameObject Instantiate(GameObject template) => Cloner.Instantiate(template, null, null, null);

    public static GameObject Instantiate(GameObject template, Transform? parent) => Cloner.Instantiate(template, null, null, parent);

    public static GameObject Instantiate(GameObject template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null)
        => Cloner.Instantiate(template, position, rotation, parent);

    public static T Instantiate<T>(T component) where T : Component
    {
        var copy = Cloner.Instantiate(component.GameObject, null, null, null, out var map);
        return (T)map[component];
    }

    internal void ThrowIfDestroyed()
    {
        if (IsDestroyed)
            throw new MissingReferenceException($"The object of type '{GetType().Name}' named '{Name}' has been destroyed but you are still trying to access it.");
    }

    public override string ToString() => $"{_name} ({GetType().Name})";
}
