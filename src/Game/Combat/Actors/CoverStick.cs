using Tamrel.Engine;

/// <summary>Marks animation states that keep the actor stuck to its cover; no behaviour of its own.</summary>
public class CoverStick : StateMachineBehaviour
{
}
