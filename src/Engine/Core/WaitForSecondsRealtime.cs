using System.Collections;

namespace Tamrel.Engine;

/// <summary>Waits a number of real seconds.</summary>
public sealed class WaitForSecondsRealtime
{
    public WaitForSecondsRealtime(float seconds) { Seconds = seconds; }
    public float Seconds { get; }
}
