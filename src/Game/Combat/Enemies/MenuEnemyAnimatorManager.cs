using Tamrel.Framework;

/// <summary>The animator parameters of the enemy figures of the menu scenes.</summary>
public class MenuEnemyAnimatorManager : AnimatorManager
{
    public TriggerParameter Fear { get; private set; } = null!;
    public IntegerParameter Action { get; private set; } = null!;

    /// <summary>Picks one of the three idle actions; called from an animation event of the figure.</summary>
    public void ChangeAction() => Action.Value = EnemyRandom.Range(1, 4);

    protected override void CreateParameters()
    {
        base.CreateParameters();
        Fear = CreateTriggerParameter("Fear");
        Action = CreateIntegerParameter("Action");
    }
}
