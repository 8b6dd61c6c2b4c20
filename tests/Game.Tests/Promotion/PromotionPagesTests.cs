/*
 * Checks the games page, the products page and the exit screen against the advertisement manager
 * in a headless engine world. A test first writes a games list, pictures and movies to the data
 * folder, then makes a manager or lets the page make one, and then shows the page and looks at its
 * widgets. The static manager instance carries the chosen game from one showing to the next.
 * Delays are checked by running the world's host for a number of simulated seconds.
 */
using Tamrel.Ads;
using Tamrel.Engine;
using Tamrel.Engine.UI;
using Tamrel.Game.Tests.Menus;

namespace Tamrel.Game.Tests.Promotion;

public sealed class PromotionPagesTests : IDisposable
{
    /// <summary>
    /// Built by the field initializer, so the host and its data folder exist before the constructor
    /// makes the first engine object.
    /// </summary>
    private readonly PromotionWorld _World = new();
    private readonly MenuManager _Menu;
    private readonly MenuPage _Start;

    public PromotionPagesTests()
    {
        Screen.Width = 1280;
        Screen.Height = 720;
        // The root stays inactive until StartPage is set, so the menu manager wakes with its start
        // page in place.
        var root = new GameObject("Menu");
        root.SetActive(false);
        _Menu = root.AddComponent<MenuManager>();
        _Start = MenuWorld.Page<MenuPage>("Start", _Menu);
        _Menu.StartPage = _Start;
        root.SetActive(true);
        _Menu.ShowPage(_Start);
    }

    public void Dispose() => _World.Dispose();

    /// <summary>
    /// Needs ImageName to be set already, because the movie file is named after it. The bytes go
    /// straight to the disk, so no test has to fetch MovieUrl. Returns the same game it was given,
    /// now changed.
    /// </summary>
    private static GameList.Game Trailer(GameList.Game g)
    {
        g.MovieUrl = "https://example.invalid/m.mp4";
        Directory.CreateDirectory(Utility.RooPath);
        File.WriteAllBytes(Utility.GetMovieFile(g.ImageName!), GameListSampleData.Trailer(1f));
        return g;
    }

    private AdvertisementPage GamesPage()
    {
        var page = MenuWorld.Page<AdvertisementPage>("Games", _Menu);
        page.Image = new GameObject("Image", page.Transform).AddComponent<Image>();
        page.GameTitle = new GameObject("Title", page.Transform).AddComponent<Text>();
        page.GameDescription = new GameObject("Description", page.Transform).AddComponent<Text>();
        return page;
    }

    /// <summary>
    /// The page gets a template instead of a live manager, so showing the page is what creates the
    /// instance. Downloads are off and both addresses are empty, which leaves the cached list as
    /// the source of games.
    /// </summary>
    private ProductsPage ProductsPage(bool onePerRun = true)
    {
        var page = MenuWorld.Page<ProductsPage>("Products", _Menu);
        page.GameImage = new GameObject("Image", page.Transform).AddComponent<Image>();
        page.Market = new GameObject("Market", page.Transform).AddComponent<Button>();
        page.Video = new GameObject("Video", page.Transform).AddComponent<Button>();
        page.NoProducts = new GameObject("None", page.Transform);
        var template = GameObject.CreateTemplate("AdvertisementManager");
        var m = template.AddComponent<AdvertisementManager>();
        m.DownloadOnStart = false;
        m.OnePerRun = onePerRun;
        m.EnglishUrl = m.PersianUrl = string.Empty;
        page.AdManagerPrefab = template;
        return page;
    }

    /// <summary>
    /// No list is cached, so the manager has no game and the page hands over to the start page
    /// again. The old title proves that the text is cleared even on this short visit.
    /// </summary>
    [Fact]
    public void TheGamesPageLeavesAtOnceWithoutAGame()
    {
        PromotionWorld.Manager();
        var page = GamesPage();
        page.GameTitle!.Value = "old";
        _Menu.ShowPage(page);
        Assert.Same(_Start, _Menu.TopPage);
        Assert.Equal(string.Empty, page.GameTitle.Value);
    }

    [Fact]
    public void TheGamesPageLoadsItsPictureAndMovieOnEveryShowingAndDropsThemOnHiding()
    {
        Screen.Width = Screen.Height = 900;
        var g = Trailer(PromotionWorld.Game("com.g", image: "G.png"));
        g.Title = "Racer";
        g.Description = "Fast";
        PromotionWorld.Pictures(g);
        PromotionWorld.Cache(PromotionWorld.List(g));
        PromotionWorld.Manager();
        var page = GamesPage();

        // Played is static and may already hold movies, so the counts below are relative to this
        // value.
        int played = FullScreenMovie.Played.Count;
        _Menu.ShowPage(page);
        var first = page.ShownTexture;
        Assert.Same(first, page.Image!.Sprite!.Texture);
        Assert.Equal(("Racer", "Fast"), (page.GameTitle!.Value, page.GameDescription!.Value));
        Assert.Equal(played + 1, FullScreenMovie.Played.Count);
        Assert.False(FullScreenMovie.Current!.Controls);

        page.Back();
        // A destroyed engine object converts to false although the reference is not null, so this
        // checks that hiding the page freed the texture.
        Assert.False(first);
        Assert.Null(page.Image.Sprite);
        Assert.Equal(string.Empty, page.GameTitle.Value);

        _Menu.ShowPage(page);
        Assert.NotSame(first, page.ShownTexture);
        Assert.Equal(played + 2, FullScreenMovie.Played.Count);

        // Once the game was opened, its trailer shows the controls that stop it.
        AdvertisementManager.Instance!.SetAsViewed();
        AdvertisementManager.Instance.PlayMovie();
        Assert.True(FullScreenMovie.Current.Controls);
    }

    /// <summary>
    /// The game has no picture files but still counts as ready on the square 900 by 900 screen, so
    /// the page stays open with an empty image. The last assertion proves that Convert really
    /// changes this text; otherwise an unshaped title could pass as well.
    /// </summary>
    [Fact]
    public void TheGamesPageShowsTextsWithoutAnyPictureAndShapesPinglishTexts()
    {
        var g = PromotionWorld.Game("com.g");
        g.Title = "سلام";
        g.Pinglish = true;
        PromotionWorld.Cache(PromotionWorld.List(g));
        Screen.Width = Screen.Height = 900;
        PromotionWorld.Manager();
        var page = GamesPage();
        _Menu.ShowPage(page);
        Assert.Same(page, _Menu.TopPage);
        Assert.Null(page.Image!.Sprite);
        Assert.Equal(Tamrel.Framework.Text.Persian.Convert("سلام", 0), page.GameTitle!.Value);
        Assert.NotEqual("سلام", page.GameTitle.Value);
    }

    [Fact]
    public void TheProductsPageMakesTheManagerAndSkipsAMusicTitleOnlyOnItsFirstShowing()
    {
        var games = new[] { PromotionWorld.Game("a"), PromotionWorld.Game("b"), PromotionWorld.Game("c") };
        games[1].Title = "Music Box";
        PromotionWorld.Pictures(games);
        PromotionWorld.Cache(PromotionWorld.List(games));
        Preferences.SetInt(AdvertisementManager.LASTVIEWEDKEY, 2);
        var page = ProductsPage();

        _Menu.ShowPage(page);
        var m = AdvertisementManager.Instance!;
        // Created on "a" (after "c"), moved to the music title, then past it.
        Assert.Equal("c", m.ShowingGame?.PackageName);
        Assert.True(m.IsRetryScheduled);

        page.Back();
        m.OnePerRun = false;
        // The manager stands on "c", index 2. The first of these two showings wraps round to "a"
        // and the second moves to "b", which now stays although it is the music title, because the
        // skip belongs to the first showing.
        _Menu.ShowPage(page);
        _Menu.Back();
        _Menu.ShowPage(page);
        Assert.Equal("b", m.ShowingGame?.PackageName);
    }

    /// <summary>
    /// The screen is square, so "bare" is ready without any files. The first showing lands on it,
    /// Next wraps round to "full", whose picture and trailer exist, and one more Next leaves "full"
    /// and destroys its texture.
    /// </summary>
    [Fact]
    public void TheProductsPageEnablesItsButtonsFromWhatTheGameHas()
    {
        var bare = PromotionWorld.Game("bare");
        var full = Trailer(PromotionWorld.Game("full"));
        PromotionWorld.Pictures(full);
        PromotionWorld.Cache(PromotionWorld.List(full, bare));
        Screen.Width = Screen.Height = 900;
        var page = ProductsPage(onePerRun: false);

        _Menu.ShowPage(page);
        Assert.Equal("bare", AdvertisementManager.Instance!.ShowingGame?.PackageName);
        Assert.Null(page.GameImage!.Sprite);
        Assert.True(page.Market!.Interactable);
        Assert.False(page.Video!.Interactable);
        Assert.False(page.NoProducts!.ActiveSelf);

        page.Next();
        Assert.NotNull(page.GameImage.Sprite);
        Assert.True(page.Video.Interactable);
        var shown = page.ShownTexture;
        page.Next();
        Assert.False(shown);
    }

    [Fact]
    public void WithNoGameReadyTheProductsPageShowsItsPanelAndAsksAgainEverySecond()
    {
        var g = PromotionWorld.Game("late");
        PromotionWorld.Cache(PromotionWorld.List(g));
        var page = ProductsPage();
        _Menu.ShowPage(page);
        Assert.True(page.NoProducts!.ActiveSelf);
        Assert.False(page.Market!.Interactable);
        Assert.False(page.Video!.Interactable);

        // The screen is 1280 by 720 here, so the game needs its picture. The check at about 1 s
        // finds none; the files are written at 1.5 s, and the run to 2.6 s takes in the check at
        // about 2 s.
        _World.Host.RunFor(1.5f);
        Assert.True(page.NoProducts.ActiveSelf);
        PromotionWorld.Pictures(g);
        _World.Host.RunFor(1.1f);
        Assert.False(page.NoProducts.ActiveSelf);
        Assert.True(page.Market.Interactable);
        Assert.NotNull(page.GameImage!.Sprite);
    }

    /// <summary>
    /// No manager is made beforehand, so a set Instance shows that the exit screen creates one
    /// itself.
    /// </summary>
    [Fact]
    public void WithoutAGameTheExitScreenQuitsInTheNextFrameOnBlack()
    {
        var exit = ExitScreen();
        Assert.NotNull(AdvertisementManager.Instance);
        _World.Host.Step();
        Assert.Equal(Color.Black, exit.Image!.Color);
        Assert.True(Application.QuitRequested);
    }

    [Fact]
    public void TheExitBarFillsOverTheDelayAndIsFullWhenTheGameQuits()
    {
        var g = PromotionWorld.Game("com.g");
        g.Title = "Racer";
        PromotionWorld.Pictures(g);
        PromotionWorld.Cache(PromotionWorld.List(g));
        PromotionWorld.Manager();
        var exit = ExitScreen();
        _World.Host.Step();
        float start = Time.GameTime;
        Assert.NotNull(exit.Image!.Sprite);
        Assert.Equal("Racer", exit.GameTitle!.Value);

        // About half of a delay of 3 s has passed, so the fill should be near 1.5 / 3 = 0.5.
        _World.Host.RunFor(1.5f);
        Assert.InRange(exit.ExitFill!.FillAmount, 0.45f, 0.55f);
        Assert.False(Application.QuitRequested);
        Assert.True(_World.Host.RunUntil(() => Application.QuitRequested, 300));
        Assert.Equal(1f, exit.ExitFill.FillAmount);
        Assert.InRange(Time.GameTime - start, 2.9f, 3.05f);
    }

    /// <summary>
    /// The object is activated only after its fields are set, so the exit screen wakes with them.
    /// The image starts white so that black can only come from the exit screen.
    /// </summary>
    private static ExitMenu ExitScreen()
    {
        var go = new GameObject("Exit");
        go.SetActive(false);
        var exit = go.AddComponent<ExitMenu>();
        exit.Image = new GameObject("Image", go.Transform).AddComponent<Image>();
        exit.Image.Color = Color.White;
        exit.GameTitle = new GameObject("Title", go.Transform).AddComponent<Text>();
        exit.ExitFill = new GameObject("Fill", go.Transform).AddComponent<Image>();
        go.SetActive(true);
        return exit;
    }
}
