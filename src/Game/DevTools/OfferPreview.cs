using Tamrel.Engine;

/// <summary>
/// A developer tool: in a development run, key F7 over the result board asks again for the level's offer,
/// for a run whose own ask at the board's end found none (a stage or ticket changed since).
/// </summary>
public class OfferPreview : Behaviour
{
    public ResultOffer? Offer;

    protected override void Update()
    {
        if (DeveloperTools.Enabled && Input.GetKeyDown(KeyCode.F7) && Offer is { } offer && offer) offer.ShowOffer();
    }
}
