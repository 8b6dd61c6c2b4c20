using System.Numerics;
using Tamrel.Framework.Dynamics;

/// <summary>An explosion whose damage comes from the run-wide table for its kind; enemy blasts near the player knock him into the injured pose.</summary>
public class TypedExplosion : Explosion
{
    public ExplosionType Type;

    public override void ApplyExplosion()
    {
        ExplosionSettings.Apply(Type, this);
        base.ApplyExplosion();
        if (Type is ExplosionType.PlayerGrenade or ExplosionType.PlayerMortar) return;
        if (ActorManager.Player is not { } player || !player) return;
        var d = player.Transform.Position - Transform.Position;
        if (new Vector2(d.X, d.Z).Length() <= System.MathF.Max(FalloffRadius, Radius)) player.SetInjured();
    }
}
