namespace Tamrel.Game.Tests.Combat.Level;

/// <summary>
/// A test of the whole campaign over several seeds, too long for every run: it runs only when
/// <see cref="Variable"/> names the number of seeds.
/// </summary>
public sealed class SweepFactAttribute : FactAttribute
{
    public const string Variable = "TAMREL_STAGE_SWEEP";

    public SweepFactAttribute()
    {
        if (Seeds == 0) Skip = "The campaign sweep runs with " + Variable + " set to its number of seeds.";
    }

    /// <summary>The seeds asked for, 0 when none.</summary>
    public static int Seeds => int.TryParse(Environment.GetEnvironmentVariable(Variable), out int n) && n > 0 ? n : 0;
}
