/*
 * Shares the game through CoverShare and closes, or just closes. Invite, Reject and Feedback all
 * end in Close, which goes on to quit when Exit is set, so the caller must set Exit before Show
 * for the caption to match.
 */
using Tamrel.Engine;
using Tamrel.Engine.UI;
using Tamrel.Plugins;

/// <summary>Asks the player to invite friends; shown on the way out, each answer then quits the game.</summary>
public class InviteDialog : Dialog
{
    public Texture2D? TextureFa;
    public Texture2D? TextureEn;
    public bool png;
    public string Filename = CoverShare.DefaultFileName;
    public string TextKey = "ShareText";
    public string UrlKey = "ShareUrl";
    public string SubjectKey = "ShareSubject";
    public Text? BackText;

    /// <summary>
    /// Passed by reference to CoverShare.Share, so the helper can keep its share component here
    /// between calls.
    /// </summary>
    private NativeShare? _NativeShare;

    public bool Exit { get; set; }

    public override void Show()
    {
        base.Show();
        MenuText.Set(BackText, Exit ? MenuText.Get("Quit") + "?" : MenuText.Get("Later"));
    }

    public void ShareGame()
    {
        CoverShare.Share(this, ref _NativeShare, TextureFa, TextureEn, png, Filename, TextKey, UrlKey, SubjectKey, storeKeys: true);
        GoogleAnalytics.logSocial("Unknown", "Invite", string.Empty);
    }

    public void Invite()
    {
        ShareGame();
        Close();
    }

    public void Reject() => Close();

    public void Feedback()
    {
        if (Menu is MainMenuManager main && main) main.ContactUs();
        Close();
    }

    private void Close()
    {
        // The dialog is taken off the menu before the quit begins.
        Back();
        if (Exit && Menu is MainMenuManager main && main) main.QuitGame();
    }
}
