using Tamrel.Engine;

namespace Tamrel.ServerControl;

/// <summary>The ad manager as the game uses it: the zone whose rewarded video plays next.</summary>
public class InterstitialManager : Behaviour
{
    /// <summary>The zone rewarded videos are played from.</summary>
    public string? ActiveZone { get; private set; }

    public void SetActiveZone(string zoneName) => ActiveZone = zoneName;
}
