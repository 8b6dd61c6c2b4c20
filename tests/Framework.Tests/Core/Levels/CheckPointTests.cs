/*
 * Checks that CheckPoint.Apply finds a checkpoint by its Index among those created and then moves,
 * hides and shows the objects it lists. Two checkpoints exist, so the test can tell that only the
 * matching one acts. An index that no checkpoint carries leaves the scene alone and logs a
 * message.
 */
using System.Numerics;
using Tamrel.Engine;
using Tamrel.Framework;

namespace Tamrel.Framework.Tests.Core.Levels;

public class CheckPointTests
{
    [Fact]
    public void ApplyingByIndexMovesAndSwitchesAndAnUnknownIndexOnlyWarns()
    {
        _ = new HeadlessHost();
        var player = new GameObject("player");
        var door = new GameObject("door");
        var gate = new GameObject("gate");
        gate.SetActive(false);
        var spot = new GameObject("spot");
        spot.Transform.Position = new Vector3(5, 0, 2);
        spot.Transform.Rotation = Mathx.Euler(0, 90, 0);

        var other = new GameObject("cp0").AddComponent<CheckPoint>();
        other.Index = 0;
        // If the wrong checkpoint were applied, the player would end up inactive.
        other.Deactivates = new[] { player };
        var cp = new GameObject("cp2").AddComponent<CheckPoint>();
        cp.Index = 2;
        // The destination is turned by 90 degrees, but with UseRotation off the player keeps its
        // own rotation. The null entry must be skipped without an exception.
        cp.Moves = new[] { new CheckPoint.MoveTo { Object = player, Destination = spot.Transform, UseRotation = false }, null };
        cp.Deactivates = new[] { door };
        cp.Activates = new[] { gate };

        CheckPoint.Apply(2);
        Assert.Equal(new Vector3(5, 0, 2), player.Transform.Position);
        Assert.Equal(Quaternion.Identity, player.Transform.Rotation);
        Assert.True(player.ActiveSelf);
        Assert.False(door.ActiveSelf);
        Assert.True(gate.ActiveSelf);

        var logged = new List<string>();
        void OnLog(string c, string s, LogType t) => logged.Add(c);
        Log.MessageReceived += OnLog;
        try { CheckPoint.Apply(7); }
        finally { Log.MessageReceived -= OnLog; }
        Assert.Contains("Could not find CheckPoint with index of 7 to apply", logged);
        Assert.True(player.ActiveSelf);
    }
}
