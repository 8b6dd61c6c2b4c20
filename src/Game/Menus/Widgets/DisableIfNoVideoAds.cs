using Tamrel.Engine;

/// <summary>Hides its object: no video-ad objects are used here.</summary>
public class DisableIfNoVideoAds : Behaviour
{
    protected override void Start() => GameObject.SetActive(false);
}
