using Tamrel.LocalServers;

// The local ad server for development: writes the sample ad data into a folder and serves it on
// 127.0.0.1 until Enter is pressed. Point the game at it with TAMREL_AD_SERVER_URL, and give both the
// same security text (TAMREL_AD_SECURITY); the splash promotion reports its views to
// {server}/gamedata/postadvview.php (TAMREL_SPLASH_REPORT_URL) signed with TAMREL_SPLASH_SECURITY.
string root = args.Length > 0 ? args[0] : Path.Combine(Path.GetTempPath(), "tamrel-ad-server");
string security = Environment.GetEnvironmentVariable(AdConfiguration.SecurityVariable) ?? AdConfiguration.SecurityPlaceholder;
string appId = args.Length > 1 ? args[1] : Tamrel.Engine.Application.Identifier;
AdSampleData.Write(root, appId);
GameListSampleData.Write(root);
SplashAdSampleData.Write(root, appId);
using var server = new LocalAdServer(root, security);
server.SplashViews.Security = Environment.GetEnvironmentVariable(SplashPromotion.SecurityVariable) ?? CustomAd.SplashAdManager.DefaultHashSecurity;
using var englishNews = NewsServer.Start(root, appId, security, server.Address);
using var online = OnlineServerStart.Start();
Console.WriteLine($"Ad server on {server.Address} serving {root}");
Console.WriteLine($"Run the game with {AdConfiguration.ServerVariable}={server.Address}; press Enter to stop.");
Console.WriteLine($"Games list: {PromotionAddresses.PersianServerVariable}={server.Address} and {PromotionAddresses.EnglishServerVariable}={server.Address}.");
Console.ReadLine();
