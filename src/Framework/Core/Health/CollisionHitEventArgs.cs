using Tamrel.Engine;

namespace Tamrel.Framework;

/// <summary>A hit by a physics contact; the raiser fills <see cref="CollisionInfo"/> itself.</summary>
public class CollisionHitEventArgs : HitEventArgs
{
    public Collision? CollisionInfo;

    public CollisionHitEventArgs(GameObject? owner, HitType type, Collider? other) : base(owner, type, other)
    {
    }
}
