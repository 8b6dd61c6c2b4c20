/*
 * Sets up and tears down the surroundings of one promotion test. The constructor starts the host
 * on the data folder and clears static state, and Dispose clears it again, because static managers
 * and the Java bridge outlive a single test. Tests create the world first and then use the static
 * helpers to build lists, write files and make managers.
 */
using Tamrel.Ads;
using Tamrel.Engine;
using Tamrel.Framework.IO;
using Tamrel.LocalServers;
using Tamrel.Plugins;
using Tamrel.TestSupport;

namespace Tamrel.Game.Tests.Promotion;

/// <summary>A headless world with a fresh data folder, a loopback server and helpers for games lists and pictures.</summary>
public sealed class PromotionWorld : IDisposable
{
    /// <summary>
    /// Null when the world made its own temporary folder. A disk that was handed in stays with the
    /// caller, so Dispose leaves its folder alone.
    /// </summary>
    private readonly SmallDisk? _Disk;

    public PromotionWorld(SmallDisk? disk = null)
    {
        _Disk = disk;
        DataDir = disk?.Path ?? Directory.CreateTempSubdirectory("promotion").FullName;
        Host = new HeadlessHost(1f / 60f, DataDir);
        // Two manager classes in different namespaces each keep a static Instance. Both are
        // cleared, or a test could find the manager of the one before it.
        AdvertisementManager.Instance = null;
        Tamrel.Advertisement.AdvertisementManager.Instance = null;
        AndroidUtil.RunsOnAndroid = false;
        JavaBridge.Reset();
        Log.MessageReceived += OnLog;
    }

    public HeadlessHost Host { get; }

    public string DataDir { get; }

    public LoopbackHttpServer Server { get; } = new();

    public List<(string Text, LogType Type)> Logs { get; } = new();

    public static string Ad(string file) => Utility.GetFilePath(file);

    /// <summary>
    /// The log handler goes first, so messages raised during the teardown are not collected. The
    /// folder is deleted after the host is disposed, and an IOException there is swallowed so that
    /// a leftover folder does not fail the test.
    /// </summary>
    public void Dispose()
    {
        Log.MessageReceived -= OnLog;
        AndroidUtil.RunsOnAndroid = false;
        JavaBridge.Reset();
        AdvertisementManager.Instance = null;
        Tamrel.Advertisement.AdvertisementManager.Instance = null;
        Server.Dispose();
        Host.Dispose();
        if (_Disk is null)
            try { Directory.Delete(DataDir, true); } catch (IOException) { }
    }

    /// <summary>
    /// Without an image name the package name also names the picture files, so a list of distinct
    /// packages gets distinct files.
    /// </summary>
    public static GameList.Game Game(string package, int priority = 0, string? image = null, bool persian = false)
    {
        var g = GameList.Game.CreateGame();
        g.PackageName = package;
        g.Priority = priority;
        g.ImageName = image ?? package;
        g.Title = package;
        g.Persian = persian;
        return g;
    }

    public static GameList List(params GameList.Game[] games)
    {
        var list = GameList.CreateGameList();
        list.Games = games;
        return list;
    }

    /// <summary>Writes the list as the cached "GameList.xml".</summary>
    public static void Cache(GameList list)
    {
        Directory.CreateDirectory(Utility.RooPath);
        PCSaveGame.SaveToXmlFile(list, Utility.GameListSaveFilePath);
    }

    /// <summary>Gives every game its landscape and portrait pictures in the folder, so it is ready on any screen.</summary>
    public static void Pictures(params GameList.Game[] games)
    {
        foreach (var g in games)
        {
            WritePng(Utility.GetLandscapeImageFile(g.ImageName!), 8, 4);
            WritePng(Utility.GetPortraitImageFile(g.ImageName!), 4, 8);
        }
    }

    public static void WritePng(string path, int w, int h)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, Png(w, h));
    }

    public static byte[] Png(int w, int h)
    {
        var t = new Texture2D(w, h);
        // The casts matter: x is below w, so an integer division would give 0 for every pixel.
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++) t.SetPixel(x, y, new Color(x / (float)w, y / (float)h, 0.5f));
        var bytes = t.EncodeToPNG();
        EngineObject.DestroyImmediate(t);
        return bytes;
    }

    /// <summary>A manager configured before it wakes; downloads off unless asked for.</summary>
    public static T Manager<T>(Action<T>? configure = null, bool download = false) where T : AdvertisementManager, new()
    {
        var go = new GameObject("AdvertisementManager");
        go.SetActive(false);
        var m = go.AddComponent<T>();
        m.DownloadOnStart = download;
        m.PersianUrl = string.Empty;
        m.EnglishUrl = string.Empty;
        // Runs after the defaults, so a test can override them, and before the activation, so the
        // manager wakes with the final values.
        configure?.Invoke(m);
        go.SetActive(true);
        return m;
    }

    public static AdvertisementManager Manager(Action<AdvertisementManager>? configure = null, bool download = false) => Manager<AdvertisementManager>(configure, download);

    /// <summary>Runs one download routine to its end.</summary>
    public void Download(AdvertisementManager manager)
    {
        // The assertion fails the test if the manager is still downloading when the limit of 20 is
        // reached, instead of letting the test hang.
        manager.StartCoroutine(manager.TryAgain());
        Assert.True(Host.StepUntil(() => !manager.IsDownloading, 20));
    }

    private void OnLog(string text, string stack, LogType type) => Logs.Add((text, type));
}
