using System.Numerics;
using Tamrel.Engine;

namespace Tamrel.Game.Tests.Content.Levels;

/// <summary>
/// The level's menus in a real window, clicked and swiped through the X server in each edition: the basic
/// tutorial with its pick-enemy ring, the pause page, the quit question, the settings and change-character
/// pages, and an offer over the result board.
/// </summary>
public sealed class LevelMenusWindowTests() : GameWindowTest("level-menu")
{
    [DisplayFact]
    public void TheLevelMenusAreClickedThroughInPersian() => ClickThrough(persian: true);

    [DisplayFact]
    public void TheLevelMenusAreClickedThroughInEnglish() => ClickThrough(persian: false);

    private void ClickThrough(bool persian)
    {
        string lang = persian ? "fa" : "en";
        GameEdition.Persian = persian;
        try
        {
            const float Delta = 1f / 30f;
            var host = OpenGame(persistent: true, frameDelta: Delta);
            string level = MainMenuPlaceholder.SelectStage(Catalogue.FirstStageId)!;
            Database.AddToBought(Catalogue.SecondCharacterId);
            var saved = Database.GetCharacter(Catalogue.SecondCharacterId);
            saved.Energy = 10;
            Database.SetCharacter(saved);
            Database.Profile.Credits = 50000;
            host.LoadScene(level);
            // Each shot shows the buttons of the page it is of, drawn where they stand.
            ShotImage Shot(string name, params string[] buttons)
            {
                var shot = ShotImage.Load(Capture(lang + "-" + name));
                Assert.True(host.ScreenshotColours > 20, name);
                foreach (var button in buttons) AssertButton(shot, button);
                return shot;
            }
            // Waits with no click, swipe or key in them are not drawn: only the frames around input and shots are.
            bool RunUntil(Func<bool> done, int frames) => UnseenFrames.RunUntil(done, frames, Delta);
            void Wait(int frames) => UnseenFrames.Run(frames, Delta);
            void ClickAt(Vector2 screen)
            {
                X.Click(screen);
                host.Run(2);
            }
            void Click(string name)
            {
                X.Click(name);
                host.Run(2);
            }
            void Key(string key) => X.Key(key);
            void Swipe(Vector2 delta)
            {
                var start = new Vector2(640f, 330f);
                X.Drag(start, start + delta);
                host.Run(6);
            }

            // The first stage teaches: each page waits for its move, made as a player makes it.
            var tutorials = Tutorials.Instance!;
            Assert.True(RunUntil(() => tutorials.IsVisible, 900));
            Wait(10);
            Shot("tutorial-lean-out");
            Swipe(new Vector2(0f, 160f));
            Assert.True(RunUntil(() => tutorials.PageIndex == 1 && tutorials.CurrentWait is not null, 120));
            Wait(10);
            var pick = Assert.IsType<PickEnemyTutorialPage>(tutorials.TopPage);
            Assert.NotNull(pick.Circle);
            Shot("tutorial-pick-enemy");
            var enemy = ActorManager.AliveEnemies.First();
            var p = Camera.Main!.WorldToScreenPoint(enemy.transform.Position + new Vector3(0f, 1.2f, 0f));
            ClickAt(new Vector2(p.X, p.Y));
            Assert.True(RunUntil(() => tutorials.PageIndex == 2, 120));
            foreach (var (swipe, page) in new[] { (new Vector2(0f, -160f), 3), (new Vector2(0f, -160f), 4), (new Vector2(-220f, 0f), 5), (new Vector2(220f, 0f), 6) })
            {
                Assert.True(RunUntil(() => tutorials.CurrentWait is { Enabled: true }, 120));
                Swipe(swipe);
                Assert.True(RunUntil(() => tutorials.PageIndex == page || !tutorials.IsVisible, 120), $"page {page - 1}");
            }
            Assert.True(RunUntil(() => !tutorials.IsVisible && GameInput.InputEnable, 120));

            // Escape pauses; the pause page asks before quitting; its settings; the change of soldier.
            Wait(10);
            Key("Escape");
            var pause = PauseMenu.Instance!;
            Assert.True(pause.IsVisible);
            Wait(5);
            Shot("pause", "Resume", "Settings", "Quit");
            Click("Quit");
            Assert.NotNull(pause.TopDialog);
            Shot("quit-question", "Accept", "Cancel");
            Click("Cancel");
            Assert.Null(pause.TopDialog);
            Click("Settings");
            Assert.IsType<SettingPage>(pause.TopPage);
            Wait(5);
            Shot("settings", "Back");
            Click("Back");
            Click("Resume");
            Assert.False(pause.IsVisible);
            pause.ChangeCharacter();
            Wait(10);
            Assert.IsType<ChangeCharacterPage>(pause.TopPage);
            Shot("change-character", "Back");
            Click("Back");
            Click("Quit");
            Click("Accept");
            var board = LevelScoreboard.Instance!;
            Assert.True(RunUntil(() => board.IsDone, 900));

            // A development run opens an offer over the result board (a later stage, so one is due).
            DeveloperTools.Enabled = true;
            Database.Profile.Selected![(int)ItemType.Stage] = 11003;
            OfferPage.ShowTicket = 1;
            Key("F7");
            var offer = SharedPages.Instance!.Offer!;
            Assert.True(offer.GameObject.ActiveInHierarchy);
            Wait(10);
            AssertPanel(Shot("offer", "Close"), Area(offer.Transform.Find("Panel")!.GameObject), "the offer");
        }
        finally
        {
            DeveloperTools.Enabled = false;
        }
    }
}
