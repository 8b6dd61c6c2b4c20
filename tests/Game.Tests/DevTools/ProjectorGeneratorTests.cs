/*
 * Checks that ProjectorGenerator builds its image paths inside the data folder and that the
 * component disables itself unless developer tools are on.
 */
using Tamrel.Engine;
using Tamrel.Game.Tests.Data.Profile;

namespace Tamrel.Game.Tests.DevTools;

public sealed class ProjectorGeneratorTests : IDisposable
{
    private readonly PlayerDataWorld _world = new();

    public void Dispose()
    {
        // The switch is static and would otherwise stay on for later tests.
        DeveloperTools.Enabled = false;
        _world.Dispose();
    }

    /// <summary>
    /// An absolute folder or one that climbs with ".." is replaced by ScreenShots. The name keeps
    /// only its last part, with either slash, and an empty one becomes Projector.
    /// </summary>
    [Theory]
    [InlineData("Bakes", "../../escape", "Bakes", "escape")]
    [InlineData("/etc", "shadow", "ScreenShots", "shadow")]
    [InlineData("../up", "", "ScreenShots", "Projector")]
    [InlineData("Bakes/Level", "a\\b\\c", "Bakes/Level", "c")]
    public void ShotsStayInTheDataFolderUnderAPlainName(string folder, string name, string expectedFolder, string expectedName)
    {
        var gen = new GameObject("bake").AddComponent<ProjectorGenerator>();
        gen.Directory = folder;
        gen.ImageName = name;
        gen.Jpg = false;
        string path = gen.GetNewFilePath(64, 32);
        Assert.Equal(Path.Combine(Application.PersistentDataPath, expectedFolder), Path.GetDirectoryName(path));
        Assert.StartsWith(expectedName + "_64x32_", Path.GetFileName(path));
        Assert.EndsWith(".png", path);
    }

    [Fact]
    public void DeveloperToolsSwitchThemselvesOffOutsideDevelopmentRuns()
    {
        // The switch is read while the component is being added, so it has to be set before
        // AddComponent.
        var off = new GameObject("off").AddComponent<ProjectorGenerator>();
        Assert.False(off.Enabled);
        DeveloperTools.Enabled = true;
        var on = new GameObject("on").AddComponent<ProjectorGenerator>();
        Assert.True(on.Enabled);
    }
}
