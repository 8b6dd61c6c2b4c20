using CustomAd;
using Tamrel.Engine;
using Tamrel.Framework;
using LanguageType = Tamrel.Framework.Localization.LanguageType;

namespace Tamrel.Game.Tests.Content.Ads;

/// <summary>The splash in a real window: a promoted app's picture with its title bar, and the game's own picture when none is ready.</summary>
public sealed class SplashPromotionWindowTests() : GameWindowTest("splash-promotion")
{
    [DisplayFact]
    public void TheSplashShowsAPromotedPictureWhenOneIsReadyElseTheGamesOwnInBothEditions()
    {
        foreach (bool persian in new[] { true, false })
        {
            foreach (bool promoted in new[] { false, true })
            {
                string shot = $"splash-{(promoted ? "promoted" : "own")}-{(persian ? "fa" : "en")}";
                var image = Run(persian, promoted, shot);
                if (promoted) Assert.Equal(640, image!.Width);
                else Assert.Equal("Splash Title", image!.Name);
            }
            // The promoted picture stands where the game's own one stood.
            string lang = persian ? "fa" : "en";
            var own = ShotImage.Load(Path.Combine(ShotFolder, $"splash-own-{lang}.png"));
            var promotedShot = ShotImage.Load(Path.Combine(ShotFolder, $"splash-promoted-{lang}.png"));
            var middle = new Rect(own.Width * 0.25f, own.Height * 0.25f, own.Width * 0.5f, own.Height * 0.5f);
            AssertChanged(own, promotedShot, middle, "the promoted picture", 0.3f);
        }
    }

    private Texture? Run(bool persian, bool promoted, string shot)
    {
        GameEdition.Persian = persian;
        // A data folder of each run's own, so a picture cached by one is not found by the next.
        var host = OpenGame(dataFolder: Path.Combine(DataFolder, shot));
        ScriptInput();
        if (promoted) CacheSample(persian ? LanguageType.Persian : LanguageType.English);
        host.LoadScene(GameContent.FirstScene);
        UnseenFrames.Run(49, 1f / 60f);
        Capture(shot, frames: 1);
        UnseenFrames.Run(5, 1f / 60f);
        Assert.True(host.ScreenshotColours > 3);
        var splash = GameObject.FindObjectOfType<LocalizedSplash>()!;
        Assert.Equal(promoted, splash.GetComponent<SplashAdButton>()!.IsShown);
        return splash.Images[0].Image;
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
