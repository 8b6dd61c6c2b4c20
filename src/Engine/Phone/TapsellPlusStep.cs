namespace Tamrel.Engine;

/// <summary>One callback of a shown ad, in the order the fake SDK is scripted to call them.</summary>
public enum TapsellPlusStep
{
    Opened = 0,
    Rewarded = 1,
    Closed = 2,
    Error = 3,
}
