/*
 * Builds the level's canvas display and returns the Hud component that the widgets are wired to.
 * Build makes an inactive root, hangs the widgets under it, hands their images, labels and objects
 * to Hud and to small scripts beside them, and activates the root last. Element places rectangles
 * by anchors, and Flat, Bar, Label and ItemButton put graphics on them; Edge places the border
 * strips by offsets instead. Touches are ruled by RaycastTarget, cleared everywhere except on the
 * faces of the pause and item buttons. Wording is looked up once during Build, and only the arrow
 * sprites are kept from one build to the next.
 */
using System.Numerics;
using Tamrel.Engine;
using Tamrel.Engine.UI;
using Tamrel.Framework;
using Tamrel.Framework.Modules;

/// <summary>
/// The in-level HUD built as a canvas: health and clip bars at the top left, the kill counter and enemy
/// count at the top, the pause button at the top right, the run arrow above the soldier, the four item
/// buttons at the bottom right with their charge and greyed copies, the booster mark, the challenge notice
/// and the red damage border; in a development run, the frame rate.
/// </summary>
public static class HudCanvas
{
    private static readonly Color Panel = new(0f, 0f, 0f, 0.45f);
    private static readonly Color Grey = new(0.35f, 0.35f, 0.35f, 0.75f);

    /// <summary>
    /// The three arrow pictures are drawn pixel by pixel, so the first Build keeps them here and
    /// later builds reuse them.
    /// </summary>
    private static Sprite? _Left;
    private static Sprite? _Right;
    private static Sprite? _Both;

    /// <summary>
    /// Each call makes a new tree with its own Hud, and the button listeners are bound to that
    /// instance, so a caller must keep the returned one.
    /// </summary>
    public static Hud Build()
    {
        var root = new GameObject("HUD");
        // The root stays inactive until the end of the method, so nothing under it is active while
        // fields such as HealthFill or MissionState are still unset.
        root.SetActive(false);
        root.AddComponent<RectTransform>();
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = 5;
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(1280f, 720f);
        // A match of 1 scales by height alone: the canvas is 720 units high on every screen, and a
        // 1080-pixel height gives a scale of 1.5. Only the width in units varies, which is why
        // widgets are anchored to the edge they belong to.
        scaler.MatchWidthOrHeight = 1f;
        var hud = root.AddComponent<Hud>();

        // Bars, top left (below the help line).
        hud.HealthFill = Bar(root.Transform, "Health", "HudHealth", new Vector2(20f, -44f), new Color(0.86f, 0.2f, 0.18f));
        hud.AmmoFill = Bar(root.Transform, "Ammo", "HudAmmo", new Vector2(20f, -74f), new Color(0.95f, 0.78f, 0.25f));

        // Kill counter and the time-limit enemy count under the bars: the top middle is where the far enemies stand.
        var killBox = Element(root.Transform, "Kills", new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(95f, -122f), new Vector2(150f, 56f));
        // The box is centred 95 units from the left edge and 150 wide, so it starts at 20, in line
        // with the bars above it.
        Flat(killBox.GameObject, Panel);
        var killLabel = Label(killBox.Transform, Say("HudKills"), 13, new Vector2(0f, 18f), new Vector2(150f, 18f), new Color(0.8f, 0.8f, 0.8f));
        var killText = Label(killBox.Transform, MenuText.Number(0), 30, new Vector2(0f, -6f), new Vector2(150f, 36f), Color.White);
        killText.GameObject.AddComponent<TextBonusController>();
        var dead = killText.GameObject.AddComponent<DeadCount>();
        // DeadCount sits on the number itself but is also given the caption above it, along with a
        // second wording for that caption, already translated and shaped.
        dead.Label = killLabel;
        dead.CountDownLabel = Say("HudEnemiesLeft");

        var countRoot = Element(root.Transform, "Enemy Count", new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(150f, -182f), new Vector2(260f, 40f));
        // The script goes on an empty parent and the visible panel is a child, so the panel can be
        // hidden or animated without switching off the script that controls it.
        var show = countRoot.GameObject.AddComponent<ShowEnemyCount>();
        show.DeadCount = dead;
        var anim = Element(countRoot.Transform, "Shown", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        Flat(anim.GameObject, new Color(0.6f, 0.1f, 0.1f, 0.7f));
        Label(anim.Transform, Say("HudEnemies"), 14, new Vector2(-60f, 0f), new Vector2(120f, 30f), Color.White);
        show.CountText = Label(anim.Transform, MenuText.Number(0), 24, new Vector2(60f, 0f), new Vector2(100f, 34f), Color.White);
        show.Animation = anim.GameObject;

        // The countdown of resistance and time-limit stages, beside the counter (it hides itself in other stages).
        var timer = Element(root.Transform, "Timer", new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(240f, -122f), new Vector2(120f, 40f));
        // Label would put the text on a child object; here it is added directly, so that Text and
        // GameTimer share one object.
        var timerText = timer.GameObject.AddComponent<Text>();
        timerText.FontSize = 30;
        timerText.FontStyle = FontStyle.Bold;
        timerText.Alignment = TextAnchor.MiddleCenter;
        timerText.RaycastTarget = false;
        timer.GameObject.AddComponent<GameTimer>();

        // Pause, top right.
        var pause = Element(root.Transform, "Pause", Vector2.One, Vector2.One, new Vector2(-40f, -60f), new Vector2(52f, 52f));
        // Flat is not used for this face because it clears RaycastTarget, and the button needs an
        // image that catches the press. The two bars drawn on it do use Flat, so they leave the
        // press to the face.
        pause.GameObject.AddComponent<Image>().Color = Panel;
        pause.GameObject.AddComponent<Button>().OnClick.AddListener(hud.PauseGame);
        Flat(Element(pause.Transform, "Bar L", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(-7f, 0f), new Vector2(7f, 24f)).GameObject, Color.White);
        Flat(Element(pause.Transform, "Bar R", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(7f, 0f), new Vector2(7f, 24f)).GameObject, Color.White);

        // The arrow to the next cover, bottom middle.
        var arrow = Element(root.Transform, "Direction", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(120f, 40f));
        var arrowImage = arrow.GameObject.AddComponent<Image>();
        arrowImage.Color = new Color(1f, 1f, 1f, 0.8f);
        arrowImage.RaycastTarget = false;
        // The image gets no sprite here; Hud receives it together with the three pictures it can
        // show.
        hud.Direction = arrowImage;
        hud.LeftDirection = _Left ??= ArrowSprite(true, false);
        hud.RightDirection = _Right ??= ArrowSprite(false, true);
        hud.BothDirection = _Both ??= ArrowSprite(true, true);

        // Item buttons, bottom right, right to left.
        (hud.GrenadeButtton, hud.DisabledGrenadeButtton, hud.Grenade) = ItemButton(root.Transform, "Grenade", "Grenade", 0, new Color(0.35f, 0.55f, 0.25f), hud.ThrowGrenade);
        (hud.MortarButtton, hud.DisabledMortarButtton, hud.Mortar) = ItemButton(root.Transform, "Mortar", "Mortar", 1, new Color(0.7f, 0.4f, 0.15f), hud.SpawnMortar);
        (hud.BoosterButtton, hud.DisabledBoosterButtton, hud.Booster) = ItemButton(root.Transform, "Booster", "HudBooster", 2, new Color(0.25f, 0.45f, 0.8f), hud.ExecuteBooster);
        (hud.ChangeCharButtton, hud.DisabledChangeCharButtton, hud.ChangeChar) = ItemButton(root.Transform, "Soldier", "HudSoldier", 3, new Color(0.55f, 0.3f, 0.65f), hud.ChangeCharacter);

        // Centred at -250 across and 150 up, the mark sits just above the booster button, which is
        // in slot 2 at -252 and reaches up to 102. It starts hidden.
        var indicator = Element(root.Transform, "Booster On", new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-250f, 150f), new Vector2(120f, 26f));
        Flat(indicator.GameObject, new Color(0.25f, 0.55f, 1f, 0.85f));
        Label(indicator.Transform, Say("HudBoosterOn"), 14, Vector2.Zero, new Vector2(120f, 26f), Color.White);
        indicator.GameObject.SetActive(false);
        hud.BoosterIndicator = indicator.GameObject;

        // The challenge notice, upper middle.
        var mission = Element(root.Transform, "Mission", new Vector2(0.5f, 0.72f), new Vector2(0.5f, 0.72f), Vector2.Zero, new Vector2(300f, 48f));
        var missionHud = mission.GameObject.AddComponent<MissionStateHud>();
        // The notice is a child that starts switched off, while MissionStateHud on the parent
        // stays active and can show it.
        var missionRoot = Element(mission.Transform, "Notice", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        missionHud.Border = Flat(missionRoot.GameObject, Color.White);
        missionHud.Success = Flat(Element(missionRoot.Transform, "Success", new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(26f, 0f), new Vector2(28f, 28f)).GameObject, Color.White);
        missionHud.Success.Color = new Color(0.25f, 0.75f, 0.3f);
        missionHud.Failed = Flat(Element(missionRoot.Transform, "Failed", new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(26f, 0f), new Vector2(28f, 28f)).GameObject, Color.White);
        missionHud.Failed.Color = new Color(0.85f, 0.2f, 0.2f);
        // The notice is 300 wide, so measured from its centre the success and failure marks cover
        // -138 to -110 and this text box covers -100 to 140. A wider mark or box would make them
        // overlap.
        missionHud.Text = Label(missionRoot.Transform, Say("Challenge"), 20, new Vector2(20f, 0f), new Vector2(240f, 40f), Color.White);
        missionRoot.GameObject.SetActive(false);
        missionHud.Root = missionRoot.GameObject;
        hud.MissionState = missionHud;

        // The one-time notice after a weapon upgrade.
        var upgrade = Element(root.Transform, "Weapon Upgrade", new Vector2(0.5f, 0.6f), new Vector2(0.5f, 0.6f), Vector2.Zero, new Vector2(360f, 50f));
        // Same arrangement as the challenge notice: the dialog script stays on an active parent
        // and switches a child that starts hidden.
        var dialog = upgrade.GameObject.AddComponent<UpgradeWeaponDialog>();
        var notice = Element(upgrade.Transform, "Notice", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        Flat(notice.GameObject, new Color(0.15f, 0.4f, 0.15f, 0.85f));
        Label(notice.Transform, Say("HudWeaponUpgraded"), 22, Vector2.Zero, new Vector2(360f, 44f), Color.White);
        notice.GameObject.SetActive(false);
        dialog.Object = notice.GameObject;

        BuildDamageBorder(root.Transform);
        if (DeveloperTools.Enabled) FrameRate(root);
        root.SetActive(true);
        return hud;
    }

    /// <summary>A development run's frame rate, at the right end of the help line; it hides with the HUD.</summary>
    private static void FrameRate(GameObject root)
    {
        // The label goes on the root itself, which is what makes it hide with the HUD. Its
        // position is in screen pixels, not canvas units, and is worked out once: on a 1280-pixel
        // screen it starts at 1168.
        var label = root.AddComponent<ScreenLabel>();
        label.Position = new Vector2(Screen.Width - 112f, 6f);
        label.FontSize = 17f;
        root.AddComponent<ShowFPS>();
    }

    /// <summary>Four red edges that flash together when the soldier is hurt.</summary>
    private static void BuildDamageBorder(Transform parent)
    {
        var border = Element(parent, "Damage Border", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        // The group's alpha multiplies that of all four edges, so one value flashes them together.
        // It starts at 0, and the group takes no touches, so the full-screen rectangle does not
        // cover the buttons.
        var group = border.GameObject.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        group.BlocksRaycasts = false;
        group.Interactable = false;
        // An alpha of 0.55 is the strongest an edge gets, with the group at 1. The strips overlap
        // in the corners, where two layers add up to about 0.8.
        var red = new Color(0.9f, 0.05f, 0.05f, 0.55f);
        Edge(border.Transform, "Top", new Vector2(0f, 1f), Vector2.One, new Vector2(0f, -36f), Vector2.Zero, red);
        Edge(border.Transform, "Bottom", Vector2.Zero, new Vector2(1f, 0f), Vector2.Zero, new Vector2(0f, 36f), red);
        Edge(border.Transform, "Left", Vector2.Zero, new Vector2(0f, 1f), Vector2.Zero, new Vector2(36f, 0f), red);
        Edge(border.Transform, "Right", new Vector2(1f, 0f), Vector2.One, new Vector2(-36f, 0f), Vector2.Zero, red);
        var fade = border.GameObject.AddComponent<Fading>();
        fade.FadeInTime = 0.08f;
        fade.FadeOutTime = 0.5f;
        border.GameObject.AddComponent<DamageBorder>();
    }

    /// <summary>
    /// The anchors pin a strip to one side and stretch it along that side; the offsets give its
    /// thickness. For the top edge both anchors have y = 1 and the offsets run from -36 to 0, so it
    /// is 36 units deep at any canvas width.
    /// </summary>
    private static void Edge(Transform parent, string name, Vector2 min, Vector2 max, Vector2 offsetMin, Vector2 offsetMax, Color color)
    {
        var go = new GameObject(name, parent);
        var rt = go.AddComponent<RectTransform>();
        rt.AnchorMin = min;
        rt.AnchorMax = max;
        rt.OffsetMin = offsetMin;
        rt.OffsetMax = offsetMax;
        var image = go.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = false;
    }

    /// <summary>A plain image that lets touches through to the game.</summary>
    private static Image Flat(GameObject go, Color color)
    {
        var image = go.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>
    /// The position is the middle of the bar's left end, not its centre: half the 260 width is
    /// added, so x = 20 puts the left edge at 20. The returned image is the fill, whose FillAmount
    /// runs from 0 to 1.
    /// </summary>
    private static Image Bar(Transform parent, string name, string key, Vector2 position, Color color)
    {
        var back = Element(parent, name, new Vector2(0f, 1f), new Vector2(0f, 1f), position + new Vector2(130f, 0f), new Vector2(260f, 22f));
        Flat(back.GameObject, Panel);
        // Stretched anchors with a size of -4 make the fill 4 units smaller than its back each
        // way, 256 by 18, which leaves a 2-unit rim. A FillAmount of 0.5 then shows 128 units.
        var fill = Element(back.Transform, name + " Fill", Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-4f, -4f));
        var image = fill.GameObject.AddComponent<Image>();
        image.Color = color;
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Horizontal;
        image.FillAmount = 1f;
        image.RaycastTarget = false;
        // Label centres its text, so the alignment is replaced here to start the caption at the
        // side where the player's language begins reading.
        Label(back.Transform, Say(key), 13, new Vector2(0f, 0f), new Vector2(250f, 20f), Color.White).Alignment = MenuUi.RightToLeft ? TextAnchor.MiddleRight : TextAnchor.MiddleLeft;
        return image;
    }

    /// <summary>
    /// Makes a live button and a locked copy in the same place, so that showing one and hiding the
    /// other swaps them without moving anything.
    /// </summary>
    private static (GameObject Button, GameObject Disabled, SpecialButton Special) ItemButton(Transform parent, string name, string key, int slot, Color color, System.Action click)
    {
        // Slots run leftwards from the right edge: slot 0 is centred at -60 and slot 3 at -348. A
        // step of 96 with buttons 84 wide leaves a gap of 12.
        var position = new Vector2(-60f - slot * 96f, 60f);
        var size = new Vector2(84f, 84f);
        string label = Say(key);
        var button = Element(parent, name + " Button", new Vector2(1f, 0f), new Vector2(1f, 0f), position, size);
        button.GameObject.AddComponent<Image>().Color = color;
        button.GameObject.AddComponent<Button>().OnClick.AddListener(click);
        var fill = Element(button.Transform, "Charge", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var shade = fill.GameObject.AddComponent<Image>();
        shade.Color = new Color(1f, 1f, 1f, 0.35f);
        shade.Type = ImageType.Filled;
        shade.FillMethod = FillMethod.Vertical;
        // The shade covers the whole button, so it must not catch touches meant for the face
        // beneath it.
        shade.RaycastTarget = false;
        var special = button.GameObject.AddComponent<SpecialButton>();
        special.Fill = shade;
        special.Percent = Label(button.Transform, string.Empty, 20, new Vector2(0f, 8f), new Vector2(84f, 30f), Color.White);
        // The fill keeps the shade's see-through white.
        special.FullColor = shade.Color;
        Label(button.Transform, label, 12, new Vector2(0f, -28f), new Vector2(84f, 20f), Color.White);

        var disabled = Element(parent, name + " Locked", new Vector2(1f, 0f), new Vector2(1f, 0f), position, size);
        // The locked copy has no Button, and its panel and labels ignore touches, so a tap on it
        // goes through to the game.
        Flat(disabled.GameObject, Grey);
        Label(disabled.Transform, label, 12, new Vector2(0f, -28f), new Vector2(84f, 20f), new Color(0.75f, 0.75f, 0.75f));
        Label(disabled.Transform, Say("Locked"), 12, new Vector2(0f, 8f), new Vector2(84f, 20f), new Color(0.75f, 0.75f, 0.75f));
        disabled.GameObject.SetActive(false);
        return (button.GameObject, disabled.GameObject, special);
    }

    /// <summary>The key's text in the player's language, as the canvas draws it.</summary>
    private static string Say(string key) => MenuText.Shape(MenuText.Get(key));

    /// <summary>
    /// With equal anchors, size is the real size and position is measured from that anchor, y
    /// upwards, so widgets hung from the top use negative y. With anchors 0 and 1 the element
    /// stretches with its parent and size is only added to it: zero fills it exactly.
    /// </summary>
    private static RectTransform Element(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size)
    {
        var rt = new GameObject(name, parent).AddComponent<RectTransform>();
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return rt;
    }

    /// <summary>
    /// Position is measured from the parent's centre. The value is drawn as given, so wording must
    /// already have been through Say.
    /// </summary>
    private static Text Label(Transform parent, string value, int size, Vector2 position, Vector2 box, Color color)
    {
        var rt = Element(parent, "Label", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), position, box);
        var text = rt.GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.FontStyle = FontStyle.Bold;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Color = color;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A white chevron pointing left, right or both ways, drawn into a small texture.</summary>
    private static Sprite ArrowSprite(bool left, bool right)
    {
        const int w = 96, h = 32;
        var tex = new Texture2D(w, h);
        // Clear pixels are white with zero alpha rather than black, so smoothing at the chevron's
        // rim does not blend in a dark fringe.
        var clear = new Color(1f, 1f, 1f, 0f);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                // The distance from the middle row, 16, shifts the stroke inwards and so bends it
                // into a chevron.
                int dy = System.Math.Abs(y - h / 2);
                // The stroke is 15 pixels wide: columns 4 to 18 on the middle row, where the tip
                // is, and 20 to 34 on row 0. It stays inside the left half, so both chevrons fit
                // in one picture.
                bool l = left && x < w / 2 && x >= 4 + dy && x <= 18 + dy;
                // Counting columns from the right edge mirrors the same stroke, so its tip covers
                // columns 77 to 91 on the middle row.
                bool r = right && x >= w / 2 && w - 1 - x >= 4 + dy && w - 1 - x <= 18 + dy;
                tex.SetPixel(x, y, l || r ? Color.White : clear);
            }
        // SetPixel changes only the texture's pixel data; Apply sends it to the graphics side, so
        // it has to follow the loop.
        tex.Apply();
        // The sprite takes the whole 96 by 32 texture, the same 3 to 1 shape as the 120 by 40
        // arrow element, so it is not distorted.
        return Sprite.Create(tex, new Rect(0f, 0f, w, h));
    }
}
