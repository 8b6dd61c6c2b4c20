/*
 * Moves the camera's heading and height part of the way to the target's in each unpaused
 * LateUpdate, then places it on a circle of radius Distance around the target and turns it to look
 * there.
 */
using System.Numerics;
using Tamrel.Engine;

namespace Tamrel.Framework;

/// <summary>A chase camera a set distance behind and above its target, easing its heading and height.</summary>
public class FollowCamera : StaticBehaviour
{
    public Transform? Target;
    public float Distance = 10f;
    public float Height = 5f;
    public float HeightDamping = 2f;
    public float RotationDamping = 3f;

    protected override void LateUpdate()
    {
        if (Global.IsGamePaused || Target is null || !Target) return;
        var t = Transform;
        float heading = Mathx.LerpAngle(t.EulerAngles.Y, Target.EulerAngles.Y, RotationDamping * Time.DeltaTime);
        float height = Mathx.Lerp(t.Position.Y, Target.Position.Y + Height, HeightDamping * Time.DeltaTime);
        float rad = heading * MathF.PI / 180f;
        var target = Target.Position;
        // Heading 0 puts the camera Distance units toward negative Z from the target, heading 90
        // the same length toward negative X.
        t.Position = new Vector3(target.X - MathF.Sin(rad) * Distance, height, target.Z - MathF.Cos(rad) * Distance);
        t.LookAt(target);
    }
}
