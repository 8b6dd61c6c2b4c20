/*
 * Tests EnemySpawnerFeed in a FeedWorld that holds only the waves each test passes in.
 * StartNextWave comes before any record is requested. Records are then taken through w.Next, which
 * returns enemy kinds, or straight from GetNextSpawnObjectFor where the place or the remaining
 * count matters. Tests of alive limits pass spawn: true, because a record that is merely taken
 * puts no enemy in the world.
 */
using Tamrel.Engine;

namespace Tamrel.Game.Tests.Combat.Waves;

/// <summary>How the wave composer builds the waves of the four combat types and picks spawn places.</summary>
public sealed class EnemySpawnerFeedTests
{
    /// <summary>
    /// Chance acts as a relative weight, so tests set 100 against 0.001 to make a draw all but
    /// certain.
    /// </summary>
    private static EnemySpawnObject E(EnemyType type, int count = 2, int maxAlive = 3, float chance = 1f) =>
        new() { Type = type, SpawnCount = count, MaxAlive = maxAlive, Chance = chance };

    [Theory]
    [InlineData(CombatType.Normal)]
    [InlineData(CombatType.TimeLimit)]
    public void ANormalWaveSendsItsEntriesInOrderEachItsCountThenNothing(CombatType type)
    {
        using var w = new FeedWorld(type, new EnemyWave { Enemies = new[] { E(EnemyType.Soldier, 2), E(EnemyType.GrenadeMan, 1) } },
            new EnemyWave { Enemies = new[] { E(EnemyType.ShotgunMan, 1) } });
        w.Feed.StartNextWave();
        Assert.Equal(3, w.Feed.SpawnCount);
        // The entries add up to 2 + 1 = 3 records; the fourth request gives null, and the feed
        // waits for StartNextWave.
        Assert.Equal(new EnemyType?[] { EnemyType.Soldier, EnemyType.Soldier, EnemyType.GrenadeMan, null }, w.Next(4));
        Assert.False(w.Feed.IsLastWave());
        w.Feed.StartNextWave();
        Assert.Equal(new EnemyType?[] { EnemyType.ShotgunMan, null }, w.Next(2));
        Assert.True(w.Feed.IsLastWave());
    }

    [Theory]
    [InlineData(1, 5)]
    [InlineData(2, 5)]
    [InlineData(3, 6)]
    [InlineData(20, 11)]
    [InlineData(21, 12)]
    [InlineData(40, 12)]
    public void AnArenaWaveGrowsWithItsNumber(int wave, int count)
    {
        using var w = new FeedWorld(CombatType.Arena, new EnemyWave { Enemies = new[] { E(EnemyType.Soldier) } });
        // One call per wave, so wave 21 takes 21 calls, and the single definition serves them all.
        for (int i = 0; i < wave; i++) w.Feed.StartNextWave();
        Assert.Equal(count, w.Feed.SpawnCount);
        Assert.False(w.Feed.IsLastWave());
    }

    [Fact]
    public void DrawnWavesTakeTheLastDefinitionThatHasStartedAndRefuseAKindAtItsMaxAlive()
    {
        using var w = new FeedWorld(CombatType.Arena,
            new EnemyWave { StartWaveNumber = 1, MaxAlive = 10, Enemies = new[] { E(EnemyType.Soldier) } },
            new EnemyWave { StartWaveNumber = 3, MaxAlive = 10, Enemies = new[] { E(EnemyType.Soldier, chance: 0.001f), E(EnemyType.ShotgunMan, maxAlive: 1, chance: 100f) } });
        w.Feed.StartNextWave();
        Assert.Equal(new EnemyType?[] { EnemyType.Soldier, EnemyType.Soldier }, w.Next(2, spawn: true));
        // Wave 2 still draws from the definition that starts at 1; the next call reaches wave 3
        // and switches to the second. The two soldiers already spawned stay alive.
        w.Feed.StartNextWave();
        w.Feed.StartNextWave();
        // Once one shotgunner is alive the draws refuse the kind, and after ten the first entry comes.
        Assert.Equal(new EnemyType?[] { EnemyType.ShotgunMan, EnemyType.Soldier, EnemyType.Soldier }, w.Next(3, spawn: true));
    }

    [Fact]
    public void AResistanceWaveIsEndlessAndKeepsAGrenadierAlive()
    {
        using var w = new FeedWorld(CombatType.Resistance, new EnemyWave
        {
            MaxAlive = 10,
            Enemies = new[] { E(EnemyType.Soldier, chance: 100f), E(EnemyType.GrenadeMan, maxAlive: 1, chance: 0.001f) },
        });
        w.Feed.StartNextWave();
        Assert.Equal(EnemySpawnerFeed.EndlessCount, w.Feed.SpawnCount);
        var kinds = w.Next(3, spawn: true);
        // The grenadier has almost no weight, yet comes first because none is alive; once his
        // limit of 1 is reached, soldiers follow.
        Assert.Equal(EnemyType.GrenadeMan, kinds[0]);
        Assert.Equal(new EnemyType?[] { EnemyType.Soldier, EnemyType.Soldier }, kinds.Skip(1));
        Assert.False(w.Feed.IsLastWave());
    }

    [Fact]
    public void ASlowMoverOnlySpawnsAtAPlaceWithMoreThanTwoCovers()
    {
        using var w = new FeedWorld(CombatType.Normal, new EnemyWave { Enemies = new[] { E(EnemyType.MmgMan, 6) } });
        bool slow = !EnemyCharacters.Template(EnemyCharacters.MmgPath).GetComponent<EnemyController>()!.FastMover;
        w.Feed.StartNextWave();
        // Nothing is spawned, so the covers stay free and Narrow is ruled out by having just 2 of
        // them.
        for (int i = 0; i < 6; i++)
        {
            var data = w.Feed.GetNextSpawnObjectFor(w.Spawner)!;
            if (slow) Assert.Same(w.Wide, data.UserData);
        }
    }

    [Fact]
    public void WithoutAFreeCoverThereIsNoRecordAndTheCountIsKept()
    {
        using var w = new FeedWorld(CombatType.Normal, new EnemyWave { Enemies = new[] { E(EnemyType.Soldier, 2) } });
        w.Feed.StartNextWave();
        var stand = new GameObject("Holder").AddComponent<StandInEnemy>();
        // A cover with an Actor counts as taken, so this fills all five covers of both places.
        foreach (var c in w.Wide.Covers.Concat(w.Narrow.Covers)) c!.Actor = stand;
        Assert.Null(w.Feed.GetNextSpawnObjectFor(w.Spawner));
        // Null here does not mean the wave is over: both soldiers are still owed, and the request
        // succeeds once a cover is freed.
        Assert.Equal(2, w.Feed.EnemyCount);
        w.Narrow.Covers[1]!.Actor = null;
        var data = w.Feed.GetNextSpawnObjectFor(w.Spawner);
        Assert.Same(w.Narrow, data!.UserData);
        Assert.Equal(1, w.Feed.EnemyCount);
    }
}
