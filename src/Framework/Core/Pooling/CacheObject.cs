using Tamrel.Engine;

namespace Tamrel.Framework.Managers;

/// <summary>
/// One pool, configured in a <see cref="CacheGroup"/>: copies of <see cref="Template"/>, made at
/// initialisation and grown on demand when <see cref="Growable"/>. Only the group and <see cref="Cache"/> drive it.
/// </summary>
[Serializable]
public class CacheObject
{
    public GameObject? Template;

    /// <summary>Copies made at initialisation, and free copies the clean-up keeps; raised to 1 when ≤ 0.</summary>
    public int CacheSize = 10;

    /// <summary>With no free copy left: true makes a new one, false reuses an existing one.</summary>
    public bool Growable = true;

    private static int _CacheIdGenerator = 1;

    private Queue<GameObject> _DeactiveObjects = new();
    private List<GameObject> _Objects = new();
    private int _NextIndex;
    private int _FreeIndex;

    public CacheGroup? Group { get; set; }

    /// <summary>The pool's id, unique in the run.</summary>
    public int CacheId { get; set; }

    /// <summary>Every copy made and not destroyed, in creation order.</summary>
    internal IReadOnlyList<GameObject> Objects => _Objects;

    /// <summary>Number of free copies waiting in the pool.</summary>
    internal int FreeCount => _DeactiveObjects.Count;

    public void Initialize(CacheGroup group)
    {
        Group = group;
        CacheId = _CacheIdGenerator++;
        SetCacheIdAndGroup(Template!);
        if (CacheSize <= 0) CacheSize = 1;
        _DeactiveObjects = new Queue<GameObject>(CacheSize);
        _Objects = new List<GameObject>(CacheSize);
        _FreeIndex = 0;
        for (_NextIndex = 0; _NextIndex < CacheSize; _NextIndex++)
        {
            var copy = MakeCopy();
            // A free copy counts as given back, so giving it back again cannot queue it twice.
            copy.GetComponent<CacheBehavior>()!.IsCached = true;
            _DeactiveObjects.Enqueue(copy);
            _Objects.Add(copy);
        }
    }

    /// <summary>A copy to hand out: the oldest free one, else a new one or (fixed pools) one in use.</summary>
    public GameObject Next()
    {
        if (_DeactiveObjects.Count > 0) return _DeactiveObjects.Dequeue();
        if (!Growable) return GetFirstInactive();
        var copy = MakeCopy();
        _Objects.Add(copy);
        return copy;
    }

    /// <summary>Takes a copy back: deactivated, queued last and, when the group asks, put under it again.</summary>
    public void Free(GameObject obj)
    {
        obj.SetActive(false);
        _DeactiveObjects.Enqueue(obj);
        if (Group is { MakeAsChild: true } g) obj.Transform.SetParent(g.Transform, true);
    }

    /// <summary>Destroys the oldest free copies beyond <see cref="CacheSize"/>; copies in use are never cleaned.</summary>
    public void Clean()
    {
        // An entry that was never initialised may still hold a size below 0: it has nothing to clean.
        while (_DeactiveObjects.Count > 0 && _DeactiveObjects.Count > CacheSize)
        {
            var obj = _DeactiveObjects.Dequeue();
            if (!obj) continue;
            _Objects.Remove(obj);
            EngineObject.Destroy(obj);
        }
    }

    /// <summary>Destroys every copy that still exists, free or in use.</summary>
    public void Destroy()
    {
        for (int i = 0; i < _Objects.Count; i++)
            if (_Objects[i]) EngineObject.Destroy(_Objects[i]);
    }

    public void SetCacheIdAndGroup(GameObject obj)
    {
        var marker = obj.GetComponent<CacheBehavior>()
            ?? throw new InvalidOperationException("The object set for the cache has no CacheBehavior component: " + obj.Name);
        marker.CacheId = CacheId;
        marker.Group = Group;
    }

    /// <summary>For a full fixed pool: a copy that game code deactivated, else the copies in use in cyclic order.</summary>
    public GameObject GetFirstInactive()
    {
        for (int i = 0; i < _Objects.Count; i++)
            if (_Objects[i] && !_Objects[i].ActiveSelf) return _Objects[i];
        var taken = _Objects[_FreeIndex];
        _FreeIndex = (_FreeIndex + 1) % _Objects.Count;
        taken.SetActive(false);
        return taken;
    }

    private GameObject MakeCopy()
    {
        var copy = EngineObject.Instantiate(Template!);
        if (Group is { MakeAsChild: true } g) copy.Transform.SetParent(g.Transform, true);
        SetCacheIdAndGroup(copy);
        copy.SetActive(false);
        // Shapes are built here, in place, so the first hand-out of a copy costs no more than the next ones.
        var colliders = copy.GetComponentsInChildren<Collider>(true);
        for (int i = 0; i < colliders.Length; i++) colliders[i].PrepareShapes();
        copy.GetComponent<EventManager>()?.RaiseCached(null, new CacheEventArgs(CacheId));
        return copy;
    }
}
