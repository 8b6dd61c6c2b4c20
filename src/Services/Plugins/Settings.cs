using Tamrel.Engine;

namespace Tamrel.Plugins;

/// <summary>A named group of keys in the one settings store.</summary>
public abstract class Settings
{
    // The groups this layer defines; another assembly's groups join through RegisterKind.
    private static readonly List<Func<Settings>> _Kinds = new()
    {
        () => new Tamrel.ServerControl.TapsellSettings(),
        () => new Tamrel.ServerControl.AdadSettings(),
        () => new Tamrel.ServerControl.BannerSettings(),
    };
    private static Settings[]? _Settings;
    private ISettingsStream? _Stream;

    public ISettingsStream Stream => _Stream ??= SettingsManager.Instance;

    public abstract string Name { get; }

    public virtual bool HasProperties => true;

    /// <summary>Makes a group kind known to <see cref="GetSettings"/>, in registration order.</summary>
    public static void RegisterKind(Func<Settings> create)
    {
        ArgumentNullException.ThrowIfNull(create);
        _Kinds.Add(create);
        _Settings = null;
    }

    /// <summary>One new instance of every known group kind; a kind that fails to build is logged and left out.</summary>
    public static Settings[] GetSettings()
    {
        if (_Settings is not null) return _Settings;
        var list = new List<Settings>();
        foreach (var create in _Kinds)
        {
            try { list.Add(create()); }
            catch (Exception e) { Log.Exception(e); }
        }
        _Settings = list.ToArray();
        return _Settings;
    }
}
