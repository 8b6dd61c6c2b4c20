/*
 * Checks how characters regain energy over time and pay for stages. The constructor stores a save
 * time and two characters, then creates the clock; a test usually passes a start date, which
 * grants points for the time the game was closed, and steps frames for the time it is open. One
 * point takes five minutes. A frame lasts one second here, so a number of steps reads as seconds.
 */
using Tamrel.Engine;

namespace Tamrel.Game.Tests.Data.Profile;

public sealed class GameClockTests : IDisposable
{
    private static readonly DateTime Saved = new(2025, 6, 1, 12, 0, 0);
    private readonly PlayerDataWorld _world = new();
    private readonly GameClock _clock;

    public GameClockTests()
    {
        // The database must exist first, as the save time and the characters below are written
        // into its selected profile.
        _world.CreateDatabase();
        _world.Host.FrameDelta = 1f;
        Database.SaveTime = Saved;
        // Character 10 holds 8 at most (energy level 3), 11 holds 5; 12 was never stored (100 points).
        Database.SetCharacter(new SaveGame.Character { Id = 10, EnergyLevel = 3, Energy = 1 });
        Database.SetCharacter(new SaveGame.Character { Id = 11, Energy = 3 });
        _clock = new GameObject("Clock").AddComponent<GameClock>();
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void TwentyThreeMinutesClosedGiveFourPointsCappedAndTheNextTwoMinutesLater()
    {
        // 23 / 5 gives 4 points with 3 minutes left over. Character 10 goes from 1 to 5, 11 from 3
        // to 7 and is capped at 5, and 12 is brought down from 100 to 5. The left-over 3 minutes
        // make the next point due in 2, or 120 seconds.
        _clock.SetGameStartDateTime(Saved.AddMinutes(23));

        Assert.Equal(new[] { 5, 5, 5 }, Energies());
        Assert.Equal(Saved.AddMinutes(23), Database.SaveTime);
        Assert.Equal(0, Database.Profile.Version);
        Assert.Equal(120, _clock.TimeLeft);

        int ticks = 0;
        _clock.Tick += (_, _) => ticks++;
        // One second short of the due time nothing may happen; the two further frames cross it.
        _world.Host.Step(119);
        Assert.Equal((5, 0), (Energies()[0], ticks));
        _world.Host.Step(2);
        Assert.Equal((6, 1), (Energies()[0], ticks));
        Assert.Equal(new[] { 6, 5, 5 }, Energies());
    }

    [Fact]
    public void ThreeMinutesGiveNothingAndKeepTheSavedTime()
    {
        // Under five minutes no point is due, and the saved time stays so that these minutes are
        // not lost. They already count towards the next point: 300 - 180 = 120 seconds.
        _clock.SetGameStartDateTime(Saved.AddMinutes(3));
        Assert.Equal(new[] { 1, 3, 100 }, Energies());
        Assert.Equal(Saved, Database.SaveTime);
        Assert.Equal(120, _clock.TimeLeft);
    }

    [Fact]
    public void AnEarlierDeviceDateGivesNothing()
    {
        // Going back in time must neither take energy nor move the stamp; version -1 shows that
        // nothing was saved.
        _clock.SetGameStartDateTime(Saved.AddHours(-5));
        Assert.Equal(new[] { 1, 3, 100 }, Energies());
        Assert.Equal(Saved, Database.SaveTime);
        Assert.Equal(-1, Database.Profile.Version);
    }

    [Fact]
    public void ThePeriodicUpdateNeverLowersEnergyAboveTheMaximum()
    {
        _clock.SetGameStartDateTime(Saved.AddMinutes(1));
        // With one minute already counted, the first point is due after 240 seconds and the second
        // after 540, so 301 frames bring exactly one. Character 12 keeps its 100 here, whereas the
        // grant at start caps it.
        _world.Host.Step(301);
        Assert.Equal(new[] { 2, 4, 100 }, Energies());
    }

    [Fact]
    public void TwelveMinutesSuspendedGrantTwoPointsAtOnce()
    {
        _clock.SetGameStartDateTime(Saved.AddMinutes(1));
        // A single frame of 720 seconds passes the due times at 240 and 540 but not 840, so it has
        // to grant two points.
        _world.Host.FrameDelta = 720f;
        _world.Host.Step();
        Assert.Equal(new[] { 3, 5, 100 }, Energies());
        // The stamp is the run's start plus the real time since start-up.
        Assert.Equal(Saved.AddMinutes(1).AddSeconds(720), Database.SaveTime);
    }

    [Fact]
    public void AStageStartChargesACharacterOncePerVisitAndNotBelowZero()
    {
        _clock.SetGameStartDateTime(Saved.AddMinutes(1));
        // The fallback stage is area 1's first: two waves in area 1 cost 2 points.
        _clock.GoToGame(10);
        _clock.GoToGame(10);
        Assert.Equal(0, Energies()[0]);

        // With 4 of 8 points there is room to grow, yet after one due time 10 still has 4 while 11
        // rises from 3 to 4: the character in the stage does not recover.
        Database.SetCharacter(new SaveGame.Character { Id = 10, EnergyLevel = 3, Energy = 4 });
        _world.Host.Step(301);
        Assert.Equal(new[] { 4, 4, 100 }, Energies());

        // Returning to base ends the visit, so the next start charges again: 4 - 2 = 2.
        _clock.BackToBase();
        _clock.GoToGame(10);
        Assert.Equal(2, Energies()[0]);
    }

    [Fact]
    public void SpawningTheFightingCharacterChargesItsEnergy()
    {
        Resources.Register("Characters/PlayerCharacter", GameObject.CreateTemplate("Player"));
        var data = (CharacterData)Database.GetItem(11, ItemType.Character)!;
        var player = data.GetPlayerCharacter();
        Assert.NotNull(player);
        // Spawning charges the stage cost without a call to GoToGame: 3 - 2 = 1.
        Assert.Equal(1, Energies()[1]);

        data.PlayerCharacterPath = "Characters/Missing";
        Assert.Null(data.GetPlayerCharacter());
        // The resource registry is shared by all tests, so the template is taken out again.
        Resources.Unregister("Characters/PlayerCharacter");
    }

    [Fact]
    public void WithoutAStartDateTheClockNeverStampsTheSaveTime()
    {
        // Energy still rises by play time alone, but without a known date there is nothing to
        // stamp.
        _world.Host.Step(301);
        Assert.Equal(new[] { 2, 4, 100 }, Energies());
        Assert.Equal(Saved, Database.SaveTime);
    }

    [Fact]
    public void AZeroIntervalDoesNotStallTheFrame()
    {
        // With no time between points, a loop that works through the due ones could run forever.
        // Reaching the assertion is the main check; 8 is the maximum of character 10.
        _clock.UpdateInterval = 0;
        _clock.SetGameStartDateTime(Saved.AddMinutes(2));
        _world.Host.Step(3);
        Assert.InRange(Energies()[0], 3, 8);
    }

    [Fact]
    public void ASecondClockDestroysItself()
    {
        var second = new GameObject("Clock2").AddComponent<GameClock>();
        _world.Host.Step();
        Assert.Same(_clock, GameClock.Instance);
        Assert.False(second);
    }

    private static int[] Energies() => new[] { 10, 11, 12 }.Select(id => Database.GetCharacter(id).Energy).ToArray();
}
