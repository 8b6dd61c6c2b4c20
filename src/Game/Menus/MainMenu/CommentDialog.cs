using Tamrel.Engine.UI;
using Tamrel.Plugins;

/// <summary>
/// The rate-us question: rate (the store's rate page), later or quit, or feedback by mail. When it was asked
/// on the way out (<see cref="Exit"/>), the main menu's quit goes on after each answer. On the Bazaar store,
/// rating first needs the player logged in to the store app.
/// </summary>
public class CommentDialog : Dialog
{
    /// <summary>For the store-login message.</summary>
    public InfoDialog? Info;

    /// <summary>The back button's caption: "Later", or "Quit?" on the way out.</summary>
    public Text? BackText;

    public bool Exit { get; set; }

    private static AndroidUtil? Util => AndroidUtil.Instance is { } util && util ? util : null;

    private static bool IsBazaar => Util is { Market: AndroidUtil.MarketType.Bazaar };

    public override void Show()
    {
        base.Show();
        if (IsBazaar) Util!.InitLoginCheckService();
        MenuText.Set(BackText, Exit ? TextManager.GetText("Quit") + "?" : TextManager.GetText("Later"));
    }

    public override void Hide()
    {
        base.Hide();
        if (IsBazaar) Util!.ReleaseLoginCheckService();
    }

    /// <summary>Rate: opens this app's rate page in the store and marks the profile as having rated.</summary>
    public void Submit()
    {
        if (IsBazaar)
        {
            Util!.InitLoginCheckService();
            if (!Util.IsBazzarLoggedIn())
            {
                if (Info) Info.Show(TextManager.GetText("PleaseLoginBazaar"), 0f);
                return;
            }
        }
        Util?.OpenRatePage();
        Database.IsCommented = true;
        Back();
        QuitOnExit();
    }

    /// <summary>Later (or quit on the way out).</summary>
    public void Reject()
    {
        Back();
        QuitOnExit();
    }

    /// <summary>A feedback mail through the main menu.</summary>
    public void Feedback()
    {
        (Menu as MainMenuManager)?.ContactUs();
        Back();
        QuitOnExit();
    }

    private void QuitOnExit()
    {
        if (Exit) (Menu as MainMenuManager)?.QuitGame();
    }
}
