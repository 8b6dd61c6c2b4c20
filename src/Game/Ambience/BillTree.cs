using Tamrel.Engine;

/// <summary>Scene data only: a billboard tree's offset.</summary>
public class BillTree : Behaviour
{
    public float Offset;
}
