using Tamrel.Engine;

namespace Tamrel.TestSupport;

/// <summary>Steps a headless host while work on other threads (web requests) finishes in real time.</summary>
public static class HostWait
{
    /// <summary>Steps frames, sleeping a little between them, until the condition holds or the time-out passes.</summary>
    public static bool StepUntil(this HeadlessHost host, Func<bool> condition, double timeoutSeconds = 10)
    {
        var end = DateTime.UtcNow.AddSeconds(timeoutSeconds);
        while (!condition())
        {
            if (DateTime.UtcNow > end) return false;
            host.Step();
            Thread.Sleep(1);
        }
        return true;
    }
}
