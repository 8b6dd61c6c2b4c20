using Xunit.Abstractions;

namespace Tamrel.Game.Tests.Combat.Level;

/// <summary>
/// The stages of the catalogue can be won by the scripted player (a sample in every run, all of them over
/// several seeds on demand), and no grenadier throws more than one grenade a throw.
/// </summary>
public sealed class StageSweepTests
{
    private readonly ITestOutputHelper _Out;

    public StageSweepTests(ITestOutputHelper output) => _Out = output;

    [Fact]
    public void EachCombatTypeOfEachAreaAndItsLastStageAreWonByTheScriptedPlayerWithOneGrenadeAThrow()
    {
        var outcomes = StageSweep.Sample(StageSweep.Stages()).Select(s => StageSweep.Play(s.Id, 1)).ToList();
        _Out.WriteLine(StageSweep.Table(outcomes));
        Assert.All(outcomes, o => Assert.True(o.Won, $"stage {o.StageId} ({o.Type}) lost after {o.GameSeconds:0} s, {o.Kills} kills"));
        AssertOneGrenadeAThrow(outcomes);
    }

    /// <summary>The table of the campaign: <c>TAMREL_STAGE_SWEEP=5 dotnet test tests/Game.Tests --filter StageSweepTests</c>.</summary>
    [SweepFact]
    public void TheCampaignTableOverSeveralSeeds()
    {
        var outcomes = new List<StageSweep.Outcome>();
        foreach (var (_, id, _) in StageSweep.Stages())
            for (int seed = 1; seed <= SweepFactAttribute.Seeds; seed++) outcomes.Add(StageSweep.Play(id, seed));
        string table = StageSweep.Table(outcomes);
        _Out.WriteLine(table);
        File.WriteAllText(Path.Combine(AppContext.BaseDirectory, "stage-sweep.md"), table);
        AssertOneGrenadeAThrow(outcomes);
        Assert.All(outcomes.GroupBy(o => o.StageId), stage => Assert.True(stage.Any(o => o.Won), $"stage {stage.Key} was never won"));
    }

    /// <summary>A throw cut short by the grenadier's death lets go of no grenade, so there are never more grenades than throws.</summary>
    private static void AssertOneGrenadeAThrow(List<StageSweep.Outcome> outcomes)
    {
        int throws = outcomes.Sum(o => o.Throws), grenades = outcomes.Sum(o => o.Grenades);
        Assert.InRange(grenades, throws - outcomes.Sum(o => o.Kills), throws);
    }
}
