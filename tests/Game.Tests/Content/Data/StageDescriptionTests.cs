/*
 * Checks stage descriptions in English and Persian by starting the menu in the wanted edition and
 * asking a hand-built stage for its text.
 */
using Tamrel.Engine;

namespace Tamrel.Game.Tests.Content.Data;

/// <summary>A stage's description from the dictionaries reads right for one wave or minute as for many.</summary>
public sealed class StageDescriptionTests : IDisposable
{
    private readonly MainMenuWorld _menu = new("stage-texts");

    public void Dispose() => _menu.Dispose();

    /// <summary>
    /// Durations are in seconds: 180 reads as 3 minutes. The normal rows pass 0 because their text
    /// names only waves.
    /// </summary>
    [Theory]
    [InlineData(false, CombatType.Resistance, 1, 60, "Hold out for 1 minute")]
    [InlineData(false, CombatType.Resistance, 1, 120, "Hold out for 2 minutes")]
    [InlineData(false, CombatType.TimeLimit, 1, 60, "1 wave in 1 minute")]
    [InlineData(false, CombatType.TimeLimit, 2, 180, "2 waves in 3 minutes")]
    [InlineData(false, CombatType.Normal, 1, 0, "1 wave")]
    [InlineData(false, CombatType.Normal, 3, 0, "3 waves")]
    [InlineData(true, CombatType.Resistance, 1, 60, "1 دقیقه مقاومت کنید")]
    [InlineData(true, CombatType.TimeLimit, 1, 120, "۱ موج در 2 دقیقه")]
    public void TheDescriptionNamesItsCountsInTheRightNumber(bool persian, CombatType type, int waves, int seconds, string expected)
    {
        using var host = _menu.Start(persian, 0.1f);
        // The texts have to be loaded before the description is asked for, or it would give back
        // keys instead of sentences.
        host.LoadScene(MainMenuScene.Name);
        var stage = new GameObject("Stage").AddComponent<StageData>();
        stage.CombatType = type;
        stage.Duration = seconds;
        stage.Waves = Enumerable.Range(0, waves).Select(_ => new EnemyWave()).ToArray();
        Assert.Equal(expected, stage.GetDescription());
    }
}
