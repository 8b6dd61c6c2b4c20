using Tamrel.Engine;

/// <summary>Scene data only: marks an object whose renderers a scene set-up removes.</summary>
public class DeleteRenderes : Behaviour
{
}
