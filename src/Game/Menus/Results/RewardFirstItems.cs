using Tamrel.Engine;
using Tamrel.Engine.UI;
using Tamrel.Framework;

/// <summary>
/// The level's one-time reward notices: the first grenade, mortar, booster and change of character (and
/// two given stages) add a fixed score once per profile; the arena utilities show a text when they start.
/// Notices queue and show one at a time for <see cref="Duration"/> seconds of real time.
/// </summary>
public class RewardFirstItems : Behaviour
{
    public float Duration = 3f;

    /// <summary>The notice panel.</summary>
    public GameObject? Object;

    public Text? Text;

    private readonly bool[] _Checks = new bool[10];
    private readonly Queue<RewardParams> _Rewards = new();
    private TimeWatch _TW;

    // The fight asks for its notices through the hook.
    static RewardFirstItems() => UiHooks.ShowLevelNotice = static notice =>
    {
        if (Instance is not { } notices || !notices) return;
        switch (notice)
        {
            case LevelNotice.FirstGrenade: notices.ShowFirstGrenade(); break;
            case LevelNotice.FirstMortar: notices.ShowFirstMortar(); break;
            case LevelNotice.FirstBooster: notices.ShowFirstBooster(); break;
            case LevelNotice.Barriers: notices.ShowBarriers(); break;
            case LevelNotice.Overclock: notices.ShowOverclock(); break;
            case LevelNotice.Blitzkrieg: notices.ShowBlitzkrieg(); break;
            case LevelNotice.LastStand: notices.ShowLastStand(); break;
        }
    };

    public static RewardFirstItems? Instance { get; private set; }

    /// <summary>Key of the last notice queued.</summary>
    public string? LastNotice { get; private set; }

    public void ShowFirstBooster() => Queue(new RewardParams(9431245, 300, "FirstBooster", 0));

    public void ShowFirstGrenade() => Queue(new RewardParams(9432243, 300, "FirstGrenade", 1));

    public void ShowFirstMortar() => Queue(new RewardParams(9433486, 500, "FirstMortar", 2));

    public void ShowFirstChangeChar() => Queue(new RewardParams(9413486, 600, "FirstChangeChar", 3));

    public void ShowFirstFiveLevels() => Queue(new RewardParams(9313486, 500, "FirstFiveLevels", 4));

    public void ShowFirstTenLevels() => Queue(new RewardParams(9513486, 500, "FirstTenLevels", 5));

    public void ShowOverclock() => Queue(RewardParams.TextOnly("Overclock"));

    public void ShowBarriers() => Queue(RewardParams.TextOnly("Barriers"));

    public void ShowBlitzkrieg() => Queue(RewardParams.TextOnly("Blitzkrieg"));

    public void ShowLastStand() => Queue(RewardParams.TextOnly("LastStand"));

    /// <summary>Shows and pays a one-time reward unless this level handled its index or the profile has its id.</summary>
    public void Show(int id, int reward, string key, int index)
    {
        if (_Checks[index]) return;
        if (!Database.IsRewardedBefore(id))
        {
            Database.SetAsRewarded(id);
            Display(MenuText.Compose("{0}\n{1} {2}", MenuText.Get(key), MenuText.Get("Reward"), MenuText.Number(reward)));
            if (GameController.Instance is { } level && level) level.AddScore(reward);
        }
        _Checks[index] = true;
    }

    /// <summary>A text-only notice: no payment, no record.</summary>
    public void Show(string key) => Display(MenuText.Get(key));

    protected override void Awake() => Instance = this;

    protected override void Update()
    {
        if (!_TW.IsEnabled)
        {
            if (!_Rewards.TryDequeue(out var next))
            {
                Enabled = false;
                return;
            }
            if (next.Check) Show(next.Id, next.Reward, next.Key, next.Index);
            else Show(next.Key);
            return;
        }
        if (!_TW.IsOver) return;
        _TW.End();
        if (Object is not null && Object) Object.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    private void Queue(RewardParams reward)
    {
        LastNotice = reward.Key;
        Enabled = true;
        _Rewards.Enqueue(reward);
    }

    private void Display(string text)
    {
        if (Text is not null && Text) Text.Value = MenuText.Shape(text);
        if (Object is not null && Object) Object.SetActive(true);
        Enabled = true;
        _TW.Begin(Duration, true);
    }

    /// <summary>One queued notice; <see cref="Check"/> false for a text-only one.</summary>
    public sealed record RewardParams(int Id, int Reward, string Key, int Index)
    {
        public bool Check { get; init; } = true;

        public static RewardParams TextOnly(string key) => new(-1, 0, key, 0) { Check = false };
    }
}
