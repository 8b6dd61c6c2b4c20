using Tamrel.Engine;

/// <summary>Scene data only: materials a scene set-up swaps.</summary>
public class ChangeMaterial : Behaviour
{
    public Material? Source1;
    public Material? Source2;
    public Material? Source3;
    public Material? Dest;
}
