/// <summary>A shared page; its content comes with a later menu.</summary>
public class OfferPage : MenuPage
{
}
