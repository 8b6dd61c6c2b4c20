using Tamrel.Engine;
using Tamrel.Framework;

/// <summary>A while into a level, asks the one-time rewards for the first five or ten stages' reward.</summary>
public class ShowFirstPlayedStageRewards : Behaviour
{
    public const int FifthStage = 11009;
    public const int TenthStage = 11016;

    public float StartUpDelay = 8f;

    private TimeWatch _TW;

    protected override void Start() => _TW.Begin(StartUpDelay);

    protected override void Update()
    {
        if (!_TW.IsEnabledAndOver) return;
        _TW.End();
        Enabled = false;
        if (RewardFirstItems.Instance is not { } rewards || !rewards) return;
        int stage = Database.Instance ? Database.GetSelectedItemId(ItemType.Stage) : -1;
        if (stage == TenthStage) rewards.ShowFirstTenLevels();
        else if (stage == FifthStage) rewards.ShowFirstFiveLevels();
    }
}
