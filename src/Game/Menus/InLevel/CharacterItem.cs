/*
 * Shows one character's data as a row and passes clicks to the page that owns the list. The page
 * assigns Page and Data, and setting Data draws the row; UpdateInfo redraws it after a purchase or
 * when the page reopens.
 */
using Tamrel.Engine;
using Tamrel.Engine.UI;

/// <summary>One character in the change-character list: picture, name, price, health and energy.</summary>
public class CharacterItem : Behaviour
{
    public Image? Border;
    public Image? Image;
    public new Text? Name;
    public Text? Price;
    public GameObject? PriceObject;
    public EnergyBar? Health;
    public EnergyBar? Energy;
    public Color NormalColor = Color.Black;
    public Color SelectedColor = Color.Yellow;
    private bool _IsSelected;
    private ChangeCharacterPage? _Page;
    private CharacterData? _Data;

    public bool IsSelected
    {
        get => _IsSelected;
        set
        {
            // Changes only this row's border; the page clears the other rows to keep a single
            // selection.
            _IsSelected = value;
            if (Border) Border.Color = value ? SelectedColor : NormalColor;
        }
    }

    public ChangeCharacterPage? Page
    {
        get => _Page;
        set => _Page = value;
    }

    public CharacterData? Data
    {
        get => _Data;
        set
        {
            _Data = value;
            UpdateInfo();
        }
    }

    public void UpdateInfo()
    {
        var ch = _Data;
        if (ch is null || !ch) return;
        Shop.SetImage(Image, ch.Image);
        MenuText.Set(Name, Shop.Text(ch.KeyName, 2));
        MenuText.Set(Price, Shop.Number(ch.Price));
        // The price tag shows only while there is something to pay: it is hidden for free and for
        // owned characters.
        Shop.Activate(PriceObject, ch.Price > 0 && !Database.IsBougth(ch));
        Energy?.SetValue(Database.GetCharacter(ch.Id).Energy, ch.MaxEnergy);
        // Without a running level the health bar reads full, 100 of 100.
        float health = 100f, maxHealth = 100f;
        if (GameController.Instance is { } level && level) level.GetHealth(ch, out health, out maxHealth);
        Health?.SetValue(health, maxHealth);
    }

    /// <summary>A copy of the template wires its own button.</summary>
    protected override void Start() => GetComponent<Button>()?.OnClick.AddListener(Select);

    /// <summary>
    /// Leaves the highlight to the page, which sets IsSelected on this row in turn.
    /// </summary>
    public void Select()
    {
        if (_Page) _Page.Select(this);
    }
}
