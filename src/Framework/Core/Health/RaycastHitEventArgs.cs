using Tamrel.Engine;

namespace Tamrel.Framework;

/// <summary>A hit by a ray; the raiser fills <see cref="RaycastHit"/> itself.</summary>
public class RaycastHitEventArgs : HitEventArgs
{
    public RaycastHit RaycastHit;

    public RaycastHitEventArgs(GameObject? owner, HitType type, Collider? other) : base(owner, type, other)
    {
    }

    public override void Reset(GameObject? hitter, HitType type, Collider? collider)
    {
        base.Reset(hitter, type, collider);
        RaycastHit = default;
    }
}
