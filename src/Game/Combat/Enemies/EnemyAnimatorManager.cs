/*
 * Creates the parameters through which enemy code drives the animator: EnemyController writes all
 * four, and EnemyBehavior also reads and writes CoverDirection.
 */
using Tamrel.Framework;

/// <summary>The animator parameters every enemy kind shares.</summary>
public class EnemyAnimatorManager : AnimatorManager
{
    public BooleanParameter Run { get; private set; } = null!;
    /// <summary>
    /// Events_Die draws a value from 1 to 9; MakeWhole puts it back to 0.
    /// </summary>
    public IntegerParameter Dead { get; private set; } = null!;
    public IntegerParameter CoverDirection { get; private set; } = null!;
    public IntegerParameter Posture { get; private set; } = null!;

    protected override void CreateParameters()
    {
        base.CreateParameters();
        Run = CreateBooleanParameter("Run");
        Dead = CreateIntegerParameter("Dead");
        CoverDirection = CreateIntegerParameter("CoverDirection");
        Posture = CreateIntegerParameter("Posture");
    }
}
