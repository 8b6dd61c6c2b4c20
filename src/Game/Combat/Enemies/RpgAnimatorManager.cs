/// <summary>The RPG gunner's animator parameters.</summary>
public class RpgAnimatorManager : EnemyAnimatorManager
{
    /// <summary>
    /// Null until CreateParameters has run. Reload is a trigger, set once per reload, while Fire
    /// and Fixed are booleans that hold their value until changed.
    /// </summary>
    public TriggerParameter Reload { get; private set; } = null!;
    public BooleanParameter Fire { get; private set; } = null!;
    public BooleanParameter Fixed { get; private set; } = null!;

    protected override void CreateParameters()
    {
        base.CreateParameters();
        Reload = CreateTriggerParameter("Reload");
        Fire = CreateBooleanParameter("Fire");
        Fixed = CreateBooleanParameter("Fixed");
    }
}
