/*
 * Checks a thrown grenade's flight time, arc, landing, explosion and choice of clock. Throw makes
 * an indoor or outdoor Location current, sets up a grenade and calls StartJourney; the tests then
 * read FlightTime and Curve, where key 1 is the peak and key 2 the landing. Location, pause flag
 * and input flag are static, so tests must set or clear them to stay independent.
 */
using System.Numerics;
using Tamrel.Engine;
using Tamrel.Framework;

namespace Tamrel.Game.Tests.Combat.Enemies;

/// <summary>The grenade's arc: its flight time, the height and time of its peak, indoors and out.</summary>
public sealed class GrenadeBulletTests : IDisposable
{
    private readonly HeadlessHost _Host = new(1f / 60f);

    // The pause flag outlives the host's reset: a test before this one may have left the game paused, and a paused grenade never moves.
    public GrenadeBulletTests() => Global.IsGamePaused = false;

    /// <summary>
    /// The current location is static and would otherwise carry this test's indoor or outdoor
    /// setting into the next one.
    /// </summary>
    public void Dispose() => LocationHost.CurrentLocation = null;

    private static GrenadeBullet Throw(Vector3 from, Vector3 to, float speed, bool outdoor, bool player = false)
    {
        var place = new GameObject("Place").AddComponent<Location>();
        place.OutDoor = outdoor;
        LocationHost.CurrentLocation = place;
        var go = new GameObject("Grenade");
        go.Transform.Position = from;
        var grenade = go.AddComponent<GrenadeBullet>();
        grenade.Player = player;
        grenade.LifeTime = 3f;
        grenade.Speed = speed;
        grenade.Target = to;
        // Comes last, because the journey depends on the location, speed and target set above.
        grenade.StartJourney();
        return grenade;
    }

    [Theory]
    [InlineData(false, 1.8f)]
    [InlineData(true, 3.6f)]
    public void ATwelveUnitThrowAtTenFliesOnePointTwoSecondsWithItsPeakInTheMiddle(bool outdoor, float height)
    {
        // 12 units at speed 10 take 1.2 s, and with both ends level the peak falls at 0.6 s. The
        // expected heights are 0.15 of the distance indoors (1.8) and 0.3 outdoors (3.6).
        var g = Throw(Vector3.Zero, new Vector3(12f, 0f, 0f), 10f, outdoor);
        Assert.Equal(1.2f, g.FlightTime, 4);
        Assert.Equal(0.6f, g.Curve[1].Time, 4);
        Assert.Equal(height, g.Curve[1].Value, 4);
        Assert.Equal(1.2f, g.Curve[2].Time, 4);
    }

    [Fact]
    public void ALongThrowTakesTwoSecondsAtMost()
    {
        // 30 units at speed 10 would take 3 s; the limit cuts that to 2 s.
        var g = Throw(Vector3.Zero, new Vector3(0f, 0f, 30f), 10f, outdoor: true);
        Assert.Equal(2f, g.FlightTime, 4);
    }

    [Fact]
    public void AThrowFromAboveItsTargetPeaksEarlyButNeverBeforeFifteenHundredthsOfTheFlight()
    {
        // The expected peak height of 3.5 is the starting height of 2 plus 0.15 of the 10 units
        // across.
        var g = Throw(new Vector3(0f, 2f, 0f), new Vector3(10f, 0f, 0f), 10f, outdoor: false);
        Assert.Equal(0.3f, g.Curve[1].Time, 4);
        Assert.Equal(3.5f, g.Curve[1].Value, 4);
        // A drop of 30 over only 1 unit across pushes the peak as early as it can go, so the lower
        // limit of 0.15 of the flight decides.
        var steep = Throw(new Vector3(0f, 30f, 0f), new Vector3(1f, 0f, 0f), 10f, outdoor: false);
        Assert.Equal(0.15f * steep.FlightTime, steep.Curve[1].Time, 4);
    }

    [Fact]
    public void TheGrenadeLandsOnItsTargetAndExplodesOnlyWhileInputIsOn()
    {
        var g = Throw(Vector3.Zero, new Vector3(6f, 0f, 0f), 10f, outdoor: true);
        // 6 units at speed 10 take 0.6 s, so this is the middle of the flight; the next 0.5 s
        // takes it past the landing but well within the LifeTime of 3.
        _Host.RunFor(0.3f);
        Assert.True(g.Transform.Position.Y > 1f);
        _Host.RunFor(0.5f);
        Assert.Equal(6f, g.Transform.Position.X, 2);
        Assert.Equal(0f, g.Transform.Position.Y, 2);
        g.Explosions = new[] { GameObject.CreateTemplate("Blast") };
        GameInput.InputEnable = false;
        Assert.Null(g.GetExplosion(null));
        GameInput.InputEnable = true;
        Assert.NotNull(g.GetExplosion(null));
        GameInput.InputEnable = false;
    }

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(false, true, false)]
    [InlineData(true, false, false)]
    public void OnlyThePlayersGrenadeKeepsRealTimeAndOnlyWhileTheSlowMotionBoosterRuns(bool player, bool booster, bool realTime)
    {
        var slow = new GameObject("Booster").AddComponent<SlowMotionBooster>();
        if (booster) slow.StartBooster();
        try
        {
            Assert.Equal(realTime, Throw(Vector3.Zero, new Vector3(6f, 0f, 0f), 10f, outdoor: true, player).RealTime);
        }
        finally
        {
            // Runs even when the assertion fails, so a started booster can't affect the next case.
            EngineObject.DestroyImmediate(slow.GameObject);
        }
    }
}
