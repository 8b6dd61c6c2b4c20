/*
 * Sells energy points for one character through a slider. BuyFor is the entry: it sets the
 * character and range that the other methods rely on. Each slider move runs UpdateInfo, which
 * computes _Price; Buy asks with that price, and ConfirmBuy charges it, saves the new energy and
 * goes back.
 */
using Tamrel.Engine.UI;

/// <summary>Buys a character's energy: a slider from its energy up to its maximum, 300 credits a point.</summary>
public class BuyEnergyPage : MenuPage
{
    public Button? BuyButton;
    public Text? Price;
    public Text? Energy;
    public Text? Points;
    public Slider? Slider;
    public Image? DisableFill;
    public Image? CharacterImage;
    private CharacterData? _CurrentCharacter;
    private float _MinValue;
    private float _MaxValue;
    private int _Price;
    /// <summary>
    /// True while code sets the slider, so a change event raised by that does not run UpdateInfo on
    /// half-set values.
    /// </summary>
    private bool _IgnoreChange;

    public int CurrentPrice => _Price;

    public CharacterData? Character => _CurrentCharacter;

    public void BuyFor(CharacterData ch)
    {
        _CurrentCharacter = ch;
        Menu?.ShowPage(this);
        _MinValue = Database.GetCharacter(ch.Id).Energy;
        _MaxValue = ch.MaxEnergy;
        if (Slider)
        {
            _IgnoreChange = true;
            Slider.MinValue = 0f;
            Slider.MaxValue = _MaxValue;
            Slider.Value = _MinValue;
            _IgnoreChange = false;
        }
        // Marks the part already owned: energy 40 of 100 fills 0.4. A maximum of zero gives an
        // empty fill.
        Shop.Fill(DisableFill, _MaxValue > 0f ? _MinValue / _MaxValue : 0f);
        if (CharacterImage) Shop.SetImage(CharacterImage, ch.Image);
        UpdateInfo();
    }

    public override void Show()
    {
        base.Show();
        GoogleAnalytics.logScreen("Buy Energy");
    }

    public void SliderValueChanged(float value) => UpdateInfo();

    /// <summary>The slider cannot go below the current energy: it snaps back to it.</summary>
    public void UpdateInfo()
    {
        if (_IgnoreChange) return;
        float value = Slider ? Slider.Value : _MinValue;
        if (value < _MinValue)
        {
            _IgnoreChange = true;
            if (Slider) Slider.Value = _MinValue;
            _IgnoreChange = false;
            value = _MinValue;
        }
        // Both ends are cut to whole points. From 40, a slider at 55.9 gives 15 points, which cost
        // 4500 at 300 credits each.
        int points = (int)value - (int)_MinValue;
        _Price = Math.Max(0, points * Statics.EnergyUnitPrice);
        MenuText.Set(Price, Shop.Price(_Price));
        MenuText.Set(Points, Shop.Number(points));
        Shop.Interactable(BuyButton, _Price > 0);
        MenuText.Set(Energy, EnergyBar.GetText((int)_MinValue, (int)_MaxValue));
    }

    public void Buy()
    {
        if (_CurrentCharacter is null || _Price <= 0) return;
        if (!Database.CanBuy(_Price))
        {
            Shop.NotEnoughCredits(Menu);
            return;
        }
        Shop.Confirm(Menu, ConfirmBuy, Shop.Question(_Price, "Energy", englishDictionary: 0));
    }

    public void ConfirmBuy()
    {
        if (_CurrentCharacter is null || _Price <= 0 || !Database.CanBuy(_Price)) return;
        Database.Buy(_Price);
        // Reads the record again and changes only its energy, so its other values are stored as
        // they stand.
        var saved = Database.GetCharacter(_CurrentCharacter.Id);
        // The same cut to whole points as in UpdateInfo, so the energy saved matches the points
        // charged.
        saved.Energy = (int)(Slider ? Slider.Value : _MinValue);
        Database.SetCharacter(saved);
        Database.SaveGame();
        Back();
    }

    protected override void Start()
    {
        base.Start();
        Slider?.OnValueChanged.AddListener(SliderValueChanged);
    }
}
