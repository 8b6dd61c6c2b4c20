using Tamrel.Engine;

/// <summary>Does nothing: the game is no iOS build.</summary>
public class DisableIfIOS : Behaviour
{
}
