using Tamrel.Engine;
using Tamrel.Framework;
using Tamrel.Framework.UI;

/// <summary>
/// The control over a promoted picture on the splash: a press anywhere on the picture, or on the bar with
/// the app's title just below it, opens the app's page through the promotion manager. It shows only while the
/// splash's first picture is the promoted one, and fades with the splash.
/// </summary>
public class SplashAdButton : Behaviour
{
    /// <summary>Above the splash (lower depths draw on top).</summary>
    public int GUIDepth = 9;

    /// <summary>Shown when the app's title is empty.</summary>
    public string DefaultCaption = "Open";

    private LocalizedSplash? _Splash;
    private Fading? _Fading;
    private GUIStyle? _Style;
    private GUIStyle? _AreaStyle;
    private Texture2D? _BarFill;
    private string? _Title;

    public int OpenCount { get; private set; }

    /// <summary>The splash shows its promoted picture now.</summary>
    public bool IsShown
    {
        get
        {
            if (!_Splash || _Splash.IsCompleted || _Splash.CurrentSplashIndex != 0) return false;
            return _Splash.Images is { Length: > 0 } images && images[0] is { Image: { } image } && !ReferenceEquals(image, _Splash.Persian);
        }
    }

    /// <summary>Where the promoted picture lies on the screen, in GUI pixels from the top left.</summary>
    public Rect PictureRect
    {
        get
        {
            if (!_Splash || _Splash.Images is not { Length: > 0 } images || images[0] is not { } entry) return default;
            float w = Screen.Width, h = Screen.Height;
            float cellW = w * Math.Clamp(entry.WidthPercent, 0f, 1f), cellH = h * Math.Clamp(entry.HeightPercent, 0f, 1f);
            float picW = cellW, picH = cellH;
            if (entry.Image is { Width: > 0, Height: > 0 } image && entry.Scale == ScaleMode.ScaleToFit)
            {
                float scale = MathF.Min(cellW / image.Width, cellH / image.Height);
                picW = image.Width * scale;
                picH = image.Height * scale;
            }
            return new Rect((w - picW) / 2f, (h - picH) / 2f, picW, picH);
        }
    }

    /// <summary>The title bar just below the picture, so it hides none of it.</summary>
    public Rect BarRect
    {
        get
        {
            var p = PictureRect;
            float barH = MathF.Max(36f, Screen.Height * 0.07f);
            return new Rect(p.X, p.Y + p.Height + barH * 0.25f, p.Width, barH);
        }
    }

    public void Open()
    {
        OpenCount++;
        if (CustomAd.SplashAdManager.Instance is { } manager && manager) manager.OpenPage();
    }

    protected override void Awake() => _Splash = GetComponent<LocalizedSplash>();

    protected override void Start() => _Fading = GetComponent<Fading>();

    protected override void OnGUI()
    {
        if (!IsShown) return;
        GUI.Depth = GUIDepth;
        float alpha = _Fading ? 1f - _Fading.Alpha : 1f;
        if (alpha <= 0.05f) return;
        EnsureStyles();
        GUI.Color = new Color(1f, 1f, 1f, alpha);
        // Shaped once: the chosen app stays the same while the splash shows.
        if (_Title is null)
        {
            var manager = CustomAd.SplashAdManager.Instance;
            var title = manager ? manager.AppTitle : string.Empty;
            _Title = title.Length > 0 ? title : DefaultCaption;
        }
        bool pressed = GUI.Button(BarRect, _Title, _Style!);
        pressed |= GUI.Button(PictureRect, string.Empty, _AreaStyle!);
        if (pressed) Open();
    }

    private void EnsureStyles()
    {
        if (_Style is not null) return;
        _BarFill = new Texture2D(1, 1) { Name = "Splash Ad Bar" };
        _BarFill.SetPixel(0, 0, new Color(0.05f, 0.07f, 0.1f, 0.78f));
        _BarFill.Apply();
        var normal = new GUIStyleState { Background = _BarFill, TextColor = new Color(1f, 0.85f, 0.4f) };
        _Style = new GUIStyle("Splash Ad Bar")
        {
            FontSize = (int)MathF.Max(18f, Screen.Height * 0.035f),
            Alignment = TextAnchor.MiddleCenter,
            Normal = normal,
            Hover = new GUIStyleState(normal) { TextColor = Color.White },
            Active = new GUIStyleState(normal) { TextColor = Color.White },
        };
        _AreaStyle = new GUIStyle("Splash Ad Area");
    }
}
