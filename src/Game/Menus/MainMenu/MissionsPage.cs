using System.Globalization;
using Tamrel.Engine.UI;

/// <summary>The main menu's challenge page: the offered mission's description, price and experience, and its skip for credits.</summary>
public class MissionsPage : MenuPage
{
    public const string NoXpKey = "NoXPIfYouBuy";

    public Text? Description;
    public Text? Price;
    public Text? Xp;

    private int[]? _MissionsId;

    /// <summary>The id of the mission on show, -1 for none (also before the first show).</summary>
    public int MissionId => _MissionsId is { Length: > 0 } ids ? ids[0] : -1;

    public static bool Contains(int[] array, int id) => Array.IndexOf(array, id) >= 0;

    /// <summary>The description of a kill mission; other kinds have none.</summary>
    public static string GetDescription(MissionData mission) =>
        mission.MissionType == MissionType.KillEnemy ? GetDescription((EnemyCounterMissionData)mission) : string.Empty;

    public static string GetDescription(EnemyCounterMissionData mission)
    {
        string? key =
            mission.Grenade && !mission.Bullet && !mission.Mortar ? "KillByGrenade"
            : !mission.Grenade && mission.Bullet && !mission.Mortar ? "KillWGrenade"
            : !mission.CanDamage ? "KillWDamage"
            : !mission.CanCover ? "KillWCover"
            : null;
        return key is null ? string.Empty : string.Format(CultureInfo.InvariantCulture, MenuText.Get(key, 2), mission.NumberOfEnemy);
    }

    /// <summary>The first show picks the mission to offer; later shows keep it.</summary>
    public override void Show()
    {
        base.Show();
        if (_MissionsId is not null) return;
        _MissionsId = new int[1];
        Database.GetMissionsId(_MissionsId);
        Reload();
    }

    public void Reload()
    {
        var mission = Shown();
        SetShown(Description, mission is not null);
        SetShown(Price, mission is not null);
        SetShown(Xp, mission is not null);
        if (mission is null) return;
        MenuText.Set(Description, GetDescription(mission), 40);
        MenuText.Set(Price, MenuText.Number(mission.Price));
        MenuText.Set(Xp, MenuText.Number(mission.XP));
    }

    /// <summary>The skip button: asks first, or opens the credits page when the player cannot pay.</summary>
    public void Buy()
    {
        if (Shown() is not { } mission || mission.Price < 1) return;
        if (!Database.CanBuy(mission.Price))
        {
            Shop.NotEnoughCredits(Menu);
            return;
        }
        if (Menu is { DefaultDialog: { } dialog } && dialog) dialog.Show(ConfirmBuy, MenuText.Get(Shop.TitleKey), MenuText.Get(NoXpKey));
    }

    public void ConfirmBuy()
    {
        if (_MissionsId is null || Shown() is not { } mission) return;
        Database.BuyMission(mission);
        _MissionsId[0] = -1;
        var next = new int[1];
        Database.GetMissionsId(next);
        foreach (int id in next)
        {
            if (id == -1 || Contains(_MissionsId, id)) continue;
            _MissionsId[0] = id;
            break;
        }
        Reload();
        GoogleAnalytics.logEvent("Purchase", "Buy Challenge", GameObject.Name, 1);
    }

    private MissionData? Shown() => MissionId == -1 ? null : Database.GetItem(MissionId, ItemType.Mission) as MissionData;

    private static void SetShown(Text? text, bool shown)
    {
        if (text is not null && text) text.Enabled = shown;
    }
}
