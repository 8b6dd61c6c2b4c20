namespace Tamrel.Framework;

/// <summary>One slow motion: a frozen start, a length in real seconds, the time scale and audio pitch meanwhile.</summary>
[Serializable]
public class SlowMotionInfo
{
    public float Freez = 0f;
    public float Duration = 2f;
    public float TimeScale = 0.2f;
    public float Pitch = 0.5f;

    public SlowMotionInfo() { }

    public SlowMotionInfo(SlowMotionInfo other) => CopyFrom(other);

    public void CopyFrom(SlowMotionInfo other)
    {
        Freez = other.Freez;
        Duration = other.Duration;
        TimeScale = other.TimeScale;
        Pitch = other.Pitch;
    }
}
