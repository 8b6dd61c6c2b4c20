using Tamrel.Engine;

/// <summary>Scene marker carrying a start id; no behaviour of its own.</summary>
public class IdGenerator : Behaviour
{
    public int StartId;
}
