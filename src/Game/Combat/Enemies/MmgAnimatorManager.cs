/// <summary>The machine-gunner's animator parameters.</summary>
public class MmgAnimatorManager : EnemyAnimatorManager
{
    /// <summary>
    /// Null until CreateParameters has assigned it, as are the others here, so none can be read
    /// before that call.
    /// </summary>
    public FloatParameter HDir { get; private set; } = null!;
    public FloatParameter VDir { get; private set; } = null!;
    public BooleanParameter Walk { get; private set; } = null!;
    public TriggerParameter Reload { get; private set; } = null!;

    protected override void CreateParameters()
    {
        base.CreateParameters();
        // The animator parameter is named by this string, so renaming the property leaves the name
        // passed here unchanged.
        HDir = CreateFloatParameter("HDir");
        VDir = CreateFloatParameter("VDir");
        Walk = CreateBooleanParameter("Walk");
        Reload = CreateTriggerParameter("Reload");
    }
}
