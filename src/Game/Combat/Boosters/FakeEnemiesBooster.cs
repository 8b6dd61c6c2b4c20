using Tamrel.Engine;

/// <summary>
/// A decoy: while it runs the enemies keep aiming at the cover the soldier held when it started, where a
/// frozen see-through copy of him stays behind.
/// </summary>
public class FakeEnemiesBooster : BoosterItem
{
    public Material? GhostMaterial;

    private GameObject? _Ghost;

    public override BoosterType BoosterType => BoosterType.FakeEnemies;

    /// <summary>The decoy figure, made on first use.</summary>
    public GameObject? Ghost => _Ghost;

    public override void StartBooster()
    {
        base.StartBooster();
        ActorManager.FakeEnemies(true);
        if (ActorManager.Player is not { } player || !player) return;
        if (_Ghost is not null && _Ghost) Destroy(_Ghost);
        _Ghost = MakeGhost(player);
        _Ghost.SetActive(true);
    }

    public override void EndBooster()
    {
        base.EndBooster();
        ActorManager.FakeEnemies(false);
        if (_Ghost is not null && _Ghost) _Ghost.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (_Ghost is not null && _Ghost) Destroy(_Ghost);
        ActorManager.FakeEnemies(false);
        base.OnDestroy();
    }

    /// <summary>
    /// A copy of the soldier's visible parts in the pose he has now, drawn with the ghost material and with
    /// nothing that collides, animates or thinks: a frozen pose needs no animator.
    /// </summary>
    private GameObject MakeGhost(PlayerController player)
    {
        var root = new GameObject("Ghost");
        root.SetActive(false);
        root.Transform.Position = player.Transform.Position;
        root.Transform.Rotation = player.Transform.Rotation;
        foreach (var part in player.GetComponentsInChildren<MeshRenderer>())
        {
            if (!part.Enabled) continue;
            var go = new GameObject("Ghost " + part.GameObject.Name);
            go.Transform.SetParent(root.Transform, false);
            go.Transform.Position = part.Transform.Position;
            go.Transform.Rotation = part.Transform.Rotation;
            go.Transform.LocalScale = part.Transform.LossyScale;
            var r = go.AddComponent<MeshRenderer>();
            r.Primitive = part.Primitive;
            var source = part.SharedMaterial;
            var m = GhostMaterial is not null ? new Material(GhostMaterial) : new Material("Ghost") { Color = new Color(0.6f, 0.85f, 1f, 0.45f) };
            m.MainTexture = source?.MainTexture;
            r.SharedMaterial = m;
        }
        return root;
    }
}
