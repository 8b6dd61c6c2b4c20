/*
 * Drives missions by raising the static GameEvents by hand, with no level played. The constructor
 * puts a recorder in the static Mission.Ended, so _Notices holds each ending a mission reports, in
 * order, and Dispose takes it out again. A test creates the mission as a component, sets its data,
 * and steps the host once so that it hooks the events; an event raised before that step would be
 * missed.
 */
using Tamrel.Engine;
using Tamrel.Framework;

namespace Tamrel.Game.Tests.Combat.Missions;

/// <summary>
/// Classes of one xUnit collection do not run in parallel, which matters because the events and
/// Mission.Ended are shared by the whole process.
/// </summary>
[Collection("GameEvents")]
public sealed class MissionTests : IDisposable
{
    /// <summary>
    /// At 0.1 s a frame, the kill times below fall on whole frames.
    /// </summary>
    private readonly HeadlessHost _Host = new(0.1f);
    private readonly List<(int Id, bool Succeed)> _Notices = new();

    public MissionTests() => Mission.Ended = (id, ok) => _Notices.Add((id, ok));

    public void Dispose() => Mission.Ended = null;

    /// <summary>
    /// With a window of 5, the kills at 0 and 1 are too old to help those at 6.5 and 7, so only a
    /// further kill at 8 makes three. A window of 0 or -1 sets no limit, so kills 10 s apart add
    /// up. A need of 0 or less is never met, even by four kills.
    /// </summary>
    public static TheoryData<string, int, int, bool> Windows => new()
    {
        // kill times (s, 'g' for a grenade kill that does not count), window, kills needed, succeeded
        { "0 1 2", 5, 3, true },
        { "0 1 6.5 7", 5, 3, false },
        { "0 1 6.5 7 8", 5, 3, true },
        { "0 g5.5 6 7 8", 5, 3, true },
        { "0 10 20", 0, 3, true },
        { "0 10 20", -1, 3, true },
        { "0 1 2 3", 5, 0, false },
        { "0 1 2 3", 5, -2, false },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void KillCounterCountsWithinItsWindow(string kills, int window, int needed, bool succeeded)
    {
        var mission = CounterMission(Entry(new() { Id = 7, NumberOfEnemy = needed, KillDeltaTime = window, Grenade = false }));
        float now = 0f;
        foreach (var kill in kills.Split(' '))
        {
            bool grenade = kill.StartsWith('g');
            float at = float.Parse(grenade ? kill[1..] : kill, System.Globalization.CultureInfo.InvariantCulture);
            // Kill times count from the start while RunFor takes a duration: "0 1 6.5" runs 0, 1
            // and 5.5 seconds.
            _Host.RunFor(at - now);
            now = at;
            Kill(grenade ? "Grenade" : "Bullet");
        }
        Assert.Equal(succeeded, mission.IsSucceed);
        // Too few kills leave the mission open, so no notice is expected, not even a failed one.
        Assert.Equal(succeeded ? new[] { (7, true) } : Array.Empty<(int, bool)>(), _Notices);
    }

    [Fact]
    public void WithoutCoverTheFirstLeanFailsButReachingACoverDoesNot()
    {
        var mission = CounterMission(Entry(new() { Id = 3, NumberOfEnemy = 1, CanCover = false }));
        GameEvents.RaisePlayerCoverd();
        Assert.Empty(_Notices);
        GameEvents.RaisePlayerLeanDown();
        // This kill would meet the need of one, but the failure already reported stands.
        Kill("Bullet");
        Assert.False(mission.IsSucceed);
        Assert.Equal(new[] { (3, false) }, _Notices);
    }

    [Fact]
    public void ASucceededMissionIgnoresLaterFailuresAndUnhooksOnce()
    {
        var mission = CounterMission(Entry(new() { Id = 4, NumberOfEnemy = 1, CanDamage = false, CanBooster = false }));
        Kill("Mortar");
        // The entry forbids both damage and boosters, but they come after the kill that met its
        // goal.
        GameEvents.RaisePlayerDamaged(null, new DamageEventArgs(5f));
        GameEvents.RaiseBoosterExecuted();
        Assert.True(mission.IsSucceed);
        Assert.Equal(new[] { (4, true) }, _Notices);
        // Neither a direct call to Failed nor the destruction may add a second notice.
        mission.Failed();
        EngineObject.Destroy(mission.GameObject);
        _Host.Step();
        Assert.Single(_Notices);
    }

    [Fact]
    public void AnotherKindOfEntryStopsTheKillCounterBeforeItHooks()
    {
        var mission = new GameObject("m").AddComponent<EnemyCounterMission>();
        mission.Data = null;
        // Called by hand without a step, so the exception reaches the test. With null data it must
        // be an InvalidCastException, thrown before any event is hooked.
        Assert.Throws<InvalidCastException>(() => mission.HookEvents());
        GameEvents.RaiseEnemyKilled(Enemy("Bullet"));
        Assert.Empty(_Notices);
    }

    /// <summary>
    /// Passing the target (50 for 42) and meeting it exactly both succeed. Adding 0 points to a
    /// target of -5 does not, although 0 is above it.
    /// </summary>
    [Theory]
    [InlineData(42, 50, true)]
    [InlineData(50, 50, true)]
    [InlineData(100, 50, false)]
    [InlineData(-5, 0, false)]
    public void EarnFirstScoreSucceedsAtTheFirstPointsThatReachIt(int target, int points, bool succeeded)
    {
        var level = new GameObject("level").AddComponent<GameController>();
        var mission = new GameObject("m").AddComponent<EarnFirstScoreMission>();
        mission.Score = target;
        _Host.Step();
        level.AddScore(points);
        Assert.Equal(succeeded, mission.IsSucceed);
    }

    [Fact]
    public void AKillThatReachesTheScoreSucceedsEvenWithATagItDoesNotAllow()
    {
        var level = new GameObject("level").AddComponent<GameController>();
        var mission = new GameObject("m").AddComponent<EarnFirstScoreMission>();
        mission.Score = 100;
        mission.AllowedDamageTags = new() { "Grenade" };
        _Host.Step();
        var enemy = Enemy("Bullet");
        // The points come before the kill event, so the mission has already succeeded when the
        // forbidden tag arrives.
        level.AddScore(100);
        GameEvents.RaiseEnemyKilled(enemy);
        Assert.True(mission.IsSucceed);
        Assert.Single(_Notices);
    }

    [Fact]
    public void EarnFirstScoreFailsOnADisallowedKillBeforeTheScore()
    {
        new GameObject("level").AddComponent<GameController>();
        var mission = new GameObject("m").AddComponent<EarnFirstScoreMission>();
        mission.AllowedDamageTags = new() { "Grenade" };
        _Host.Step();
        Kill("Bullet");
        GameController.Instance!.AddScore(1000);
        Assert.False(mission.IsSucceed);
        // The mission was given no id, and its notice carries -1.
        Assert.Equal(new[] { (-1, false) }, _Notices);
    }

    [Fact]
    public void TheDamageMissionCountsOnlyGrenadeHitsAndTheFifthSucceeds()
    {
        var mission = new GameObject("m").AddComponent<PlayerDamageMission>();
        _Host.Step();
        for (int i = 0; i < 4; i++)
        {
            GameEvents.RaisePlayerDamaged(null, new DamageEventArgs(1f) { Tag = "Grenade" });
            // Bullet hits neither count nor fail the mission: after eight hits only four have
            // counted.
            GameEvents.RaisePlayerDamaged(null, new DamageEventArgs(1f) { Tag = "Bullet" });
        }
        Assert.False(mission.IsSucceed);
        GameEvents.RaisePlayerDamaged(null, new DamageEventArgs(1f) { Tag = "Grenade" });
        Assert.True(mission.IsSucceed);
    }

    private static EnemyCounterMissionData Entry(Setup setup)
    {
        var data = new GameObject("entry").AddComponent<EnemyCounterMissionData>();
        data.Id = setup.Id;
        data.NumberOfEnemy = setup.NumberOfEnemy;
        data.KillDeltaTime = setup.KillDeltaTime;
        data.Grenade = setup.Grenade;
        data.CanCover = setup.CanCover;
        data.CanDamage = setup.CanDamage;
        data.CanBooster = setup.CanBooster;
        return data;
    }

    private EnemyCounterMission CounterMission(EnemyCounterMissionData data)
    {
        // Data must be set before the step, because hooking the events reads it.
        var mission = new GameObject("mission").AddComponent<EnemyCounterMission>();
        mission.Data = data;
        _Host.Step();
        return mission;
    }

    private static StandInEnemy Enemy(string tag)
    {
        var go = new GameObject("enemy");
        go.AddComponent<Health>();
        var enemy = go.AddComponent<StandInEnemy>();
        // The tag tells a mission how the enemy died, so it is set before the kill is raised.
        enemy.Health!.LastCausedDamageTag = tag;
        return enemy;
    }

    private static void Kill(string tag) => GameEvents.RaiseEnemyKilled(Enemy(tag));

    /// <summary>
    /// The defaults allow everything, ask for one kill and set no window, so a test names only the
    /// rules it checks.
    /// </summary>
    private sealed record Setup
    {
        public int Id { get; init; }
        public int NumberOfEnemy { get; init; } = 1;
        public int KillDeltaTime { get; init; } = -1;
        public bool Grenade { get; init; } = true;
        public bool CanCover { get; init; } = true;
        public bool CanDamage { get; init; } = true;
        public bool CanBooster { get; init; } = true;
    }
}
