/*
 * Runs a countdown from the selected stage's duration and ends the level when it reaches zero.
 * Start reads the stage and either begins the watch or deactivates the object. Update then redraws
 * when the whole second changes, and at zero calls the GameController and deactivates the timer
 * two seconds later. Pause and Resume stop and restart the watch through the seconds kept in
 * _TimePauseLeft, which TimeLeft also reports while the watch is off.
 */
using System.Globalization;
using Tamrel.Engine;
using Tamrel.Engine.UI;
using Tamrel.Framework;

/// <summary>
/// The countdown of resistance and time-limit stages: when it runs out it wins the resistance stage or
/// kills the time-limit stage's player. Other stages switch it off.
/// </summary>
public class GameTimer : DynamicBehaviour
{
    public static GameTimer? Instance { get; private set; }

    /// <summary>Artillery effects shown in the last ten seconds of a resistance stage.</summary>
    public GameObject? ArtilleryStarts;

    private StageData? _Stage;
    private Text? _Text;
    private Color _NormalColor = Color.White;
    private TimeWatch _TW;
    private TimeWatch _DisableTW;
    private float _TimePauseLeft;
    private int _Time = -1;

    /// <summary>What the timer shows: minutes and seconds left.</summary>
    public string Text { get; private set; } = string.Empty;

    /// <summary>Shown in red in the last seconds.</summary>
    public bool IsRed { get; private set; }

    public bool IsRunning => _TW.IsEnabled;

    /// <summary>Seconds left, or those kept while paused.</summary>
    public float TimeLeft => _TW.IsEnabled ? _TW.TimeLeft : _TimePauseLeft;

    public void Pause()
    {
        if (!GameObject.ActiveInHierarchy || !_TW.IsEnabled) return;
        _TimePauseLeft = _TW.TimeLeft;
        _TW.End();
    }

    /// <summary>
    /// Does nothing while the countdown runs or when no time is kept, so a second call cannot
    /// restart it and an expired countdown stays over.
    /// </summary>
    public void Resume()
    {
        if (!GameObject.ActiveInHierarchy || _TW.IsEnabled || _TimePauseLeft <= 0f) return;
        _TW.Begin(_TimePauseLeft);
    }

    protected override void Awake()
    {
        base.Awake();
        Instance = this;
        Text = string.Empty;
        _Text = GetComponent<Text>();
        if (_Text is not null)
        {
            _NormalColor = _Text.Color;
            _Text.Value = string.Empty;
        }
    }

    protected override void Start()
    {
        base.Start();
        if (ArtilleryStarts is { } a && a) a.SetActive(false);
        _Stage = Database.Instance ? Database.GetSelectedItem(ItemType.Stage) as StageData : null;
        // The pattern also fails on null, so a missing database or a selection that is not a stage
        // switches the timer off too.
        if (_Stage is not { CombatType: CombatType.Resistance or CombatType.TimeLimit })
        {
            GameObject.SetActive(false);
            return;
        }
        _TW.Begin(_Stage.Duration);
        _TimePauseLeft = _Stage.Duration;
        Show(_Stage.Duration);
    }

    protected override void Update()
    {
        if (_DisableTW.IsEnabledAndOver)
        {
            _DisableTW.End();
            GameObject.SetActive(false);
            return;
        }
        if (_TW.IsEnabledAndOver)
        {
            // Ended before the director is called, so the next frame does not report the result
            // again.
            _TW.End();
            _TimePauseLeft = 0f;
            Show(0);
            if (GameController.Instance is { } director && director)
            {
                if (_Stage?.CombatType == CombatType.TimeLimit) director.KillPlayer();
                else director.WinGame();
            }
            _DisableTW.Begin(2f);
            return;
        }
        if (_TW.IsEnabled)
        {
            // Rounding up shows 1 while 0.3 seconds are left; comparing with the last shown second
            // avoids rebuilding the text every frame.
            int left = (int)System.MathF.Ceiling(_TW.TimeLeft);
            if (left != _Time) Show(left);
        }
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
        base.OnDestroy();
    }

    /// <summary>
    /// For 125 seconds the two parts are 2 and 5. Red begins at 9: with 9.4 seconds left Update
    /// passes 10 and the colour stays normal.
    /// </summary>
    private void Show(int seconds)
    {
        _Time = seconds;
        Text = GameTexts.Number(seconds / 60) + ":" + GameTexts.Number(seconds % 60);
        IsRed = seconds <= 9;
        if (_Text is not null && _Text)
        {
            _Text.Value = Text;
            _Text.Color = IsRed ? new Color(0.95f, 0.15f, 0.1f) : _NormalColor;
        }
        if (IsRed && _Stage?.CombatType == CombatType.Resistance && ArtilleryStarts is { } a && a) a.SetActive(true);
    }
}
