using System.Globalization;
using System.Numerics;
using Tamrel.Engine;
using Tamrel.Framework;

/// <summary>
/// The level's on-screen text until the game's HUD exists: controls, ammunition, health, kills, score and
/// the timer. Escape belongs to the pause menu.
/// </summary>
public sealed class LevelHud : Behaviour
{
    private const string Help = "Swipe up: lean out   Click an enemy: pick   Swipe down: lean in / reload   Swipe left, right: next cover   Esc: pause";

    private string _Status = string.Empty;
    private int _ShownClip = -1;
    private int _ShownHealth = -1;
    private int _ShownKills = -1;
    private uint _ShownScore = uint.MaxValue;

    private EnemyIntroduction? _Introduction;

    protected override void Start() => _Introduction = GameObject.FindObjectOfType<EnemyIntroduction>();

    protected override void Update()
    {
        // The hint about a new enemy closes on Enter, a click or a tap.
        if (_Introduction is { IsVisible: true } intro && intro)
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
            Overlay.DrawRect(new Rect(0f, Screen.Height - 140f, Screen.Width, 100f), new Color(0f, 0f, 0f, 0.75f));
            Overlay.DrawText(hint.DescText, new Vector2(40f, Screen.Height - 120f), 28f, new Color(1f, 0.85f, 0.3f));
            Overlay.DrawText("Tap or press Enter to go on", new Vector2(40f, Screen.Height - 80f), 20f, Color.White);
            return;
        }
        if (Global.CutSceneEnable)
        {
            Overlay.DrawText("Enemies ahead!", new Vector2(40f, Screen.Height - 80f), 34f, new Color(1f, 0.85f, 0.3f));
            return;
        }
        Overlay.DrawRect(new Rect(0f, 0f, Screen.Width, 30f), new Color(0f, 0f, 0f, 0.55f));
        Overlay.DrawText(Help, new Vector2(12f, 6f), 17f, Color.White);
        if (GameController.Instance is not { } director || !director || director.Player is not { } player || !player) return;
        int clip = player.Weapon?.SelectedProjectile.ClipAmmo ?? 0;
        int health = (int)MathF.Ceiling(player.Health?.CurrentHealth ?? 0f);
        if (clip != _ShownClip || health != _ShownHealth || director.DeadCount != _ShownKills || director.Score != _ShownScore)
        {
            _ShownClip = clip;
            _ShownHealth = health;
            _ShownKills = director.DeadCount;
            _ShownScore = director.Score;
            _Status = string.Format(CultureInfo.InvariantCulture, "Ammo {0}   Health {1}   Kills {2}   Score {3}   Wave {4}", clip, health, _ShownKills, _ShownScore, EnemySpawnerFeed.Instance?.WaveNumber ?? 0);
        }
        Overlay.DrawText(_Status, new Vector2(12f, Screen.Height - 36f), 24f, Color.White);
        if (GameTimer.Instance is { } timer && timer && timer.GameObject.ActiveInHierarchy)
            Overlay.DrawText(timer.Text, new Vector2(Screen.Width - 110f, 40f), 32f, timer.IsRed ? new Color(1f, 0.2f, 0.2f) : Color.White);
    }
}
