/*
 * Times the games list at two points: parsing and sorting its text, and starting a manager on
 * files already on disk. Setup creates a temporary data folder, keeps the list as XML text in
 * _text, and writes the list file and some pictures for the manager to find. Cleanup disposes the
 * host that was given the folder before deleting it.
 */
using BenchmarkDotNet.Attributes;
using Tamrel.Ads;
using Tamrel.Engine;
using Tamrel.Framework.IO;

/// <summary>
/// A games list of 500 games: reading the downloaded text and sorting it by priority, and a manager's start
/// (reading the cached file and the viewed records, then the first selection, which passes 400 games
/// without pictures before it finds a ready one).
/// </summary>
[MemoryDiagnoser]
public class GamesListBenchmarks
{
    private const int Games = 500;
    private HeadlessHost _host = null!;
    private string _dir = null!;
    private string _text = null!;

    [GlobalSetup]
    public void Setup()
    {
        _dir = Directory.CreateTempSubdirectory("games-bench").FullName;
        _host = new HeadlessHost(1f / 60f, _dir);
        var list = GameList.CreateGameList();
        var games = new GameList.Game[Games];
        for (int i = 0; i < Games; i++)
        {
            var g = GameList.Game.CreateGame();
            g.PackageName = "com.maker.game" + i;
            g.ImageName = "Game" + i + ".png";
            g.Title = "Game " + i;
            g.Description = "A game of the maker, number " + i + ".";
            // Spreads the priorities in a fixed, unsorted order: games 1 and 2 get 919 and 838.
            // 7919 shares no factor with 1000, so the 500 values are all different.
            g.Priority = (i * 7919) % 1000;
            g.LandscapeImageUrl = "https://example.invalid/" + i + "_L.png";
            g.PortraitImageUrl = "https://example.invalid/" + i + "_P.png";
            games[i] = g;
        }
        list.Games = games;
        // Taken before the sort below, so ReadAndSort has unsorted games to work on.
        _text = PCSaveGame.SaveToXmlContent(list);
        Tamrel.Framework.Utility.QuickSort(games, AdvertisementManager.GameComparer.Default);
        Directory.CreateDirectory(Utility.RooPath);
        PCSaveGame.SaveToXmlFile(list, Utility.GameListSaveFilePath);
        var picture = new Texture2D(8, 8);
        // The index is a place in the sorted array, so this must follow the sort: only the last
        // 100 games in that order get pictures.
        for (int i = 400; i < Games; i++)
        {
            Utility.SaveTextureToFile(picture, Utility.GetLandscapeImageFile(games[i].ImageName!));
            Utility.SaveTextureToFile(picture, Utility.GetPortraitImageFile(games[i].ImageName!));
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        Directory.Delete(_dir, true);
    }

    [Benchmark]
    public int ReadAndSort()
    {
        // A fresh list is parsed each time; sorting one kept list would meet sorted data from the
        // second call on.
        var list = GameList.CreateGameList();
        PCSaveGame.LoadFromXmlContent(list, _text);
        Tamrel.Framework.Utility.QuickSort(list.Games!, AdvertisementManager.GameComparer.Default);
        return list.Games![0].Priority;
    }

    [Benchmark]
    public bool StartAndFirstSelection()
    {
        // Instance is static, so it is cleared to keep an earlier manager from affecting this
        // start.
        AdvertisementManager.Instance = null;
        var go = new GameObject("AdvertisementManager");
        // Kept inactive until DownloadOnStart is off, so the manager is activated with that
        // setting in place.
        go.SetActive(false);
        var manager = go.AddComponent<AdvertisementManager>();
        manager.DownloadOnStart = false;
        go.SetActive(true);
        bool available = manager.IsAvailable;
        // Destroyed at once, so managers do not pile up over the calls.
        EngineObject.DestroyImmediate(go);
        return available;
    }
}
