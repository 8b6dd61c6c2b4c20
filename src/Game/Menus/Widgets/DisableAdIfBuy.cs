using Tamrel.Engine;

/// <summary>Hides its object when ads are off for the profile, each time it is enabled.</summary>
public class DisableAdIfBuy : Behaviour
{
    protected override void OnEnable()
    {
        if (!Database.IsAdsEnable) GameObject.SetActive(false);
    }
}
