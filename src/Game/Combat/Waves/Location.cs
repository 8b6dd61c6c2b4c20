using Tamrel.Engine;
using Tamrel.Framework;
using Tamrel.Framework.Sequence;

/// <summary>One place of a level where a wave is fought: the player's covers, the enemies' spawn places, its spawner and cut-scene.</summary>
public class Location : StaticBehaviour
{
    /// <summary>The player's covers, left to right, with the start cover.</summary>
    public CoverManager? PlayerCovers;

    public SpawnLocation?[] EnemyLocations = System.Array.Empty<SpawnLocation?>();

    public EnemySpawner? Spawner;

    /// <summary>Played when the player arrives.</summary>
    public Matinee? StartCutscene;

    /// <summary>Where the player is placed on arrival.</summary>
    public Transform? PlayerStartPoint;

    /// <summary>The exit cover the player runs to when the location is left.</summary>
    public Cover? SlipCover;

    /// <summary>Objects active only while this location is current.</summary>
    public GameObject?[] SceneObjects = System.Array.Empty<GameObject?>();

    public GroundMaterial PlayerGround;

    public bool OutDoor = true;

    /// <summary>Shows or hides the objects of this location.</summary>
    public void SetSceneObjectsActive(bool active)
    {
        foreach (var go in SceneObjects)
            if (go is not null && go) go.SetActive(active);
    }
}
