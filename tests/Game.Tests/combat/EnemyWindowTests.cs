/*
 * Runs a wave of enemies in a real desktop window and saves three pictures of it. For each picture
 * RunUntil steps the world undrawn to the wanted moment, then the host draws two frames and
 * captures one of them. The fixed seed and frame time and the scripted input keep chance and the
 * real user out of the run. Input pump and input source are static, so they are put back at the
 * end even when a check fails.
 */
using Tamrel.Engine;
using Tamrel.Engine.Desktop;
using Tamrel.Engine.Desktop.Tests;
using Tamrel.Framework;
using Tamrel.Framework.Weapons;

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
            // Pictures of an earlier run are deleted, so File.Exists below proves that this run
            // made them.
            foreach (var s in shots) File.Delete(s);
            host.Run(2);
            // The condition never holds, so this just steps 60 frames, one second at 1/60, and the
            // result is ignored.
            RunUntil(host, () => false, 60);
            var side = GameObject.FindObjectOfType<RangeEnemySide>()!;
            side.SpawnWave();
            var enemies = side.Spawned.ToArray();

            Assert.True(RunUntil(host, () => enemies.All(e => e.CurrentCover is not null && !e.IsSwitchingCover), 600));
            RunUntil(host, () => false, 10);
            // The capture is requested for the coming frame before it is drawn; the two frames
            // that follow take the host past it.
            host.CaptureAtFrame(host.FrameCount + 1, shots[0]);
            host.Run(2);
            Assert.True(File.Exists(shots[0]), host.ScreenshotError);

            // A rifleman or shotgunner leaned out of a side cover, firing.
            bool LeanedOut(SoldierController e) => e.CurrentCover is { Direction: not CoverDirection.Center } && e.IsInLeanState && e.Weapon!.IsFiring;
            Assert.True(RunUntil(host, () => enemies.OfType<SoldierController>().Any(LeanedOut), 1200));
            RunUntil(host, () => false, 6);
            host.CaptureAtFrame(host.FrameCount + 1, shots[1]);
            host.Run(2);
            Assert.True(File.Exists(shots[1]), host.ScreenshotError);

            // Height above 0.8 and Z below 5 pick a shell that is still in the air and already on
            // its way, not one just fired or landed.
            Assert.True(RunUntil(host, () => GameObject.FindObjectsOfType<Bullet>().Any(b => b.GameObject.Name.StartsWith("EnemyGrenadeShell", StringComparison.Ordinal) && b.Transform.Position.Z < 5f && b.Transform.Position.Y > 0.8f), 1200));
            host.CaptureAtFrame(host.FrameCount + 1, shots[2]);
            host.Run(2);
            Assert.True(File.Exists(shots[2]), host.ScreenshotError);
            // A blank or single-coloured picture would pass the file check but not this one.
            Assert.True(host.ScreenshotColours > 20);
        }
        finally
        {
            DesktopHost.InputPump = pump;
            Input.Source = null;
        }
    }

    /// <summary>
    /// Steps the world without drawing or waiting for real time until the condition holds, so the window
    /// stays open only for the frames that are looked at (other windowed tests may run beside this one).
    /// </summary>
    private static bool RunUntil(DesktopHost host, Func<bool> condition, int frames)
    {
        // The renderer is static, so the finally block restores it even if a step or the condition
        // throws; otherwise later frames would not be drawn.
        var renderer = World.Renderer;
        World.Renderer = null;
        try
        {
            for (int i = 0; i < frames; i++)
            {
                if (condition()) return true;
                World.Step(host.FixedFrameDelta ?? 1f / 60f);
            }
            // Looks once more after the last step, so a condition that this step fulfils still
            // counts.
            return condition();
        }
        finally
        {
            World.Renderer = renderer;
        }
    }
}
