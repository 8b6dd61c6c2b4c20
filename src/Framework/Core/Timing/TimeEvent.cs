namespace Tamrel.Framework;

/// <summary>A named moment of an <see cref="EventSequence"/>, in seconds from the start of a pass.</summary>
[Serializable]
public class TimeEvent
{
    public string Name = string.Empty;
    public float Time;

    public TimeEvent() { }

    public TimeEvent(string name, float time)
    {
        Name = name;
        Time = time;
    }
}
