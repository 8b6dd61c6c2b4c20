/// <summary>The grenadier's animator parameters.</summary>
public class GrenadeAnimatorManager : EnemyAnimatorManager
{
    /// <summary>
    /// Holds null until CreateParameters fills it, so it must not be read before that call.
    /// </summary>
    public TriggerParameter Throw { get; private set; } = null!;

    protected override void CreateParameters()
    {
        base.CreateParameters();
        Throw = CreateTriggerParameter("Throw");
    }
}
