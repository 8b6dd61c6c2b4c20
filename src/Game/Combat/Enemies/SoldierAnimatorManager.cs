/// <summary>The rifleman's and shotgunner's animator parameters.</summary>
public class SoldierAnimatorManager : EnemyAnimatorManager
{
    /// <summary>
    /// Null until CreateParameters has run. Lean is an integer, so it can tell more than two states
    /// apart, unlike the boolean Fire.
    /// </summary>
    public IntegerParameter Lean { get; private set; } = null!;
    public BooleanParameter Fire { get; private set; } = null!;
    public TriggerParameter Reload { get; private set; } = null!;

    protected override void CreateParameters()
    {
        base.CreateParameters();
        Lean = CreateIntegerParameter("Lean");
        Fire = CreateBooleanParameter("Fire");
        Reload = CreateTriggerParameter("Reload");
    }
}
