using Tamrel.Engine;
using Tamrel.Framework;

namespace Tamrel.Game.Tests;

/// <summary>
/// A data folder of its own for headless hosts of the game's content, opened on the main menu or bare, in the
/// edition asked for. Disposing it puts the edition and the first-menu flag back as they were found and
/// deletes the folder.
/// </summary>
public sealed class MainMenuWorld : IDisposable
{
    private readonly bool _Persian = GameEdition.Persian;
    private readonly bool _FirstMenu = GlobalSettings.FirstMenu;

    public MainMenuWorld(string name = "main-menu") => DataFolder = Directory.CreateTempSubdirectory(name).FullName;

    /// <summary>The folder the hosts keep their preferences and logs in; write there what the game must find at its start.</summary>
    public string DataFolder { get; }

    /// <summary>
    /// A later visit of the main menu in the edition (the first-menu flag off) on <paramref name="folder"/> (the
    /// world's own unless given), <paramref name="seconds"/> after its scene was loaded; <paramref name="beforeLoad"/>
    /// runs once the content is registered, before the scene loads.
    /// </summary>
    public HeadlessHost Open(bool persian, float seconds = 1f, string? folder = null, Action? beforeLoad = null)
    {
        GlobalSettings.FirstMenu = false;
        var host = Start(persian, folder: folder);
        beforeLoad?.Invoke();
        host.LoadScene(MainMenuScene.Name);
        host.RunFor(seconds);
        return host;
    }

    /// <summary>
    /// A fresh host in the edition on <paramref name="folder"/> (the world's own unless given) with the content
    /// registered and no scene loaded; with <paramref name="persistent"/> the objects that live across scenes
    /// are made anew.
    /// </summary>
    public HeadlessHost Start(bool persian, float frameDelta = 0.05f, bool persistent = false, string? folder = null)
    {
        GameEdition.Persian = persian;
        var host = new HeadlessHost(frameDelta, folder ?? DataFolder);
        if (persistent) Global.Instance = null;
        GameContent.RegisterAll();
        if (persistent) PersistentObjects.EnsureCreated();
        return host;
    }

    public void Dispose()
    {
        GameEdition.Persian = _Persian;
        GlobalSettings.FirstMenu = _FirstMenu;
        try { Directory.Delete(DataFolder, true); } catch (IOException) { }
    }
}
