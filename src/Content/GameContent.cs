/// <summary>
/// The single entry the program calls at start-up: every scene, template and asset the content
/// provides is registered here, one call each.
/// </summary>
public static class GameContent
{
    /// <summary>The scene the program opens first: the splash, which hands over to the terms page or the main menu.</summary>
    public const string FirstScene = SplashScene.Name;

    /// <summary>Registers everything; safe to call more than once (a registration replaces the earlier one).</summary>
    public static void RegisterAll()
    {
        DemoScene.Register();
        RangeScene.Register();
        LevelScene.Register();
        PlayerCharacter.Register();
        EnemyCharacters.Register();
        EnemyVoices.Register();
        LoadingScene.Register();
        MainMenuPlaceholder.Register();
        MainMenuScene.Register();
        TermsScene.Register();
        ExitScene.Register();
        MenuSoldier.Register();
        AreaPictures.Register();
        ItemPictures.Register();
        SplashScene.Register();
        SavePasswordAsset.Register();
        TextDictionaries.Register();
        AdSettingsAssets.Register();
        Tamrel.ServerControl.AdServicesState.Register();
        Tamrel.Framework.Global.RegisterReset();
        // Credits notices queued in one run are not shown in the next.
        Tamrel.Engine.Host.RegisterReset("Credits notices", BuySuccessDialog.ClearQueue);
        Tamrel.Engine.Host.RegisterReset("Screen covers", ScreenCover.ResetState);
    }
}
