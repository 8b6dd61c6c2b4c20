/*
 * Checks that the device identifier is 32 lowercase hex digits, belongs to the data folder and is
 * stored there. Each new HeadlessHost points the static Device at the folder it is given, so going
 * from a to b and back must bring the first identifier back.
 */
using Tamrel.Engine;

namespace Tamrel.Engine.Tests.Hosting;

public class DeviceTests
{
    [Fact]
    public void IdentifierIsRandomStableAndKeptInTheDataFolder()
    {
        var a = Directory.CreateTempSubdirectory().FullName;
        var b = Directory.CreateTempSubdirectory().FullName;
        _ = new HeadlessHost(dataDir: a);
        string id = Device.UniqueIdentifier;
        Assert.Matches("^[0-9a-f]{32}$", id);
        Assert.Equal(id, File.ReadAllText(Path.Combine(a, Device.IdentifierFileName)));

        _ = new HeadlessHost(dataDir: b);
        Assert.NotEqual(id, Device.UniqueIdentifier);

        _ = new HeadlessHost(dataDir: a);
        Assert.Equal(id, Device.UniqueIdentifier);

        // A damaged file gets a fresh id rather than passing garbage on.
        File.WriteAllText(Path.Combine(b, Device.IdentifierFileName), "not-an-id");
        // The new host makes Device look at the overwritten file.
        _ = new HeadlessHost(dataDir: b);
        Assert.Matches("^[0-9a-f]{32}$", Device.UniqueIdentifier);
        Assert.False(string.IsNullOrWhiteSpace(Device.Model));
    }
}
