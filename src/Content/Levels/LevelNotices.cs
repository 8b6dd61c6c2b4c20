using System.Numerics;
using Tamrel.Engine;
using Tamrel.Engine.UI;

/// <summary>
/// The level's notices (the credits notice is the main menu's too): the one-time reward notice at the right,
/// the credits notice with its close button, and the booster taken into the level (its picture and its
/// name and description) at the left, on a canvas of its own under the pause menu.
/// </summary>
public static class LevelNotices
{
    public const string BoosterNoticeName = "Booster Notice";

    // The booster card ends left of the pause page's box (it is down while a question is open over the page).
    private const float BoosterCardWidth = 380f;

    // Over the HUD and under the pause menu, whose backdrop dims the card with the rest of the level.
    private const int BoosterOrder = LevelMenus.PauseOrder - 3;

    public static GameObject Build()
    {
        var root = Canvas("Notices");
        var rewards = root.AddComponent<RewardFirstItems>();
        // At the right, halfway up: below the row of enemies ahead, above the HUD's bottom row, and across
        // from the booster card at the left.
        var reward = Panel(root.Transform, "Reward Notice", new Vector2(-44f, 0f), new Vector2(520f, 90f), new Color(0.1f, 0.3f, 0.15f, 0.9f));
        reward.AnchorMin = reward.AnchorMax = reward.Pivot = new Vector2(1f, 0.5f);
        rewards.Object = reward.GameObject;
        rewards.Text = Label(reward.Transform, new Vector2(0f, 0f), new Vector2(500f, 80f), 26);
        reward.GameObject.SetActive(false);
        CreditsNotice(root);
        root.SetActive(true);
        return root;
    }

    /// <summary>
    /// The booster's picture and text on a canvas of its own, at the left between the HUD's top and bottom
    /// corners and clear of the pause page's box, up as <see cref="BoosterNotice"/> says. Built after the
    /// level director, whose first frame picks the booster before the text is written; without a booster
    /// the card stays down.
    /// </summary>
    public static void AddBoosterNotice()
    {
        bool rightToLeft = MenuText.Persian;
        var canvas = Canvas("Booster Card Canvas", BoosterOrder);
        canvas.SetActive(true);
        var holder = new GameObject(BoosterNoticeName, canvas.Transform).AddComponent<RectTransform>();
        holder.AnchorMin = holder.AnchorMax = new Vector2(0f, 0.5f);
        holder.Pivot = new Vector2(0f, 0.5f);
        // Right of the red edge the HUD flashes when the soldier is hit.
        holder.AnchoredPosition = new Vector2(44f, 0f);
        holder.SizeDelta = new Vector2(BoosterCardWidth, 100f);
        // The card itself, so the component that shows and hides it keeps running.
        var card = new GameObject("Booster Card", holder.Transform).AddComponent<RectTransform>();
        card.AnchorMin = Vector2.Zero;
        card.AnchorMax = Vector2.One;
        card.SizeDelta = Vector2.Zero;
        var back = card.GameObject.AddComponent<Image>();
        back.Color = new Color(0.08f, 0.14f, 0.28f, 0.88f);
        back.RaycastTarget = false;
        float side = rightToLeft ? 1f : 0f;
        var picture = new GameObject("Booster Picture", card.Transform).AddComponent<RectTransform>();
        picture.AnchorMin = picture.AnchorMax = picture.Pivot = new Vector2(side, 0.5f);
        picture.AnchoredPosition = new Vector2(rightToLeft ? -8f : 8f, 0f);
        picture.SizeDelta = new Vector2(48f, 48f);
        var image = picture.GameObject.AddComponent<Image>();
        // A clear picture until the booster's own replaces it.
        image.Sprite = Clear();
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        picture.GameObject.AddComponent<BoosterImage>();
        var text = Label(card.Transform, new Vector2(rightToLeft ? -28f : 28f, 0f), new Vector2(BoosterCardWidth - 72f, 92f), 14);
        text.Alignment = rightToLeft ? TextAnchor.MiddleRight : TextAnchor.MiddleLeft;
        // Shaped text is in display order, which the canvas's wrapping would put last line first: its lines are the text's own.
        if (rightToLeft) text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        text.GameObject.AddComponent<BoosterRewardText>();
        holder.GameObject.AddComponent<BoosterNotice>().Card = card.GameObject;
    }

    private static Sprite Clear()
    {
        var texture = new Texture2D(1, 1);
        texture.SetPixels32(new[] { new Color32 { R = 0, G = 0, B = 0, A = 0 } });
        texture.Apply();
        return Sprite.Create(texture, new Rect(0f, 0f, 1f, 1f));
    }

    /// <summary>A canvas (by default above the scene's other canvases), left inactive for its notices to be added.</summary>
    public static GameObject Canvas(string name, int sortingOrder = 30)
    {
        var root = new GameObject(name);
        root.SetActive(false);
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>().SortingOrder = sortingOrder;
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(1280f, 720f);
        scaler.MatchWidthOrHeight = 1f;
        return root;
    }

    /// <summary>The credits notice with its close button, hidden, on <paramref name="root"/>.</summary>
    public static BuySuccessDialog CreditsNotice(GameObject root)
    {
        var credits = root.AddComponent<BuySuccessDialog>();
        // Clear: it holds the taps while it is up and leaves in sight what it lies over, the notes at the top too.
        var cover = MenuUi.Cover(root.Transform, "Credits Notice", dim: false);
        var notice = Panel(cover.Transform, "Box", new Vector2(0f, 0f), new Vector2(460f, 180f), new Color(0.12f, 0.16f, 0.25f, 1f));
        credits.Dialog = cover.GameObject;
        credits.Description = Label(notice.Transform, new Vector2(0f, 25f), new Vector2(440f, 80f), 28);
        var close = Panel(notice.Transform, "Close", new Vector2(0f, -55f), new Vector2(160f, 48f), new Color(0.2f, 0.6f, 0.3f, 1f));
        close.GameObject.AddComponent<Button>().OnClick.AddListener(credits.Close);
        Label(close.Transform, Vector2.Zero, new Vector2(160f, 48f), 22).Value = MenuText.Shape(MenuText.Get("Close"));
        cover.GameObject.SetActive(false);
        return credits;
    }

    private static RectTransform Panel(Transform parent, string name, Vector2 position, Vector2 size, Color color)
    {
        var rt = new GameObject(name, parent).AddComponent<RectTransform>();
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0.5f);
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        rt.GameObject.AddComponent<Image>().Color = color;
        return rt;
    }

    private static Text Label(Transform parent, Vector2 position, Vector2 box, int size)
    {
        var rt = new GameObject("Label", parent).AddComponent<RectTransform>();
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0.5f);
        rt.AnchoredPosition = position;
        rt.SizeDelta = box;
        var text = rt.GameObject.AddComponent<Text>();
        text.FontSize = size;
        text.FontStyle = FontStyle.Bold;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Color = Color.White;
        text.RaycastTarget = false;
        return text;
    }
}
