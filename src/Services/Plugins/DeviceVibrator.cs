using Tamrel.Engine;

namespace Tamrel.Plugins;

/// <summary>The device's vibrator service, reached through the Java bridge; it is set up on first use.</summary>
public static class DeviceVibrator
{
    private static AndroidJavaClass? _PlayerClass;
    private static AndroidJavaObject? _Activity;
    private static AndroidJavaObject? _Vibrator;
    private static bool _Initialized;

    public static bool HasVibrator => true;

    public static void Initialize()
    {
        if (_Initialized) return;
        _PlayerClass = new AndroidJavaClass(AndroidJavaClass.PlayerActivityClass);
        _Activity = _PlayerClass.GetStatic<AndroidJavaObject>("currentActivity");
        _Vibrator = _Activity.Call<AndroidJavaObject>("getSystemService", "vibrator");
        _Initialized = true;
    }

    /// <summary>The service has no form without a duration; a short default pulse stands for it.</summary>
    public static void Vibrate()
    {
        Initialize();
        _Vibrator!.Call("vibrate", 400L);
    }

    public static void Vibrate(long milliseconds)
    {
        Initialize();
        _Vibrator!.Call("vibrate", milliseconds);
    }

    public static void Vibrate(long[] pattern, int repeat)
    {
        ArgumentNullException.ThrowIfNull(pattern);
        Initialize();
        _Vibrator!.Call("vibrate", pattern, repeat);
    }

    public static void CancelVibrate()
    {
        Initialize();
        _Vibrator!.Call("cancel");
    }

    /// <summary>Forgets the service (a new run).</summary>
    public static void ResetState()
    {
        _PlayerClass = null;
        _Activity = null;
        _Vibrator = null;
        _Initialized = false;
    }
}
