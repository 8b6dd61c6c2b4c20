/*
 * Checks the level director with the wave feed, the locations and the scoreboard in real stages. A
 * LevelWorld starts the level; the tests then either let the opening cutscene run until input is
 * handed over, or step in early to fill covers, change location or kill the player. The outcome is
 * read from the static instances and from the profile database.
 */
using Tamrel.Engine;

namespace Tamrel.Game.Tests.Combat.Level;

/// <summary>The level director and the wave composer in the real level scenes, on the headless clock.</summary>
public sealed class LevelDirectorTests
{
    [Fact]
    public void TheFirstSwitchComesInTheFrameAfterStartAndTheCutsceneHandsOverAtItsEndPlusAFifth()
    {
        using var w = new LevelWorld(11001);
        var location = LocationHost.CurrentLocation;
        Assert.NotNull(location);
        Assert.Equal("Location 0", location.GameObject.Name);
        Assert.NotNull(EnemyDialog.Instance);
        Assert.True(w.Director.IsSwitchingLocation);
        Assert.False(GameInput.InputEnable);
        float length = location.StartCutscene!.EndTime + 0.2f;
        // The cutscene may already be playing or begin within the next frames; the clock is read
        // only after that, so the measured length starts with it.
        Assert.True(location.StartCutscene.IsPlaying || w.RunUntil(() => location.StartCutscene.IsPlaying, 0.1f));
        float start = Time.GameTime;
        // The limit is a second longer than expected, so a slightly late handover is caught by the
        // range check below, with its measured time.
        Assert.True(w.RunUntil(() => GameInput.InputEnable, length + 1f));
        Assert.InRange(Time.GameTime - start, length - 0.05f, length + 0.05f);
        Assert.False(w.Director.IsSwitchingLocation);
        Assert.Equal(1, EnemySpawnerFeed.Instance!.WaveNumber);
    }

    [Fact]
    public void WithNoFreeCoverTheFeedGivesNoRecordAndKeepsItsCount()
    {
        using var w = new LevelWorld(11001);
        var feed = EnemySpawnerFeed.Instance!;
        // The feed must have opened its first wave, or a missing record could simply mean that
        // there was no wave yet.
        Assert.True(w.RunUntil(() => feed.WaveNumber == 1, 2f));
        // Puts the player down as the occupant of every enemy cover here, so that none is free.
        foreach (var place in LocationHost.CurrentLocation!.EnemyLocations)
            foreach (var cover in place!.Covers)
                cover!.Actor = w.Player;
        int left = feed.EnemyCount;
        Assert.Null(feed.GetNextSpawnObjectFor(LocationHost.CurrentLocation.Spawner!));
        // The refused request must not use up an enemy, or the wave would end with fewer than
        // planned.
        Assert.Equal(left, feed.EnemyCount);
    }

    [Theory]
    [InlineData(11001, "Location 0")]
    [InlineData(11004, "Location 0")]
    public void EveryStageStartsAtTheLocationOfItsFirstWave(int stage, string location)
    {
        using var w = new LevelWorld(stage);
        Assert.Equal(location, LocationHost.CurrentLocation!.GameObject.Name);
        // Moves the static current location on directly, without playing the waves between.
        LocationHost.NextLocation();
        Assert.Equal("Location 1", LocationHost.CurrentLocation.GameObject.Name);
        LocationHost.NextLocation();
        // The normal stage's third wave is fought at location 0 again; the arena of a two-location level cycles back.
        Assert.Equal("Location 0", LocationHost.CurrentLocation.GameObject.Name);
    }

    [Fact]
    public void QuittingKillsEvenAnInvinciblePlayerAndOpensTheResultAtOnce()
    {
        using var w = new LevelWorld(11001);
        Assert.True(w.Player!.Health!.Invincible);
        w.Director.KillPlayer();
        Assert.True(w.Player.Health.IsDead);
        // No frame has been run since the kill, so the result has to open within the call itself.
        Assert.True(w.ResultShown);
        Assert.True(LevelScoreboard.Instance!.MissionFailed);
        Assert.False(Database.IsStageCompleted(11001));
    }

    [Fact]
    public void TheResultIsCreditedOnce()
    {
        using var w = new LevelWorld(11001);
        w.Director.AddDeadBudy(25, 3);
        // Read after the kill is recorded but before any save, so the difference is exactly what
        // the saves pay out.
        uint credits = Database.Credits;
        w.Director.SaveScoreToDatabas();
        w.Director.SaveScoreToDatabas();
        LevelScoreboard.Instance!.Show();
        // Two saves and the opening of the scoreboard could each pay; only one may, so 25 is added
        // and not 50 or 75.
        Assert.Equal(credits + 25u, Database.Credits);
    }

    [Fact]
    public void AnArenaStartsAMissionAndASucceededOneAddsItsExperienceAndIsPassed()
    {
        using var w = new LevelWorld(11004);
        var mission = GameObject.FindObjectOfType<Mission>()!;
        Assert.NotNull(mission.Data);
        // The mission has to succeed before the player is killed, because the kill opens the
        // result.
        mission.Succeed();
        w.Director.KillPlayer();
        // The scoreboard needs time to finish, so its experience is read only once it reports that
        // it is done.
        Assert.True(w.RunUntil(() => LevelScoreboard.Instance!.IsDone, 20f));
        Assert.Equal((ulong)mission.Xp, LevelScoreboard.Instance!.Xp);
        Assert.Contains(mission.Data.Id, Database.Profile.Missions!);
        // The mission is recorded as passed although the player died, but the stage itself does
        // not count as completed.
        Assert.False(Database.IsStageCompleted(11004));
    }
}
