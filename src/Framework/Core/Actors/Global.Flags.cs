using System.Numerics;
using Tamrel.Engine;

namespace Tamrel.Framework;

// The run-wide face of Global: flags and events that live on the class, not on the global object,
// so they keep their values across scene loads and while no global object exists; a new host (a new run)
// starts them afresh through the reset path.
public partial class Global
{
    /// <summary>The game is paused: per-frame routines of actors, cameras, effects, fades and cut-scenes return at once.</summary>
    public static bool IsGamePaused { get; set; }

    /// <summary>A cut-scene is playing.</summary>
    public static bool CutSceneEnable { get; set; }

    /// <summary>Joins the host's reset path, so a new run (a new host) starts unpaused and outside a cut-scene.</summary>
    public static void RegisterReset() => Host.RegisterReset("Global flags", ResetFlags);

    public static void ResetFlags()
    {
        IsGamePaused = false;
        CutSceneEnable = false;
    }

    public static event CameraShakeEventHandler? CameraShake;

    public static event SlowMotionEventHandler? SlowMotion;

    public static event EventHandler? QualityChanged;

    /// <summary>Every handler gets one shared copy of the parameters (enabled), never the raiser's record.</summary>
    public static void RaiseCameraShake(object? sender, CameraShakeParams shake, Vector3 source)
    {
        var handler = CameraShake;
        if (handler is null) return;
        handler(sender, new CameraShakeEventArgs(new CameraShakeParams(shake), source));
    }

    public static void RaiseSlowMotion(object? sender, SlowMotionInfo motion)
    {
        var handler = SlowMotion;
        if (handler is null) return;
        handler(sender, new SlowMotionEventArgs(new SlowMotionInfo(motion)));
    }

    public static void RaiseQualityChanged(object? sender) => QualityChanged?.Invoke(sender, EventArgs.Empty);
}
