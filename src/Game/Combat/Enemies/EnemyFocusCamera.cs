using System.Numerics;
using Tamrel.Framework;

/// <summary>The camera limit while the camera looks at an enemy: it leaves the camera where it is.</summary>
public class EnemyFocusCamera : CameraLimit
{
    public override void ApplyLimit(ref Vector3 cameraPosition, Vector3 preCameraPosition) { }
}
