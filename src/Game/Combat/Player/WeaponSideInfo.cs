using System.Numerics;
using Tamrel.Engine;

/// <summary>Where a weapon sits under either hand (rotations as Euler angles in degrees).</summary>
public class WeaponSideInfo : Behaviour
{
    public Vector3 RightLocalPosition;
    public Vector3 RightLocalRotation;
    public Vector3 LeftLocalPosition;
    public Vector3 LeftLocalRotation;
}
