using Tamrel.Engine;
using Tamrel.Engine.UI;

/// <summary>One character card of the character offer: name, price, picture and four stat bars.</summary>
public class OfferCharacterInfo : Behaviour
{
    public Text? CharacterName;
    public Text? Price;
    public Image? Image;
    public Bar[] Bars = System.Array.Empty<Bar>();
    public BuyCharacterOfferPage? Page;
    public CharacterData? Data;

    /// <summary>The card's buy control; each copy of the card wires its own.</summary>
    public Button? BuyButton;

    /// <summary>The card's buy control.</summary>
    public void BuyClick()
    {
        if (Page is not null && Page) Page.Buy(Data);
    }

    protected override void Start() => BuyButton?.OnClick.AddListener(BuyClick);

    /// <summary>A caption and its fill bar.</summary>
    [System.Serializable]
    public class Bar
    {
        public Text? Caption;
        public Image? Fill;
    }
}
