namespace Tamrel.ServerControl;

/// <summary>The stores a build can be published in.</summary>
public enum MarketType
{
    Global = 0,
    Bazaar = 1,
    Myket = 2,
    IranApps = 3,
    Cando = 4,
    Jhoobin = 5,
    GooglePlay = 6,
    Amazon = 7,
}
