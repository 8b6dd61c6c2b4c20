/*
 * Builds the offer screen in code and returns its page, still inactive. Build creates the canvas,
 * the page and a framed box, then calls one helper per kind of offer and stores each returned
 * GameObject in its own field of the page. The offer panels share one strip of the box and start
 * inactive, so they lie over each other and only an activated one is seen. The helpers also hand
 * each panel's component the texts, images and rows it works with, many of them left empty here.
 * Clicks come back through page.Back and the Buy methods of the components.
 */
using System.Numerics;
using Tamrel.Engine;
using Tamrel.Engine.UI;

/// <summary>
/// The offer page over the result board: a panel with the offer's title, its ten offer panels (character
/// cards, the weapon rows, the three equipment purchases and their upgrade rows, the booster and its
/// upgrade) and a close button. Its own canvas, above the board; the pause menu's stack shows it when the
/// board is done and the level has an offer.
/// </summary>
public static class OfferPageContent
{
    /// <summary>
    /// LevelTutorials gives its canvas 26 through the same call, so a change here can alter which
    /// of the two lies in front.
    /// </summary>
    public const int Order = 24;

    private static readonly Color Dark = new(0.06f, 0.08f, 0.1f, 0.96f);
    /// <summary>
    /// Track colour behind the bars made by Fill; it is opaque, so the empty part of a bar still
    /// shows.
    /// </summary>
    private static readonly Color Slot = new(0.16f, 0.18f, 0.2f, 1f);

    public static OfferPage Build(PauseMenu pause)
    {
        var root = MenuUi.Canvas("Offer", Order);
        var page = MenuUi.Page<OfferPage>(root.Transform, "OfferPage");
        // Switched off before the panels are added, so a half-built page is not on show; whoever
        // shows the page has to activate it.
        page.GameObject.SetActive(false);
        page.Menu = pause;
        page.Background = false;
        var t = page.Transform;
        // Half-transparent black on the page itself, behind the box, so what lies under the page
        // stays visible but dimmed.
        page.GameObject.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.5f);
        // Positions are fractions of the parent: this box takes 72% of the page's width and 80% of
        // its height, and the panels' own numbers count from the box, not the screen.
        var box = MenuUi.Box(t, "Panel", new Vector2(0.14f, 0.1f), new Vector2(0.86f, 0.9f), Dark).Transform;
        var title = MenuUi.Element(box, "Title", new Vector2(0.04f, 0.84f), new Vector2(0.96f, 0.98f));
        page.Title = MenuUi.Label(title, "Text", string.Empty, 32, TextAnchor.MiddleCenter, MenuUi.Accent, style: FontStyle.Bold);
        // Parented to the box and not to a panel, so it stays whichever offer is active. Its top
        // at 0.13 keeps it below the panels, which begin at 0.14.
        MenuUi.Button(box, "Close", MenuUi.Text("Close"), new Vector2(0.03f, 0.03f), new Vector2(0.22f, 0.13f), MenuUi.Grey, page.Back, 24);

        page.BuyCharacter = BuyCharacter(box);
        page.UpgradeCharacter = UpgradeCharacter(box);
        // One component type serves the three purchases. The flag set in the lambda tells them
        // apart, while the item key picks the picture and the name, so the two must agree.
        page.BuyGrenade = BuyEquipment(box, "Buy Grenade", "Grenade", e => e.Grenade = true);
        page.BuyMortar = BuyEquipment(box, "Buy Mortar", "Mortar", e => e.Mortar = true);
        page.BuyArmor = BuyEquipment(box, "Buy Armor", "Armor", e => e.Armor = true);
        page.UpgradeGrenade = Rows<GrenadeUpgradeOfferPage>(box, "Upgrade Grenade", (p, b) =>
        {
            p.Recharge = SetUpPages.Row(b, "Recharge", "Recharge", "RechargeDesc", 0.5f, null);
            p.Damage = SetUpPages.Row(b, "Damage", "Damage", "DamageDesc", 0.35f, null);
        });
        // Three rows start at 0.55 and step down by 0.15 to 0.25; the grenade's two rows use the
        // same step from 0.5.
        page.UpgradeMortar = Rows<MortarUpgradeOfferPage>(box, "Upgrade Mortar", (p, b) =>
        {
            p.Recharge = SetUpPages.Row(b, "Recharge", "Recharge", "RechargeDesc", 0.55f, null);
            p.Damage = SetUpPages.Row(b, "Damage", "Damage", "DamageDesc", 0.4f, null);
            p.Count = SetUpPages.Row(b, "Count", "MortarCount", "MortarCountDesc", 0.25f, null);
        });
        page.UpgradeArmor = Rows<ArmorUpgradeOfferPage>(box, "Upgrade Armor", (p, b) =>
        {
            p.Reload = SetUpPages.Row(b, "Reload", "ReloadTime", "ReloadTimeDesc", 0.55f, null);
            p.Power = SetUpPages.Row(b, "Power", "ArmorPower", "ArmorPowerDesc", 0.4f, null);
            p.Score = SetUpPages.Row(b, "Score", "ScoreFactor", "ScoreFactorDesc", 0.25f, null);
        });
        page.BuyBooster = BuyBooster(box);
        page.UpgradeBooster = UpgradeBooster(box);
        // Added to the root, which stays active here, and not to the page, which starts inactive.
        var offer = root.AddComponent<ResultOffer>();
        offer.Page = page;
        root.AddComponent<OfferPreview>().Offer = offer;
        return page;
    }

    /// <summary>
    /// Reserves the strip from 0.14 to 0.84 of the box, between the close button and the title. A
    /// taller panel would run into one of them.
    /// </summary>
    private static RectTransform Panel(Transform box, string name)
    {
        var rt = MenuUi.Element(box, name, new Vector2(0f, 0.14f), new Vector2(1f, 0.84f));
        rt.GameObject.SetActive(false);
        return rt;
    }

    /// <summary>
    /// The rectangle is mirrored for Persian and the text then sits inside it. Leave value out for
    /// a text that is only known once an offer is shown.
    /// </summary>
    private static Text Label(Transform parent, string name, Vector2 min, Vector2 max, int size, Color color, string value = "")
    {
        var rt = MenuUi.Mirrored(parent, name, min, max);
        return MenuUi.Label(rt, "Text", value, size, TextAnchor.MiddleCenter, color, wrap: 40);
    }

    // Mirrored like the labels beside it, so a bar keeps to its side of the caption in Persian.
    private static Image Box(Transform parent, string name, Vector2 min, Vector2 max, Color color)
    {
        var image = MenuUi.Mirrored(parent, name, min, max).GameObject.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    /// <summary>
    /// Makes two images on the same rectangle, the track first so that the bar draws over it, and
    /// returns only the bar.
    /// </summary>
    private static Image Fill(Transform parent, string name, Vector2 min, Vector2 max, Color color)
    {
        Box(parent, name + " Back", min, max, Slot).RaycastTarget = false;
        var fill = Box(parent, name, min, max, color);
        // FillAmount only crops an image of the Filled type; at 0 the bar is empty and at 1 it
        // covers the track.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        fill.RaycastTarget = false;
        return fill;
    }

    /// <summary>
    /// Creates no cards itself: the component receives the row to put them in and the template to
    /// make them from.
    /// </summary>
    private static GameObject BuyCharacter(Transform box)
    {
        var rt = Panel(box, "Buy Character");
        var component = rt.GameObject.AddComponent<BuyCharacterOfferPage>();
        var row = MenuUi.Element(rt.Transform, "Cards", new Vector2(0.04f, 0.02f), new Vector2(0.96f, 0.98f));
        var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 14f;
        layout.ChildControlWidth = true;
        layout.ChildControlHeight = true;
        component.ItemPanel = row.Transform;
        component.Prefab = CharacterCard();
        return rt.GameObject;
    }

    /// <summary>
    /// Built as a template outside the box. OfferCharacterInfo keeps references to the card's
    /// parts, so a card can be filled in without searching its children by name.
    /// </summary>
    private static GameObject CharacterCard()
    {
        var go = GameObject.CreateTemplate("Offer Card");
        go.AddComponent<RectTransform>();
        // Equal flexible widths let the cards in the row share its space evenly, whatever their
        // number.
        go.AddComponent<LayoutElement>().FlexibleWidth = 1f;
        go.AddComponent<Image>().Color = MenuUi.Panel;
        var info = go.AddComponent<OfferCharacterInfo>();
        var t = go.Transform;
        info.Image = MenuUi.Box(t, "Picture", new Vector2(0.2f, 0.62f), new Vector2(0.8f, 0.97f), Color.White);
        info.Image.RaycastTarget = false;
        info.CharacterName = Label(t, "Name", new Vector2(0f, 0.52f), new Vector2(1f, 0.62f), 22, Color.White);
        info.Bars = new OfferCharacterInfo.Bar[4];
        for (int i = 0; i < info.Bars.Length; i++)
        {
            // Bottom edge of the row: 0.42, 0.34, 0.26, then 0.18. The first row ends at 0.50,
            // just under the name, which starts at 0.52.
            float y = 0.42f - i * 0.08f;
            info.Bars[i] = new OfferCharacterInfo.Bar
            {
                Caption = Label(t, "Caption " + i, new Vector2(0.02f, y), new Vector2(0.42f, y + 0.08f), 16, Color.White),
                Fill = Fill(t, "Fill " + i, new Vector2(0.45f, y + 0.02f), new Vector2(0.95f, y + 0.06f), MenuUi.Accent),
            };
        }
        info.Price = Label(t, "Price", new Vector2(0f, 0.12f), new Vector2(0.5f, 0.2f), 20, MenuUi.Accent);
        // The template belongs to no character yet, so the click does nothing here; the button is
        // kept in BuyButton.
        info.BuyButton = MenuUi.Button(t, "Buy", MenuUi.Text("Buy"), new Vector2(0.52f, 0.03f), new Vector2(0.95f, 0.17f), MenuUi.Green, () => { }, 20);
        return go;
    }

    private static GameObject UpgradeCharacter(Transform box)
    {
        var rt = Panel(box, "Upgrade Character");
        var component = rt.GameObject.AddComponent<UpgradeCharacterOfferPage>();
        var t = rt.Transform;
        component.CharacterImage = Box(t, "Picture", new Vector2(0.04f, 0.45f), new Vector2(0.24f, 0.95f), Color.White);
        component.CharacterName = Label(t, "Name", new Vector2(0.04f, 0.3f), new Vector2(0.24f, 0.44f), 22, Color.White);
        // Mirrored like the picture and name, so in Persian the rows and the picture change sides
        // together and do not overlap.
        var rows = MenuUi.Mirrored(t, "Rows", new Vector2(0.26f, 0f), new Vector2(1f, 1f)).Transform;
        component.WPPower = SetUpPages.Row(rows, "Power", "WPPower", "WPPowerDesc", 0.7f, null);
        component.WpRateOfFire = SetUpPages.Row(rows, "Rate Of Fire", "WPRateOfFire", "WPRateOfFireDesc", 0.5f, null);
        component.WpCLipSize = SetUpPages.Row(rows, "Clip Size", "WPClipSize", "WPClipSizeDesc", 0.3f, null);
        return rt.GameObject;
    }

    private static GameObject BuyEquipment(Transform box, string name, string itemKey, Action<BuyEquipmentOfferPage> flag)
    {
        var rt = Panel(box, name);
        var component = rt.GameObject.AddComponent<BuyEquipmentOfferPage>();
        // Runs before the rest of the panel is built, so the component already knows its item when
        // its Buy method is tied to the button.
        flag(component);
        var t = rt.Transform;
        var picture = MenuUi.Box(t, "Picture", new Vector2(0.4f, 0.5f), new Vector2(0.6f, 0.92f), Color.White);
        picture.RaycastTarget = false;
        // If no texture loads for the item, the picture stays as a plain block in the accent
        // colour, so the panel keeps its layout.
        if (Resources.Load<Texture2D>(ItemPictures.EquipmentPath(itemKey)) is { } texture)
            picture.Sprite = Sprite.Create(texture, new Rect(0f, 0f, texture.Width, texture.Height), new Vector2(0.5f, 0.5f));
        else
            picture.Color = MenuUi.Accent;
        Label(t, "Name", new Vector2(0.2f, 0.36f), new Vector2(0.8f, 0.48f), 30, Color.White, MenuUi.Text(itemKey));
        component.PriceText = Label(t, "Price", new Vector2(0.2f, 0.24f), new Vector2(0.8f, 0.36f), 26, MenuUi.Accent);
        MenuUi.Button(t, "Buy", MenuUi.Text("Buy"), new Vector2(0.38f, 0.04f), new Vector2(0.62f, 0.2f), MenuUi.Green, component.Buy, 26);
        return rt.GameObject;
    }

    /// <summary>
    /// Shared frame for the equipment upgrades: it adds the component T, then lets the callback
    /// create the rows under the panel and store them in that component's fields.
    /// </summary>
    private static GameObject Rows<T>(Transform box, string name, Action<T, Transform> rows) where T : Behaviour, new()
    {
        var rt = Panel(box, name);
        var component = rt.GameObject.AddComponent<T>();
        rows(component, rt.Transform);
        return rt.GameObject;
    }

    private static GameObject BuyBooster(Transform box)
    {
        var rt = Panel(box, "Buy Booster");
        var component = rt.GameObject.AddComponent<BuyBoosterOfferPage>();
        var t = rt.Transform;
        // Centred from 0.4 to 0.6, so it needs no mirroring.
        component.Icon = MenuUi.Box(t, "Icon", new Vector2(0.4f, 0.6f), new Vector2(0.6f, 0.95f), Color.White);
        component.NameText = Label(t, "Name", new Vector2(0.1f, 0.48f), new Vector2(0.9f, 0.6f), 28, Color.White);
        component.DescText = Label(t, "Description", new Vector2(0.1f, 0.3f), new Vector2(0.9f, 0.48f), 20, Color.White);
        component.PriceText = Label(t, "Price", new Vector2(0.3f, 0.2f), new Vector2(0.7f, 0.3f), 24, MenuUi.Accent);
        MenuUi.Button(t, "Buy", MenuUi.Text("Buy"), new Vector2(0.38f, 0.03f), new Vector2(0.62f, 0.18f), MenuUi.Green, component.Buy, 26);
        return rt.GameObject;
    }

    private static GameObject UpgradeBooster(Transform box)
    {
        var rt = Panel(box, "Upgrade Booster");
        var component = rt.GameObject.AddComponent<BoosterUpgradeOfferPage>();
        var t = rt.Transform;
        component.BoosterIcon = MenuUi.Box(t, "Icon", new Vector2(0.4f, 0.6f), new Vector2(0.6f, 0.95f), Color.White);
        component.BoosterName = Label(t, "Name", new Vector2(0.1f, 0.48f), new Vector2(0.9f, 0.6f), 28, Color.White);
        component.BoosterDesc = Label(t, "Description", new Vector2(0.1f, 0.34f), new Vector2(0.9f, 0.48f), 20, Color.White);
        // Shows the level as a bar that starts empty, between the description and the price.
        component.State = Fill(t, "Level", new Vector2(0.3f, 0.28f), new Vector2(0.7f, 0.33f), MenuUi.Accent);
        component.Price = Label(t, "Price", new Vector2(0.3f, 0.18f), new Vector2(0.7f, 0.28f), 24, MenuUi.Accent);
        MenuUi.Button(t, "Buy", MenuUi.Text("Upgrade"), new Vector2(0.38f, 0.02f), new Vector2(0.62f, 0.16f), MenuUi.Green, component.Buy, 26);
        return rt.GameObject;
    }
}
