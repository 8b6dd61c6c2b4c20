/*
 * Gives different video sources one shape: a caller picks a zone, loads, then shows, and learns
 * the outcome from events. Load and Show return nothing, so a caller has to subscribe before
 * calling them. C# lets only the declaring class raise an event, so a subclass reports through the
 * protected On methods. These pass the service itself as the first argument, which lets one
 * handler serve several sources.
 */
using Tamrel.Engine;

namespace Tamrel.ServerControl;

/// <summary>One source of rewarded videos behind the interface the mediation drives.</summary>
public abstract class InterstitialService
{
    protected InterstitialService(int priority) => Priority = priority;

    public event Action<InterstitialService, InterstitialError, string>? LoadFailed;

    public event Action<InterstitialService>? LoadSuccess;

    public event Action<InterstitialService, bool>? ShowCompleted;

    public event Action<InterstitialService>? ShowUncompleted;

    public event Action<InterstitialService, InterstitialError, string>? ShowFailed;

    /// <summary>Rank or weight in the mediation.</summary>
    public float Priority { get; set; }

    /// <summary>The mediation preloads this service's videos.</summary>
    public bool CacheEnable { get; set; }

    public bool IsInitialized { get; protected set; }

    public abstract string Name { get; }

    public abstract bool IsVideoAvailable { get; }

    /// <summary>Whether completed shows count against the zone's daily cap.</summary>
    public virtual bool DailyLimited => true;

    public virtual void SetZone(string zoneName) { }

    public abstract void Load();

    public abstract void Show();

    public virtual void Initialize() => IsInitialized = true;

    protected virtual void OnLoadFailed(InterstitialError error, string message)
    {
        // Subscribers run before the log line is written, so an exception from a handler skips the
        // log. With no subscribers, the log is the only trace.
        LoadFailed?.Invoke(this, error, message);
        Log.Message(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Load Failed {0}: {1}", error, message));
    }

    protected virtual void OnLoadSuccess() => LoadSuccess?.Invoke(this);

    protected virtual void OnShowCompleted(bool rewarded) => ShowCompleted?.Invoke(this, rewarded);

    protected virtual void OnShowUncompleted() => ShowUncompleted?.Invoke(this);

    protected virtual void OnShowFailed(InterstitialError error, string message) => ShowFailed?.Invoke(this, error, message);
}
