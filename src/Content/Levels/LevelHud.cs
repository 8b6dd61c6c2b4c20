using System.Globalization;
using System.Numerics;
using Tamrel.Engine;
using Tamrel.Framework;

/// <summary>
/// The level's on-screen text until the game's HUD exists: controls, ammunition, health, kills, score and
/// the timer; Escape quits the level (the player dies and the result opens); the result shows the kills,
/// score and experience and, on Enter or after a few seconds, the game returns to the menu.
/// </summary>
public sealed class LevelHud : Behaviour
{
    /// <summary>Seconds the result stays before the game goes back to the menu by itself.</summary>
    public float ResultTime = 6f;

    private const string Help = "Swipe up: lean out   Click an enemy: pick   Swipe down: lean in / reload   Swipe left, right: next cover   Esc: quit";

    private float _ResultShownAt = -1f;
    private bool _Leaving;
    private string _Status = string.Empty;
    private string _Result = string.Empty;
    private int _ShownClip = -1;
    private int _ShownHealth = -1;
    private int _ShownKills = -1;
    private uint _ShownScore = uint.MaxValue;

    protected override void Update()
    {
        var board = LevelScoreboard.Instance;
        if (board is { IsVisible: true } && board)
        {
            if (_ResultShownAt < 0f)
            {
                _ResultShownAt = Time.RealtimeSinceStartup;
                _Result = string.Format(CultureInfo.InvariantCulture, "{0}   Kills {1}   Score {2}   Experience {3}",
                    board.MissionFailed ? "Mission failed" : "Stage complete", board.DeadCount, board.Score, board.Xp);
            }
            if (!_Leaving && (Input.GetKeyDown(KeyCode.Return) || Time.RealtimeSinceStartup - _ResultShownAt >= ResultTime))
            {
                _Leaving = true;
                GetComponent<LevelLoadManager>()?.LoadLevel(MainMenuPlaceholder.Name, true);
            }
            return;
        }
        if (Input.GetKeyDown(KeyCode.Escape) && GameController.Instance is { } director && director)
        {
            if (PauseMenu.Instance is { } pause && pause) pause.PlayerQuit = true;
            director.KillPlayer();
        }
    }

    protected override void OnGUI()
    {
        if (_ResultShownAt >= 0f)
        {
            Overlay.DrawRect(new Rect(0f, Screen.Height / 2f - 50f, Screen.Width, 100f), new Color(0f, 0f, 0f, 0.7f));
            Overlay.DrawText(_Result, new Vector2(40f, Screen.Height / 2f - 16f), 30f, Color.White);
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
