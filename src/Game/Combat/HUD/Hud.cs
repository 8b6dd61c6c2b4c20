using Tamrel.Engine;
using Tamrel.Engine.UI;
using Tamrel.Framework;

/// <summary>
/// The level's head-up display: health and clip bars, the arrow to the side the soldier can run, the item
/// buttons with their charge, the pause button and the booster mark. It reads the level director and the
/// actor registry every frame and hands the buttons to the items and the pause menu.
/// </summary>
public class Hud : DynamicBehaviour
{
    public Image? HealthFill;
    public Image? AmmoFill;
    public SpecialButton? Grenade;
    public SpecialButton? Mortar;
    public SpecialButton? Booster;
    public SpecialButton? ChangeChar;
    public Image? Direction;
    public MissionStateHud? MissionState;
    public GameObject? ChangeCharButtton;
    public GameObject? GrenadeButtton;
    public GameObject? MortarButtton;
    public GameObject? BoosterButtton;
    public GameObject? DisabledChangeCharButtton;
    public GameObject? DisabledGrenadeButtton;
    public GameObject? DisabledMortarButtton;
    public GameObject? DisabledBoosterButtton;
    public Sprite? LeftDirection;
    public Sprite? RightDirection;
    public Sprite? BothDirection;
    public GameObject? BoosterIndicator;
    public GameObject? Fps;

    private Canvas? _Canvas;
    private Cover? _PreCover;
    private bool _ActiveGrenade;
    private bool _ActiveMortar;

    public static Hud? Instance { get; private set; }

    public void ActiveGrenade()
    {
        _ActiveGrenade = true;
        Show(GrenadeButtton, DisabledGrenadeButtton, true);
    }

    public void ActiveMortar()
    {
        _ActiveMortar = true;
        Show(MortarButtton, DisabledMortarButtton, true);
    }

    public void ThrowGrenade()
    {
        if (!GameInput.InputEnable || GrenadeItem.Instance is not { IsReady: true } item || !item || ActorManager.Player is not { } p || !p) return;
        item.Execute();
        UiHooks.ShowLevelNotice?.Invoke(LevelNotice.FirstGrenade);
    }

    public void SpawnMortar()
    {
        if (!GameInput.InputEnable || MortarItem.Instance is not { IsReady: true } item || !item) return;
        item.Execute();
        UiHooks.ShowLevelNotice?.Invoke(LevelNotice.FirstMortar);
    }

    public void ExecuteBooster()
    {
        if (!GameInput.InputEnable || BoosterItem.Instance is not { IsReady: true } item || !item) return;
        item.Execute();
        UiHooks.ShowLevelNotice?.Invoke(LevelNotice.FirstBooster);
    }

    public void ChangeCharacter()
    {
        if (!GameInput.InputEnable || ChangeCharItem.Instance is not { IsReady: true } item || !item) return;
        UiHooks.ChangeCharacter?.Invoke();
    }

    public void PauseGame()
    {
        if (GameInput.InputEnable) UiHooks.PauseGame?.Invoke();
    }

    public void ShowMission(int missionId, bool succeed)
    {
        if (MissionState is { } m && m) m.ShowMission(missionId, succeed);
    }

    public void ShowBoosterIndicator(bool active)
    {
        if (BoosterIndicator is { } b && b) b.SetActive(active);
    }

    protected override void Awake()
    {
        base.Awake();
        Instance = this;
    }

    protected override void GetReferences()
    {
        base.GetReferences();
        _Canvas = GetComponent<Canvas>();
    }

    protected override void Start()
    {
        base.Start();
        bool db = Database.Instance is { } d && d;
        var temporal = GlobalSettings.Temporal;
        Show(ChangeCharButtton, DisabledChangeCharButtton, db && Database.IsChangeCharacterUnlocked());
        Show(GrenadeButtton, DisabledGrenadeButtton, _ActiveGrenade || (db && Database.IsGrenadeUnlocked()) || temporal.Grenade);
        Show(MortarButtton, DisabledMortarButtton, _ActiveMortar || (db && Database.IsMortarUnlocked()) || temporal.Mortar);
        // The equipped booster must be one the catalogue sells: an id it lacks brings no booster into the level.
        bool booster = (db && Database.GetItem(Database.GetSelectedItemId(ItemType.Booster), ItemType.Booster) is BoosterData) || temporal.Booster != BoosterType.None;
        Show(BoosterButtton, DisabledBoosterButtton, booster);
        // The tutorials ask once they have nothing to show; without them the HUD asks at the start.
        if (!(UiHooks.HasTutorials?.Invoke() ?? false) && UpgradeWeaponDialog.Instance is { } upgrade && upgrade) upgrade.Check();
#if DEBUG
        if (Fps is { } fps && fps) fps.SetActive(true);
#else
        if (Fps is { } fps && fps) fps.SetActive(false);
#endif
    }

    // After every frame step, so the bars and fills show this frame's values whatever order the steps ran in.
    protected override void LateUpdate()
    {
        if (_Canvas is { } canvas && canvas) canvas.Enabled = !Global.IsGamePaused;
        if (ActorManager.Player is { } player && player)
        {
            var health = player.Health;
            SetFill(HealthFill, health is not null && health.MaxHealth > 0f ? health.CurrentHealth / health.MaxHealth : 0f);
            var projectile = player.Weapon?.SelectedProjectile;
            SetFill(AmmoFill, projectile is { ClipSize: > 0 } ? (float)projectile.ClipAmmo / projectile.ClipSize : 0f);
            UpdateDirection(player);
        }
        else
        {
            SetFill(HealthFill, 0f);
            SetFill(AmmoFill, 0f);
            if (Direction is { } arrow && arrow) arrow.Sprite = null;
            _PreCover = null;
        }
        if (GameController.Instance is not { } director || !director) return;
        if (GrenadeItem.Instance is { } g && g && Grenade is { } gb && gb) gb.SetFill(g.ReadyPercent);
        if (MortarItem.Instance is { } m && m && Mortar is { } mb && mb) mb.SetFill(m.ReadyPercent);
        if (ChangeCharItem.Instance is { } c && c && ChangeChar is { } cb && cb) cb.SetFill(c.ReadyPercent);
        if (BoosterItem.Instance is { } b && b)
        {
            if (Booster is { } bb && bb) bb.SetFill(b.ReadyPercent);
            // A booster given during the level brings its button.
            if (BoosterButtton is { } button && button && !button.ActiveSelf) Show(BoosterButtton, DisabledBoosterButtton, true);
        }
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
        base.OnDestroy();
    }

    private static void SetFill(Image? image, float value)
    {
        if (image is not null && image) image.FillAmount = Mathx.Clamp01(value);
    }

    private static void Show(GameObject? button, GameObject? disabled, bool show)
    {
        if (button is not null && button) button.SetActive(show);
        if (disabled is not null && disabled) disabled.SetActive(!show);
    }

    private void UpdateDirection(PlayerController player)
    {
        var cover = player.TargetCover;
        if (ReferenceEquals(cover, _PreCover) || Direction is not { } arrow || !arrow) return;
        _PreCover = cover;
        if (cover is null || player.Covers is not { } set || !set) return;
        bool left = set.GetCover(cover, CoverDirection.Left) is { } l && l;
        bool right = set.GetCover(cover, CoverDirection.Right) is { } r && r;
        // A cover without neighbours keeps the arrow it had.
        if (left && right) arrow.Sprite = BothDirection;
        else if (left) arrow.Sprite = LeftDirection;
        else if (right) arrow.Sprite = RightDirection;
    }
}
