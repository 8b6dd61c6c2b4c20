using Tamrel.Engine;
using Tamrel.Engine.UI;

/// <summary>The label of a share button: it promises, then pays once, the first share's reward.</summary>
public class ShareGetRewardText : Behaviour
{
    public const int REWARDID = 366669775;

    public int Reward = 500;

    private Text? _Txt;

    public void UpdateUI()
    {
        _Txt ??= GetComponent<Text>();
        MenuText.Set(_Txt, MenuText.Get(Database.IsRewardedBefore(REWARDID) ? "Share" : "ShareAndReward"));
    }

    /// <summary>The first call pays, whether or not a share took place.</summary>
    public void Done()
    {
        if (!Database.IsRewardedBefore(REWARDID))
        {
            Database.SetAsRewarded(REWARDID);
            Database.Sell(Reward);
            Database.SaveGame();
            BuySuccessDialog.ShowGameTime(Reward, 0);
            if (LevelScoreboard.Instance is { } board && board) board.ShowRewardEffect(Reward);
        }
        UpdateUI();
    }

    protected override void OnEnable() => UpdateUI();
}
