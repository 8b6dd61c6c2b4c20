using Tamrel.Engine;

/// <summary>Editor values for working out score and experience tables; no behaviour in the game.</summary>
public class XpGenerator : Behaviour
{
    public int ScoreStart = 100;
    public int ScoreIncreament = 20;
    public int XpStart = 100;
    public int XpIncreament = 20;
}
