/*
 * Tests the static quality settings: clamping of the level, values held per level, and change
 * notices. State is shared across the process, so a test starts with a new HeadlessHost, which
 * puts the three default levels back.
 */
using Tamrel.Engine;

namespace Tamrel.Engine.Tests.Quality;

public class QualitySettingsTests
{
    [Theory]
    [InlineData(5, 2)]
    [InlineData(-1, 0)]
    [InlineData(1, 1)]
    public void SetQualityLevelIsClampedToTheLevelsThatExist(int asked, int expected)
    {
        _ = new HeadlessHost(0.1f);
        Assert.Equal(new[] { "Low", "Medium", "High" }, QualitySettings.Names);
        QualitySettings.SetQualityLevel(asked);
        Assert.Equal(expected, QualitySettings.GetQualityLevel());
    }

    [Fact]
    public void ValuesAreKeptPerLevelAndChangesAreAnnounced()
    {
        _ = new HeadlessHost(0.1f);
        int changes = 0;
        Action count = () => changes++;
        // The event is static, so the handler is removed in the finally block even when an
        // assertion fails.
        QualitySettings.Changed += count;
        try
        {
            QualitySettings.SetQualityLevel(2);   // already current: nothing to announce
            QualitySettings.VSyncCount = 2;
            QualitySettings.SetQualityLevel(0, applyExpensiveChanges: false);
            // The 2 written above belongs to level 2, so it is hidden here and returns when that
            // level does.
            Assert.Equal(0, QualitySettings.VSyncCount);
            Assert.Equal(0, QualitySettings.PixelLightCount);
            Assert.False(QualitySettings.LastChangeWasExpensive);
            QualitySettings.SetQualityLevel(2);
            Assert.Equal(2, QualitySettings.VSyncCount);
            Assert.Equal(2, QualitySettings.PixelLightCount);
        }
        finally { QualitySettings.Changed -= count; }
        // One notice for the VSyncCount change and one for each of the two real level switches.
        Assert.Equal(3, changes);
    }

    [Fact]
    public void SetLevelsReplacesTheListAndClampsTheCurrentLevel()
    {
        _ = new HeadlessHost(0.1f);
        // With a single level the requested index 4 is clamped to 0. An empty list is refused,
        // since it would leave no current level.
        QualitySettings.SetLevels(new[] { new QualityLevel("Only") }, 4);
        Assert.Equal((1, 0, "Only"), (QualitySettings.LevelCount, QualitySettings.GetQualityLevel(), QualitySettings.Current.Name));
        Assert.Throws<ArgumentException>(() => QualitySettings.SetLevels(Array.Empty<QualityLevel>(), 0));

        _ = new HeadlessHost(0.1f);
        Assert.Equal(3, QualitySettings.LevelCount);
    }
}
