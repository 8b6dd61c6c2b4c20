/*
 * Taps the menu's buttons by name on a headless host and compares the notice on screen with the
 * text the dictionary holds for the expected key. Menu opens the main menu in one language, Notice
 * reads what SharedPages is showing, and Shown builds the expected text with the notice's own wrap
 * width, so it needs a host already running. Two tests also compare screen rectangles, to prove
 * that a notice can be read beside another panel.
 */
using Tamrel.Engine;
using Tamrel.Engine.UI;
using Tamrel.Framework;

namespace Tamrel.Game.Tests.Content.Menus;

/// <summary>
/// A button that hands over to a phone's own service answers on the desktop: a notice in the player's
/// language says what the phone would have done, and a check with no server says that none is set.
/// </summary>
public class StandInNoticeTests : IDisposable
{
    private readonly MainMenuWorld _menu = new("stand-ins");

    public void Dispose() => _menu.Dispose();

    [Theory]
    [InlineData(true, "Store Login", "PhoneStoreSignIn")]
    [InlineData(false, "Store Login", "PhoneStoreSignIn")]
    [InlineData(true, "Share Button", "PhoneShare")]
    [InlineData(false, "Share Button", "PhoneShare")]
    public void AStartPageButtonOfAPhoneServiceSaysWhatThePhoneWouldDo(bool persian, string button, string key)
    {
        var host = Menu(persian);
        host.Tap(button);
        Assert.Equal(Shown(key), Notice());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void GetACodeWithNoGiftCodePageSaysWhatThePhoneWouldDo(bool persian)
    {
        var host = Menu(persian);
        host.Tap("Free Credits Button");
        host.Tap("Get Code");
        Assert.Equal(Shown("PhoneGiftPage"), Notice());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheTweetRowSaysWhatThePhoneWouldDoAndStillShowsAsDone(bool persian)
    {
        var host = Menu(persian);
        host.Tap("Free Credits Button");
        host.Tap(nameof(FreeOptionType.ShareInTwiter));
        Assert.Equal(Shown("PhoneTweet"), Notice());
        var row = ((FreeCreditsPage)MainMenuManager.Instance!.TopPage!).Options.First(o => o.OptionType == FreeOptionType.ShareInTwiter);
        Assert.True(row.IsDisable);
        // The row's disabled look and the stored reward are separate facts, so both are checked.
        Assert.True(Database.IsRewardedBefore(FreeCreditsPage.ShareInTwiterRewardId));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheFirstSharesNoticeStaysInSightBesideTheCreditsReceived(bool persian)
    {
        var host = Menu(persian);
        // Past the scene's first seconds, in which the credits notice holds back.
        host.RunFor(4f);
        host.Tap("Share Button");
        var credits = GameObject.FindObjectOfType<BuySuccessDialog>()!;
        // The dialog opens some time after the tap, and the notice must still be showing then;
        // that is why the notice is read only after this wait.
        Assert.True(host.RunUntil(() => credits.Dialog!.ActiveSelf, 40), "the credits received never showed");
        Assert.Equal(Shown("PhoneShare"), Notice());
        var notice = SharedPages.Instance!.Info!.GetComponent<RectTransform>()!.WorldRect;
        var dialog = credits.Dialog!.Transform.Find("Box")!.GetComponent<RectTransform>()!.WorldRect;
        Assert.False(notice.Overlaps(dialog), $"the notice {notice} lies under the credits received {dialog}");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheConnectionCheckWithoutAServerSaysNoneIsSetAndAsksNothing(bool persian)
    {
        var host = Menu(persian);
        host.Tap("Connection Button");
        host.RunFor(1f);
        var dialog = GameObject.FindObjectOfType<CheckServerDialog>()!;
        Assert.Equal(MenuText.Display(MenuText.Get("NoServerSet"), dialog.WrapChars), dialog.Description!.Value);
        // A check that failed for lack of a connection would show InternetError, so this tells the
        // two messages apart.
        Assert.NotEqual(MenuText.Display(MenuText.Get("InternetError"), dialog.WrapChars), dialog.Description.Value);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ReadingTheTermsWithoutASiteSaysSoClearOfTheTermsPanelsEdge(bool persian)
    {
        var host = _menu.Start(persian);
        host.LoadScene(TermsScene.Name);
        host.RunFor(0.5f);
        host.Tap("Read Terms");
        Assert.Equal(Shown("PhoneTerms"), Notice());
        var notice = SharedPages.Instance!.Info!.GetComponent<RectTransform>()!.WorldRect;
        var panel = GameObject.FindObjectOfType<TermsOfServices>()!.Transform.Find("Panel")!.GetComponent<RectTransform>()!.WorldRect;
        // Lying wholly within the panel or wholly off it passes. With a panel from x 100 to 500
        // and a shared height, a notice from 150 to 450 passes, and one from 450 to 600 crosses
        // the edge and fails.
        bool inside = notice.XMin >= panel.XMin && notice.XMax <= panel.XMax && notice.YMin >= panel.YMin && notice.YMax <= panel.YMax;
        Assert.True(inside || !notice.Overlaps(panel), $"the notice {notice} lies across the edge of the terms panel {panel}");
    }

    /// <summary>
    /// Each language gets its own subfolder, fa or en, of the world's data folder.
    /// </summary>
    private HeadlessHost Menu(bool persian) => _menu.Open(persian, 1.5f, Path.Combine(_menu.DataFolder, persian ? "fa" : "en"));

    private static string Shown(string key)
    {
        // If the lookup gave back the key itself, the notice and the expected text could both be
        // the bare key and still match.
        Assert.NotEqual(key, MenuText.Get(key));
        return MenuText.Display(MenuText.Get(key), SharedPages.Instance!.Info!.WrapChars);
    }

    /// <summary>
    /// Null when there is no notice or it is not showing, so text left in a hidden notice can't
    /// satisfy a comparison.
    /// </summary>
    private static string? Notice() => SharedPages.Instance!.Info is { IsShowing: true } info ? info.Text!.Value : null;
}
