/*
 * Raises a slow-motion request through Global when the key fires, and changes no time scale
 * itself.
 */
using Tamrel.Engine;

namespace Tamrel.Framework.Sequence;

/// <summary>Starts a slow motion.</summary>
[CustomEvent("CameraSlowMotion", "Events")]
public class CameraSlowMotion : EventKey
{
    private float _Freez = 0f;
    private float _SlowMotion = 2f;
    private float _TimeScale = 0.2f;
    private float _Pitch = 0.5f;

    public float Freez { get => _Freez; set => _Freez = value; }

    public float SlowMotion { get => _SlowMotion; set => _SlowMotion = value; }

    public float TimeScale { get => _TimeScale; set => _TimeScale = value; }

    public float Pitch { get => _Pitch; set => _Pitch = value; }

    public override void FireEvent()
    {
        // SlowMotion is passed as the Duration, while the rate is TimeScale: the defaults ask for
        // a duration of 2 at a scale of 0.2.
        Global.RaiseSlowMotion(this, new SlowMotionInfo { Freez = Freez, Duration = SlowMotion, TimeScale = TimeScale, Pitch = Pitch });
    }
}
