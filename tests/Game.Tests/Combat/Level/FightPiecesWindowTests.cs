using System.Numerics;
using Tamrel.Engine;
using Tamrel.Engine.Desktop;
using Tamrel.Engine.Desktop.Tests;
using Tamrel.Framework;
using Tamrel.Framework.Managers;

namespace Tamrel.Game.Tests.Combat.Level;

/// <summary>The first stage in a real window: the crates on the soldier's walls, his injured pose after a blast beside him, and a crate knocked down.</summary>
[OwnDisplay]
public sealed class FightPiecesWindowTests
{
    public static readonly string ShotFolder = Path.Combine(Path.GetTempPath(), "tamrel-fight-pieces-shots");

    [DisplayFact]
    public void TheCratesTheInjuredPoseAndAFallingCrateAreDrawn()
    {
        Directory.CreateDirectory(ShotFolder);
        string dir = Path.Combine(Path.GetTempPath(), "tamrel-fight-pieces-window-" + Guid.NewGuid().ToString("N"));
        var pump = DesktopHost.InputPump;
        DesktopHost.InputPump = null;
        try
        {
            using var host = new DesktopHost(WindowSession.Options(1280, 720, "fight-pieces", dir, 1f / 60f));
            Input.Source = new ScriptedInput();
            Global.Instance = null;
            GameContent.RegisterAll();
            PersistentObjects.EnsureCreated();
            RandomSource.Seed(21);
            host.LoadScene(MainMenuPlaceholder.SelectStage(Catalogue.FirstStageId)!);
            if (Tutorials.Instance is { } tutorials && tutorials) EngineObject.DestroyImmediate(tutorials.GameObject);
            int frames = 0;
            // Into the fight: the opening over and the soldier at his cover (the input switch alone may be left on by an earlier level).
            while (!(GameInput.InputEnable && GameController.Instance is { IsSwitchingLocation: false } && ActorManager.Player is { IsSwitchingCover: false, CurrentCover: not null }) && frames++ < 1200) host.Step();
            host.Run(30);
            var player = ActorManager.Player!;
            Assert.Equal(3, GameObject.FindObjectsOfType<BlockPart>().Length);
            Capture(host, "crates.png");

            // A rocket's blast in front of the soldier's wall throws him down.
            var at = player.CurrentCover!.Transform.Position + new Vector3(0f, 0f, 1.5f);
            Cache.Spawn(EnemyBullets.RocketBlast(), at, Quaternion.Identity, true);
            host.Run(20);
            Assert.True(player.AnimatorManager!.Animator.GetCurrentAnimatorStateInfo(0).IsName(PlayerAnimatorController.Injured));
            Capture(host, "injured.png");

            // A hit from the front knocks the nearest crate off its wall.
            var crate = GameObject.FindObjectsOfType<BlockPart>().OrderBy(b => Vector3.Distance(b.Transform.Position, player.Transform.Position)).First();
            float height = crate.Transform.Position.Y;
            crate.GetComponent<EventManager>()!.RaiseHit(null, new HitEventArgs(null, HitType.Bullet, crate.GetComponent<Collider>()) { Normal = new Vector3(0f, 0.4f, 1f) });
            host.Run(12);
            Capture(host, "crate-falling.png");
            host.Run(90);
            Assert.True(crate.Transform.Position.Y < height - LevelScene.PlayerWallHeight / 2f);
            Capture(host, "crate-down.png");
        }
        finally
        {
            DesktopHost.InputPump = pump;
            Input.Source = null;
        }
    }

    private static void Capture(DesktopHost host, string name)
    {
        string path = Path.Combine(ShotFolder, name);
        File.Delete(path);
        host.CaptureAtFrame(host.FrameCount + 1, path);
        host.Run(2);
        Assert.True(File.Exists(path), host.ScreenshotError);
        Assert.True(host.ScreenshotColours > 20);
    }
}
