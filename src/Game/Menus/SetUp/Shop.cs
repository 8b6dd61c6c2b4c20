using System.Globalization;
using System.Numerics;
using Tamrel.Engine;
using Tamrel.Engine.UI;

/// <summary>What the shop and set-up pages share: texts, numbers, the purchase question and the too-few-credits path.</summary>
public static class Shop
{
    public const string TitleKey = "AYS";
    public const string PriceKey = "Price";
    public const string NotEnoughPointsKey = "NotEnoughPoints";

    /// <summary>Seconds the too-few-credits message stays.</summary>
    public const float NotEnoughDuration = 4f;

    /// <summary>The Persian edition is running.</summary>
    public static bool Persian => TextManager.MyInstance is { Persian: true };

    public static string Text(string key, int dictionary = 0) => GameTexts.Get(key, dictionary);

    /// <summary>A number in the edition's digits.</summary>
    public static string Number(int value) => TextManager.MyInstance is not null ? TextManager.GetText(value) : Western(value);

    public static string Western(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>A price with thousands separators in the edition's digits.</summary>
    public static string Price(int price) =>
        TextManager.MyInstance is not null ? TextManager.GetFormatedPrice(price) : price.ToString("#,##0", CultureInfo.InvariantCulture);

    public static string Format(string format, params object[] args) => string.Format(CultureInfo.InvariantCulture, format, args);

    /// <summary>
    /// The question under "AYS" for buying a catalogue item (or energy): in Persian the price, "Price" and
    /// the name from dictionary 0; otherwise the price, the name from <paramref name="englishDictionary"/> and "Price".
    /// </summary>
    public static string Question(int price, string nameKey, int englishDictionary = GameTexts.StageDictionary) =>
        Persian
            ? MenuText.Compose("{0} : {1}    {2}", Number(price), Text(PriceKey), Text(nameKey))
            : MenuText.Compose("{0} : {1}    {2}", Western(price), Text(nameKey, englishDictionary), Text(PriceKey));

    /// <summary>Asks in the menu's default dialog; the action runs once the player accepts.</summary>
    public static void Confirm(MenuManager? menu, Dialog.AcceptDialogHandler accept, string description)
    {
        var dialog = menu ? menu.DefaultDialog : null;
        if (dialog is null || !dialog) return;
        dialog.Show(accept, Text(TitleKey), description);
    }

    /// <summary>Opens the shared credits page over <paramref name="menu"/> and says there are too few credits for 4 s.</summary>
    public static void NotEnoughCredits(MenuManager? menu)
    {
        var shared = SharedPages.Instance;
        if (shared is null || !shared) return;
        if (menu && shared.BuyPage is { } page && page && menu.DialogStackCount == 0 && menu.TopPage != page) menu.ShowPage(page);
        if (shared.Info is { } info && info) info.Show(Text(NotEnoughPointsKey), NotEnoughDuration);
    }

    /// <summary>White when the player can pay the price, red when not.</summary>
    public static Color PriceColor(int price) => Database.CanBuy(price) ? Color.White : Color.Red;

    public static void Activate(GameObject? go, bool active)
    {
        if (go) go.SetActive(active);
    }

    public static void Interactable(Selectable? button, bool interactable)
    {
        if (button) button.Interactable = interactable;
    }

    public static void Fill(Image? image, float amount)
    {
        if (image) image.FillAmount = amount;
    }

    /// <summary>Shows the picture in the image; none clears it.</summary>
    public static void SetImage(Image? image, Texture2D? texture)
    {
        if (image is null || !image) return;
        if (texture is null)
        {
            image.Sprite = null;
            return;
        }
        if (image.Sprite is { } current && ReferenceEquals(current.Texture, texture)) return;
        image.Sprite = Sprite.Create(texture, new Rect(0f, 0f, texture.Width, texture.Height), new Vector2(0.5f, 0.5f));
    }

    /// <summary>A new copy of the template under <paramref name="parent"/>, its local placement kept.</summary>
    public static GameObject Place(GameObject template, Transform parent)
    {
        var go = EngineObject.Instantiate(template);
        go.Transform.SetParent(parent, false);
        go.SetActive(true);
        return go;
    }
}
