/*
 * Start draws up to three characters that are neither owned nor excluded and builds a card for
 * each, handing the card this page and its character. Buy takes the character as its argument,
 * charges for it, selects it, saves and closes the offer.
 */
using Tamrel.Engine;
using Tamrel.Engine.UI;

/// <summary>The character offer: up to three characters not yet bought, as cards cheapest first, padded to three.</summary>
public class BuyCharacterOfferPage : Behaviour
{
    public const string FillerName = "Temp";
    public const int CardCount = 3;

    public GameObject? Prefab;
    public Transform? ItemPanel;

    public void Buy(CharacterData? cd)
    {
        if (cd is null || cd.Price <= 0 || Database.IsBougth(cd)) return;
        if (!Database.CanBuy(cd.Price))
        {
            OfferPage.NotEnoughCredits();
            return;
        }
        Database.Buy(cd);
        Database.SetSelectedItem(cd);
        Database.SaveGame();
        GoogleAnalytics.logEvent("Purchase", "Buy Character by offer", cd.GameObject.Name, 1);
        OfferPage.Current?.Exit();
    }

    protected override void Start()
    {
        // A panel that already has children is left as it is, so cards are never added to a filled
        // one.
        if (ItemPanel is null || !ItemPanel || ItemPanel.ChildCount > 0) return;
        var candidates = new List<CharacterData>();
        foreach (var item in Database.GetItemArray(ItemType.Character) ?? System.Array.Empty<ItemData>())
            if (item is CharacterData ch && System.Array.IndexOf(OfferPage.ExcludedCharacters, ch.Id) < 0 && !Database.IsBougth(ch)) candidates.Add(ch);
        var picked = new List<CharacterData>();
        // Each draw leaves the candidates, so no character is picked twice; five candidates give
        // three cards, two give both.
        while (candidates.Count > 0 && picked.Count < CardCount)
        {
            int i = candidates.Count == 1 ? 0 : RandomSource.Range(0, candidates.Count);
            picked.Add(candidates[i]);
            candidates.RemoveAt(i);
        }
        if (picked.Count > 1) picked.Sort(new CharacterDataPriceComparer());
        foreach (var ch in picked)
        {
            if (Prefab is null) break;
            var card = Instantiate(Prefab, ItemPanel);
            // A card without this component stays in the panel unfilled and still counts towards
            // the three.
            if (card.GetComponent<OfferCharacterInfo>() is not { } info) continue;
            info.Page = this;
            info.Data = ch;
            MenuText.Set(info.CharacterName, Shop.Text(ch.KeyName, GameTexts.StageDictionary));
            MenuText.Set(info.Price, TextManager.GetFormatedPrice(ch.Price));
            Shop.SetImage(info.Image, ch.Image);
            string[] captions = { "Power", "Life", "Speed", "Precision" };
            // Same order as the captions above: both arrays are read with one index.
            float[] fills = { ch.WPDamagePercent, ch.LifePercent, ch.SpeedPercent, ch.SpreadPercent };
            for (int i = 0; i < captions.Length && i < info.Bars.Length; i++)
            {
                MenuText.Set(info.Bars[i].Caption, TextManager.GetText(captions[i]));
                Shop.Fill(info.Bars[i].Fill, fills[i]);
            }
        }
        // Invisible images keep the panel at three children: one card gets two fillers. Each
        // filler must be parented to ItemPanel, or the count would not rise and the loop would not
        // end.
        while (ItemPanel.ChildCount < CardCount)
        {
            var filler = new GameObject(FillerName, ItemPanel);
            filler.AddComponent<RectTransform>();
            filler.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0f);
        }
    }
}
