namespace Tamrel.Advertisement;

/// <summary>The older games page: the same page, showing the older manager's current game.</summary>
public sealed class AdvertisementPage : Tamrel.Ads.AdvertisementPage
{
    protected override Tamrel.Ads.AdvertisementManager? Manager => AdvertisementManager.Instance;
}
