using Tamrel.Engine;
using Tamrel.Framework;

/// <summary>Hides its object once ads are off for the profile, testing once a second of game time.</summary>
public class DisableIfNoAds : Behaviour
{
    private TimeWatch _TW;

    protected override void Update()
    {
        if (!_TW.IsOver) return;
        _TW.Begin(1f);
        if (!Database.IsAdsEnable) GameObject.SetActive(false);
    }
}
