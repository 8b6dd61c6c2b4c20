/*
 * Draws the promotion screens in a real window and captures a picture of each, for both editions.
 * Both tests go through Draw, which points the game at a local server, walks from the products
 * page to the exit screen and puts the shared static state back at the end. Two kinds of time are
 * mixed: UnseenFrames advances by fixed steps of a thirtieth of a second to let a screen settle,
 * while RunUntil waits in real time for the network.
 */
using Tamrel.Ads;
using Tamrel.Engine;
using Tamrel.LocalServers;

namespace Tamrel.Game.Tests.Content.Menus;

/// <summary>The promotion pages and the leaving and connection dialogs in a real window, in each edition.</summary>
public sealed class PromotionWindowTests() : GameWindowTest("promotion")
{
    [DisplayFact]
    public void ThePromotionScreensAreDrawnInPersian() => Draw(persian: true);

    [DisplayFact]
    public void ThePromotionScreensAreDrawnInEnglish() => Draw(persian: false);

    private void Draw(bool persian)
    {
        string lang = persian ? "fa" : "en";
        string served = Directory.CreateTempSubdirectory("promotion-window-served").FullName;
        GameEdition.Persian = persian;
        GlobalSettings.FirstMenu = false;
        // A manager left by an earlier test would bring its own edition and games along.
        AdvertisementManager.Instance = null;
        GameListSampleData.Write(served);
        using var server = new LocalAdServer(served, "security");
        Environment.SetEnvironmentVariable(PromotionAddresses.PersianServerVariable, server.Address);
        Environment.SetEnvironmentVariable(PromotionAddresses.EnglishServerVariable, server.Address);
        try
        {
            var host = OpenGame(frameDelta: 1f / 30f);
            // Must come after the variables are set and before the menu scene loads, so that the
            // menu asks the local server.
            PromotionAddresses.Apply();
            host.LoadScene(MainMenuScene.Name);
            UnseenFrames.Run(30, 1f / 30f);
            var menu = MainMenuManager.Instance!;
            T Page<T>() where T : Component => menu.GetComponentInChildren<T>(true)!;
            // Real time: the products and pictures come from the local server on other threads.
            void RunUntil(Func<bool> condition)
            {
                // The loop ends on success or after 30 seconds, and the condition is then
                // asserted, so a timeout fails here and not at some later picture.
                var end = DateTime.UtcNow.AddSeconds(30);
                while (!condition() && DateTime.UtcNow < end) host.Run(1);
                Assert.True(condition());
            }
            // The edition prefix keeps the two runs' pictures apart, as in fa-products and
            // en-products.
            void Shot(string name) => Capture(lang + "-" + name);

            var products = Page<ProductsPage>();
            menu.ShowPage(products);
            // Waits for the downloads as well as the list, so that the game stepped to next has
            // its picture.
            RunUntil(() => !products.NoProducts!.ActiveSelf && !AdvertisementManager.Instance!.IsDownloading);
            products.Next();
            UnseenFrames.Run(5, 1f / 30f);
            Assert.NotNull(products.GameImage!.Sprite);
            Shot("products");

            FullScreenMovie.NextWatchedSeconds = 0f;
            menu.ShowPage(Page<AdvertisementPage>());
            UnseenFrames.Run(5, 1f / 30f);
            Shot("games-page");
            // Two pages were opened on top of each other, so it takes two steps back to leave
            // both.
            menu.Back();
            menu.Back();

            Database.IsCommented = false;
            menu.CommentDialog!.Exit = true;
            menu.CommentDialog.Show(null, string.Empty, MenuText.Get("RateUsRq", 2));
            UnseenFrames.Run(5, 1f / 30f);
            Shot("rate-us");
            menu.Back();

            string closed;
            // The server is started only to get a valid local address and is disposed at once.
            // Nothing listens there afterwards, so the time request fails and the dialog shows its
            // buttons.
            using (var gone = new LoopbackHttpServer()) closed = gone.Url("/time");
            var check = Page<CheckServerDialog>();
            check.GetComponent<InternetTime>()!.Servers = new[] { new InternetTime.ServerInfo { Url = closed } };
            menu.ShowDialog(check);
            RunUntil(() => check.Buttons!.ActiveSelf);
            host.Run(3);
            Shot("connection-error");
            menu.Back();

            host.LoadScene(ExitScene.Name);
            // 46 frames at a thirtieth of a second are about 1.53 seconds, half of the exit
            // screen's three. The fill is then near 0.51, well inside the range below.
            UnseenFrames.Run(46, 1f / 30f);
            var exit = GameObject.FindObjectOfType<ExitMenu>()!;
            Assert.InRange(exit.ExitFill!.FillAmount, 0.4f, 0.6f);
            Shot("exit");
        }
        finally
        {
            // Runs even when an assertion fails. The variables are cleared before Apply, so the
            // addresses it sets no longer name this test's server.
            Environment.SetEnvironmentVariable(PromotionAddresses.PersianServerVariable, null);
            Environment.SetEnvironmentVariable(PromotionAddresses.EnglishServerVariable, null);
            PromotionAddresses.Apply();
            AdvertisementManager.Instance = null;
            Directory.Delete(served, true);
        }
    }
}
