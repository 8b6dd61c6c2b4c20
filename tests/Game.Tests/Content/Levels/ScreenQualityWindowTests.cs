using Tamrel.Engine;
using Tamrel.Engine.UI;
using Tamrel.Framework.Modules;
using RL = Raylib_cs.Raylib;

namespace Tamrel.Game.Tests.Content.Levels;

/// <summary>
/// The settings page's image quality in a real window: lowered through the pause menu's settings page, the
/// level is drawn into a smaller picture scaled up to the window (at the Low quality level the whole screen is
/// lowered), so its street stands in blocks while the window keeps its size.
/// </summary>
public sealed class ScreenQualityWindowTests() : GameWindowTest("screen-quality")
{
    [DisplayFact]
    public void ALowerImageQualityDrawsTheLevelWithFewerPixels()
    {
        var host = OpenLevel();
        var scene = Camera.Main!;
        Assert.Null(scene.TargetTexture);
        var high = Capture("high");

        LowerImageQuality(lowLevel: false);
        var target = Assert.IsType<RenderTexture>(scene.TargetTexture);
        Assert.Equal(ScreenQualityCamera.Instance!.Width, target.Width);
        Assert.True(target.Width * 2 < Screen.Width, $"the picture is {target.Width} wide on a {Screen.Width} window");
        var low = Capture("low");

        // A picture a third of the window wide, scaled up, changes colour only where one of its texels meets the
        // next: in the street (the middle of the window, clear of the HUD) nearly every edge lies on that grid,
        // where at the best quality only the grid's own share of them does.
        float highOnGrid = ShotImage.Load(high).GridShare(target.Width, target.Height), lowOnGrid = ShotImage.Load(low).GridShare(target.Width, target.Height);
        Assert.True(Colours(low) > 20, "the level is drawn at the lower quality");
        Assert.True(lowOnGrid > 0.85f && highOnGrid < 0.5f, $"edges on the {target.Width} × {target.Height} grid: {lowOnGrid:P1} at the lower quality, {highOnGrid:P1} at the best");
        Assert.Equal((1280, 720), (RL.GetScreenWidth(), RL.GetScreenHeight()));
    }

    [DisplayFact]
    public void AtTheLowQualityLevelTheScreenIsLoweredAndStillFillsTheWindow()
    {
        var host = OpenLevel();
        var scene = Camera.Main!;
        var high = Capture("low-level-high");

        // The Low level draws the scene straight to a lowered screen, not into a picture of its own.
        LowerImageQuality(lowLevel: true);
        Assert.Null(scene.TargetTexture);
        Assert.Equal((1280, 720), (RL.GetScreenWidth(), RL.GetScreenHeight()));
        Assert.Equal((ScreenQualityCamera.Instance!.Width, ScreenQualityCamera.Instance.Height), (Screen.Width, Screen.Height));
        Assert.True(Screen.Width * 2 < 1280, $"the screen is {Screen.Width} wide on a 1280 window");
        var low = Capture("low-level-low");
        Assert.Equal((1280, 720), (ShotImage.Load(low).Width, ShotImage.Load(low).Height));

        // The whole frame (street and HUD) is drawn at the lowered size and stretched over the window.
        float highOnGrid = ShotImage.Load(high).GridShare(Screen.Width, Screen.Height), lowOnGrid = ShotImage.Load(low).GridShare(Screen.Width, Screen.Height);
        Assert.True(Colours(low) > 20, "the level is drawn at the lowered resolution");
        Assert.True(lowOnGrid > 0.85f && highOnGrid < 0.5f, $"edges on the {Screen.Width} × {Screen.Height} grid: {lowOnGrid:P1} lowered, {highOnGrid:P1} at the best");

        // The pause page's buttons are clicked on the lowered picture, and leaving the level gives the menus the window's own resolution back.
        X.Key("Escape");
        X.Click("Quit");
        X.Click("Accept");
        Assert.True(PauseMenu.Instance!.PlayerQuit, "the quit question was not answered");
        host.LoadScene(MainMenuScene.Name);
        Assert.True(UnseenFrames.RunUntil(() => ScreenQualityCamera.Instance is null, 60, 1f / 30f));
        host.Run(3);
        Assert.Equal((1280, 720), (Screen.Width, Screen.Height));
        Assert.False(host.Resolution.IsScaled);
    }

    [DisplayFact]
    public void BackFromTheLowLevelToHighAtTheBestQualityTheFightIsSharpAtTheWindowsOwnSize()
    {
        var host = OpenLevel();
        LowerImageQuality(lowLevel: true);
        Assert.True(host.Resolution.IsScaled);
        int lowW = Screen.Width, lowH = Screen.Height;

        // The player makes the window smaller while the fight is lowered: it stays lowered, stretched over the new size.
        RL.SetWindowSize(960, 540);
        for (int i = 0; i < 60 && host.Resolution.WindowWidth != 960; i++) host.Run(1);
        Assert.Equal(960, host.Resolution.WindowWidth);
        Assert.Equal((lowW, lowH), (Screen.Width, Screen.Height));

        RaiseImageQualityToTheBest();
        Assert.Equal((960, 540), (Screen.Width, Screen.Height));
        Assert.False(host.Resolution.IsScaled);
        Assert.Null(Camera.Main!.TargetTexture);
        Assert.Equal((960, 540), (ScreenQualityCamera.Instance!.Width, ScreenQualityCamera.Instance.Height));
        var sharp = Capture("back-to-high");
        var image = ShotImage.Load(sharp);
        Assert.Equal((960, 540), (image.Width, image.Height));
        // Sharp: its edges fall anywhere, not on the lowered picture's grid of blocks.
        float onGrid = image.GridShare(lowW, lowH);
        Assert.True(Colours(sharp) > 20, "the level is drawn at the best quality");
        Assert.True(onGrid < 0.5f, $"edges on the {lowW} × {lowH} grid: {onGrid:P1}");
    }

    /// <summary>The 12002 fight in a 1280 × 720 window, its tutorial pages taken away.</summary>
    private Tamrel.Engine.Desktop.DesktopHost OpenLevel()
    {
        OpenGame(seed: 5, persistent: true, frameDelta: 1f / 30f);
        var host = OpenLevel(12002);
        Assert.True(UnseenFrames.RunUntil(() => GameInput.InputEnable, 1800, 1f / 30f));
        UnseenFrames.Run(30, 1f / 30f);
        return host;
    }

    /// <summary>
    /// As a player lowers it: pause, the settings, the Low quality level when asked, a click a third of the way
    /// along the image-quality slider, back to the fight.
    /// </summary>
    private void LowerImageQuality(bool lowLevel)
    {
        var page = OpenSettings();
        if (lowLevel)
        {
            while (page.Quality!.SelectedIndex > 0) X.Click("Lower");
        }
        var track = Track(page);
        // The Persian slider fills from the right.
        float along = page.ScreenQuality!.Direction == SliderDirection.RightToLeft ? 0.65f : 0.35f;
        X.Click(new System.Numerics.Vector2(track.XMin + track.Width * along, track.Center.Y));
        Assert.InRange(page.ScreenQuality.Value, 0.3f, 0.4f);
        BackToTheFight();
    }

    /// <summary>As a player raises it again: the High quality level and the image-quality slider dragged to its end.</summary>
    private void RaiseImageQualityToTheBest()
    {
        var page = OpenSettings();
        while (page.Quality!.SelectedIndex < 2) X.Click("Raise");
        var track = Track(page);
        bool fromRight = page.ScreenQuality!.Direction == SliderDirection.RightToLeft;
        float end = fromRight ? track.XMin - 40f : track.XMax + 40f;
        X.Drag(track.Center, new System.Numerics.Vector2(end, track.Center.Y));
        Assert.Equal(1f, page.ScreenQuality.Value);
        BackToTheFight();
    }

    private SettingPage OpenSettings()
    {
        // The pause menu takes no key for a moment after the level fades in; a player presses again.
        for (int i = 0; i < 5 && !PauseMenu.Instance!.IsVisible; i++)
        {
            X.Key("Escape");
            Host.Run(10);
        }
        Assert.True(PauseMenu.Instance!.IsVisible);
        Host.Run(3);
        X.Click("Settings");
        return SharedPages.Instance!.SettingPage!;
    }

    private static Rect Track(SettingPage page) => page.Transform.Find("ScreenQuality")!.Find("Track")!.GetComponent<RectTransform>()!.WorldRect;

    private void BackToTheFight()
    {
        X.Click("Back");
        X.Click("Resume");
        Host.Run(3);
    }
}
