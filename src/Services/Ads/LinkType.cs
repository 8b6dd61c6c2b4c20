namespace Tamrel.ServerControl;

/// <summary>What a click on an ad opens.</summary>
public enum LinkType
{
    Default = 0,
    GlobalApp = 1,
    App = 2,
    Developer = 3,
}
