using Tamrel.Framework;

/// <summary>The animator parameters of a character shown in the menu: peeking out of cover and a break.</summary>
public class MenuCharacterAnimatorManager : AnimatorManager
{
    /// <summary>The character's template has a break animation.</summary>
    public bool HasBreak;

    public BooleanParameter Peek { get; set; } = null!;

    public TriggerParameter? Break { get; set; }

    protected override void CreateParameters()
    {
        base.CreateParameters();
        Peek = CreateBooleanParameter("Peek");
        if (HasBreak) Break = CreateTriggerParameter("Break");
    }
}
