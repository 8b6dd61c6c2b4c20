/*
 * Chooses a target each frame, the custom object before the player, and hands it to the child
 * projector. Without a live target the shadow stays where it was.
 */
using Tamrel.Engine;
using Tamrel.Framework;

/// <summary>Keeps the blob shadow's projector over the player (or a custom object), a little back toward the sun.</summary>
public class DynamicPlayerShadow : DynamicBehaviour
{
    public float Distance = -3f;
    public System.Numerics.Vector3 CenterOffset = new(0f, 1f, 0f);
    public Transform? CustomObject;

    private FaceSun? _Face;
    private Projector? _DrawTargetObject;

    protected override void GetReferences()
    {
        base.GetReferences();
        _Face = GetComponent<FaceSun>();
        _DrawTargetObject = GetComponentInChildren<Projector>(true);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (_Face) _Face.Face();
    }

    protected override void Update()
    {
        base.Update();
        var target = CustomObject ? CustomObject : ActorManager.Player is { } p && p ? p.Transform : null;
        if (target is null) return;
        if (_DrawTargetObject) _DrawTargetObject.Target = target;
        // With a custom object the position is left alone. Otherwise a negative Distance moves
        // against the facing: looking straight down at a player at the origin, the defaults give
        // height 1 + 3 = 4.
        if (!CustomObject) Transform.Position = target.Position + CenterOffset + Transform.Forward * Distance;
    }
}
