/// <summary>
/// The single entry the program calls at start-up: every scene, template and asset the content
/// provides is registered here, one call each.
/// </summary>
public static class GameContent
{
    /// <summary>The scene the program opens first.</summary>
    public const string FirstScene = DemoScene.Name;

    /// <summary>Registers everything; safe to call more than once (a registration replaces the earlier one).</summary>
    public static void RegisterAll()
    {
        DemoScene.Register();
        LoadingScene.Register();
        MainMenuPlaceholder.Register();
        SavePasswordAsset.Register();
    }
}
