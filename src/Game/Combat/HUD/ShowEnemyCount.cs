using Tamrel.Engine;
using Tamrel.Engine.UI;
using Tamrel.Framework;

/// <summary>In a time-limit stage, the stage's enemy total shown a moment after the start; then the kill counter counts it down.</summary>
public class ShowEnemyCount : Behaviour
{
    public float StartDelay = 4f;
    public DeadCount? DeadCount;
    public GameObject? Animation;
    public Text? CountText;

    /// <summary>How long the count stays up; its end stands in for the end of the count's animation.</summary>
    public float AnimationTime = 2.5f;

    private TimeWatch _DelayTW;
    private TimeWatch _AnimationTW;
    private int _EnemyCount;

    public void End()
    {
        if (_EnemyCount > 0 && DeadCount is { } counter && counter) counter.Max = _EnemyCount;
        GameObject.SetActive(false);
    }

    protected override void Start()
    {
        _EnemyCount = 0;
        if (Animation is { } a && a) a.SetActive(false);
        var stage = Database.Instance is { } db && db ? Database.GetSelectedItem(ItemType.Stage) as StageData : null;
        if (stage is not { CombatType: CombatType.TimeLimit })
        {
            End();
            return;
        }
        _DelayTW.Begin(StartDelay);
        _EnemyCount = stage.CalcEnemyCount();
        if (CountText is not null && CountText) CountText.Value = GameTexts.Number(_EnemyCount);
    }

    protected override void Update()
    {
        if (_AnimationTW.IsEnabledAndOver)
        {
            _AnimationTW.End();
            End();
            return;
        }
        if (!_DelayTW.IsEnabledAndOver || !GameInput.InputEnable) return;
        _DelayTW.End();
        if (Animation is { } a && a) a.SetActive(true);
        _AnimationTW.Begin(AnimationTime);
    }
}
