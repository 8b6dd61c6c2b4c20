namespace Tamrel.Plugins;

/// <summary>The settings group of one plug-in: a switch and a define-symbols flag keyed by the group's name.</summary>
public abstract class PluginSettings : Settings
{
    public bool IsEnabled
    {
        get => Stream.GetBool(Name.ToLowerInvariant(), false);
        set => Stream.Set(Name.ToLowerInvariant(), value);
    }

    public bool DefineSymbols
    {
        get => Stream.GetBool(Name.ToLowerInvariant() + "_DefineSymbols", false);
        set => Stream.Set(Name.ToLowerInvariant() + "_DefineSymbols", value);
    }
}
