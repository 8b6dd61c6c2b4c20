namespace Tamrel.Framework;

/// <summary>Which damped step a damped smoother makes.</summary>
public enum SmoothType
{
    Damp = 0,
    DampSpeed = 1,
    DampSpeedAndTime = 2,
}

/// <summary>Tuning of a damped smoother: the step kind, the spring's smooth time and a speed limit.</summary>
[Serializable]
public class SmoothingParameters
{
    public SmoothType SmoothType = SmoothType.Damp;

    /// <summary>About the time, in seconds, the spring takes to reach its target.</summary>
    public float SmoothTime = 0.3f;

    /// <summary>Speed limit of <see cref="SmoothType.DampSpeed"/> and <see cref="SmoothType.DampSpeedAndTime"/>.</summary>
    public float MaxSpeed = float.PositiveInfinity;

    /// <summary>Multiplies the frame's delta time in <see cref="SmoothType.DampSpeedAndTime"/>.</summary>
    public float DeltaTimeFactor = 1f;

    /// <summary>
    /// The smooth time, speed limit and time step of one damped step this frame; false when no step
    /// is made (time stands still, or the kind is unknown).
    /// </summary>
    internal bool TryGetStep(out float smoothTime, out float maxSpeed, out float deltaTime)
    {
        smoothTime = SmoothTime;
        maxSpeed = float.PositiveInfinity;
        deltaTime = Engine.Time.DeltaTime;
        if (Engine.Mathx.Approximately(Engine.Time.TimeScale, 0f)) return false;
        switch (SmoothType)
        {
            case SmoothType.Damp:
                return true;
            case SmoothType.DampSpeed:
                maxSpeed = MaxSpeed;
                return true;
            case SmoothType.DampSpeedAndTime:
                maxSpeed = MaxSpeed;
                deltaTime *= DeltaTimeFactor;
                return true;
            default:
                return false;
        }
    }
}
