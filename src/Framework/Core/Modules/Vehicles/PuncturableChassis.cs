using Tamrel.Engine;

namespace Tamrel.Framework.Modules.Vehicles;

/// <summary>
/// Tilts a vehicle body smoothly by the rotations of all its flat wheels; it sleeps between punctures.
/// </summary>
public class PuncturableChassis : DynamicBehaviour
{
    public SmoothingParameters PunctureSmoothing = new();

    private Smoothing3D _Euler;
    private TimeWatch _UpdateTW;

    /// <summary>A wheel went flat: add its tilt and settle towards it.</summary>
    public virtual void NotifyWheelPuncture(PuncturableWheel puncturedWheel)
    {
        ArgumentNullException.ThrowIfNull(puncturedWheel);
        _Euler.Target += puncturedWheel.PunctureRotation;
        _UpdateTW.Begin(PunctureSmoothing.SmoothTime + 0.5f);
        Enabled = true;
    }

    /// <summary>The tilt the body is settling towards, as Euler angles.</summary>
    public System.Numerics.Vector3 TargetEuler => _Euler.Target;

    protected override void Start()
    {
        base.Start();
        var euler = Transform.EulerAngles;
        // A puncture that woke a disabled chassis must not be lost to its first start.
        if (_UpdateTW.IsEnabled)
        {
            _Euler.Current = euler;
            return;
        }
        _Euler.Reset(euler);
        Enabled = false;
    }

    protected override void Update()
    {
        base.Update();
        if (Global.IsGamePaused) return;
        _Euler.Update(PunctureSmoothing);
        Transform.Rotation = Mathx.Euler(_Euler.Current);
        if (_UpdateTW.IsOver)
        {
            _UpdateTW.End();
            Enabled = false;
        }
    }
}
