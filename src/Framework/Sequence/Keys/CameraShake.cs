/*
 * Raises a camera shake request through Global when the key fires; it moves no camera itself. The
 * key's settings are copied into a new CameraShakeParams, which is sent together with the position
 * of the source.
 */
using System.Numerics;
using Tamrel.Engine;

namespace Tamrel.Framework.Sequence;

/// <summary>Shakes the camera from a point.</summary>
[CustomEvent("CameraShake", "Events")]
public class CameraShake : EventKey
{
    private Transform? _Source = null;
    private Vector3 _Intensity = new(0.05f, 0.1f, 0f);
    private float _Roll = 0.5f;
    private float _Duration = 1f;
    private float _Range = 50f;
    private bool _ByDistance = true;
    private float _TickTime = 0.1f;
    private float _Smoothing = 50f;

    public Transform? Source { get => _Source; set => _Source = value; }

    public Vector3 Intensity { get => _Intensity; set => _Intensity = value; }

    public float Roll { get => _Roll; set => _Roll = value; }

    public float Duration { get => _Duration; set => _Duration = value; }

    public float Range { get => _Range; set => _Range = value; }

    public bool ByDistance { get => _ByDistance; set => _ByDistance = value; }

    public float TickTime { get => _TickTime; set => _TickTime = value; }

    public float Smoothing { get => _Smoothing; set => _Smoothing = value; }

    public override void FireEvent()
    {
        // Built afresh on each firing, so edits to the key's properties count from the next firing
        // on.
        var shake = new CameraShakeParams
        {
            Enable = true,
            Intensity = Intensity,
            Roll = Roll,
            Duration = Duration,
            Range = Range,
            ByDistance = ByDistance,
            TickTime = TickTime,
            Smoothing = Smoothing,
        };
        // Without a usable Source the shake is raised from (0, 0, 0) with no warning. This matters
        // most with ByDistance, which is on by default, as the source point is then the one sent
        // along with Range.
        Global.RaiseCameraShake(this, shake, Source is { } s && s ? s.Position : Vector3.Zero);
    }
}
