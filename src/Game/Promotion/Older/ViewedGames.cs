namespace Tamrel.Advertisement;

/// <summary>The older name of the viewed games: the same record under the same preference key.</summary>
public sealed class ViewedGames : Tamrel.Ads.ViewedGames
{
    public static new ViewedGames CreateViewedGames() => new();
}
