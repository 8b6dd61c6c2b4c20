/*
 * Keeps a single analytics object alive across scene loads and offers static report calls with
 * empty bodies, so callers need no instance. Awake claims the Instance slot and OnDestroy gives it
 * up.
 */
using Tamrel.Engine;

/// <summary>The analytics hooks; no service is attached, so every report does nothing.</summary>
public class GoogleAnalytics : Behaviour
{
    public bool Log = true;

    public static GoogleAnalytics? Instance { get; private set; }

    public static void logEvent(string eventCategory, string eventAction, string eventLabel, int value)
    {
    }

    public static void logScreen(string title)
    {
    }

    public static void logSocial(string socialNetwork, string socialAction, string socialTarget)
    {
    }

    public static void logTiming(string timingCategory, int timingInterval, string timingName, string timingLabel)
    {
    }

    public static void DispatchHits()
    {
    }

    protected override void Awake()
    {
        // A later copy, for example from reloading a scene that contains one, removes itself and
        // the first stays.
        if (Instance is { } other && other && other != this)
        {
            Destroy(GameObject);
            return;
        }
        Instance = this;
        DontDestroyOnLoad(GameObject);
    }

    protected override void OnDestroy()
    {
        // The check keeps a destroyed duplicate from clearing the surviving object's slot.
        if (Instance == this) Instance = null;
    }
}
