using System.Globalization;
using System.Numerics;
using Tamrel.Engine;
using Tamrel.Framework;

/// <summary>
/// The level's overlay texts: the hint about a new enemy, the line over the start cut-scene and, in a
/// development run only, the help line and a text copy of the HUD's values. Escape belongs to the pause menu.
/// </summary>
public sealed class LevelHud : Behaviour
{
    private string _Status = string.Empty;
    private int _ShownClip = -1;
    private int _ShownHealth = -1;
    private int _ShownKills = -1;
    private uint _ShownScore = uint.MaxValue;

    private EnemyIntroduction? _Introduction;

    /// <summary>A clear cover over the HUD's canvas while the hint is up: the tap that closes it presses nothing under it.</summary>
    public GameObject? HintCover;

    // Shaped once, so a steady frame makes no new text.
    private string _Help = string.Empty;
    private string _GoOn = string.Empty;
    private string _Ahead = string.Empty;
    private string _HintKey = string.Empty;
    private string _Hint = string.Empty;
    private float _FitWidth = -1f;
    private float _FitHeight = -1f;
    private float _HintSize = 28f;
    private float _GoOnSize = 20f;
    private float _HintX;
    private float _GoOnX;
    private float _HelpWidth = -1f;
    private float _HelpSize = 17f;
    private float _StatusWidth = -1f;
    private float _StatusSize = 24f;

    protected override void Start()
    {
        _Introduction = GameObject.FindObjectOfType<EnemyIntroduction>();
        _Help = Say("HudHelp");
        _GoOn = Say("TapToGoOn");
        _Ahead = Say("EnemiesAhead");
    }

    protected override void Update()
    {
        // The hint about a new enemy closes on Enter, a click or a tap.
        bool hint = _Introduction is { IsVisible: true } shown && shown;
        if (HintCover && HintCover.ActiveSelf != hint) HintCover.SetActive(hint);
        if (hint && _Introduction is { } intro)
        {
            if (Input.GetKeyDown(KeyCode.Return) || Input.GetMouseButtonDown(0) || (Input.TouchCount > 0 && Input.GetTouch(0).Phase == TouchPhase.Began)) intro.Finish();
            return;
        }
    }

    protected override void OnGUI()
    {
        if (LevelScoreboard.Instance is { IsVisible: true } board && board) return;
        if (_Introduction is { IsVisible: true } hint && hint)
        {
            if (!ReferenceEquals(_HintKey, hint.DescText))
            {
                _HintKey = hint.DescText;
                _Hint = MenuText.Display(_HintKey);
                _FitWidth = -1f;
            }
            float scale = Scale;
            var bar = HintBar;
            Overlay.DrawRect(bar, new Color(0f, 0f, 0f, 0.75f));
            Fit();
            Overlay.DrawText(_Hint, new Vector2(_HintX, bar.Y + 20f * scale), _HintSize, new Color(1f, 0.85f, 0.3f));
            Overlay.DrawText(_GoOn, new Vector2(_GoOnX, bar.Y + 60f * scale), _GoOnSize, Color.White);
            return;
        }
        if (Global.CutSceneEnable)
        {
            // Above the direction arrows and the subtitle line, which sit at the bottom.
            Overlay.DrawText(_Ahead, new Vector2(40f * Scale, Screen.Height * 0.62f), 34f * Scale, new Color(1f, 0.85f, 0.3f));
            return;
        }
        // The canvas HUD is the player's; the help line and the values as text are a developer's aid.
        if (!DeveloperTools.Enabled) return;
        Overlay.DrawRect(new Rect(0f, 0f, Screen.Width, 30f), new Color(0f, 0f, 0f, 0.55f));
        if (_HelpWidth != Screen.Width)
        {
            _HelpWidth = Screen.Width;
            _HelpSize = Shrink(_Help, 17f, Screen.Width - 24f);
        }
        Overlay.DrawText(_Help, new Vector2(12f, 6f), _HelpSize, Color.White);
        if (GameController.Instance is not { } director || !director || director.Player is not { } player || !player) return;
        int clip = player.Weapon?.SelectedProjectile.ClipAmmo ?? 0;
        int health = (int)MathF.Ceiling(player.Health?.CurrentHealth ?? 0f);
        if (clip != _ShownClip || health != _ShownHealth || director.DeadCount != _ShownKills || director.Score != _ShownScore)
        {
            _ShownClip = clip;
            _ShownHealth = health;
            _ShownKills = director.DeadCount;
            _ShownScore = director.Score;
            string status = string.Format(
                CultureInfo.InvariantCulture, MenuText.Get("HudStats"),
                MenuText.Number(clip), MenuText.Number(health), MenuText.Number(_ShownKills), TextManager.MyInstance is not null ? TextManager.GetText(_ShownScore) : _ShownScore.ToString(CultureInfo.InvariantCulture),
                MenuText.Number(EnemySpawnerFeed.Instance?.WaveNumber ?? 0));
            _Status = MenuText.Display(status);
            _StatusWidth = -1f;
        }
        if (_StatusWidth != Screen.Width)
        {
            _StatusWidth = Screen.Width;
            _StatusSize = Shrink(_Status, 24f, Screen.Width - 24f);
        }
        Overlay.DrawText(_Status, new Vector2(12f, Screen.Height - 36f), _StatusSize, Color.White);
    }

    // The texts are laid out for a 720-pixel-high window and shrink with a smaller one.
    private static float Scale => MathF.Min(1f, Screen.Height / 720f);

    /// <summary>
    /// The new-enemy hint's bar in GUI pixels (origin top left): across the screen just above the HUD's
    /// bottom row and its booster indicator, which the HUD canvas scales with the window's height.
    /// </summary>
    public static Rect HintBar
    {
        get
        {
            float unit = Screen.Height / 720f;
            return new Rect(0f, Screen.Height - (176f + 100f) * unit, Screen.Width, 100f * MathF.Min(1f, unit));
        }
    }

    /// <summary>The hint's font sizes: scaled with the window, and smaller still where a line would be cut.</summary>
    private void Fit()
    {
        if (_FitWidth == Screen.Width && _FitHeight == Screen.Height) return;
        _FitWidth = Screen.Width;
        _FitHeight = Screen.Height;
        float room = Screen.Width - 80f * Scale;
        _HintSize = Shrink(_Hint, 28f * Scale, room);
        _GoOnSize = Shrink(_GoOn, 20f * Scale, room);
        // A Persian line starts at the right, where its reader starts.
        _HintX = LineStart(_Hint, _HintSize);
        _GoOnX = LineStart(_GoOn, _GoOnSize);
    }

    private static float LineStart(string text, float size)
        => MenuText.Persian ? Screen.Width - 40f * Scale - Overlay.MeasureText(text, size).X : 40f * Scale;

    private static float Shrink(string text, float size, float room)
    {
        float width = Overlay.MeasureText(text, size).X;
        return width > room && width > 0f ? size * room / width : size;
    }

    /// <summary>The key's text in the player's language, shaped for drawing.</summary>
    private static string Say(string key) => MenuText.Display(MenuText.Get(key));
}
