/*
 * Opens the main menu scene without a window and checks two things through static state: the
 * sounds recorded by AudioOutput, and the sign-in flags of Database beside the menu's dialog
 * stack. GameServices is reset before each scene load and again on disposal, so a sign-in setting
 * made by one test does not reach the next.
 */
using Tamrel.Engine;
using Tamrel.Framework;

namespace Tamrel.Game.Tests.Content.Menus;

/// <summary>The main menu scene as the player hears it and the sign-in wait it shows.</summary>
public sealed class MainMenuSoundTests : IDisposable
{
    private readonly MainMenuWorld _menu = new("menu-sound");

    public void Dispose()
    {
        GameServices.Reset();
        _menu.Dispose();
    }

    private HeadlessHost Open() => _menu.Open(persian: true, beforeLoad: GameServices.Reset);

    [Fact]
    public void MenuButtonsClickAndAPurchaseChimesAtTheEffectsVolume()
    {
        using var host = Open();
        Global.Instance!.Settings.Audio.MasterVolume = 1f;
        Global.Instance.Settings.Audio.FxVolume = 0.4f;
        // Clearing the record just before the action lets Assert.Single count that action's
        // one-shot sounds alone; the OneShot filter leaves out music.
        AudioOutput.ClearRecorded();
        host.Tap("Help Button");
        var click = Assert.Single(AudioOutput.Plays, p => p.OneShot);
        Assert.Same(SynthSounds.ButtonClips[0], click.Clip);
        Assert.Equal(0.4f, click.VolumeScale, 3);

        AudioOutput.ClearRecorded();
        Database.Sell(500);
        Database.Buy(100);
        Assert.Same(SynthSounds.ButtonClips[ButtonSoundHook.Purchase], Assert.Single(AudioOutput.Plays, p => p.OneShot).Clip);
    }

    [Fact]
    public void TheSignInButtonShowsTheWaitDialogUntilTheSignInEnds()
    {
        using var host = Open();
        // Set after Open, because Open runs GameServices.Reset before it loads the scene.
        GameServices.SignInSucceeds = true;
        var start = StartPage.Instance!;
        var menu = MainMenuManager.Instance!;
        Assert.False(Database.Authenticating);
        Assert.True(start.SignIn!.ActiveSelf);
        host.Tap("Sign In");
        // The sign-in's answer comes at the next frame's start; until then the dialog covers the menu.
        Assert.IsType<WaitSignInDialog>(menu.TopDialog);
        Assert.True(Database.Authenticating);
        // Waits for both the flag to clear and the dialog to leave the stack, so neither can lag
        // behind the other unnoticed.
        Assert.True(host.RunUntil(() => !Database.Authenticating && menu.TopDialog is null, 20));
        Assert.True(Database.Authenticated);
        Assert.False(start.SignInDialog!.GameObject.ActiveSelf);
    }
}
