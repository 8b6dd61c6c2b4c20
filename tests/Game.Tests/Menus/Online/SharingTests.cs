/*
 * Tests the share reward, the invitation dialog and the sharing button. No real share happens:
 * calls to the platform are recorded in JavaBridge.Calls, and the tests look there and at the
 * picture file written to the persistent data folder. The nested InviteMenu builds a main menu
 * with the dialog already shown and removes both again.
 */
using Tamrel.Engine;
using Tamrel.Engine.UI;
using Tamrel.Plugins;

namespace Tamrel.Game.Tests.Menus.Online;

[Collection("GameEvents")]
public sealed class SharingTests : IDisposable
{
    private readonly OnlineWorld _World;

    public SharingTests() => _World = new OnlineWorld();

    public void Dispose() => _World.Dispose();

    /// <summary>
    /// The Text goes on first, because the reward label writes its caption into the Text beside it
    /// and the tests read that without a step.
    /// </summary>
    private static ShareGetRewardText Label()
    {
        var go = new GameObject("Share Label");
        go.AddComponent<Text>();
        return go.AddComponent<ShareGetRewardText>();
    }

    [Fact]
    public void TheFirstDonePaysOnceWithoutAShareAndTheLabelThenOffersAPlainShare()
    {
        var label = Label();
        Assert.Equal(MenuText.Display(MenuText.Get("ShareAndReward")), label.GetComponent<Text>()!.Value);
        uint start = Database.Credits;
        label.Done();
        label.Done();
        // Two calls add 500 and not 1000: the first Done uses up the reward, and the caption
        // changes with it.
        Assert.Equal(start + 500, Database.Credits);
        Assert.Equal(1, BuySuccessDialog.Pending);
        Assert.Equal(MenuText.Display(MenuText.Get("Share")), label.GetComponent<Text>()!.Value);
        Assert.DoesNotContain(JavaBridge.Calls, c => c.Member == "startActivity");
    }

    [Fact]
    public void OnTheResultBoardTheRewardAlsoRaisesTheShownScore()
    {
        var level = new GameObject("Result");
        // Kept inactive until the score text is wired, so that the board does not wake half built.
        level.SetActive(false);
        var board = level.AddComponent<LevelScoreboard>();
        board.ScoreText = new GameObject("Score", level.Transform).AddComponent<Text>();
        board.ScoreText.Value = "120";
        level.SetActive(true);
        Label().Done();
        // The shown 120 plus the reward of 500 gives 620, written in the digits of the current
        // language.
        Assert.Equal(MenuText.Number(620), board.ScoreText.Value);
    }

    [Theory]
    [InlineData(false, "Later")]
    [InlineData(true, "Quit")]
    public void EachInviteButtonClosesTheDialogAndWithExitSetAlsoQuits(bool exit, string backKey)
    {
        // Each button gets a menu of its own, since a press closes the dialog and may set the menu
        // quitting.
        foreach (var press in new Action<InviteDialog>[] { d => d.Invite(), d => d.Reject(), d => d.Feedback() })
        {
            using var menu = new InviteMenu(_World.Host, exit);
            var back = menu.Dialog.BackText!.Value;
            // With exit set the back button asks "Quit" with a question mark; otherwise it carries
            // the plain "Later" caption.
            Assert.Equal(MenuText.Display(MenuText.Get(backKey) + (exit ? "?" : "")), back);
            press(menu.Dialog);
            Assert.Null(menu.Main.TopDialog);
            Assert.Equal(exit, menu.Quitting);
        }
    }

    [Theory]
    [InlineData(true, "ShareTextMyket", "ShareUrlMyket")]
    [InlineData(false, "ShareText", "ShareUrl")]
    public void TheInvitationReadsTheStoresTextsOnlyInThePersianEdition(bool persian, string textKey, string urlKey)
    {
        // The edition has to be set before the dialog is used, because it decides which pair of
        // texts is read.
        _World.Menu.Texts.Persian = persian;
        using var menu = new InviteMenu(_World.Host, false);
        menu.Dialog.Invite();
        // The picture is passed along in extras too, so the search keeps to string values and
        // takes the latest one.
        var share = JavaBridge.Calls.Last(c => c.Member == "putExtra" && c.Args.Length == 2 && c.Args[1] is string);
        Assert.Equal(MenuText.Get(textKey) + "\n" + MenuText.Get(urlKey), share.Args[1]);
        Assert.True(File.Exists(Path.Combine(Application.PersistentDataPath, CoverShare.DefaultFileName + ".jpg")));
    }

    [Fact]
    public void ASharingButtonSharesTheCoverOfTheLanguage()
    {
        var go = new GameObject("Share");
        go.AddComponent<NativeShare>();
        var sharing = go.AddComponent<Sharing>();
        sharing.TextureFa = new Texture2D(4, 4);
        sharing.TextureEn = new Texture2D(2, 2);
        // The flag decides the format and with it the extension: .png here, .jpg for the
        // invitation above.
        sharing.png = true;
        sharing.ShareGame();
        Assert.True(File.Exists(Path.Combine(Application.PersistentDataPath, CoverShare.DefaultFileName + ".png")));
        Assert.Contains(JavaBridge.Calls, c => c.Member == "startActivity");
    }

    /// <summary>A main menu with the invitation dialog up.</summary>
    private sealed class InviteMenu : IDisposable
    {
        public InviteMenu(HeadlessHost host, bool exit)
        {
            var go = new GameObject("Main");
            Main = go.AddComponent<MainMenuManager>();
            Dialog = MenuWorld.Page<InviteDialog>("Invite", Main);
            Dialog.GameObject.AddComponent<NativeShare>();
            Dialog.TextureFa = new Texture2D(4, 4);
            Dialog.TextureEn = new Texture2D(4, 4);
            Dialog.BackText = new GameObject("Back", Dialog.Transform).AddComponent<Text>();
            host.Step();
            // Exit is set before Show, since the caption of the back button depends on it.
            Dialog.Exit = exit;
            Database.IsCommented = true;
            Dialog.Show(null, string.Empty, string.Empty);
        }

        public MainMenuManager Main { get; }

        public InviteDialog Dialog { get; }

        public bool Quitting => Main.IsQuitting;

        /// <summary>
        /// The test's world outlives this menu, so both objects are destroyed at once and cannot
        /// disturb the next menu in a loop.
        /// </summary>
        public void Dispose()
        {
            Main.Clear();
            EngineObject.DestroyImmediate(Main.GameObject);
            EngineObject.DestroyImmediate(Dialog.GameObject);
        }
    }
}
