using System.Reflection;
using Xunit.Sdk;

/// <summary>
/// Holds <see cref="DisplayLock"/> for the length of each test of the class it marks: a window test must not
/// share the X display with another assembly's window, or reads of the screen and faked input go astray.
/// </summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Method)]
public sealed class DisplayLockedAttribute : BeforeAfterTestAttribute
{
    private IDisposable? _Held;

    public override void Before(MethodInfo methodUnderTest) => _Held = DisplayLock.Acquire();

    public override void After(MethodInfo methodUnderTest)
    {
        _Held?.Dispose();
        _Held = null;
    }
}
