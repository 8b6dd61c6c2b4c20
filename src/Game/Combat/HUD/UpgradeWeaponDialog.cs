using Tamrel.Engine;
using Tamrel.Framework;

/// <summary>The short notice, in the first level after a weapon upgrade, that the weapon got better.</summary>
public class UpgradeWeaponDialog : Behaviour
{
    public const string UpgradeWeaponId = "UPGRADEWEAPONID";

    public float Duration = 3f;
    public GameObject? Object;

    private TimeWatch _TW;

    public static UpgradeWeaponDialog? Instance { get; private set; }

    /// <summary>A weapon level rose since the notice was last shown (kept in the device preferences).</summary>
    public static bool ShowUpgradeWeapon
    {
        get => Preferences.HasKey(UpgradeWeaponId) && Preferences.GetInt(UpgradeWeaponId) > 0;
        set
        {
            Preferences.SetInt(UpgradeWeaponId, value ? 1 : 0);
            Preferences.Save();
        }
    }

    /// <summary>Shows the notice once when an upgrade is waiting to be told.</summary>
    public void Check()
    {
        if (!ShowUpgradeWeapon) return;
        ShowUpgradeWeapon = false;
        if (Object is { } o && o) o.SetActive(true);
        Enabled = true;
        _TW.Begin(Duration);
    }

    protected override void Awake() => Instance = this;

    protected override void Update()
    {
        if (!_TW.IsEnabled)
        {
            Enabled = false;
            return;
        }
        if (!_TW.IsOver) return;
        _TW.End();
        if (Object is { } o && o) o.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
