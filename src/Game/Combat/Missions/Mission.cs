using Tamrel.Engine;

/// <summary>
/// A level's optional goal. It hooks the hub's events it needs before its first frame, ends once (success
/// or failure, each telling the HUD), and unhooks then and again when destroyed.
/// </summary>
public abstract class Mission : Behaviour
{
    /// <summary>The experience a success adds to the level's.</summary>
    public int Xp = 20;

    private bool _Done;

    /// <summary>Told of every mission's end (mission id, succeeded) beside the HUD's notice.</summary>
    public static Action<int, bool>? Ended { get; set; }

    public bool IsSucceed { get; private set; }

    /// <summary>The catalogue entry; set by the level director right after it made the mission's object.</summary>
    public MissionData? Data { get; set; }

    public abstract void HookEvents();

    public abstract void UnHookEvents();

    public void Succeed()
    {
        if (_Done) return;
        IsSucceed = true;
        _Done = true;
        ShowNotice(true);
        UnHookEvents();
    }

    public void Failed()
    {
        if (_Done) return;
        _Done = true;
        ShowNotice(false);
        UnHookEvents();
    }

    private void ShowNotice(bool succeed)
    {
        int id = Data is { } data && data ? data.Id : -1;
        if (Hud.Instance is { } hud && hud) hud.ShowMission(id, succeed);
        Ended?.Invoke(id, succeed);
    }

    /// <summary>The damage tag of what last hurt the killed enemy.</summary>
    protected static string KillTag(EnemyKilledEventArgs e) => e.Enemy.Health?.LastCausedDamageTag ?? string.Empty;

    protected override void Start() => HookEvents();

    protected override void OnDestroy() => UnHookEvents();
}
