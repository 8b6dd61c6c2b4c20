using Tamrel.Engine;
using Tamrel.Engine.Desktop;
using Tamrel.Engine.Desktop.Tests;
using Tamrel.Framework;
using Tamrel.Framework.Weapons;

namespace Tamrel.Game.Tests.Content.Combat;

/// <summary>The enemies in a real window: in their covers, leaned out firing, and a grenade in flight.</summary>
[OwnDisplay]
public sealed class EnemyWindowTests
{
    public static readonly string ShotFolder = Path.Combine(Path.GetTempPath(), "tamrel-enemy-shots");

    [DisplayFact]
    public void EnemiesAreSeenInCoverLeaningOutFiringAndAGrenadeInFlight()
    {
        Directory.CreateDirectory(ShotFolder);
        string dir = Path.Combine(Path.GetTempPath(), "tamrel-enemy-window-" + Guid.NewGuid().ToString("N"));
        var pump = DesktopHost.InputPump;
        DesktopHost.InputPump = null;
        try
        {
            using var host = new DesktopHost(WindowSession.Options(1280, 720, "enemies", dir, 1f / 60f));
            Input.Source = new ScriptedInput();
            Global.Instance = null;
            RandomSource.Seed(5);
            GameContent.RegisterAll();
            host.LoadScene(RangeScene.Name);
            var shots = new[] { "enemies-cover.png", "enemies-firing.png", "grenade.png" }.Select(n => Path.Combine(ShotFolder, n)).ToArray();
            foreach (var s in shots) File.Delete(s);
            host.Run(2);
            UnseenFrames.Run(60);
            var side = GameObject.FindObjectOfType<RangeEnemySide>()!;
            side.SpawnWave();
            var enemies = side.Spawned.ToArray();

            Assert.True(UnseenFrames.RunUntil(() => enemies.All(e => e.CurrentCover is not null && !e.IsSwitchingCover), 600));
            UnseenFrames.Run(10);
            host.CaptureAtFrame(host.FrameCount + 1, shots[0]);
            host.Run(2);
            Assert.True(File.Exists(shots[0]), host.ScreenshotError);

            // A rifleman or shotgunner leaned out of a side cover, firing.
            bool LeanedOut(SoldierController e) => e.CurrentCover is { Direction: not CoverDirection.Center } && e.IsInLeanState && e.Weapon!.IsFiring;
            Assert.True(UnseenFrames.RunUntil(() => enemies.OfType<SoldierController>().Any(LeanedOut), 1200));
            UnseenFrames.Run(6);
            host.CaptureAtFrame(host.FrameCount + 1, shots[1]);
            host.Run(2);
            Assert.True(File.Exists(shots[1]), host.ScreenshotError);

            Assert.True(UnseenFrames.RunUntil(() => GameObject.FindObjectsOfType<Bullet>().Any(b => b.GameObject.Name.StartsWith("EnemyGrenadeShell", StringComparison.Ordinal) && b.Transform.Position.Z < 5f && b.Transform.Position.Y > 0.8f), 1200));
            host.CaptureAtFrame(host.FrameCount + 1, shots[2]);
            host.Run(2);
            Assert.True(File.Exists(shots[2]), host.ScreenshotError);
            Assert.True(host.ScreenshotColours > 20);
        }
        finally
        {
            DesktopHost.InputPump = pump;
            Input.Source = null;
        }
    }
}
