using Tamrel.Engine;

/// <summary>Editor values for working out character upgrade prices; no behaviour in the game.</summary>
public class CharacterPriceCalculator : Behaviour
{
    public int Energy = 2400;
    public int Power = 2400;
    public int RateOfFire = 2400;
    public int ClipSize = 2400;
    public float Factor = 1.1f;
}
