using System.Reflection;
using Xunit.Sdk;

/// <summary>
/// Gives each test of the class it marks a <see cref="WindowSession"/>: an X server of its own, ended after
/// the test whether it passed or failed. Where no Xvfb is installed it does nothing (the window tests skip).
/// </summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Method)]
public sealed class OwnDisplayAttribute : BeforeAfterTestAttribute
{
    private WindowSession? _session;

    public override void Before(MethodInfo methodUnderTest)
    {
        if (WindowSession.IsAvailable) _session = WindowSession.Start();
    }

    public override void After(MethodInfo methodUnderTest)
    {
        _session?.Dispose();
        _session = null;
    }
}
