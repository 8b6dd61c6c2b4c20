/*
 * Checks how the static GameEvents hub treats its handlers: raises with nobody listening, handlers
 * that remove themselves, double hooks, and the sender and arguments passed on. Handlers outlive a
 * test unless they are removed, so each test that hooks one unhooks it in a finally block. The
 * constructor makes a new host before every test.
 */
using Tamrel.Engine;
using Tamrel.Framework;

namespace Tamrel.Game.Tests.Combat.Level;

/// <summary>
/// xUnit does not run tests of one collection in parallel, so other classes in it cannot raise or
/// hook these static events meanwhile.
/// </summary>
[Collection("GameEvents")]
public class GameEventsTests
{
    // A fresh host empties the world, so no scene of an earlier test is still hooked to the hub.
    public GameEventsTests() => _ = new HeadlessHost(1f / 60f);

    [Fact]
    public void RaisesWithNoHandlerDoNothing()
    {
        GameEvents.RaisePlayerLeanDown();
        GameEvents.RaisePlayerCoverd();
        GameEvents.RaiseBoosterExecuted();
        GameEvents.RaisePlayerEarnedScore();
        GameEvents.RaisePlayerDamaged(null, new DamageEventArgs(1f));
        // Read just before the loop so that only the raises are measured. The null argument means
        // the test allocates nothing itself, and any allocation per raise would show up a
        // hundredfold.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) GameEvents.RaiseEnemyKilled(null!);
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    [Fact]
    public void AListenerUnhookingItselfDuringARaiseStillLetsTheOthersRunAndIsGoneNextTime()
    {
        var calls = new List<string>();
        EventHandler<EnemyKilledEventArgs>? first = null;
        // The variable is declared as null beforehand because the lambda has to name itself in
        // order to unhook.
        first = (_, _) => { calls.Add("first"); GameEvents.EnemyKilled -= first; };
        EventHandler<EnemyKilledEventArgs> second = (_, _) => calls.Add("second");
        GameEvents.EnemyKilled += first;
        GameEvents.EnemyKilled += second;
        try
        {
            GameEvents.RaiseEnemyKilled(null!);
            GameEvents.RaiseEnemyKilled(null!);
            // The first raise reaches both handlers although one leaves during it; the second
            // raise reaches only the one that stayed.
            Assert.Equal(new[] { "first", "second", "second" }, calls);
        }
        finally
        {
            // Already gone if the test went well, and removing it again is harmless; this matters
            // when a raise throws early.
            GameEvents.EnemyKilled -= first;
            GameEvents.EnemyKilled -= second;
        }
    }

    [Fact]
    public void UnknownAndTwiceRemovedHandlersLeaveTheListAndADoubleHookRunsTwice()
    {
        int calls = 0;
        EventHandler counted = (_, _) => calls++;
        EventHandler stranger = (_, _) => { };
        // Removing a handler that was never added must neither throw nor disturb later hooks.
        GameEvents.PlayerLeanDown -= stranger;
        GameEvents.PlayerLeanDown += counted;
        GameEvents.PlayerLeanDown += counted;
        try
        {
            GameEvents.RaisePlayerLeanDown();
            Assert.Equal(2, calls);
            GameEvents.PlayerLeanDown -= counted;
            GameEvents.RaisePlayerLeanDown();
            // One removal takes away one of the two hooks, so this raise adds a single call: 2 + 1
            // = 3.
            Assert.Equal(3, calls);
            GameEvents.PlayerLeanDown -= counted;
            // No hook is left for this removal; the count must stay at 3 afterwards.
            GameEvents.PlayerLeanDown -= counted;
            GameEvents.PlayerLeanDown -= stranger;
            GameEvents.RaisePlayerLeanDown();
            Assert.Equal(3, calls);
        }
        finally
        {
            // Removed twice because a failure above can leave both hooks in place.
            GameEvents.PlayerLeanDown -= counted;
            GameEvents.PlayerLeanDown -= counted;
        }
    }

    [Fact]
    public void DamageSenderAndArgumentsPassThroughAndTheEmptyEventsHaveNoSender()
    {
        var sender = new object();
        var args = new DamageEventArgs(7f) { Tag = "Grenade" };
        (object? Sender, DamageEventArgs? Args) seen = default;
        // Starts as a non-null value, so finding null later proves that the handler ran and was
        // given no sender.
        object? scoreSender = "unset";
        EventHandler<DamageEventArgs> damaged = (s, e) => seen = (s, e);
        EventHandler earned = (s, e) => scoreSender = s;
        GameEvents.PlayerDamaged += damaged;
        GameEvents.PlayerEarnedScore += earned;
        try
        {
            GameEvents.RaisePlayerDamaged(sender, args);
            GameEvents.RaisePlayerEarnedScore();
            Assert.Same(sender, seen.Sender);
            Assert.Same(args, seen.Args);
            Assert.Equal("Grenade", seen.Args!.Tag);
            Assert.Null(scoreSender);
        }
        finally
        {
            GameEvents.PlayerDamaged -= damaged;
            GameEvents.PlayerEarnedScore -= earned;
        }
    }
}
