/*
 * Runs the promotion as two flows over shared fields. Awake claims the single instance, loads the
 * viewed records, then the cached list, and lets Next pick a game whose files are already on disk,
 * so a choice needs no network. Start or StartDownload sets a timer, Update turns its end into the
 * TryAgain coroutine, and TryAgain swaps in the remote list and fetches missing files one after
 * another. TryAgain does not pick a game; new files come into play when Next is called again.
 * GameList supplies the rules for each game, and AdvertisementPage reads the result through the
 * public members.
 */
using System.Collections;
using Tamrel.Engine;
using Tamrel.Framework;
using Tamrel.Framework.IO;
using Tamrel.Plugins;

namespace Tamrel.Ads;

/// <summary>
/// Promotes the maker's other games: keeps the games list cached in the ad folder, downloads the remote list
/// shortly after it starts (and again after a failure), fetches the pictures and movies of the games this
/// app may show, and keeps one current game that rotates across runs. Opening the current game sends the
/// player to its store page and records it as viewed. One manager lives for the whole run.
/// </summary>
public class AdvertisementManager : Behaviour
{
    /// <summary>
    /// Preferences key of the viewed records, kept as XML text. With another value the records
    /// already on a device would not be found, and viewed games would count as new.
    /// </summary>
    public const string ViewedGamesID = "KQADVViewedGAMES";
    public const string LASTVIEWEDKEY = "ADLASTVIEWEDKEY";
    public const string PersianListPath = "/gamedata/Adv/GameList.xml";
    public const string EnglishListPath = "/gamedata/ad/GameList.xml";

    /// <summary>Bodies longer than these are refused: the list, a picture, a movie.</summary>
    public const long MaxListBytes = 1L * 1024 * 1024;
    public const long MaxImageBytes = 5L * 1024 * 1024;
    public const long MaxMovieBytes = 50L * 1024 * 1024;

    /// <summary>A movie body shorter than this is not kept (an error page, not a movie); it is no failure either.</summary>
    public const int MinMovieBytes = 1024;

    /// <summary>The list addresses a new manager starts with (from the settings); empty: no list is requested.</summary>
    public static string DefaultPersianUrl { get; set; } = string.Empty;

    public static string DefaultEnglishUrl { get; set; } = string.Empty;

    /// <summary>
    /// Copied from the static default when the object is built, so a default set later reaches only
    /// managers made after that.
    /// </summary>
    public string PersianUrl = DefaultPersianUrl;
    public string EnglishUrl = DefaultEnglishUrl;
    /// <summary>
    /// Decides whether landscape pictures are downloaded, and whether one may stand in when no
    /// portrait picture loads. Portrait does the same the other way round.
    /// </summary>
    public bool Landscape = true;
    public bool Portrait = true;
    /// <summary>
    /// Picks the list address, and only games and app records with the same value are used. Awake
    /// already reads it through LoadGameList and FindMedia, so it has to be set before then to
    /// apply to the cached list.
    /// </summary>
    public bool Persian;
    /// <summary>
    /// While true, IsGameReadyToShow refuses a game that Next has settled on, for as long as the
    /// same list object is in use.
    /// </summary>
    public bool OnePerRun = true;
    public bool DownloadOnStart = true;
    /// <summary>
    /// Lets viewed games be chosen again; this app's own entry stays excluded.
    /// </summary>
    public bool ShowIgnored;
    public float RetryInterval = 200f;

    /// <summary>
    /// True while TryAgain runs. Update and StartDownload read it so that they do not set off a
    /// second routine beside the first.
    /// </summary>
    private bool _IsDownloading;
    /// <summary>
    /// Read only by Update, before a routine starts; a routine already running goes on to its end.
    /// </summary>
    private bool _StopDownload;
    /// <summary>
    /// TryAgain begins with true and a recorded failure turns it false; if it is false at the end,
    /// another routine is scheduled.
    /// </summary>
    private bool _IsDownloadCompleted;
    private TimeWatch _RetryTW;
    /// <summary>
    /// The list received in this run. Once it is set the list is not requested again, and later
    /// routines only fetch files still missing.
    /// </summary>
    private GameList? _NewGameList;
    private GameList? _LocalGameList;
    private ViewedGames? _ViewedGames;
    /// <summary>
    /// Holds Game objects, and Contains compares them by reference because Game defines no equality
    /// of its own.
    /// </summary>
    private List<GameList.Game> _ShowedGames = new();
    /// <summary>
    /// The record naming the games this app may show; null puts no limit on them.
    /// </summary>
    private GameList.Media? _Media;
    private GameList.Game? _ShowingGame;

    public static AdvertisementManager? Instance { get; set; }

    public bool IsAvailable => _ShowingGame is not null;

    /// <summary>The current game, or none.</summary>
    public GameList.Game? ShowingGame => _ShowingGame;

    /// <summary>The list in use, or none.</summary>
    public GameList? LocalGameList => _LocalGameList;

    public bool IsDownloading => _IsDownloading;

    /// <summary>A download routine is waiting to start.</summary>
    public bool IsRetryScheduled => _RetryTW.IsEnabled;

    /// <summary>Seconds until the scheduled routine starts (0 when none is scheduled).</summary>
    public float RetryTimeLeft => _RetryTW.TimeLeft;

    public bool RetryUsesRealTime => _RetryTW.UseRealTime;

    /// <summary>
    /// Needs both the address in the list and the file on disk, so a movie file left over for a
    /// game that no longer lists a movie does not count.
    /// </summary>
    public bool HasMovie => _ShowingGame is { } g && !string.IsNullOrEmpty(g.MovieUrl) && File.Exists(MovieFile(g.ImageName));

    public string GameTitle => Display(_ShowingGame, _ShowingGame?.Title);

    public string GameDescription => Display(_ShowingGame, _ShowingGame?.Description);

    /// <summary>
    /// Position of the current game in the sorted list, or -1 for none. Setting it does not call
    /// Preferences.Save; in this class only SaveViewedGames does.
    /// </summary>
    public int LastViewedIndex
    {
        get => Preferences.HasKey(LASTVIEWEDKEY) ? Preferences.GetInt(LASTVIEWEDKEY, -1) : -1;
        set => Preferences.SetInt(LASTVIEWEDKEY, value);
    }

    /// <summary>
    /// Also lifts an earlier StopDownload. While a routine runs the timer is left alone; otherwise
    /// it is begun with one second, in place of a longer retry wait.
    /// </summary>
    public void StartDownload()
    {
        _StopDownload = false;
        if (!_IsDownloading) _RetryTW.Begin(1f);
    }

    public void StopDownload() => _StopDownload = true;

    public string GetUrl() => Persian ? PersianUrl : EnglishUrl;

    // ---- selection -------------------------------------------------------------------------------

    public void Next()
    {
        // The search goes from the game after the current one round to the one before it, and the
        // first ready game wins. If none is ready the current game stays, without being checked
        // itself.
        var games = _LocalGameList?.Games;
        if (games is null || games.Length == 0) return;
        if (_ShowingGame is { } current)
        {
            // IndexOf compares by reference, so a current game kept from a replaced list gives -1,
            // which is raised to 0 and counts as the first position.
            int at = Math.Max(0, IndexOf(games, current));
            for (int step = 1; step < games.Length; step++)
            {
                // With 4 games and the current one at 2, steps 1 to 3 try positions 3, 0 and 1.
                var candidate = games[(at + step) % games.Length];
                if (IsGameReadyToShow(candidate))
                {
                    _ShowingGame = candidate;
                    break;
                }
            }
        }
        else
        {
            foreach (var candidate in games)
            {
                if (!IsGameReadyToShow(candidate)) continue;
                _ShowingGame = candidate;
                break;
            }
        }
        if (OnePerRun && _ShowingGame is not null && !_ShowedGames.Contains(_ShowingGame)) _ShowedGames.Add(_ShowingGame);
        // Stored on each selection, so that LoadGameList can go on from this place at the next
        // start.
        if (_ShowingGame is not null) LastViewedIndex = IndexOf(games, _ShowingGame);
    }

    public bool IsGameReadyToShow(GameList.Game game)
    {
        ArgumentNullException.ThrowIfNull(game);
        if (game.Persian != Persian) return false;
        if (!IsGameExistInMedia(game.PackageName)) return false;
        if (IsGameIgnored(game.PackageName)) return false;
        if (OnePerRun && _ShowedGames.Contains(game)) return false;
        // Without an AndroidUtil instance the install test is passed over and does not hold the
        // game back.
        if (game.CheckInstall && AndroidUtil.Instance is { } util && util && util.PackageExists(game.PackageName ?? string.Empty)) return false;
        // Only the picture for the present screen orientation is required; a missing small banner
        // or movie does not matter. A newly listed game therefore stays out until TryAgain has
        // stored its picture.
        if (Utility.IsPortrait && !File.Exists(PortraitFile(game.ImageName))) return false;
        if (Utility.IsLandscape && !File.Exists(LandscapeFile(game.ImageName))) return false;
        return true;
    }

    /// <summary>
    /// This app itself is ignored even when ShowIgnored is set, which is why that test comes first.
    /// </summary>
    public bool IsGameIgnored(string? packageName)
    {
        if (string.Equals(packageName, Application.Identifier, StringComparison.Ordinal)) return true;
        if (ShowIgnored) return false;
        // A listed game is ignored after viewing only if IgnoreIfViwed is set and CheckInstall is
        // not; with both set, the install test in IsGameReadyToShow decides instead. A package
        // missing from the list falls through to its viewed record.
        if (_LocalGameList is { } list && FindGame(list, packageName) is { } game && (!game.IgnoreIfViwed || game.CheckInstall)) return false;
        return IsGameViewed(packageName);
    }

    /// <summary>
    /// No record for this app allows every game, while a record without games allows none.
    /// </summary>
    public bool IsGameExistInMedia(string? packageName)
    {
        if (_Media is null) return true;
        var games = _Media.Games;
        if (games is null || games.Length == 0) return false;
        // Persian is a public field and may have changed since FindMedia chose the record.
        if (_Media.Persian != Persian) return false;
        foreach (var name in games)
            if (string.Equals(name, packageName, StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>
    /// Takes the first record that fits this app and language. If none fits, or medias is null,
    /// _Media keeps its earlier value.
    /// </summary>
    public void FindMedia(GameList.Media[]? medias)
    {
        if (medias is null) return;
        foreach (var media in medias)
        {
            if (string.Equals(media.PackageName, Application.Identifier, StringComparison.Ordinal) && media.Persian == Persian)
            {
                _Media = media;
                return;
            }
        }
    }

    /// <summary>
    /// Returns the first match, with letter case counted. Entries must not be null, which GameList
    /// ensures for the lists it reads.
    /// </summary>
    public static GameList.Game? FindGame(GameList gl, string? packageName)
    {
        ArgumentNullException.ThrowIfNull(gl);
        if (gl.Games is null) return null;
        foreach (var game in gl.Games)
            if (string.Equals(game.PackageName, packageName, StringComparison.Ordinal)) return game;
        return null;
    }

    // ---- showing and opening --------------------------------------------------------------------

    public void PlayMovie()
    {
        if (_ShowingGame is not { } game || string.IsNullOrEmpty(game.MovieUrl)) return;
        var path = MovieFile(game.ImageName);
        if (!File.Exists(path)) return;
        // A trailer the player has not seen before plays to its end; a seen one can be stopped.
        FullScreenMovie.Play(path, controls: IsGameViewed(game.PackageName));
    }

    /// <summary>A new texture of the current game's picture for the screen's orientation, or none; the caller owns it.</summary>
    public Texture2D? GetGameImage()
    {
        if (_ShowingGame is not { } game) return null;
        Texture2D? texture;
        if (Utility.IsLandscape)
        {
            // On a landscape screen the order is landscape, then portrait if Portrait is on, then
            // the small banner. The other orientation is tried only if this manager also downloads
            // it.
            texture = LoadImage(LandscapeFile(game.ImageName));
            if (texture is null && Portrait) texture = LoadImage(PortraitFile(game.ImageName));
        }
        else
        {
            texture = LoadImage(PortraitFile(game.ImageName));
            if (texture is null && Landscape) texture = LoadImage(LandscapeFile(game.ImageName));
        }
        return texture ?? GetSmallBannerImage();
    }

    public Texture2D? GetSmallBannerImage() => _ShowingGame is { } game ? LoadImage(SmallBannerFile(game.ImageName)) : null;

    public void OpenPage()
    {
        if (_ShowingGame is { } game)
        {
            if (AndroidUtil.Instance is { } util && util)
            {
                var package = game.PackageName ?? string.Empty;
                // The order decides: the developer page wins over GlobalMarket, and that wins over
                // the flag of the device's own store. A game not flagged for that store goes to
                // the global page.
                if (game.ShowDeveloperPage) util.OpenDeveloperPage(game.DeveloperName ?? string.Empty);
                else if (game.GlobalMarket) util.OpenPageGlobal(package);
                else if (IsOnStore(game, util.Market)) util.OpenPage(package);
                else util.OpenPageGlobal(package);
            }
            else if (!string.IsNullOrEmpty(game.Webpage))
            {
                // Without the Android helper the game's web page is used, and the products page
                // when it has none.
                OpenLink(game.Webpage);
            }
            else
            {
                ShowProductsPage();
            }
        }
        else
        {
            ShowProductsPage();
        }
        // Reached from each branch; with no current game SetAsViewed returns without recording
        // anything.
        SetAsViewed();
    }

    /// <summary>
    /// A Persian run without a Persian page gets the English one; with neither address nothing
    /// opens.
    /// </summary>
    public void ShowProductsPage()
    {
        if (_LocalGameList is not { } list) return;
        if (Persian && !string.IsNullOrEmpty(list.ProductPageFa)) OpenLink(list.ProductPageFa);
        else if (!string.IsNullOrEmpty(list.ProductPageEn)) OpenLink(list.ProductPageEn);
    }

    // ---- viewed games ---------------------------------------------------------------------------

    public void LoadViewedGames()
    {
        // Created first, because ResetViewedGames returns at once while the field is null.
        _ViewedGames = NewViewedGames();
        if (!Preferences.HasKey(ViewedGamesID))
        {
            ResetViewedGames();
            return;
        }
        try
        {
            PCSaveGame.LoadFromXmlContent(_ViewedGames, Preferences.GetString(ViewedGamesID));
        }
        catch (Exception e)
        {
            // Stored text that cannot be read is overwritten with an empty record, so the same
            // text does not fail again at the next start.
            ResetViewedGames();
            Log.Exception(e);
        }
    }

    public void SaveViewedGames()
    {
        if (_ViewedGames is null) return;
        Preferences.SetString(ViewedGamesID, PCSaveGame.SaveToXmlContent(_ViewedGames));
        Preferences.Save();
    }

    public void ResetViewedGames()
    {
        if (_ViewedGames is null) return;
        _ViewedGames.Games = Array.Empty<ViewedGames.Game>();
        SaveViewedGames();
    }

    public void SetAsViewed()
    {
        // A package already recorded is not added twice, so opening the same game again writes
        // nothing.
        if (_ShowingGame is not { } game || _ViewedGames is null || FindGame(game.PackageName) is not null) return;
        var old = _ViewedGames.Games ?? Array.Empty<ViewedGames.Game>();
        // The array is replaced by one that is a place longer: with 2 old entries the new one goes
        // to index 2.
        var games = new ViewedGames.Game[old.Length + 1];
        Array.Copy(old, games, old.Length);
        var entry = ViewedGames.Game.CreateGame();
        entry.PackageName = game.PackageName;
        games[old.Length] = entry;
        _ViewedGames.Games = games;
        SaveViewedGames();
    }

    public bool IsGameViewed(string? packageName) => FindGame(packageName) is not null;

    /// <summary>
    /// Tolerates null entries. Before LoadViewedGames has run there is no record, and a game counts
    /// as not viewed.
    /// </summary>
    public ViewedGames.Game? FindGame(string? packageName)
    {
        if (_ViewedGames?.Games is not { } games) return null;
        foreach (var g in games)
            if (g is not null && string.Equals(g.PackageName, packageName, StringComparison.Ordinal)) return g;
        return null;
    }

    // ---- the older copy's seams: its own singleton, records and paths over the same files --------

    protected virtual bool ClaimInstance()
    {
        // A registered manager that tests false as a bool no longer holds the claim and is
        // replaced.
        if (Instance is { } other && other && other != this) return false;
        Instance = this;
        return true;
    }

    protected virtual void ReleaseInstance()
    {
        // A duplicate destroyed in Awake comes through here too; the comparison keeps it from
        // clearing the claim of the manager in use.
        if (Instance == this) Instance = null;
    }

    protected virtual GameList NewGameList() => GameList.CreateGameList();

    protected virtual ViewedGames NewViewedGames() => ViewedGames.CreateViewedGames();

    /// <summary>
    /// ReadList refuses a path outside the ad folder, so an override has to stay inside it for a
    /// downloaded list to be accepted.
    /// </summary>
    protected virtual string ListFilePath => Utility.GameListSaveFilePath;

    /// <summary>
    /// This path and the next three are built from the game's ImageName alone, so two games with
    /// the same ImageName would share their files.
    /// </summary>
    protected virtual string PortraitFile(string? name) => Utility.GetPortraitImageFile(name ?? string.Empty);

    protected virtual string LandscapeFile(string? name) => Utility.GetLandscapeImageFile(name ?? string.Empty);

    protected virtual string SmallBannerFile(string? name) => Utility.GetSmallBannerImageFile(name ?? string.Empty);

    protected virtual string MovieFile(string? name) => Utility.GetMovieFile(name ?? string.Empty);

    protected virtual Texture2D? LoadImage(string path) => Utility.LoadTexture(path);

    protected virtual bool SaveImage(byte[] jpg, string path) => Utility.SaveJpgToFile(jpg, path);

    // ---- life cycle -----------------------------------------------------------------------------

    protected override void Awake()
    {
        // A second manager stops here, before it touches the list, the records or the preferences.
        if (!ClaimInstance())
        {
            Destroy(GameObject);
            return;
        }
        _IsDownloading = false;
        _LocalGameList = null;
        Tamrel.ServerControl.Utility.RemoveLeftoverTemporaryFiles();
        _ShowedGames = new List<GameList.Game>();
        // Only an object without a parent is kept across scene loads; a child's lifetime is left
        // to its parent.
        if (Transform.Parent is null) DontDestroyOnLoad(GameObject);
        // The viewed records come first, so the first selection already skips a game that asks to be skipped once viewed.
        LoadViewedGames();
        LoadGameList();
    }

    protected override void Start()
    {
        if (DownloadOnStart) _RetryTW.Begin(1f);
    }

    protected override void Update()
    {
        if (_RetryTW.IsEnabledAndOver && !_StopDownload && !_IsDownloading)
        {
            // Ended before the coroutine starts, so one timer starts one routine. TryAgain begins
            // it again if something failed.
            _RetryTW.End();
            StartCoroutine(TryAgain());
        }
    }

    protected override void OnDestroy() => ReleaseInstance();

    /// <summary>
    /// Expects the viewed records to be loaded, since the call to Next at the end consults them.
    /// </summary>
    public void LoadGameList()
    {
        var path = ListFilePath;
        if (File.Exists(path))
        {
            var list = NewGameList();
            try
            {
                PCSaveGame.LoadFromXmlFile(list, path);
                // Assigned only after the whole file is read, so a half-filled list is not used.
                _LocalGameList = list;
            }
            catch (Exception e)
            {
                _LocalGameList = null;
                Log.Exception(e);
            }
        }
        if (_LocalGameList is null)
        {
            LastViewedIndex = -1;
            return;
        }
        FindMedia(_LocalGameList.Medias);
        if (_LocalGameList.Games is not { } games) return;
        int last = LastViewedIndex;
        // A saved position outside the list, for example 4 in a list of 3, is dropped and Next
        // searches from the first game. A valid one is made current so that Next moves on from it,
        // which gives the rotation from run to run.
        if (last < 0 || last >= games.Length) LastViewedIndex = -1;
        else _ShowingGame = games[last];
        Next();
    }

    // ---- download -------------------------------------------------------------------------------

    public IEnumerator TryAgain()
    {
        _IsDownloadCompleted = true;
        _IsDownloading = true;
        // After the list has been read once, a retry skips this block and goes straight to the
        // missing files.
        if (_NewGameList is null)
        {
            var url = GetUrl();
            if (InternetAddress.IsAllowed(url))
            {
                using var request = WebRequest.Get(Tamrel.Framework.Utility.UntiCacheURL(url));
                request.MaxBodyBytes = MaxListBytes;
                request.Send();
                while (!request.IsDone) yield return null;
                if (request.IsError)
                {
                    Log.Warning("Games list: " + request.Error);
                    _IsDownloadCompleted = false;
                }
                else if (request.Bytes.Length == 0)
                {
                    // An empty answer without an error still counts as a failure and leads to a
                    // retry.
                    _IsDownloadCompleted = false;
                }
                else if (Tamrel.Framework.Utility.TryGetText(request, MaxListBytes, "Games list", out var text))
                {
                    ReadList(text);
                }
                else
                {
                    _IsDownloadCompleted = false;
                }
            }
            else if (!string.IsNullOrEmpty(url))
            {
                // A refused address records no failure, so it does not cause a retry by itself.
                Log.Warning("The games list address is not https (or plain http to this machine); it is not asked.");
            }
        }
        // A list that is missing, has no games array or has an empty one leaves the cached list in
        // use.
        if (_NewGameList is { Games.Length: > 0 } fresh)
        {
            // The fetch routines skip files that exist, so a game whose version rose, say from 3
            // to 4, has its old files deleted to be fetched anew. On a retry both lists are the
            // same object, the versions are equal and nothing is deleted.
            if (_LocalGameList is { } local)
                foreach (var game in fresh.Games)
                    if (FindGame(local, game.PackageName) is { } old && old.Version < game.Version) DeleteFiles(old.ImageName);
            _LocalGameList = fresh;
        }
        if (_LocalGameList is { } list)
        {
            // Has to come before the loop, which asks IsGameExistInMedia about each game and so
            // reads _Media.
            FindMedia(list.Medias);
            if (list.Games is { } games)
            {
                foreach (var game in games)
                {
                    // Files are fetched only for games this app could show, and a game without an
                    // ImageName has nothing to build its paths from.
                    if (game.Persian != Persian || !IsGameExistInMedia(game.PackageName) || string.IsNullOrEmpty(game.ImageName)) continue;
                    yield return FetchImage(game.SmallBannerImageUrl, SmallBannerFile(game.ImageName));
                    if (Landscape) yield return FetchImage(game.LandscapeImageUrl, LandscapeFile(game.ImageName));
                    if (Portrait) yield return FetchImage(game.PortraitImageUrl, PortraitFile(game.ImageName));
                    yield return FetchMovie(game.MovieUrl, MovieFile(game.ImageName));
                }
            }
        }
        if (_IsDownloadCompleted) Log.Message("Download Advertisments Completed");
        else _RetryTW.Begin(RetryInterval, useRealTime: true);
        _IsDownloading = false;
        yield return null;
    }

    /// <summary>
    /// Parses, sorts and caches the text, and sets _NewGameList only if all of that worked. On an
    /// exception the field stays null and the list in use is untouched.
    /// </summary>
    private void ReadList(string text)
    {
        try
        {
            var list = NewGameList();
            PCSaveGame.LoadFromXmlContent(list, text);
            var path = ListFilePath;
            if (!Utility.IsInAdFolder(path)) throw new IOException("The games list's cache path is outside the ad folder.");
            Directory.CreateDirectory(Utility.RooPath);
            // The cached list is replaced in one move, so a failed write keeps the last good one.
            if (list.Games is { Length: > 1 } games) Tamrel.Framework.Utility.QuickSort(games, GameComparer.Default);
            // Saved after the sort, because LoadGameList does not sort and LastViewedIndex counts
            // positions in this order.
            PCSaveGame.SaveToXmlFile(list, path);
            _NewGameList = list;
        }
        catch (Exception e)
        {
            Log.Exception(e);
            _NewGameList = null;
        }
    }

    /// <summary>
    /// An existing file counts as done, so a retry fetches only what is missing. That case, an
    /// empty address and a refused one all end the routine without recording a failure.
    /// </summary>
    private IEnumerator FetchImage(string? url, string path)
    {
        if (string.IsNullOrEmpty(url) || File.Exists(path) || !IsAllowedMedia(url)) yield break;
        using var request = WebRequestTexture.GetTexture(url, MaxImageBytes);
        request.Send();
        while (!request.IsDone) yield return null;
        if (request.IsError)
        {
            Log.Warning("Promotion picture: " + request.Error);
            _IsDownloadCompleted = false;
            yield break;
        }
        // Decoded and re-encoded off the main thread, with no texture made: the cache only stores the file.
        var encoding = Texture2D.ReencodeJpgInBackground(request.Bytes);
        yield return encoding;
        var jpg = encoding.TakeJpg();
        if (jpg is null) Log.Warning("A promotion picture is no picture the game reads (damaged, cut or too large); it is not stored.");
        // Unreadable data, a path outside the ad folder and a failed write all leave no file
        // behind as finished, and are tried again by the next routine.
        if (jpg is null || !Utility.IsInAdFolder(path) || !SaveImage(jpg, path)) _IsDownloadCompleted = false;
    }

    private IEnumerator FetchMovie(string? url, string path)
    {
        if (string.IsNullOrEmpty(url) || File.Exists(path) || !IsAllowedMedia(url)) yield break;
        using var request = WebRequest.Get(url);
        request.MaxBodyBytes = MaxMovieBytes;
        request.Send();
        while (!request.IsDone) yield return null;
        if (request.IsError)
        {
            Log.Warning("Promotion movie: " + request.Error);
            _IsDownloadCompleted = false;
            yield break;
        }
        var body = request.Bytes;
        if (body.Length < MinMovieBytes) yield break;
        try
        {
            if (!Utility.IsInAdFolder(path)) throw new IOException("A promotion movie's path is outside the ad folder.");
            // Checked again because frames have passed since the test at the top of the routine.
            if (File.Exists(path)) File.Delete(path);
            AtomicFile.Write(path, body);
        }
        catch (Exception e)
        {
            Log.Exception(e);
            _IsDownloadCompleted = false;
        }
    }

    private void DeleteFiles(string? imageName)
    {
        // Each file has its own try, so one that is locked does not keep the others from being
        // deleted.
        foreach (var path in new[] { PortraitFile(imageName), LandscapeFile(imageName), SmallBannerFile(imageName), MovieFile(imageName) })
        {
            try
            {
                if (File.Exists(path)) File.Delete(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning("A cached promotion file could not be deleted: " + e.Message);
            }
        }
    }

    private static bool IsAllowedMedia(string url)
    {
        if (InternetAddress.IsAllowed(url)) return true;
        Log.Warning("A promotion file's address is not https (or plain http to this machine); it is not asked.");
        return false;
    }

    /// <summary>
    /// The addresses come from the downloaded list, so anything but a web address is logged instead
    /// of being handed to the system.
    /// </summary>
    private static void OpenLink(string link)
    {
        if (StoreLink.IsWebAddress(link)) Application.OpenURL(link);
        else Log.Warning("A link from the games list is not an http or https address; it is not opened.");
    }

    /// <summary>
    /// A market without a case here gives false, and OpenPage then uses the global page.
    /// </summary>
    private static bool IsOnStore(GameList.Game game, AndroidUtil.MarketType market) => market switch
    {
        AndroidUtil.MarketType.Bazaar => game.Bazaar,
        AndroidUtil.MarketType.Myket => game.Myket,
        AndroidUtil.MarketType.Cando => game.Cando,
        AndroidUtil.MarketType.IranApps => game.IranApps,
        AndroidUtil.MarketType.Jhoobin => game.Jhoobin,
        AndroidUtil.MarketType.GooglePlay => game.GooglePlay,
        _ => false,
    };

    /// <summary>
    /// Compares objects, not package names, so an equal game from another list object is not found
    /// and gives -1.
    /// </summary>
    private static int IndexOf(GameList.Game[] games, GameList.Game game)
    {
        for (int i = 0; i < games.Length; i++)
            if (ReferenceEquals(games[i], game)) return i;
        return -1;
    }

    /// <summary>
    /// Texts marked Pinglish are converted on each read; the list keeps them as received. A missing
    /// text becomes an empty string, so the page has no null to handle.
    /// </summary>
    private static string Display(GameList.Game? game, string? text)
    {
        if (game is null || string.IsNullOrEmpty(text)) return string.Empty;
        return game.Pinglish ? Tamrel.Framework.Text.Persian.Convert(text, 0) : text;
    }

    /// <summary>Orders games by priority, highest first.</summary>
    public sealed class GameComparer : IComparer<GameList.Game>
    {
        public static readonly GameComparer Default = new();

        /// <summary>
        /// The operands are swapped to put high values first: for priorities 5 and 2 it compares 2
        /// with 5, gets a negative result, and 5 sorts before 2. A null game counts as priority 0.
        /// </summary>
        public int Compare(GameList.Game? x, GameList.Game? y) => (y?.Priority ?? 0).CompareTo(x?.Priority ?? 0);
    }
}
