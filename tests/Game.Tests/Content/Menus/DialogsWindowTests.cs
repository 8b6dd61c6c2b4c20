using Tamrel.Engine;
using Tamrel.Engine.UI;

namespace Tamrel.Game.Tests.Content.Menus;

/// <summary>
/// The main menu's dialogs and notices in a real window, clicked by the X server: the energy dialog dims the
/// soldier page and holds it, the news page's help opens on top and its OK closes it, a board that could not
/// load does not call itself empty, "Get a code" with no gift-code page answers, and a rewarded video watched
/// to its end pays with no word of an early leave.
/// </summary>
public sealed class DialogsWindowTests() : GameWindowTest("dialogs")
{
    [DisplayTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void DialogsHoldTheScreenNoticesAreOnTopAndAWatchedVideoIsNotCalledUnwatched(bool persian)
    {
        string lang = persian ? "fa" : "en";
        // A player through the first three stages of the first area: its arena stage is next.
        var host = OpenMainMenu(persian);
        var soldier = Database.GetCharacter(Database.GetSelectedItem(ItemType.Character)!.Id);
        soldier.Energy = 0;
        Database.SetCharacter(soldier);
        var errors = new List<string>();
        void OnLog(string condition, string stack, LogType type)
        {
            if (type is LogType.Exception or LogType.Error) errors.Add(condition);
        }
        Log.MessageReceived += OnLog;
        try
        {
            var menu = MainMenuManager.Instance!;
            void Click(string name)
            {
                X.Click(name);
                UnseenFrames.Run(15, 1f / 30f);
            }
            // A button of the dialog itself, where the page under it has one of the same name.
            void ClickOn(Dialog dialog, string name)
            {
                X.Click(dialog.GetComponentsInChildren<Button>().Single(b => b.GameObject.Name == name).GetComponent<RectTransform>()!);
                UnseenFrames.Run(10, 1f / 30f);
            }

            Click("Start Button");
            Click("Next");
            Click("Next");
            var character = Assert.IsType<SelectCharacterPage>(menu.TopPage);
            UnseenFrames.Run(30, 1f / 30f);
            var plain = Capture(lang + "-soldier");
            var next = character.NextButton!.GetComponent<RectTransform>()!;
            X.Click(next);
            UnseenFrames.Run(15, 1f / 30f);
            var dialog = menu.TopDialog;
            Assert.NotNull(dialog);
            var dimmed = Capture(lang + "-energy-dialog");
            // A second tap where Next lies lands on the dialog.
            X.Click(next);
            UnseenFrames.Run(15, 1f / 30f);
            Assert.Same(dialog, menu.TopDialog);
            Assert.Equal(1, menu.DialogStackCount);
            Assert.Empty(errors);
            // Outside the dialog's box the page is darker than it was.
            var corner = next.WorldRect;
            Assert.True(ShotImage.Load(dimmed).Brightness(corner) < 0.7f * ShotImage.Load(plain).Brightness(corner), "the energy dialog does not dim the page");
            Click("Cancel");
            Assert.Null(menu.TopDialog);
            Click("Back");
            Click("Back");
            Click("Back");
            Assert.Same(menu.StartPage, menu.TopPage);

            Click(InboxUi.ButtonName);
            Assert.Equal(InboxUi.PageName, menu.TopPage!.GameObject.Name);
            Click("Help Button");
            var help = menu.TopDialog;
            Assert.NotNull(help);
            Capture(lang + "-news-help");
            ClickOn(help, "OK");
            Assert.Null(menu.TopDialog);
            // A notice opened on the news page is drawn over its panels.
            PhoneServiceNotice.Show("PhoneStorePage", "store");
            UnseenFrames.Run(3, 1f / 30f);
            Capture(lang + "-news-notice");
            Click("Back");

            Click("Connection Button");
            UnseenFrames.Run(30, 1f / 30f);
            Capture(lang + "-connection");
            ClickOn(menu.TopDialog!, "Close");
            Assert.Null(menu.TopDialog);

            Click("Scoreboard Button");
            var board = Assert.IsType<GameScoreboardPage>(menu.TopPage);
            UnseenFrames.Run(20, 1f / 30f);
            Capture(lang + "-scoreboard-failed");
            Assert.False(board.EmptyNote!.ActiveSelf, "a board that could not load says it is empty");
            Click("Back");

            Click("Free Credits Button");
            Click("Get Code");
            Assert.True(SharedPages.Instance!.Info!.IsShowing, "Get a code does nothing");
            Capture(lang + "-get-code");
            Click("Back");

            // A rewarded video watched to its end: the credits come, and nothing says it was left early.
            var ads = Tamrel.ServerControl.InterstitialManager.Instance!;
            Click("Get Credits");
            Click("Video");
            bool notComplete = false;
            Assert.True(UnseenFrames.RunUntil(() => (notComplete |= ads.NotComplete!.ActiveSelf) || !ads.IsShowing, 300, 1f / 30f));
            for (int i = 0; i < 20; i++)
            {
                UnseenFrames.Run(1, 1f / 30f);
                notComplete |= ads.NotComplete!.ActiveSelf;
            }
            Capture(lang + "-video-watched");
            Assert.False(notComplete || ads.NotComplete!.ActiveSelf, "a video watched to its end shows the not-complete panel");
            Assert.Empty(errors);
        }
        finally
        {
            Log.MessageReceived -= OnLog;
        }
    }
}
