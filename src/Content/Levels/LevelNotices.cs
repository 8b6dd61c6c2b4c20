using System.Numerics;
using Tamrel.Engine;
using Tamrel.Engine.UI;

/// <summary>The level's notices (the credits notice is the main menu's too): the one-time reward notice at the top and the credits notice with its close button.</summary>
public static class LevelNotices
{
    public static void Build()
    {
        var root = Canvas("Notices");
        var rewards = root.AddComponent<RewardFirstItems>();
        var reward = Panel(root.Transform, "Reward Notice", new Vector2(0f, 220f), new Vector2(520f, 90f), new Color(0.1f, 0.3f, 0.15f, 0.9f));
        rewards.Object = reward.GameObject;
        rewards.Text = Label(reward.Transform, new Vector2(0f, 0f), new Vector2(500f, 80f), 26);
        reward.GameObject.SetActive(false);
        CreditsNotice(root);
        root.SetActive(true);
    }

    /// <summary>A canvas above the scene's other canvases, left inactive for its notices to be added.</summary>
    public static GameObject Canvas(string name)
    {
        var root = new GameObject(name);
        root.SetActive(false);
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>().SortingOrder = 30;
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
        var notice = Panel(root.Transform, "Credits Notice", new Vector2(0f, 0f), new Vector2(460f, 180f), new Color(0.12f, 0.16f, 0.25f, 1f));
        credits.Dialog = notice.GameObject;
        credits.Description = Label(notice.Transform, new Vector2(0f, 25f), new Vector2(440f, 80f), 28);
        var close = Panel(notice.Transform, "Close", new Vector2(0f, -55f), new Vector2(160f, 48f), new Color(0.2f, 0.6f, 0.3f, 1f));
        close.GameObject.AddComponent<Button>().OnClick.AddListener(credits.Close);
        Label(close.Transform, Vector2.Zero, new Vector2(160f, 48f), 22).Value = MenuText.Shape(MenuText.Get("Close"));
        notice.GameObject.SetActive(false);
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
