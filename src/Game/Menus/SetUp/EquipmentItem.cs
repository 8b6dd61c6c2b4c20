/*
 * Shows one equipment entry: assigning Data fills in the price and picture, while the two flags
 * each switch their own mark. The flags are independent, so an entry can be equipped and selected
 * at once.
 */
using Tamrel.Engine;
using Tamrel.Engine.UI;

/// <summary>A list item of the equipment kind: price, picture and equipped and selected marks.</summary>
public class EquipmentItem : Behaviour
{
    public GameObject? SelectedBorder;
    public GameObject? EquippedMark;
    public Text? PriceText;
    public Image? Image;
    private SelectEquipmentPage? _Owner;
    private ItemData? _Data;
    private bool _IsEquipped;
    private bool _IsSelected;

    public SelectEquipmentPage? Owner
    {
        get => _Owner;
        set => _Owner = value;
    }

    public ItemData? Data
    {
        get => _Data;
        set
        {
            _Data = value;
            // A null value is stored, but the price and picture keep what they showed before.
            if (value is null || !value) return;
            MenuText.Set(PriceText, Shop.Number(value.Price));
            Shop.SetImage(Image, value.Image);
        }
    }

    public bool IsEquipped
    {
        get => _IsEquipped;
        set
        {
            // The field and the mark change together, so the flag should be set through the
            // property.
            _IsEquipped = value;
            Shop.Activate(EquippedMark, value);
        }
    }

    public bool IsSelected
    {
        get => _IsSelected;
        set
        {
            _IsSelected = value;
            Shop.Activate(SelectedBorder, value);
        }
    }

    public void Select()
    {
    }
}
