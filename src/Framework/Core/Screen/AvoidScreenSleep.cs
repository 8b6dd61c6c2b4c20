using Tamrel.Engine;

namespace Tamrel.Framework;

/// <summary>Keeps the screen awake while the application has focus.</summary>
public class AvoidScreenSleep : Behaviour
{
    protected override void Awake() => Screen.SleepTimeout = SleepTimeout.NeverSleep;

    protected override void OnApplicationFocus(bool focused)
        => Screen.SleepTimeout = focused ? SleepTimeout.NeverSleep : SleepTimeout.SystemSetting;
}
