using Tamrel.Engine;
using Tamrel.Framework;

/// <summary>How the animation state behaviours find the controller on the animator's object.</summary>
internal static class StateBehaviours
{
    /// <summary>The enabled controller, or none.</summary>
    public static Controller? Enabled(Animator animator)
    {
        var c = animator.GetComponent<Controller>();
        return c is not null && c && c.Enabled ? c : null;
    }

    public static IActor? Actor(Animator animator) => Enabled(animator) as IActor;

    public static PlayerController? Player(Animator animator) => Enabled(animator) as PlayerController;
}
