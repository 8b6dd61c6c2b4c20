/*
 * Builds one row for each configured day, then polls the game's internet clock from Update until
 * the time is known and Check can mark the run as checked. That mark is static, so a panel started
 * later in the same run disables itself in Start. Two timers pace the work: _RetryTW spaces the
 * time queries and _DelayTW holds the panel back for its first two seconds. Get pays a pending
 * amount, closes the panel and stops the updates.
 */
using Tamrel.Engine;
using Tamrel.Engine.UI;
using Tamrel.Framework;

/// <summary>
/// The daily-reward panel. It waits for the internet time, starting a query a second after its scene
/// starts and every 30 s until the time is known; nothing queues a reward, so the panel never opens.
/// </summary>
public class DayRewardDialog : Behaviour
{
    public GameObject? Prefab;
    public GameObject? Panel;
    public Transform? Items;
    public Text? Reward;
    public Image? State;
    public int DailyReward = 100;
    public DayReward[] Rewards = Array.Empty<DayReward>();

    private static bool _Checked;
    private int _Reward;
    private bool _Show;
    private TimeWatch _RetryTW;
    private TimeWatch _DelayTW;
    private RewardItem[]? _RewardItems;

    /// <summary>The day reward was checked in this run.</summary>
    public static bool Checked => _Checked;

    public IReadOnlyList<RewardItem> RewardItems => _RewardItems ?? Array.Empty<RewardItem>();

    /// <summary>A fresh run (tests).</summary>
    public static void ResetForTests() => _Checked = false;

    /// <summary>
    /// Runs once: _RewardItems serves as the built mark, and it is set even when no prefab exists
    /// and the list is empty.
    /// </summary>
    public void BuildItems()
    {
        if (_RewardItems is not null) return;
        var items = new List<RewardItem>(Rewards.Length);
        foreach (var entry in Rewards)
        {
            if (Prefab is null) break;
            var row = EngineObject.Instantiate(Prefab);
            if (Items is not null && Items) row.Transform.SetParent(Items, false);
            row.SetActive(true);
            // A row whose prefab lacks a RewardItem stays in the scene but is left out of the
            // list.
            if (row.GetComponent<RewardItem>() is not { } item) continue;
            item.SetData(entry.DayNumber, entry.Reward, entry.UnlockG);
            items.Add(item);
        }
        _RewardItems = items.ToArray();
    }

    /// <summary>
    /// Safe to repeat, since it sets the same two values each time; Update calls it on any frame
    /// that finds the clock synced and idle.
    /// </summary>
    public void Check()
    {
        _Checked = true;
        _Reward = 0;
    }

    /// <summary>The take button: pays what is pending and closes.</summary>
    public void Get()
    {
        if (_Reward > 0)
        {
            // The amount is cleared before the save, so a second press finds zero and pays
            // nothing.
            Database.Sell(_Reward);
            _Reward = 0;
            Database.SaveGame();
        }
        if (Panel is not null && Panel) Panel.SetActive(false);
        Enabled = false;
    }

    protected override void Start()
    {
        if (_Checked)
        {
            Enabled = false;
        }
        else
        {
            // A missing clock fails this pattern too, so no timer starts. A clock already busy
            // needs no first query; Update looks again once it is idle.
            if (Clock() is { IsSynced: false, IsBusy: false }) _RetryTW.Begin(1f);
            BuildItems();
        }
        _DelayTW.Begin(2f);
    }

    protected override void Update()
    {
        var clock = Clock();
        if (_RetryTW.IsEnabledAndOver)
        {
            _RetryTW.End();
            clock?.Sync();
        }
        if (!_RetryTW.IsEnabled && clock is { IsBusy: false })
        {
            // With the time still unknown, the next query comes 30 s later; the running timer
            // keeps this branch closed until then.
            if (!clock.IsSynced || _Show) _RetryTW.Begin(30f);
            else Check();
        }
        if (_Show && _DelayTW.IsEnabledAndOver && !OtherPageShown())
        {
            if (Panel is not null && Panel) Panel.SetActive(true);
            _Show = false;
            Enabled = false;
        }
    }

    private static InternetTime? Clock() => GlobalSettings.MyInstance is { } settings && settings && settings.Time is { } time && time ? time : null;

    /// <summary>
    /// True while a shared page or the quit dialog is visible, so that the panel would wait rather
    /// than open over it.
    /// </summary>
    private static bool OtherPageShown()
    {
        if (SharedPages.Instance is not { } shared || !shared) return false;
        foreach (var page in new MenuPage?[] { shared.FreePage, shared.BuyPage, shared.SettingPage, shared.ScoreboardPage, shared.QuitDialog })
            if (page is not null && page && page.GameObject.ActiveInHierarchy) return true;
        return false;
    }

    /// <summary>One day of the panel.</summary>
    [Serializable]
    public sealed class DayReward
    {
        public string Name = string.Empty;
        public int DayNumber;
        public int Reward;
        public int Id = 711623;
        public bool UnlockG;
    }
}
