/*
 * Spawns a prefab through the shared Cache when fired, using a Transform as the place to put it.
 */
using Tamrel.Engine;
using Tamrel.Framework.Managers;

namespace Tamrel.Framework.Sequence;

/// <summary>Spawns an object template through the pool at a point.</summary>
[CustomEvent("SpawnPrefab", "Events")]
public class SpawnPrefab : EventKey
{
    private GameObject? _Prefab = null;
    private Transform? _Position = null;

    public GameObject? Prefab { get => _Prefab; set => _Prefab = value; }

    public Transform? Position { get => _Position; set => _Position = value; }

    public override void FireEvent()
    {
        // Both references must be usable; there is no fallback to the origin when Position is
        // missing.
        if (Prefab is not { } prefab || !prefab || Position is not { } at || !at)
        {
            Log.Warning("You must specify a valid Prefab and Position for SpawnPrefab event");
            return;
        }
        // Position and rotation are read at firing time, so a marker that has moved since setup
        // counts where it is now.
        Cache.Spawn(prefab, at.Position, at.Rotation, true);
    }
}
