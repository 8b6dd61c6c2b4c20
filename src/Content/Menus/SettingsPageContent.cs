/*
 * Builds the settings page in code and hands back a SettingPage whose control fields are filled
 * in. Build makes the page object, switches it off, then adds each control through a private
 * helper that lays out one row and returns the component for Build to store. Positions are
 * fractions of the parent's width and height, with y growing upwards. AddToMainMenu wraps Build
 * for the main menu: it places the page among its siblings, records it in the shared pages, sets
 * up the camera's bloom and adds the button that opens it.
 */
using System.Numerics;
using Tamrel.Engine;
using Tamrel.Engine.UI;

/// <summary>
/// The settings page as the main menu and the levels show it: the three volume sliders and the screen
/// quality on one side, the quality chooser under them, the switches on the other side, reset and back.
/// </summary>
public static class SettingsPageContent
{
    public const string PageName = "SettingPage";

    private static readonly Color Dark = new(0.06f, 0.07f, 0.06f, 0.95f);
    private static readonly Color Slot = new(0.16f, 0.18f, 0.16f, 1f);

    /// <summary>Builds the page (switched off) under <paramref name="canvas"/>; the cloud switches only when asked for.</summary>
    public static SettingPage Build(Transform canvas, MenuManager menu, bool cloudToggles)
    {
        var page = MenuUi.Page<SettingPage>(canvas, PageName);
        // The page stays off when Build returns, so the caller has to show it, as the button made
        // in AddToMainMenu does through ShowPage.
        page.GameObject.SetActive(false);
        page.Menu = menu;
        var t = page.Transform;
        MenuUi.Box(t, "Panel", new Vector2(0.06f, 0.06f), new Vector2(0.94f, 0.9f), Dark);
        var title = MenuUi.Mirrored(t, "Title", new Vector2(0.09f, 0.8f), new Vector2(0.6f, 0.89f));
        MenuUi.Label(title, "Text", MenuUi.Text("Settings"), 34, TextAnchor.MiddleLeft, Color.White, style: FontStyle.Bold);

        // The key serves as both the row's object name and its text key. Slider rows are 0.08 high
        // and start 0.1 apart, which leaves a gap of 0.02: Voices covers 0.6 to 0.68 and Music
        // starts at 0.7.
        page.Music = Slider(t, "Music", 0.7f);
        page.Dialog = Slider(t, "Voices", 0.6f);
        page.FX = Slider(t, "Effects", 0.5f);
        page.ScreenQuality = Slider(t, "ScreenQuality", 0.4f);
        page.Quality = QualityBox(t, 0.28f);

        // Switch rows are also 0.08 high but start 0.09 apart, so the gap is 0.01. The lowest
        // possible row, BazaarCloud at 0.18, still clears the tops of Reset and Back at 0.16.
        page.Vibration = Toggle(t, "Vibration", 0.72f);
        page.Bloom = Toggle(t, "Bloom", 0.63f);
        page.DynamicShadow = Toggle(t, "DynamicShadow", 0.54f);
        page.ManulaController = Toggle(t, "ManualController", 0.45f);
        page.ForceTap = Toggle(t, "ForceTap", 0.36f);
        // Without the cloud switches Build assigns neither field, so code that reads them must
        // cope with a page that has none.
        if (cloudToggles)
        {
            page.GoogleAutoLogin = Toggle(t, "GoogleCloud", 0.27f);
            page.BazaarAutoLogin = Toggle(t, "BazaarCloud", 0.18f);
        }
        page.Language = LanguageBox(t);

        MenuUi.Button(t, "Reset", MenuUi.Text("Reset"), new Vector2(0.56f, 0.08f), new Vector2(0.74f, 0.16f), MenuUi.Red, page.DefaultSettings, 24);
        MenuUi.Button(t, "Back", MenuUi.Text("Back"), new Vector2(0.76f, 0.08f), new Vector2(0.92f, 0.16f), MenuUi.Grey, page.Back, 26);
        return page;
    }

    /// <summary>The main menu's settings page, opened from the start page's button and shared with its other pages.</summary>
    public static SettingPage AddToMainMenu(Transform canvas, MainMenuManager menu, StartPage start, SharedPages shared)
    {
        var page = Build(canvas, menu, cloudToggles: true);
        // Among the pages, below the dialogs and messages.
        page.Transform.SetSiblingIndex(start.Transform.GetSiblingIndex() + 1);
        // Shared before the button exists, so the other pages reach this same instance instead of
        // building their own.
        shared.SettingPage = page;
        AddBloom();
        MenuUi.Button(start.Transform, "Settings Button", MenuUi.Text("Settings"), new Vector2(0.28f, 0.08f), new Vector2(0.46f, 0.18f), MenuUi.Grey, () => menu.ShowPage(page), 26);
        return page;
    }

    /// <summary>Gives the main camera its bloom, on as the settings say.</summary>
    public static void AddBloom()
    {
        // Returns early when there is no usable main camera or it already carries the effect, so a
        // repeated call adds no second one. An early return also skips UpdateBloom.
        if (Camera.Main is not { } camera || !camera || camera.GameObject.GetComponent<Tamrel.Framework.Effects.BloomEffect>() is not null) return;
        var bloom = camera.GameObject.AddComponent<Tamrel.Framework.Effects.BloomEffect>();
        // Only what is near white glows: muzzle flashes, blasts and flares.
        bloom.Threshold = 0.9f;
        bloom.Intensity = 0.6f;
        // Runs last because the effect must already be on the camera for the saved setting to
        // reach it.
        SettingPage.UpdateBloom();
    }

    /// <summary>
    /// Lays out a caption on the first 0.42 of the row and a track from 0.45 to its end. The
    /// starting value is not set here, only the range 0 to 1.
    /// </summary>
    private static Slider Slider(Transform parent, string key, float y)
    {
        var row = MenuUi.Mirrored(parent, key, new Vector2(0.09f, y), new Vector2(0.5f, y + 0.08f));
        var caption = MenuUi.Mirrored(row.Transform, "Caption", new Vector2(0f, 0f), new Vector2(0.42f, 1f));
        MenuUi.Label(caption, "Text", MenuUi.Text(key), 22, TextAnchor.MiddleLeft, Color.White);
        var track = MenuUi.Mirrored(row.Transform, "Track", new Vector2(0.45f, 0.3f), new Vector2(1f, 0.7f));
        track.GameObject.AddComponent<Image>().Color = Slot;
        var fill = MenuUi.Element(track.Transform, "Fill", Vector2.Zero, Vector2.One);
        fill.GameObject.AddComponent<Image>().Color = MenuUi.Accent;
        var slider = track.GameObject.AddComponent<Slider>();
        // The slider resizes this rectangle to show its value, so the fill has to be a child of
        // the track.
        slider.FillRect = fill;
        // Persian reads from the right, so its sliders fill from the right.
        slider.Direction = MenuUi.RightToLeft ? SliderDirection.RightToLeft : SliderDirection.LeftToRight;
        slider.MinValue = 0f;
        slider.MaxValue = 1f;
        return slider;
    }

    /// <summary>
    /// Only the box at the row's end holds the Toggle; the caption beside it is plain text.
    /// </summary>
    private static Toggle Toggle(Transform parent, string key, float y)
    {
        var row = MenuUi.Mirrored(parent, key, new Vector2(0.56f, y), new Vector2(0.92f, y + 0.08f));
        var caption = MenuUi.Mirrored(row.Transform, "Caption", new Vector2(0f, 0f), new Vector2(0.8f, 1f));
        MenuUi.Label(caption, "Text", MenuUi.Text(key), 22, TextAnchor.MiddleLeft, Color.White);
        var box = MenuUi.Mirrored(row.Transform, "Box", new Vector2(0.84f, 0.1f), new Vector2(0.98f, 0.9f));
        box.GameObject.AddComponent<Image>().Color = Slot;
        var mark = MenuUi.Box(box.Transform, "Mark", Vector2.Zero, Vector2.One, MenuUi.Green, 5f);
        // The mark lies over the box, so it ignores the pointer and lets hits reach the box's own
        // image.
        mark.RaycastTarget = false;
        var toggle = box.GameObject.AddComponent<Toggle>();
        // The toggle shows and hides this graphic as it goes on and off.
        toggle.Graphic = mark;
        return toggle;
    }

    private static FaModernOptionBox QualityBox(Transform parent, float y)
    {
        var row = MenuUi.Mirrored(parent, "Quality", new Vector2(0.09f, y), new Vector2(0.5f, y + 0.09f));
        var caption = MenuUi.Mirrored(row.Transform, "Caption", new Vector2(0f, 0f), new Vector2(0.42f, 1f));
        MenuUi.Label(caption, "Text", MenuUi.Text("Quality"), 22, TextAnchor.MiddleLeft, Color.White);
        var chooser = MenuUi.Mirrored(row.Transform, "Chooser", new Vector2(0.45f, 0.1f), new Vector2(1f, 0.9f));
        // Kept off while it is put together, so the option box cannot start before its options and
        // label are set; ShapedOptionBox writes to the label in Start.
        chooser.GameObject.SetActive(false);
        chooser.GameObject.AddComponent<Image>().Color = Slot;
        var box = chooser.GameObject.AddComponent<ShapedOptionBox>();
        // The order runs from low to high because the minus button calls Left and the plus button
        // calls Right.
        box.Options = new[] { "QualityLow", "QualityMedium", "QualityHigh" };
        var label = MenuUi.Element(chooser.Transform, "Value", new Vector2(0.2f, 0f), new Vector2(0.8f, 1f));
        box.OptionLabel = MenuUi.Label(label, "Text", string.Empty, 20, TextAnchor.MiddleCenter, Color.White, style: FontStyle.Bold);
        // The steps keep their screen sides in both languages: left lowers, right raises.
        ArrowButton(chooser.Transform, "Lower", "-", new Vector2(0f, 0f), new Vector2(0.2f, 1f), box.Left);
        ArrowButton(chooser.Transform, "Raise", "+", new Vector2(0.8f, 0f), new Vector2(1f, 1f), box.Right);
        // This restores only the chooser's own switch; under Build the page above it is still off,
        // so nothing appears yet.
        chooser.GameObject.SetActive(true);
        return box;
    }

    /// <summary>
    /// Uses Element where the rows use Mirrored, so the button stays on the side its anchors name.
    /// </summary>
    private static void ArrowButton(Transform parent, string name, string label, Vector2 min, Vector2 max, Action click)
    {
        var image = MenuUi.Element(parent, name, min, max).GameObject.AddComponent<Image>();
        image.Color = MenuUi.Grey;
        MenuUi.Label(image.Transform, "Label", label, 24, TextAnchor.MiddleCenter, Color.White, style: FontStyle.Bold);
        image.GameObject.AddComponent<Button>().OnClick.AddListener(click);
    }

    /// <summary>The language chooser: built, then switched off by the page (no language choice is offered).</summary>
    private static Dropdown LanguageBox(Transform parent)
    {
        var rt = MenuUi.Mirrored(parent, "Language", new Vector2(0.09f, 0.12f), new Vector2(0.3f, 0.2f));
        rt.GameObject.AddComponent<Image>().Color = Slot;
        var dropdown = rt.GameObject.AddComponent<Dropdown>();
        dropdown.CaptionText = MenuUi.Label(rt, "Caption", string.Empty, 20, TextAnchor.MiddleCenter, Color.White);
        // Persian gets index 0 and English index 1, so reordering the list changes what a stored
        // or compared index means.
        dropdown.AddOptions(new[] { TextManager.PersianName, "English" });
        return dropdown;
    }
}
