/// <summary>How a stage is played.</summary>
public enum CombatType
{
    Normal = 0,
    Arena = 1,
    Resistance = 2,
    TimeLimit = 3,
}
