/*
 * Plays one enemy wave in a real window and proves by screenshots that the enemies and a grenade
 * are drawn. The empty range is captured first and serves as the background for the cover and
 * firing shots. Each later stage waits for a game state, captures, and compares only the screen
 * area where the object should be.
 */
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
        // The fixed seed keeps the fight the same from run to run.
        var host = OpenGame(seed: 5);
        ScriptInput();
        host.LoadScene(RangeScene.Name);
        host.Run(2);
        UnseenFrames.Run(60);
        var side = GameObject.FindObjectOfType<RangeEnemySide>()!;
        var empty = ShotImage.Load(Capture("empty"));
        side.SpawnWave();
        var enemies = side.Spawned.ToArray();

        Assert.True(UnseenFrames.RunUntil(() => enemies.All(e => e.CurrentCover is not null && !e.IsSwitchingCover), 600));
        UnseenFrames.Run(10);
        var cover = ShotImage.Load(Capture("enemies-cover"));
        // Each enemy is drawn where he crouches, on the range that stood empty.
        foreach (var enemy in enemies) AssertChanged(empty, cover, ScreenBox(enemy.GameObject), enemy.GameObject.Name + " in cover");

        // A rifleman or shotgunner leaned out of a side cover, firing.
        bool LeanedOut(SoldierController e) => e.CurrentCover is { Direction: not CoverDirection.Center } && e.IsInLeanState && e.Weapon!.IsFiring;
        Assert.True(UnseenFrames.RunUntil(() => enemies.OfType<SoldierController>().Any(LeanedOut), 1200));
        UnseenFrames.Run(6);
        // Searched again after the six extra frames, so the chosen enemy is one still leaning out
        // when the shot is taken.
        var leaning = enemies.OfType<SoldierController>().First(LeanedOut);
        var firing = ShotImage.Load(Capture("enemies-firing"));
        AssertChanged(empty, firing, ScreenBox(leaning.GameObject), leaning.GameObject.Name + " leaning out");

        // The Z and Y limits wait until the shell has come down range and is still above the
        // ground.
        Assert.True(UnseenFrames.RunUntil(() => GameObject.FindObjectsOfType<Bullet>().Any(b => b.GameObject.Name.StartsWith("EnemyGrenadeShell", StringComparison.Ordinal) && b.Transform.Position.Z < 5f && b.Transform.Position.Y > 0.8f), 1200));
        var shell = GameObject.FindObjectsOfType<Bullet>().First(b => b.GameObject.Name.StartsWith("EnemyGrenadeShell", StringComparison.Ordinal));
        var shellAt = Around(shell.Transform.Position, 24f);
        var grenade = ShotImage.Load(Capture("grenade"));
        Assert.True(host.ScreenshotColours > 20);
        // Compared with the firing shot, which already contains the enemies.
        AssertChanged(firing, grenade, shellAt, "the grenade in flight", 0.1f);
    }
}
