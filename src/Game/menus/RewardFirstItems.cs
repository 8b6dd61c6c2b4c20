using Tamrel.Engine;

/// <summary>The in-level notices of first rewards; this stand-in only records what was queued.</summary>
public class RewardFirstItems : Behaviour
{
    public static RewardFirstItems? Instance { get; private set; }

    /// <summary>Text key of the last notice queued.</summary>
    public string? LastNotice { get; private set; }

    public void ShowLastStand() => LastNotice = "LastStand";

    public void ShowBlitzkrieg() => LastNotice = "Blitzkrieg";

    public void ShowOverclock() => LastNotice = "Overclock";

    public void ShowFirstGrenade() => LastNotice = "FirstGrenade";

    public void ShowFirstMortar() => LastNotice = "FirstMortar";

    public void ShowFirstBooster() => LastNotice = "FirstBooster";

    public void ShowBarriers() => LastNotice = "Barriers";

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
