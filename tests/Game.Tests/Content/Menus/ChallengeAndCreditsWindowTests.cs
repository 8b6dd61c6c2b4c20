using Tamrel.Engine;
using Tamrel.Engine.UI;

namespace Tamrel.Game.Tests.Content.Menus;

/// <summary>The main menu's challenge page, credits page and credits notice in a real window, reached by clicks, in each edition.</summary>
[Collection("GameEvents")]
public sealed class ChallengeAndCreditsWindowTests() : GameWindowTest("challenge")
{
    [DisplayFact]
    public void TheChallengeAndCreditsPagesAreReachedByClicksInPersian() => Draw(persian: true);

    [DisplayFact]
    public void TheChallengeAndCreditsPagesAreReachedByClicksInEnglish() => Draw(persian: false);

    private void Draw(bool persian)
    {
        string lang = persian ? "fa" : "en";
        GameEdition.Persian = persian;
        GlobalSettings.FirstMenu = false;
        BuySuccessDialog.ClearQueue();
        try
        {
            var host = OpenGame(frameDelta: 1f / 30f);
            host.LoadScene(MainMenuScene.Name);
            UnseenFrames.Run(40, 1f / 30f);
            Database.Profile.Credits = 3000;
            var menu = MainMenuManager.Instance!;
            void Click(string name)
            {
                X.Click(GameObject.Find(name)!.GetComponent<RectTransform>()!);
                host.Run(1);
            }
            // Each shot shows the buttons of the page or notice it is of, drawn where they stand.
            void Shot(string name, params string[] buttons)
            {
                var shot = ShotImage.Load(Capture(lang + "-" + name));
                Assert.True(host.ScreenshotColours > 20);
                foreach (var button in buttons) AssertButton(shot, button);
            }

            Click("Challenge Button");
            var missions = Assert.IsType<MissionsPage>(menu.TopPage);
            Assert.Equal(1, missions.MissionId);
            UnseenFrames.Run(10, 1f / 30f);
            Shot("missions", "Skip", "Back");

            Click("Skip");
            Assert.Same(menu.DefaultDialog, menu.TopDialog);
            Click("Accept");
            Assert.Equal(2, missions.MissionId);
            Assert.Equal(2800u, Database.Credits);
            UnseenFrames.Run(10, 1f / 30f);
            Shot("missions-next", "Skip", "Back");

            Click("Get Credits");
            Assert.IsType<BuyCreditsPage>(menu.TopPage);
            UnseenFrames.Run(10, 1f / 30f);
            Shot("credits", "Video");

            // The notice waits five seconds into the scene, then a fifth of a second.
            BuySuccessDialog.Show(ChallengeAndCreditPages.VideoReward, 0);
            UnseenFrames.RunUntil(() => GameObject.Find("Credits Notice") is not null, 200, 1f / 30f);
            Assert.True(GameObject.Find("Credits Notice") is not null);
            Shot("credits-notice", "Close");
        }
        finally
        {
            BuySuccessDialog.ClearQueue();
        }
    }
}
