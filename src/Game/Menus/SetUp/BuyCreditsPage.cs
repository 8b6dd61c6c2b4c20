/// <summary>The shared credits page that shops open when credits run short; a watched video pays <see cref="TapsellReward"/>.</summary>
public class BuyCreditsPage : MenuPage
{
    /// <summary>Credits paid for one watched video.</summary>
    public int TapsellReward;

    public override void Show()
    {
        base.Show();
        if (InterstitialUI.MyInstance is { } ads && ads) ads.SetActiveZone(ads.DefaultZone);
    }

    /// <summary>The video entry: a rewarded video in the default zone while one is available.</summary>
    public void ShowVideo()
    {
        if (InterstitialUI.MyInstance is { } ads && ads && InterstitialUI.IsDefaultEnable) ads.Show(VideoComplete);
    }

    /// <summary>A completed video pays; a cancelled one pays nothing and shows nothing.</summary>
    public void VideoComplete(bool completed, bool rewarded)
    {
        if (!completed) return;
        Database.Sell(TapsellReward);
        Database.SaveGame();
        BuySuccessDialog.Show(TapsellReward, 0);
    }
}
