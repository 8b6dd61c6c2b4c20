/*
 * Answers a spawner's request with a template drawn by weight and a place taken from Locations.
 * BuildWeights must run before a draw, since it copies the weights out of Objects; Awake and
 * OnEnable both call it, so weights changed later count only after the next enable. The location
 * is picked independently of the template.
 */
using System.Numerics;
using Tamrel.Engine;

namespace Tamrel.Framework;

/// <summary>A weighted random choice of templates at random or cycling locations.</summary>
public class RandomSpawnerFeed : SpawnerFeed
{
    public SpawnObject?[]? Objects;
    public Transform?[]? Locations;
    public bool CycleLocations;
    public float SpawnRadius;

    private float _TotalWeight;
    private float[] _Weights = Array.Empty<float>();
    private int _LastSpawnLocationIndex = -1;

    public override SpawnData? GetNextSpawnObjectFor(Spawner spawner)
    {
        // An empty list has nothing to choose from.
        if (Objects is not { Length: > 0 }) return null;
        GetNextLocation(out var position, out var rotation);
        // _Weights runs parallel to Objects, so the drawn index fits both; the bounds check below
        // yields a null template if it falls outside.
        int index = Utility.RandomByChance(_Weights, _TotalWeight);
        return new SpawnData
        {
            Position = position,
            Rotation = rotation,
            Template = index >= 0 && index < Objects.Length ? Objects[index]?.Template : null,
        };
    }

    protected virtual void GetNextLocation(out Vector3 position, out Quaternion rotation)
    {
        Transform location = Transform;
        if (Locations is { Length: > 0 })
        {
            // Cycling starts from -1, so three locations give 0, 1, 2, then 0 again.
            int i = CycleLocations ? (_LastSpawnLocationIndex + 1) % Locations.Length : RandomSource.Range(0, Locations.Length);
            _LastSpawnLocationIndex = i;
            // An empty slot still uses up its turn and falls back to the feed's own transform.
            if (Locations[i] is { } l && l) location = l;
        }
        rotation = location.Rotation;
        position = location.Position;
        // The offset runs along the location's rotated X axis only, between 0 and SpawnRadius
        // away.
        if (SpawnRadius > 0f)
            position += Vector3.Transform(new Vector3(RandomSource.Range(0f, SpawnRadius), 0f, 0f), rotation);
    }

    // ---- life cycle -----------------------------------------------------------------------------

    protected override void Awake()
    {
        base.Awake();
        BuildWeights();
        if (Locations is not { Length: > 0 }) Locations = new Transform?[] { Transform };
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        BuildWeights();
    }

    private void BuildWeights()
    {
        _LastSpawnLocationIndex = -1;
        if (Objects is null) return;
        _Weights = new float[Objects.Length];
        _TotalWeight = 0f;
        for (int i = 0; i < Objects.Length; i++)
        {
            var o = Objects[i] ?? throw new ArgumentNullException("SpawnObject is null", "SpawnObject is null");
            if (o.Weight < 0f) throw new ArgumentOutOfRangeException("weights", "element weight must be greater than or equal to zero");
            _Weights[i] = o.Weight;
            _TotalWeight += o.Weight;
        }
    }
}
