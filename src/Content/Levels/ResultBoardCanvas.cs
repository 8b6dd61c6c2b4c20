using System.Numerics;
using Tamrel.Engine;
using Tamrel.Engine.UI;
using Tamrel.Framework;
using Tamrel.Framework.ModernUI;
using Tamrel.Plugins;

/// <summary>
/// The level's result board as a canvas over the level: the title, the kills, score, experience and level
/// rows, the experience bar with its "+ bonus" label, the unlock notice with its picture and close button,
/// and the double-score, share and main-menu buttons, with the level-up sound and the win and failure music.
/// Hidden until the level ends; it fades in as it is shown.
/// </summary>
public static class ResultBoardCanvas
{
    private static readonly Color Panel = new(0.05f, 0.07f, 0.1f, 0.88f);
    private static readonly Color Row = new(1f, 1f, 1f, 0.08f);
    private static readonly Color Gold = new(1f, 0.82f, 0.3f);

    public static void Build(LevelScoreboard board)
    {
        var root = new GameObject("Result Board");
        root.SetActive(false);
        root.AddComponent<RectTransform>();
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = 20;
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(1280f, 720f);
        scaler.MatchWidthOrHeight = 1f;
        board.Board = root;
        board.Fadings.Add(Fade(root));

        var result = Element(root.Transform, "Result", new Vector2(0f, 20f), new Vector2(620f, 520f));
        result.GameObject.AddComponent<Image>().Color = Panel;
        board.Result = result.GameObject;
        board.TitleText = Label(result.Transform, "", 40, new Vector2(0f, 215f), new Vector2(600f, 60f), Gold);

        board.KillCountRoot = RowOf(result.Transform, "Kills", "ResultKills", 140f, out board.KillCountText);
        board.ScoreRoot = RowOf(result.Transform, "Score", "ResultScore", 80f, out board.ScoreText);
        board.ScoreText!.GameObject.AddComponent<TextBonusController>();
        board.XpRoot = RowOf(result.Transform, "Experience", "ResultXp", 20f, out board.XpText);

        var level = Element(result.Transform, "Level", new Vector2(0f, -60f), new Vector2(540f, 70f));
        board.XpLevelRoot = level.GameObject;
        board.XpLevelText = Label(level.Transform, "", 24, new Vector2(0f, 18f), new Vector2(540f, 30f), Color.White);
        var back = Element(level.Transform, "Bar", new Vector2(0f, -16f), new Vector2(500f, 22f));
        back.GameObject.AddComponent<Image>().Color = new Color(0.2f, 0.2f, 0.25f, 1f);
        var fill = Element(back.Transform, "Fill", Vector2.Zero, new Vector2(500f, 22f));
        var fillImage = fill.GameObject.AddComponent<Image>();
        fillImage.Color = new Color(0.3f, 0.75f, 1f, 1f);
        fillImage.Type = ImageType.Filled;
        fillImage.FillMethod = FillMethod.Horizontal;
        fillImage.FillAmount = 0f;
        board.XpFill = fillImage;
        board.SmallRewardText = Label(level.Transform, "", 26, new Vector2(230f, 18f), new Vector2(160f, 30f), Gold);
        board.SmallRewardText.GameObject.SetActive(false);

        var buttons = Element(result.Transform, "Buttons", new Vector2(0f, -200f), new Vector2(600f, 70f));
        board.Buttons = buttons.GameObject;
        board.VideoOption = Button(buttons.Transform, "DoubleScore", new Vector2(-200f, 0f), new Color(0.85f, 0.55f, 0.1f), board.ShowVideo2X).GameObject;
        var share = Button(buttons.Transform, "Share", new Vector2(0f, 0f), new Color(0.25f, 0.45f, 0.75f), board.Share);
        board.GameObject.AddComponent<NativeShare>();
        board.BannerShot = Banner();
        OnlinePages.AddShareReward(share.GameObject);
        Button(buttons.Transform, "MainMenuButton", new Vector2(200f, 0f), new Color(0.2f, 0.6f, 0.3f), board.Exit);

        var unlock = Element(root.Transform, "Unlock", new Vector2(0f, 20f), new Vector2(460f, 320f));
        unlock.GameObject.AddComponent<Image>().Color = new Color(0.1f, 0.15f, 0.22f);
        board.Unlock = unlock.GameObject;
        var picture = Element(unlock.Transform, "Picture", new Vector2(0f, 50f), new Vector2(200f, 140f));
        board.UnlockImage = picture.GameObject.AddComponent<Image>();
        board.UnlockImage.Color = new Color(1f, 1f, 1f, 0.9f);
        board.UnlockText = Label(unlock.Transform, "", 28, new Vector2(0f, -55f), new Vector2(440f, 40f), Gold);
        Button(unlock.Transform, "Close", new Vector2(0f, -115f), new Color(0.3f, 0.3f, 0.35f), board.CloseUnlocks);
        unlock.GameObject.SetActive(false);

        // The sounds live on the board's own object, which is awake from the level's start.
        board.LevelUpSound = SynthSounds.LevelUp;
        board.WinMusic = MenuMusic.Result(board.Transform, win: true);
        board.FailedMusic = MenuMusic.Result(board.Transform, win: false);
    }

    /// <summary>The whole board's alpha follows a fader; it starts clear, so its first frame does not flash.</summary>
    private static Fading Fade(GameObject root)
    {
        root.AddComponent<CanvasGroup>().Alpha = 0f;
        var fading = root.AddComponent<Fading>();
        root.AddComponent<FadingCanvas>().Fading = fading;
        return fading;
    }

    /// <summary>The picture the English share attaches: a dusk sky over a sandbag line, drawn in code.</summary>
    private static Texture2D Banner()
    {
        const int width = 512, height = 256;
        var texture = new Texture2D(width, height);
        for (int y = 0; y < height; y++)
        {
            float t = y / (float)height;
            var sky = new Color(0.9f - (0.5f * t), 0.55f - (0.25f * t), 0.3f + (0.2f * t));
            for (int x = 0; x < width; x++)
            {
                // Sandbags: a row of rounded humps along the bottom third.
                float hump = 70f + (12f * MathF.Abs(MathF.Sin(x * MathF.PI / 48f)));
                texture.SetPixel(x, y, y < hump ? new Color(0.55f, 0.48f, 0.3f) : y < hump + 3f ? new Color(0.3f, 0.26f, 0.16f) : sky);
            }
        }
        texture.Apply();
        return texture;
    }

    private static GameObject RowOf(Transform parent, string name, string key, float y, out Text? value)
    {
        var row = Element(parent, name, new Vector2(0f, y), new Vector2(540f, 50f));
        row.GameObject.AddComponent<Image>().Color = Row;
        // The caption is read first: on the left in English, on the right in Persian.
        float side = MenuUi.RightToLeft ? -1f : 1f;
        Label(row.Transform, Key(key), 26, new Vector2(-130f * side, 0f), new Vector2(260f, 44f), new Color(0.85f, 0.85f, 0.9f));
        value = Label(row.Transform, "0", 30, new Vector2(150f * side, 0f), new Vector2(220f, 44f), Color.White);
        return row.GameObject;
    }

    private static RectTransform Button(Transform parent, string key, Vector2 position, Color color, Action click)
    {
        var rt = Element(parent, key, position, new Vector2(180f, 56f));
        rt.GameObject.AddComponent<Image>().Color = color;
        rt.GameObject.AddComponent<Button>().OnClick.AddListener(() => click());
        Label(rt.Transform, Key(key), 22, Vector2.Zero, new Vector2(180f, 56f), Color.White);
        return rt;
    }

    // The level is built after the language was chosen, so its labels are written once.
    private static string Key(string key) => MenuText.Shape(MenuText.Get(key));

    private static RectTransform Element(Transform parent, string name, Vector2 position, Vector2 size)
    {
        var rt = new GameObject(name, parent).AddComponent<RectTransform>();
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0.5f);
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return rt;
    }

    private static Text Label(Transform parent, string value, int size, Vector2 position, Vector2 box, Color color)
    {
        var rt = Element(parent, "Label", position, box);
        var text = rt.GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.FontStyle = FontStyle.Bold;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Color = color;
        text.RaycastTarget = false;
        return text;
    }
}
