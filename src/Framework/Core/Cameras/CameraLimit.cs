using System.Numerics;

namespace Tamrel.Framework;

/// <summary>Corrects a camera's planned position before the camera controller applies it.</summary>
public abstract class CameraLimit : StaticBehaviour
{
    /// <param name="cameraPosition">The planned position, corrected in place.</param>
    /// <param name="preCameraPosition">The position applied at the previous update.</param>
    public abstract void ApplyLimit(ref Vector3 cameraPosition, Vector3 preCameraPosition);
}
