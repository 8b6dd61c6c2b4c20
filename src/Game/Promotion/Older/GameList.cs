namespace Tamrel.Advertisement;

/// <summary>The older name of the games list: the same record, fields and file (its nested records are the same types).</summary>
public sealed class GameList : Tamrel.Ads.GameList
{
    public static new GameList CreateGameList() => new();
}
