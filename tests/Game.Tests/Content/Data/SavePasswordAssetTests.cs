/*
 * Checks where the save password comes from and that a save written with it can be read after a
 * restart. The tests change an environment variable of the whole process, so its value is kept at
 * construction and put back in Dispose.
 */
using Tamrel.Engine;
using Tamrel.Framework.IO;
using Tamrel.Game.Tests.Data.Profile;

namespace Tamrel.Game.Tests.Content.Data;

public sealed class SavePasswordAssetTests : IDisposable
{
    /// <summary>
    /// Created without a password, so the tests decide which source supplies it.
    /// </summary>
    private readonly PlayerDataWorld _world = new(withPassword: false);
    private readonly string? _environment = Environment.GetEnvironmentVariable(SavePasswordAsset.EnvironmentVariable);

    public void Dispose()
    {
        Environment.SetEnvironmentVariable(SavePasswordAsset.EnvironmentVariable, _environment);
        _world.Dispose();
    }

    [Fact]
    public void PasswordComesFromTheEnvironmentThenTheDataFolderThenTheAppIdentity()
    {
        Environment.SetEnvironmentVariable(SavePasswordAsset.EnvironmentVariable, null);
        string derived = SavePasswordAsset.Create().Password!;
        // Without the variable or the file, the password is 64 upper-case hex digits.
        Assert.Matches("^[0-9A-F]{64}$", derived);

        // Only the first line counts, trimmed of its spaces.
        File.WriteAllText(Path.Combine(_world.DataDir, SavePasswordAsset.FileName), "  from-file  \nignored\n");
        Assert.Equal("from-file", SavePasswordAsset.Create().Password);

        // The file is still there, so this shows the variable winning over it.
        Environment.SetEnvironmentVariable(SavePasswordAsset.EnvironmentVariable, "from-env");
        Assert.Equal("from-env", SavePasswordAsset.Create().Password);

        // Trimmed like every other setting, so a pasted line break does not change the password.
        Environment.SetEnvironmentVariable(SavePasswordAsset.EnvironmentVariable, " from-env \n");
        Assert.Equal("from-env", SavePasswordAsset.Create().Password);
    }

    [Fact]
    public void RegisteredContentEnciphersTheSaveAcrossARestart()
    {
        Environment.SetEnvironmentVariable(SavePasswordAsset.EnvironmentVariable, "content-pass");
        GameContent.RegisterAll();
        _world.CreateDatabase();
        Database.Sell(5);
        Database.SaveGame();
        // Selling adds 5 to the starting 1000. The save is read past the Database, with the
        // password given directly.
        Assert.Equal(1005u, ReadWith("content-pass").Profiles![0].Credits);

        _world.Restart();
        // Content is registered again after the restart, before the database loads the save.
        GameContent.RegisterAll();
        _world.CreateDatabase();
        Assert.Equal(1005u, Database.Credits);
        Assert.DoesNotContain(_world.Logs, l => l.Type == LogType.Warning);
    }

    private static SaveGame ReadWith(string password)
    {
        var save = new SaveGame();
        PCSaveGame.LoadXmlFromPreferences(save, Database.SaveKey, password);
        return save;
    }
}
