using Tamrel.Engine;
using Tamrel.Engine.UI;
using Tamrel.Framework;

/// <summary>
/// The arena stage's last page: four utilities bought for this one level and refundable until it starts,
/// one drawn for a free video, and the start of the level.
/// </summary>
public class StartGamePage : MenuPage
{
    public const int UtilityCount = 4;

    private static readonly string[] UtilityNames = { "Blitzkrieg", "Overclock", "Barriers", "LastStand" };
    private static readonly Color Granted = new(1f, 1f, 1f, 0.6f);

    public LevelLoadManager? LoadManager;
    public Sprite? ActiveButton;
    public Sprite? DeactiveButton;
    public Button?[] Buttons = new Button?[UtilityCount];
    public Image?[] ActivatesImage = new Image?[UtilityCount];
    public Text?[] ActivatesText = new Text?[UtilityCount];
    public Text?[] PriceText = new Text?[UtilityCount];
    public int[] Prices = { 75000, 5000, 10000, 150000 };
    public GameObject?[] Options = new GameObject?[UtilityCount];
    private bool[]? _Utilities;
    private int[] _LocalPrices = new int[UtilityCount];
    private readonly int[] _PaidPrices = new int[UtilityCount];
    private bool _IsShowed;
    private bool _VideoSuccess;
    private int _SelectedOption = -1;

    public IReadOnlyList<bool> Utilities => _Utilities ?? System.Array.Empty<bool>();

    public IReadOnlyList<int> LocalPrices => _LocalPrices;

    public int SelectedOption => _SelectedOption;

    /// <summary>
    /// The Blitzkrieg price grows by the area's score factor and is rounded to the nearest hundred, a
    /// remainder of 50 rounding up.
    /// </summary>
    public static int RaisedPrice(int price, float scoreFactor)
    {
        int p = price + (int)MathF.Floor(scoreFactor * price);
        int rounded = p / 100 * 100;
        if (p % 100 >= 50) rounded += 100;
        return rounded;
    }

    /// <summary>Weights for the free utility: the dearer a utility, the rarer; the dearest never.</summary>
    public static float[] VideoWeights(int[] prices)
    {
        int lo = 0, hi = 0;
        foreach (int p in prices)
        {
            lo = Math.Min(lo, p);
            hi = Math.Max(hi, p);
        }
        var weights = new float[prices.Length];
        for (int i = 0; i < prices.Length; i++) weights[i] = (lo + hi - prices[i]) / 1000f;
        return weights;
    }

    public override void Show()
    {
        base.Show();
        _LocalPrices = (int[])Prices.Clone();
        if (_LocalPrices.Length > 0 && Database.GetSelectedItem(ItemType.Area) is AreaData area)
            _LocalPrices[0] = RaisedPrice(_LocalPrices[0], area.ScoreFactor);
        for (int i = 0; i < PriceText.Length && i < _LocalPrices.Length; i++) MenuText.Set(PriceText[i], Shop.Number(_LocalPrices[i]));
        if (!_IsShowed || _Utilities is null) _Utilities = new bool[UtilityCount];
        _IsShowed = true;
        Reload();
        UpdateVideoOption();
    }

    public void Reload()
    {
        if (_Utilities is null) return;
        for (int i = 0; i < _Utilities.Length; i++)
        {
            var image = i < ActivatesImage.Length ? ActivatesImage[i] : null;
            var text = i < ActivatesText.Length ? ActivatesText[i] : null;
            if (_Utilities[i])
            {
                if (image) image.Sprite = ActiveButton;
                if (ButtonAt(i) is { } button && button.Interactable) MenuText.Set(text, Shop.Text("Disable"));
                else
                {
                    if (image) image.Color = Granted;
                    MenuText.Set(text, Shop.Text("Enable"));
                }
            }
            else
            {
                if (image) image.Sprite = DeactiveButton;
                MenuText.Set(text, Shop.Text("Enable"));
            }
        }
    }

    /// <summary>Buys a utility, or gives back what was paid for it.</summary>
    public void ToggleActive(int index)
    {
        if (_Utilities is null || index < 0 || index >= _Utilities.Length) return;
        // One the video granted cannot be refunded or bought.
        if (ButtonAt(index) is { } button && !button.Interactable) return;
        int price = _LocalPrices[index];
        if (_Utilities[index])
        {
            // The price paid goes back, even when the area changed the price since.
            Database.Sell(_PaidPrices[index]);
            _PaidPrices[index] = 0;
            _Utilities[index] = false;
        }
        else if (Database.CanBuy(price))
        {
            Database.Buy(price);
            _PaidPrices[index] = price;
            _Utilities[index] = true;
            GoogleAnalytics.logEvent("Purchase", "Buy Utility", UtilityNames[index], 1);
        }
        else Shop.NotEnoughCredits(Menu);
        Reload();
    }

    /// <summary>Stores the flags, then the main menu saves the game and loads the area.</summary>
    public void StartLevel()
    {
        Database.SetUtilities((bool[])(_Utilities ?? new bool[UtilityCount]).Clone());
        if (Menu is MainMenuManager main) main.StartLevel();
    }

    /// <summary>A fresh draw every time; the offer on screen is always the drawn one.</summary>
    public void UpdateVideoOption()
    {
        SelecRandomVideoOption();
        Utility.Activate(Options, false);
        if (!_VideoSuccess && InterstitialUI.IsEnableUtilityEnable && _SelectedOption >= 0 && _SelectedOption < Options.Length)
            Shop.Activate(Options[_SelectedOption], true);
    }

    public void SelecRandomVideoOption()
    {
        if (Options.Length == 0 || Prices.Length == 0)
        {
            _SelectedOption = -1;
            return;
        }
        var weights = VideoWeights(Prices);
        if (weights.Length > Options.Length) System.Array.Resize(ref weights, Options.Length);
        _SelectedOption = Utility.RandomByChance(weights);
    }

    public void ShowVideo() => InterstitialUI.MyInstance?.Show(ShowVideoSuccessed);

    /// <summary>Grants the drawn utility for free; one already bought is refunded, so the video never costs credits.</summary>
    public void ShowVideoSuccessed(bool result, bool rewarded)
    {
        if (!result || _Utilities is null || _SelectedOption < 0 || _SelectedOption >= _Utilities.Length) return;
        _VideoSuccess = true;
        int i = _SelectedOption;
        if (_Utilities[i] && _PaidPrices[i] > 0) Database.Sell(_PaidPrices[i]);
        _PaidPrices[i] = 0;
        _Utilities[i] = true;
        Shop.Interactable(ButtonAt(i), false);
        UpdateVideoOption();
        Reload();
    }

    private Button? ButtonAt(int i) => i < Buttons.Length && Buttons[i] ? Buttons[i] : null;
}
