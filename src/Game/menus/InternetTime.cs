using Tamrel.Engine;

/// <summary>
/// The internet-time component. Until the online features bring their time server, a query has no
/// server to ask: <see cref="Sync"/> hands it to <see cref="Query"/> when one is set and otherwise ends
/// it at once, unsynced.
/// </summary>
public class InternetTime : Behaviour
{
    /// <summary>Runs a query; it calls <see cref="Complete"/> when done. Null means no time server.</summary>
    public static System.Action<InternetTime>? Query { get; set; }

    public bool IsBusy { get; private set; }

    public bool IsSynced { get; private set; }

    /// <summary>Starts a query unless one is running.</summary>
    public void Sync()
    {
        if (IsBusy) return;
        IsSynced = false;
        IsBusy = true;
        if (Query is { } query) query(this);
        else IsBusy = false;
    }

    public void Complete(bool synced)
    {
        IsSynced = synced;
        IsBusy = false;
    }
}
