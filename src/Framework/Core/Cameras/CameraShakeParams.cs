using System.Numerics;

namespace Tamrel.Framework;

/// <summary>One camera shake: offsets along the camera's axes, roll, length and fall-off with distance.</summary>
[Serializable]
public class CameraShakeParams
{
    public bool Enable = true;
    public Vector3 Intensity = new(0.05f, 0.08f, 0f);
    public float Roll = 0.5f;
    public float Duration = 1f;
    public float Range = 50f;
    public bool ByDistance = true;
    public float TickTime = 0.08f;
    public float Smoothing = 50f;

    public CameraShakeParams() { }

    /// <summary>A copy of <paramref name="other"/>, enabled whatever the original says.</summary>
    public CameraShakeParams(CameraShakeParams other) => CopyFrom(other);

    /// <summary>Copies every field except <see cref="Enable"/>.</summary>
    public void CopyFrom(CameraShakeParams other)
    {
        Intensity = other.Intensity;
        Roll = other.Roll;
        Duration = other.Duration;
        Range = other.Range;
        ByDistance = other.ByDistance;
        TickTime = other.TickTime;
        Smoothing = other.Smoothing;
    }
}
