using Tamrel.Engine;

/// <summary>A level's mission as the level director reads it: its experience and whether it succeeded.</summary>
public class Mission : Behaviour
{
    public int Xp;

    public bool IsSucceed;

    /// <summary>The catalogue item the mission was made from.</summary>
    public MissionData? Data;
}
