using Tamrel.Engine;
using Tamrel.ServerControl;

namespace Tamrel.Services.Tests;

/// <summary>A fresh headless host and data folder per test, with the ad services' run state reset.</summary>
public abstract class ServicesFixture : IDisposable
{
    protected ServicesFixture()
    {
        Dir = Path.Combine(Path.GetTempPath(), "tamrel-ads-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Dir);
        AdServicesState.Register();
        Host = new HeadlessHost(1f / 60f, Dir);
        Utility.StorageRoots = new[] { Path.Combine(Dir, "no-sdcard0"), Path.Combine(Dir, "no-sdcard") };
    }

    protected string Dir { get; }

    protected HeadlessHost Host { get; }

    protected static string AdFolder => Utility.RooPath;

    public virtual void Dispose()
    {
        Host.Dispose();
        Resources.Unregister(Tamrel.Plugins.SettingsManager.SettingsAssetName);
        try { Directory.Delete(Dir, true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    /// <summary>Steps game time (fixed frames) until the condition holds, sleeping so web replies can arrive.</summary>
    protected bool Until(Func<bool> condition, double seconds = 10) => Tamrel.TestSupport.HostWait.StepUntil(Host, condition, seconds);
}
