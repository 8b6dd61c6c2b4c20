using BenchmarkDotNet.Attributes;
using CustomAd;
using Tamrel.Engine;
using Tamrel.Framework.IO;
using Tamrel.ServerControl;
using FrameworkDate = Tamrel.Framework.IO.DateTime;
using FrameworkUtility = Tamrel.Framework.Utility;
using LanguageType = Tamrel.Framework.Localization.LanguageType;

/// <summary>
/// The splash promotion with a list of 1,000 apps: reading a downloaded list, validating it and sorting it
/// by priority; and one choice of the next app when only one other app is ready, so the choice tests all
/// of them (the worst case).
/// </summary>
[MemoryDiagnoser]
public class SplashPromotionBenchmarks
{
    private const int AppCount = 1000;
    private string _listText = string.Empty;
    private HeadlessHost _host = null!;
    private SplashAdManager _manager = null!;
    private string _dir = string.Empty;

    [GlobalSetup]
    public void Setup()
    {
        _listText = SaveUtil.SaveToXmlContent(List(readyIndex: -1));
        _dir = Path.Combine(Path.GetTempPath(), "tamrel-bench-promo-" + Guid.NewGuid().ToString("N"));
        _host = new HeadlessHost(1f / 60f, _dir);
        // A square screen needs no picture files, so the choice measures the list work alone.
        Screen.Width = 800;
        Screen.Height = 800;
        Directory.CreateDirectory(Tamrel.Advertisement.Utility.RooPath);
        SaveUtil.SaveToXmlFile(List(readyIndex: AppCount / 2), SplashAdManager.AppListSaveFilePath);
        var go = new GameObject("Splash Promotion");
        go.SetActive(false);
        _manager = go.AddComponent<SplashAdManager>();
        _manager.MediaId = "bench";
        go.SetActive(true);
        _host.Step();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    [Benchmark]
    public int ReadValidateAndSort()
    {
        var data = SaveUtil.LoadFromXmlContent(new AdvertisementData(), _listText);
        SplashAdManager.Validate(data);
        FrameworkUtility.QuickSort(data.Apps!, new SplashAdManager.AppComparer());
        return data.Apps!.Length;
    }

    [Benchmark]
    public bool NextWithOneOtherAppReady()
    {
        _manager.Next();
        return _manager.IsAvailable;
    }

    // Apps with mixed priorities, each with two descriptions and two identifiers; with a ready index, all
    // apps but that one and the first start in the future.
    private static AdvertisementData List(int readyIndex)
    {
        var apps = new AdvertisementData.App?[AppCount];
        var names = new string?[AppCount];
        for (int i = 0; i < AppCount; i++)
        {
            string name = "App" + i;
            names[i] = name;
            bool ready = readyIndex < 0 || i == readyIndex || i == 0;
            apps[i] = new AdvertisementData.App
            {
                Priority = (i * 7919) % 101,
                Name = name,
                Descriptions = new AdvertisementData.AppDescription?[]
                {
                    new() { Language = LanguageType.English, Title = name, LandscapeImageUrl = "https://127.0.0.1/" + name + "_L.png" },
                    new() { Language = LanguageType.Persian, Title = name, LandscapeImageUrl = "https://127.0.0.1/" + name + "_LF.png" },
                },
                Identifiers = new AdvertisementData.Identifier?[]
                {
                    new() { Id = "com.bench." + i, Market = MarketType.Bazaar },
                    new() { Id = "com.bench.myket." + i, Market = MarketType.Myket },
                },
                StartDate = new FrameworkDate(new System.DateTime(ready ? 2020 : 2090, 1, 1), false, false),
                EndDate = new FrameworkDate(new System.DateTime(2099, 1, 1), false, false),
            };
        }
        return new AdvertisementData
        {
            Apps = apps,
            Medias = new AdvertisementData.Media?[] { new() { AppId = "bench", AppNames = names } },
            Pages = Array.Empty<AdvertisementData.PageUrl?>(),
        };
    }
}
