/*
 * Gives PlayerController typed handles for driving the animator. CreateParameters builds them by
 * name, and the controller then writes their values as the soldier runs, leans, reloads, fires or
 * dies. Nothing may use a handle before CreateParameters has run.
 */
using Tamrel.Framework;

/// <summary>The player's animator parameters, each written only on a change.</summary>
public class PlayerAnimatorManager : AnimatorManager
{
    /// <summary>The weapon's rate of fire speeds its firing animation up.</summary>
    public bool HasFireSpeed;

    /// <summary>
    /// Side of the cover: SwitchTo writes -1 or 1, and Aim multiplies its yaw offset by the value.
    /// </summary>
    public IntegerParameter CoverDirection { get; private set; } = null!;
    public IntegerParameter Posture { get; private set; } = null!;
    public IntegerParameter DeadMode { get; private set; } = null!;
    /// <summary>
    /// Zero while in cover, otherwise the number of the cover's lean posture.
    /// </summary>
    public IntegerParameter Lean { get; private set; } = null!;
    public BooleanParameter Run { get; private set; } = null!;
    public BooleanParameter Swat { get; private set; } = null!;
    public BooleanParameter Grenade { get; private set; } = null!;
    public TriggerParameter Reload { get; private set; } = null!;
    public BooleanParameter Injure { get; private set; } = null!;
    public BooleanParameter Fire { get; private set; } = null!;
    public TriggerParameter Dead { get; private set; } = null!;
    /// <summary>
    /// Set when a reload ends and cleared when the next one starts.
    /// </summary>
    public BooleanParameter ReloadCancel { get; private set; } = null!;
    public FloatParameter RunFactor { get; private set; } = null!;
    /// <summary>
    /// Receives the factor by which ApplyReloadFactor shortens the refill, so clip and ammo keep
    /// pace.
    /// </summary>
    public FloatParameter ReloadFactor { get; private set; } = null!;

    /// <summary>Present only with <see cref="HasFireSpeed"/>.</summary>
    public FloatParameter? FireFactor { get; private set; }

    protected override void CreateParameters()
    {
        base.CreateParameters();
        // The handles are found by these strings, so renaming a parameter in the animator needs
        // the same change here.
        CoverDirection = CreateIntegerParameter("CoverDirection");
        Posture = CreateIntegerParameter("Posture");
        DeadMode = CreateIntegerParameter("DeadMode");
        Lean = CreateIntegerParameter("Lean");
        Run = CreateBooleanParameter("Run");
        Swat = CreateBooleanParameter("Swat");
        Grenade = CreateBooleanParameter("Grenade");
        Reload = CreateTriggerParameter("Reload");
        Injure = CreateBooleanParameter("Injure");
        Fire = CreateBooleanParameter("Fire");
        Dead = CreateTriggerParameter("Dead");
        ReloadCancel = CreateBooleanParameter("ReloadCancel");
        RunFactor = CreateFloatParameter("RunFactor");
        ReloadFactor = CreateFloatParameter("ReloadFactor");
        // The flag is read only here, so setting it later leaves FireFactor null.
        if (HasFireSpeed) FireFactor = CreateFloatParameter("FireFactor");
    }
}
