using System.Numerics;
using Tamrel.Engine;
using Tamrel.Framework.Managers;

namespace Tamrel.Framework.Modules.Vehicles;

/// <summary>
/// A wheel that can be shot flat: only hits of <see cref="PunctureHitType"/> hurt it; when it dies it tells
/// the chassis, leaves a puncture effect and drops by <see cref="PunctureHeight"/>.
/// </summary>
public class PuncturableWheel : Health
{
    public PuncturableChassis? Chassis;
    public GameObject? PunctureTemplate;
    /// <summary>The effect's facing, in the wheel's local space.</summary>
    public Vector3 PunctureTemplateDirection = new(0, 0, 1);
    public float PunctureHeight = 0.2f;
    /// <summary>Degrees the chassis tilts by when this wheel goes flat.</summary>
    public Vector3 PunctureRotation = new(2, 0, 2);
    public HitType PunctureHitType = HitType.None;

    protected override void Events_Hit(object? sender, HitEventArgs args)
    {
        if ((args.Type & PunctureHitType) == 0) return;
        base.Events_Hit(sender, args);
    }

    protected override void Events_Die(object? sender, EventArgs e)
    {
        if (Chassis) Chassis.NotifyWheelPuncture(this);
        if (PunctureTemplate)
        {
            var facing = Transform.TransformDirection(PunctureTemplateDirection);
            Cache.Spawn(PunctureTemplate, Transform.Position, Mathx.LookRotation(facing), true);
        }
        Transform.Position -= new Vector3(0f, PunctureHeight, 0f);
        base.Events_Die(sender, e);
    }
}
