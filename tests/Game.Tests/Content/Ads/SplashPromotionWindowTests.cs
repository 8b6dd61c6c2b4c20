using CustomAd;
using Tamrel.Engine;
using Tamrel.Engine.Desktop;
using Tamrel.Engine.Desktop.Tests;
using Tamrel.Framework;
using LanguageType = Tamrel.Framework.Localization.LanguageType;

namespace Tamrel.Game.Tests.Content.Ads;

/// <summary>The splash in a real window: a promoted app's picture with its title bar, and the game's own picture when none is ready.</summary>
[OwnDisplay]
public sealed class SplashPromotionWindowTests
{
    public static readonly string ShotFolder = Path.Combine(Path.GetTempPath(), "tamrel-splash-promotion-shots");

    [DisplayFact]
    public void TheSplashShowsAPromotedPictureWhenOneIsReadyElseTheGamesOwnInBothEditions()
    {
        Directory.CreateDirectory(ShotFolder);
        var pump = DesktopHost.InputPump;
        DesktopHost.InputPump = null;
        try
        {
            foreach (bool persian in new[] { true, false })
            {
                foreach (bool promoted in new[] { false, true })
                {
                    string shot = Path.Combine(ShotFolder, $"splash-{(promoted ? "promoted" : "own")}-{(persian ? "fa" : "en")}.png");
                    var image = Run(persian, promoted, shot);
                    Assert.True(File.Exists(shot));
                    if (promoted) Assert.Equal(640, image!.Width);
                    else Assert.Equal("Splash Title", image!.Name);
                }
            }
        }
        finally
        {
            DesktopHost.InputPump = pump;
            GameEdition.Persian = true;
        }
    }

    private static Texture? Run(bool persian, bool promoted, string shot)
    {
        string dir = Path.Combine(Path.GetTempPath(), "tamrel-splash-window-" + Guid.NewGuid().ToString("N"));
        try
        {
            GameEdition.Persian = persian;
            using var host = new DesktopHost(WindowSession.Options(1280, 720, "splash promotion", dir, 1f / 60f));
            Input.Source = new ScriptedInput();
            Global.Instance = null;
            if (promoted) CacheSample(persian ? LanguageType.Persian : LanguageType.English);
            GameContent.RegisterAll();
            host.LoadScene(GameContent.FirstScene);
            UnseenFrames.Run(49, 1f / 60f);
            host.CaptureAtFrame(host.FrameCount + 1, shot);
            host.Run(1);
            UnseenFrames.Run(5, 1f / 60f);
            Assert.True(File.Exists(shot), host.ScreenshotError);
            Assert.True(host.ScreenshotColours > 3);
            var splash = GameObject.FindObjectOfType<LocalizedSplash>()!;
            Assert.Equal(promoted, splash.GetComponent<SplashAdButton>()!.IsShown);
            return splash.Images[0].Image;
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    // What an earlier run leaves in the ad folder: the sample list and its first app's pictures in the edition's language.
    private static void CacheSample(LanguageType language)
    {
        Directory.CreateDirectory(Tamrel.Advertisement.Utility.RooPath);
        Tamrel.Framework.IO.SaveUtil.SaveToXmlFile(SplashAdSampleData.List(Application.Identifier), SplashAdManager.AppListSaveFilePath);
        var name = SplashAdSampleData.AppA;
        var colour = new Color(0.80f, 0.25f, 0.20f);
        Tamrel.Advertisement.Utility.SaveTextureToFile(SplashAdSampleData.Picture('A', colour, language, 640, 360), SplashAdManager.GetLandscapeImageFile(name, language));
        Tamrel.Advertisement.Utility.SaveTextureToFile(SplashAdSampleData.Picture('A', colour, language, 360, 640), SplashAdManager.GetPortraitImageFile(name, language));
    }
}
