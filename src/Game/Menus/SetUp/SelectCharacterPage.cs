/*
 * Lets the player browse, buy and pick a soldier on a turning stand. The first Show loads the
 * selected character, puts its model in a slot and finds the id range; later visits keep the
 * soldier already there. Buttons and swipes go through Turn, which changes _CurrentCharacter at
 * once and starts two timers; Update then refreshes the panel part-way and removes the old model
 * at the end. UpdateInfo draws the panel from _CurrentCharacter and Database, so it has to run
 * again after either changes. Hide stores the choice if the soldier is owned.
 */
using System.Numerics;
using Tamrel.Engine;
using Tamrel.Engine.UI;
using Tamrel.Framework;
using Tamrel.Framework.Triggers;

/// <summary>
/// The third set-up page: the characters one at a time on a turntable with their stats and energy; buys a
/// locked one, leads to the upgrade page for an owned one, and goes on only with enough energy for the stage.
/// </summary>
public class SelectCharacterPage : MenuPage
{
    public const int UPGRADECharID = 1001;
    public const int UPGRADEID = 8886566;
    public const string ShowSwitchCharId = "SHOWSWITCHCHARID";

    /// <summary>The upgrade hint waits for this stage.</summary>
    public const int UpgradeHintFromStage = 11005;

    /// <summary>Degrees between two slots of the turntable.</summary>
    public const float SlotAngle = 120f;

    public MenuPage? NextPage;
    public Button? BuyEnergyButton;
    public Text? BuyText;
    public Text? WeaponText;
    public Button? NextButton;
    public Button? NextCharButton;
    public Button? PreCharButton;
    public Text? Price;
    public GameObject? BuyInfo;
    public MenuPage? UpgradePage;
    public float RotateTime = 1f;
    public IsometricCamera? Camera;
    public Sakoo? Sakoo;
    public Text? CharacterName;
    public Image? WeaponImage;
    public IsometricCameraMotionTrigger? Motion;
    public IsometricCameraTrigger? Params;
    public EnergyBar? EnergyBar;
    public Dialog? NoEnergyDialog;
    public BuyEnergyPage? BuyEnergy;
    public GameObject? Tutorial;
    public GameObject? UpgradeGuide;
    public Image? WpPowerFill;
    public Image? WpPowerFill2;
    public Image? LifeFill;
    public Image? SpeedFill;
    public Image? SpreadFill;

    /// <summary>The soldier's blob shadow; it falls under the node that holds the shown soldier's slot.</summary>
    public Projector? Shadow;
    private CharacterData? _CurrentCharacter;
    private GameObject? _CurrentCharacterObject;
    private GameObject? _PreCharacterObject;
    private TimeWatch _RotateTW;
    private TimeWatch _UpdateInfoTW;
    private float _PreRotation;
    /// <summary>
    /// The yaw the stand ends on, in degrees. It adds up without wrapping: from 0, four steps
    /// forward give 480, so each turn covers just 120 degrees instead of spinning back.
    /// </summary>
    private float _NextRotation;
    private int _SlotIndex;
    private int _MinCharId;
    private int _MaxCharId;
    private bool _UseDirection;
    private GameClock? _Clock;

    /// <summary>The switch-character hint counts as shown.</summary>
    public static bool ShowSwitchChar
    {
        get => Preferences.GetInt(ShowSwitchCharId, 0) > 0;
        set
        {
            Preferences.SetInt(ShowSwitchCharId, value ? 1 : 0);
            Preferences.Save();
        }
    }

    public CharacterData? CurrentCharacter => _CurrentCharacter;

    public int SlotIndex => _SlotIndex;

    public bool IsTurning => _RotateTW.IsEnabled;

    public float TargetYaw => _NextRotation;

    public bool ConsumesSwipes => _UseDirection;

    public GameObject? CurrentModel => _CurrentCharacterObject;

    public override void Show()
    {
        base.Show();
        if (Camera && Sakoo)
        {
            Camera.Transform.Position = Sakoo.Transform.Position;
            Camera.Target = Sakoo.Transform;
            Camera.Enabled = true;
        }
        if (Params) Params.Apply();
        if (Motion) Motion.Apply(true);
        // Runs only while no character is loaded, so later visits keep the soldier, slot and angle
        // the player left, even a locked soldier that SaveCharacter did not store.
        if (_CurrentCharacter is null)
        {
            _NextRotation = Sakoo ? Sakoo.Transform.LocalEulerAngles.Y : 0f;
            _SlotIndex = 0;
            DestroyPrevious();
            Shop.Activate(UpgradeGuide, false);
            // Has to come before the selected character is read, because it may select the hint's
            // soldier, and before the tutorial check below, which looks at whether UpgradeGuide is
            // open.
            CheckUpgradeHint();
            _CurrentCharacter = Database.GetSelectedItem(ItemType.Character) as CharacterData;
            Slot();
            FindIdRange();
        }
        UpdateInfo();
        UpdateSideButtons();
        // The tutorial gives way to the upgrade guide. Its flag is set only in this branch, so a
        // visit with the guide open leaves the tutorial for a later one.
        if (!ShowSwitchChar && !(UpgradeGuide && UpgradeGuide.ActiveSelf))
        {
            ShowSwitchChar = true;
            Shop.Activate(Tutorial, true);
            _UseDirection = false;
        }
        else
        {
            Shop.Activate(Tutorial, false);
            _UseDirection = true;
        }
    }

    public override void Hide()
    {
        base.Hide();
        if (Camera)
        {
            Camera.Target = null;
            Camera.Enabled = false;
        }
        SaveCharacter();
    }

    public void Next() => Turn(+1);

    public void Previous() => Turn(-1);

    /// <summary>
    /// An owned or free soldier goes straight to the upgrades. For a locked one the credits are
    /// checked first, and ConfirmBuy runs only once the player accepts the question.
    /// </summary>
    public void Buy()
    {
        var ch = _CurrentCharacter;
        if (ch is null) return;
        // A negative price shows the buy panel, yet its button leads to the upgrades.
        if (ch.Price < 1 || Database.IsBougth(ch))
        {
            SaveCharacter();
            if (UpgradePage && Menu) Menu.ShowPage(UpgradePage);
            return;
        }
        if (!Database.CanBuy(ch.Price))
        {
            Shop.NotEnoughCredits(Menu);
            return;
        }
        Shop.Confirm(Menu, ConfirmBuy, Shop.Question(ch.Price, ch.KeyName));
    }

    /// <summary>The game is saved even when the purchase was refused.</summary>
    public void ConfirmBuy()
    {
        if (_CurrentCharacter is null) return;
        Database.Buy(_CurrentCharacter);
        Database.SaveGame();
        UpdateInfo();
        GoogleAnalytics.logEvent("Purchase", "Buy Character", _CurrentCharacter.Name, 1);
    }

    public void ShowNextPage()
    {
        if (_CurrentCharacter is null || Database.GetSelectedItem(ItemType.Stage) is not StageData stage || !Menu) return;
        // Equal energy is enough: a stage that needs 30 lets a soldier with 30 through and brings
        // up the dialog at 29.
        if (Database.GetCharacter(_CurrentCharacter.Id).Energy < stage.RequiredEnergy)
        {
            if (NoEnergyDialog) Menu.ShowDialog(NoEnergyDialog);
        }
        else if (NextPage) Menu.ShowPage(NextPage);
    }

    public void ShowBuyEnergy()
    {
        if (_CurrentCharacter && BuyEnergy) BuyEnergy.BuyFor(_CurrentCharacter);
    }

    /// <summary>
    /// Leaves Database alone for a locked soldier, so browsing to one and leaving the page keeps
    /// the earlier selection.
    /// </summary>
    public void SaveCharacter()
    {
        if (_CurrentCharacter && IsOwned(_CurrentCharacter)) Database.SetSelectedItem(_CurrentCharacter);
    }

    public void UpdateInfo()
    {
        var ch = _CurrentCharacter;
        if (ch is null)
        {
            MenuText.Set(CharacterName, string.Empty);
            MenuText.Set(WeaponText, string.Empty);
            Shop.SetImage(WeaponImage, null);
            Shop.Interactable(NextButton, false);
            EnergyBar?.SetValue(0f, 100f);
            SetFills(0f, 0f, 0f, 0f);
            return;
        }
        MenuText.Set(CharacterName, Shop.Text(ch.KeyName, 2));
        MenuText.Set(WeaponText, Shop.Text(WeaponKey(ch.WeaponImagePath), 2));
        Shop.SetImage(WeaponImage, ch.WeaponImage);
        var lighting = MainMenuLighting.Instance;
        if (IsOwned(ch))
        {
            Shop.Interactable(BuyEnergyButton, Database.GetCharacter(ch.Id).Energy < ch.MaxEnergy);
            Shop.Activate(BuyInfo, false);
            Shop.Interactable(NextButton, true);
            MenuText.Set(BuyText, Shop.Text("Upgrade"));
            if (lighting) lighting.CharacterModeUnlock();
        }
        else
        {
            if (lighting) lighting.CharacterModeLock();
            Shop.Interactable(BuyEnergyButton, false);
            Shop.Activate(BuyInfo, true);
            Shop.Interactable(NextButton, false);
            MenuText.Set(BuyText, Shop.Text("Buy"));
            MenuText.Set(Price, Shop.Price(ch.Price));
            if (Price) Price.Color = Shop.PriceColor(ch.Price);
        }
        UpdateEnergyBar();
        SetFills(ch.WPDamagePercent, ch.LifePercent, ch.SpeedPercent, ch.SpreadPercent);
    }

    public void UpdateSideButtons()
    {
        int id = _CurrentCharacter ? _CurrentCharacter.Id : 0;
        Shop.Interactable(PreCharButton, _MinCharId < id);
        Shop.Interactable(NextCharButton, id < _MaxCharId);
    }

    /// <summary>
    /// Also runs on each GameClock tick, so energy that changes while the page is open shows
    /// without a full UpdateInfo. The third value is the last entry of MaxEnergyLevels, or 0 when
    /// the list is null or empty: levels 100, 120 and 150 pass 150.
    /// </summary>
    public void UpdateEnergyBar()
    {
        var ch = _CurrentCharacter;
        if (ch is null || !EnergyBar) return;
        var levels = ch.MaxEnergyLevels;
        EnergyBar.SetValue(Database.GetCharacter(ch.Id).Energy, ch.MaxEnergy, levels is { Length: > 0 } ? levels[^1] : 0);
    }

    /// <summary>
    /// Puts the current character's model into the slot at _SlotIndex and resets its local
    /// placement, so that it stands exactly where the slot is. Turn has to set both the index and
    /// the character first. Without a usable slot the model is not moved and the shadow gets no
    /// target.
    /// </summary>
    public void Slot()
    {
        if (_CurrentCharacter is null) return;
        _CurrentCharacterObject = _CurrentCharacter.GetMenuCharacter();
        var slot = Sakoo && _SlotIndex < Sakoo.Slots.Length ? Sakoo.Slots[_SlotIndex] : null;
        if (_CurrentCharacterObject is not null && slot is not null && slot)
        {
            var t = _CurrentCharacterObject.Transform;
            t.SetParent(slot, false);
            t.LocalPosition = Vector3.Zero;
            t.LocalRotation = Quaternion.Identity;
            t.LocalScale = Vector3.One;
        }
        if (!Shadow) return;
        Shadow.Target = null;
        Shadow.Target = slot is not null && slot ? slot.Parent : null;
    }

    /// <summary>
    /// Also ends the turn timer, so a call in mid-turn would leave the stand short of
    /// _NextRotation; Update sets the final yaw first. With no old model only the timer is ended.
    /// </summary>
    public void DestroyPrevious()
    {
        if (_PreCharacterObject)
        {
            _PreCharacterObject.Transform.SetParent(null, true);
            Destroy(_PreCharacterObject);
        }
        _PreCharacterObject = null;
        _RotateTW.End();
    }

    /// <summary>The weapon's name key: its picture path after the first "/".</summary>
    public static string WeaponKey(string path)
    {
        // Only the first slash cuts: "a/b/c" gives "b/c", and a path without a slash is used
        // whole. The path must not be null.
        int slash = path.IndexOf('/', StringComparison.Ordinal);
        return (slash >= 0 ? path[(slash + 1)..] : path).Trim();
    }

    protected override void Start()
    {
        base.Start();
        // Kept in a field so that OnDestroy unsubscribes from the same clock; a handler left
        // behind would keep this page referenced and be called after the page is destroyed.
        _Clock = GameClock.Instance;
        if (_Clock) _Clock.Tick += GameClock_Tick;
    }

    protected override void OnDestroy()
    {
        if (_Clock) _Clock.Tick -= GameClock_Tick;
        base.OnDestroy();
    }

    protected override void Update()
    {
        if (Menu && Menu.TopPage == this)
        {
            // A swipe to the right brings the previous character, the opposite of the area page.
            var direction = GameInput.GetDirection(true);
            if (direction == GameInput.InputDirection.Right || direction == GameInput.InputDirection.Left)
            {
                if (direction == GameInput.InputDirection.Right) Previous();
                else Next();
                if (_UseDirection) GameInput.UseDirection();
            }
        }
        if (_UpdateInfoTW.IsEnabledAndOver)
        {
            _UpdateInfoTW.End();
            UpdateInfo();
        }
        if (_RotateTW.IsEnabled && Sakoo)
        {
            if (_RotateTW.IsOver)
            {
                _RotateTW.End();
                // The last eased frame stops short of the target, so the exact yaw is set here.
                Sakoo.Transform.LocalRotation = Yaw(_NextRotation);
                DestroyPrevious();
            }
            else
            {
                float s = _RotateTW.Percent;
                // Smoothstep, slow at both ends. A quarter of the way through the time, s becomes
                // 0.0625 * 2.5 = 0.156, so a 120 degree turn has covered about 19 degrees.
                s = s * s * (3f - 2f * s);
                Sakoo.Transform.LocalRotation = Yaw(_PreRotation + (_NextRotation - _PreRotation) * s);
            }
        }
    }

    private static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);

    /// <summary>
    /// A free soldier counts as owned without a purchase record. The price must be exactly 0; a
    /// negative price still needs the record.
    /// </summary>
    private static bool IsOwned(CharacterData ch) => ch.Price == 0 || Database.IsBougth(ch);

    private void GameClock_Tick(object? sender, EventArgs e) => UpdateEnergyBar();

    private void Turn(int step)
    {
        // A turn in progress blocks the next one, so _PreCharacterObject is not overwritten before
        // its model has been destroyed.
        if (_RotateTW.IsEnabled || _CurrentCharacter is null) return;
        if (_CurrentCharacter.Id == (step > 0 ? _MaxCharId : _MinCharId)) return;
        _PreCharacterObject = _CurrentCharacterObject;
        _RotateTW.Begin(RotateTime);
        _UpdateInfoTW.Begin(RotateTime * 0.3f);
        _PreRotation = _NextRotation;
        _NextRotation += step * SlotAngle;
        int slots = Sakoo ? Math.Max(1, Sakoo.Slots.Length) : 1;
        // Adding slots keeps the index from going negative: with three slots, one step back from 0
        // gives (0 - 1 + 3) % 3 = 2. SlotAngle is fixed at 120, so index and angle agree for a
        // stand of three slots.
        _SlotIndex = (_SlotIndex + step + slots) % slots;
        _CurrentCharacter = (step > 0 ? Database.GetNext(_CurrentCharacter) : Database.GetPrevious(_CurrentCharacter)) as CharacterData ?? _CurrentCharacter;
        Slot();
        UpdateSideButtons();
    }

    private void FindIdRange()
    {
        var characters = Database.GetItems(ItemType.Character);
        // Returns before the limits are set to the int extremes, so an empty list leaves the range
        // as it was.
        if (characters is null || characters.Count == 0) return;
        _MinCharId = int.MaxValue;
        _MaxCharId = int.MinValue;
        foreach (var c in characters)
        {
            _MinCharId = Math.Min(_MinCharId, c.Id);
            _MaxCharId = Math.Max(_MaxCharId, c.Id);
        }
    }

    /// <summary>
    /// Opens the upgrade guide when the selected stage id is 11005 or more, the hint's soldier is
    /// owned and its next rate-of-fire price is negative or can be paid. The reward mark is set
    /// only when the guide opens, so a failed check does not use the hint up.
    /// </summary>
    private void CheckUpgradeHint()
    {
        if (Database.IsRewardedBefore(UPGRADEID)) return;
        if (Database.GetSelectedItemId(ItemType.Stage) < UpgradeHintFromStage) return;
        // Owned, not only bought: the hint's soldier is the free one every player starts with, which no
        // purchase ever records.
        if (Database.GetItem(UPGRADECharID, ItemType.Character) is not CharacterData ch || !IsOwned(ch)) return;
        Database.SetSelectedItem(ch);
        int level = Database.GetCharacter(ch.Id).WPRateOfFireLevel;
        var prices = ch.WpRateOfFirePrices;
        // The level is the index of the next price: with 5 prices, level 4 reads the last one and
        // level 5 has none left, so no guide opens.
        if (prices is null || level < 0 || level >= prices.Length) return;
        int price = prices[level];
        if (price < 0 || Database.CanBuy(price))
        {
            Shop.Activate(UpgradeGuide, true);
            Database.SetAsRewarded(UPGRADEID);
        }
    }

    private void SetFills(float power, float life, float speed, float spread)
    {
        Shop.Fill(WpPowerFill, power);
        Shop.Fill(WpPowerFill2, power);
        Shop.Fill(LifeFill, life);
        Shop.Fill(SpeedFill, speed);
        Shop.Fill(SpreadFill, spread);
    }
}
