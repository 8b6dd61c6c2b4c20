using System.Collections;

namespace Tamrel.Engine;

/// <summary>Waits a number of game seconds (scaled by the time scale).</summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds) { Seconds = seconds; }
    public float Seconds { get; }
}
