using Tamrel.Engine;
using Tamrel.Framework.Managers;

namespace Tamrel.Framework;

/// <summary>
/// Spawns objects (usually actors) from its <see cref="Feed"/> one at a time every <see cref="Interval"/>,
/// up to <see cref="SpawnCount"/> in all and never more than <see cref="MaxAlive"/> alive; raises
/// <see cref="Complete"/> when the count is spawned and <see cref="AllDead"/> when that many died.
/// Every enable starts a fresh run.
/// </summary>
public class Spawner : DynamicBehaviour
{
    public SpawnerFeed? Feed;
    public float Interval = 1f;
    public int MaxAlive = 2;
    public int SpawnCount = 1;
    public bool OnlySpawnHidden;
    public bool DeadInterval;

    private TimeWatch _SpawnTW;
    private int _SpawnCounter;
    private int _DeadCounter;
    private readonly List<GameObject> _AliveObjects = new();
    private readonly List<GameObject> _DeadObjects = new();
    private readonly List<GameObject> _KillScratch = new();

    public IReadOnlyList<GameObject> AliveObjects => _AliveObjects;

    public IReadOnlyList<GameObject> DeadObjects => _DeadObjects;

    public bool IsCompleted { get; set; }

    public int NumberOfAliveObjects => _AliveObjects.Count;

    public int NumberOfDeadObjects => _DeadObjects.Count;

    public virtual bool CanSpawn => true;

    public event EventHandler? Complete;
    public event EventHandler? AllDead;

    /// <summary>Spawns one object now if the feed gives one; false when nothing was spawned.</summary>
    public bool Spawn()
    {
        if (!CanSpawn || !Feed) return false;
        var data = Feed.GetNextSpawnObjectFor(this);
        if (data is null) return false;
        if (OnlySpawnHidden && Camera.Main is { } cam && cam && Utility.IsVisible(data.Position, cam)) return false;
        var obj = Cache.Spawn(data.Template, data.Position, data.Rotation, true);
        // A pool that yields nothing must not register a missing object.
        if (obj is null || !obj) return false;
        // A full fixed pool may hand out a copy that is still alive here: list it once.
        if (!_AliveObjects.Contains(obj)) _AliveObjects.Add(obj);
        _DeadObjects.Remove(obj);
        if (obj.GetComponent<Controller>() is { } controller) controller.Spawner = this;
        _SpawnTW.Begin(Interval);
        _SpawnCounter++;
        InitializeSpawnedObject(obj, data.UserData);
        if (_SpawnCounter >= SpawnCount) OnComplete();
        return true;
    }

    /// <summary>Records the death of a spawned object; a second report, or one for an object of an earlier run, does nothing.</summary>
    public void NotifySpawnedObjectIsDead(GameObject deadObject)
    {
        if (!_AliveObjects.Remove(deadObject)) return;
        if (!_DeadObjects.Contains(deadObject)) _DeadObjects.Add(deadObject);
        _DeadCounter++;
        if (_DeadCounter == SpawnCount) OnAllDead();
        if (DeadInterval) _SpawnTW.Begin(Interval);
        SpawnedObjectIsDead(deadObject);
    }

    /// <summary>Gives every object alive now back to the pool, each exactly once.</summary>
    public void KillAllAlives()
    {
        // Giving one back reports its death, which edits the alive list: walk a copy.
        _KillScratch.Clear();
        _KillScratch.AddRange(_AliveObjects);
        foreach (var obj in _KillScratch)
            if (obj) Cache.DestroyCache(obj);
        _KillScratch.Clear();
    }

    // ---- life cycle -----------------------------------------------------------------------------

    protected override void Awake()
    {
        base.Awake();
        ResetRun();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        ResetRun();
        IsCompleted = false;
    }

    protected override void OnDestroy()
    {
        _AliveObjects.Clear();
        _DeadObjects.Clear();
        base.OnDestroy();
    }

    protected override void Update()
    {
        if (_SpawnCounter < SpawnCount && _SpawnTW.IsOver)
        {
            _SpawnTW.Begin(Interval);
            if (CanSpawn && _AliveObjects.Count < MaxAlive) Spawn();
        }
    }

    protected virtual void InitializeSpawnedObject(GameObject spawnedObject, object? userData) { }

    protected virtual void OnComplete()
    {
        IsCompleted = true;
        Complete?.Invoke(this, EventArgs.Empty);
    }

    protected virtual void OnAllDead() => AllDead?.Invoke(this, EventArgs.Empty);

    protected virtual void SpawnedObjectIsDead(GameObject deadObject) { }

    // ---- helpers --------------------------------------------------------------------------------

    private void ResetRun()
    {
        _AliveObjects.Clear();
        _DeadObjects.Clear();
        _SpawnCounter = 0;
        _DeadCounter = 0;
    }
}
