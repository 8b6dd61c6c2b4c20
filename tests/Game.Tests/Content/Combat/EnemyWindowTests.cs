using Tamrel.Engine;
using Tamrel.Framework;
using Tamrel.Framework.Weapons;

namespace Tamrel.Game.Tests.Content.Combat;

/// <summary>The enemies in a real window: in their covers, leaned out firing, and a grenade in flight.</summary>
public sealed class EnemyWindowTests() : GameWindowTest("enemy")
{
    [DisplayFact]
    public void EnemiesAreSeenInCoverLeaningOutFiringAndAGrenadeInFlight()
    {
        var host = OpenGame(seed: 5);
        ScriptInput();
        host.LoadScene(RangeScene.Name);
        host.Run(2);
        UnseenFrames.Run(60);
        var side = GameObject.FindObjectOfType<RangeEnemySide>()!;
        side.SpawnWave();
        var enemies = side.Spawned.ToArray();

        Assert.True(UnseenFrames.RunUntil(() => enemies.All(e => e.CurrentCover is not null && !e.IsSwitchingCover), 600));
        UnseenFrames.Run(10);
        Capture("enemies-cover");

        // A rifleman or shotgunner leaned out of a side cover, firing.
        bool LeanedOut(SoldierController e) => e.CurrentCover is { Direction: not CoverDirection.Center } && e.IsInLeanState && e.Weapon!.IsFiring;
        Assert.True(UnseenFrames.RunUntil(() => enemies.OfType<SoldierController>().Any(LeanedOut), 1200));
        UnseenFrames.Run(6);
        Capture("enemies-firing");

        Assert.True(UnseenFrames.RunUntil(() => GameObject.FindObjectsOfType<Bullet>().Any(b => b.GameObject.Name.StartsWith("EnemyGrenadeShell", StringComparison.Ordinal) && b.Transform.Position.Z < 5f && b.Transform.Position.Y > 0.8f), 1200));
        Capture("grenade");
        Assert.True(host.ScreenshotColours > 20);
    }
}
