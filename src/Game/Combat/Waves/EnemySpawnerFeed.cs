using Tamrel.Engine;
using Tamrel.Framework;

/// <summary>
/// Composes the waves of a stage: which enemy comes out next and at which spawn place of the current
/// location. Normal and time-limit waves send their entries in order; arena waves grow with the wave
/// number and resistance waves never end, both drawing their kinds by chance.
/// </summary>
public class EnemySpawnerFeed : SpawnerFeed
{
    /// <summary>A resistance wave's count: it never runs out.</summary>
    public const int EndlessCount = 1_073_741_823;

    private const int RandomPicks = 3;
    private const int RandomDraws = 10;

    public static EnemySpawnerFeed? Instance { get; private set; }

    /// <summary>Arena: waves per extra enemy.</summary>
    public int EnemyIncreamentFactor = 3;

    /// <summary>Arena: most enemies in one wave.</summary>
    public int MaxEnemyInWave = 12;

    /// <summary>Arena: enemies in the first waves.</summary>
    public int MinEnemyInWave = 5;

    private int _EnemyCount;
    private EnemyWave? _Wave;
    private float[] _Chances = System.Array.Empty<float>();
    private StageData? _Stage;
    private int _SpawnCount;
    private int _InstanceCount;
    private int _WaveEnemyIndex;

    /// <summary>Number of the current wave, 0 before the first.</summary>
    public int WaveNumber { get; set; }

    /// <summary>Enemies the current wave still has to send.</summary>
    public int EnemyCount => _EnemyCount;

    /// <summary>The current wave's total enemy count.</summary>
    public int SpawnCount => _SpawnCount;

    private CombatType CombatType => _Stage?.CombatType ?? CombatType.Normal;

    private bool IsDrawn => CombatType is CombatType.Arena or CombatType.Resistance;

    public bool IsLastWave() => !IsDrawn && WaveNumber >= (_Stage?.Waves?.Length ?? 0);

    /// <summary>Advances to the next wave of the stage.</summary>
    public void StartNextWave()
    {
        EnsureStage();
        WaveNumber++;
        int n = WaveNumber;
        var waves = _Stage?.Waves ?? System.Array.Empty<EnemyWave>();
        if (IsDrawn)
        {
            int count = CombatType == CombatType.Arena
                ? System.Math.Min(MaxEnemyInWave, MinEnemyInWave + n / System.Math.Max(1, EnemyIncreamentFactor))
                : EndlessCount;
            _Wave = null;
            for (int i = waves.Length - 1; i >= 0 && _Wave is null; i--)
                if (waves[i] is { } w && w.StartWaveNumber <= n) _Wave = w;
            _Wave ??= waves.Length > 0 ? waves[0] : null;
            _SpawnCount = count;
            _EnemyCount = count;
            var entries = _Wave?.Enemies ?? System.Array.Empty<EnemySpawnObject>();
            _Chances = new float[entries.Length];
            for (int i = 0; i < entries.Length; i++) _Chances[i] = entries[i]?.Chance ?? 0f;
            return;
        }
        _Wave = waves.Length > 0 ? waves[(n - 1) % waves.Length] : null;
        _SpawnCount = 0;
        if (_Wave is not null)
            foreach (var entry in _Wave.Enemies)
                if (entry is not null) _SpawnCount += entry.SpawnCount;
        _InstanceCount = 0;
        _WaveEnemyIndex = 0;
        _EnemyCount = _SpawnCount;
    }

    public override SpawnData? GetNextSpawnObjectFor(Spawner spawner)
    {
        if (_EnemyCount <= 0 || _Wave is not { Enemies.Length: > 0 } wave) return null;
        // The place comes first: without a free cover there is no spawn now, and the count stays as it is,
        // so that the wave still sends all its enemies and can end.
        var entry = PeekEntry(spawner, wave);
        var template = entry is null ? null : EnemyHost.GetEnemy(entry.Type);
        bool fast = template?.GetComponent<EnemyController>() is not { } c || c.FastMover;
        var place = GetFreeLocation(!fast);
        if (entry is null || place is null) return null;
        TakeEntry(entry);
        _EnemyCount--;
        var data = new SpawnData { Template = template, UserData = place };
        var starts = place.EnemyStarts;
        if (starts.Length > 0 && starts[RandomSource.Range(0, starts.Length)] is { } start && start)
        {
            data.Position = start.Position;
            data.Rotation = start.Rotation;
        }
        else
        {
            data.Position = place.Transform.Position;
            data.Rotation = place.Transform.Rotation;
        }
        spawner.MaxAlive = wave.MaxAlive;
        spawner.SpawnCount = _SpawnCount;
        return data;
    }

    /// <summary>The current wave's entry at a weighted random index.</summary>
    public EnemySpawnObject? GetRandomEnemy()
    {
        var entries = _Wave?.Enemies;
        if (entries is not { Length: > 0 }) return null;
        int i = Utility.RandomByChance(_Chances);
        return i >= 0 && i < entries.Length ? entries[i] : entries[0];
    }

    /// <summary>The current kill score of a random entry's kind.</summary>
    public int GetRandomEnemyScore() => GetRandomEnemy() is { } e ? Statics.GetScore(e.Type) : 0;

    /// <summary>Live enemies of that kind among the spawner's spawned objects.</summary>
    public static int GetNumberOfAlives(EnemyType type, Spawner spawner)
    {
        int n = 0;
        foreach (var go in spawner.AliveObjects)
            if (go && go.GetComponent<Controller>() is IEnemy enemy && enemy.Type == type) n++;
        return n;
    }

    /// <summary>A spawn place of the current location with a free cover: three random picks, then all in order.</summary>
    public SpawnLocation? GetFreeLocation(bool forceMultiCover)
    {
        var places = LocationHost.CurrentLocation?.EnemyLocations;
        if (places is not { Length: > 0 }) return null;
        for (int i = 0; i < RandomPicks; i++)
        {
            var place = places[RandomSource.Range(0, places.Length)];
            if (IsLocationValid(place, forceMultiCover)) return place;
        }
        foreach (var place in places)
            if (IsLocationValid(place, forceMultiCover)) return place;
        return null;
    }

    /// <summary>Slow movers need a place with more than two covers; any place needs one cover without an actor.</summary>
    public static bool IsLocationValid(SpawnLocation? place, bool forceMultiCover)
    {
        if (place is null || !place) return false;
        var covers = place.Covers;
        if (forceMultiCover && covers.Length <= 2) return false;
        foreach (var cover in covers)
            if (cover is not null && cover && cover.Actor is null) return true;
        return false;
    }

    // The entry the next spawn would take, without moving the normal wave's order on.
    private EnemySpawnObject? PeekEntry(Spawner spawner, EnemyWave wave)
    {
        var entries = wave.Enemies;
        if (CombatType == CombatType.Resistance && GetNumberOfAlives(EnemyType.GrenadeMan, spawner) == 0)
            for (int i = entries.Length - 1; i >= 0; i--)
                if (entries[i] is { Type: EnemyType.GrenadeMan } grenadier) return grenadier;
        if (IsDrawn)
        {
            for (int i = 0; i < RandomDraws; i++)
                if (GetRandomEnemy() is { } drawn && GetNumberOfAlives(drawn.Type, spawner) < drawn.MaxAlive) return drawn;
            return entries[0];
        }
        return entries[_WaveEnemyIndex % entries.Length];
    }

    private void TakeEntry(EnemySpawnObject entry)
    {
        if (IsDrawn) return;
        _InstanceCount++;
        if (_InstanceCount >= entry.SpawnCount)
        {
            _InstanceCount = 0;
            _WaveEnemyIndex++;
        }
    }

    private void EnsureStage()
    {
        if (_Stage is null && Database.Instance) _Stage = Database.GetSelectedItem(ItemType.Stage) as StageData;
    }

    protected override void Awake()
    {
        base.Awake();
        Instance = this;
    }

    protected override void Start()
    {
        base.Start();
        EnsureStage();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
        base.OnDestroy();
    }
}
