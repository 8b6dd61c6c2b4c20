using System.Numerics;
using Tamrel.Engine;
using Tamrel.Framework;
using Tamrel.Framework.Managers;
using Tamrel.Framework.Weapons;

/// <summary>The level's mortar: drops a shell at a position, coming down from above in front of the player's cover.</summary>
public class MortarLauncher : StaticBehaviour
{
    public static MortarLauncher? Instance { get; private set; }

    /// <summary>Template of the framework mortar strike.</summary>
    public GameObject? MortarPrefab;

    public Vector3 MortarOffset = new(0f, 0.2f, 0f);

    /// <summary>Drops one shell at <paramref name="position"/>; nothing without a launcher or template.</summary>
    public static void SpawnMortar(Vector3 position)
    {
        if (Instance is not { } launcher || !launcher || launcher.MortarPrefab is not { } template || !template) return;
        var go = Cache.Spawn(template, position, template.Transform.Rotation, true);
        if (go?.GetComponent<Mortar>() is not { } mortar) return;
        go.Transform.Position = position + launcher.MortarOffset;
        var coverForward = ActorManager.Player?.CurrentCover is { } cover && cover ? cover.Transform.Forward : Vector3.Zero;
        var forward = new Vector3(0f, 5f, 0f) + 5f * coverForward;
        go.Transform.Rotation = Mathx.LookRotation(Vector3.Normalize(forward));
        mortar.SoundLifeTime = true;
        mortar.Realtime = SlowMotionBooster.IsRunning;
        mortar.Fire();
    }

    protected override void Awake()
    {
        base.Awake();
        Instance = this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
        base.OnDestroy();
    }
}
