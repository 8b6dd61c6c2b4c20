using System.Numerics;
using Tamrel.Engine;
using Tamrel.Framework;
using Tamrel.Framework.Managers;

namespace Tamrel.Game.Tests.Combat.Level;

/// <summary>The first stage in a real window: the crates on the soldier's walls, his injured pose after a blast beside him, and a crate knocked down.</summary>
public sealed class FightPiecesWindowTests() : GameWindowTest("fight-pieces")
{
    [DisplayFact]
    public void TheCratesTheInjuredPoseAndAFallingCrateAreDrawn()
    {
        var host = OpenGame(persistent: true, frameDelta: 1f / 60f);
        ScriptInput();
        RandomSource.Seed(21);
        OpenLevel(Catalogue.FirstStageId);
        int frames = 0;
        // Into the fight: the opening over and the soldier at his cover (the input switch alone may be left on by an earlier level).
        while (!(GameInput.InputEnable && GameController.Instance is { IsSwitchingLocation: false } && ActorManager.Player is { IsSwitchingCover: false, CurrentCover: not null }) && frames++ < 1200) host.Step();
        host.Run(30);
        var player = ActorManager.Player!;
        var crates = GameObject.FindObjectsOfType<BlockPart>();
        Assert.Equal(3, crates.Length);
        var plain = Judge("crates");
        // The crates stand on the soldier's walls in their wood's brown.
        foreach (var box in crates.Select(c => ScreenBox(c.GameObject)))
        {
            float wood = plain.Share(box, c => c.R > c.B + 25 && c.R >= c.G);
            Assert.True(wood > 0.3f, $"a crate at {box}: {wood:P0} brown");
        }

        // A rocket's blast in front of the soldier's wall throws him down.
        var at = player.CurrentCover!.Transform.Position + new Vector3(0f, 0f, 1.5f);
        Cache.Spawn(EnemyBullets.RocketBlast(), at, Quaternion.Identity, true);
        host.Run(20);
        Assert.True(player.AnimatorManager!.Animator.GetCurrentAnimatorStateInfo(0).IsName(PlayerAnimatorController.Injured));
        AssertChanged(plain, Judge("injured"), ScreenBox(player.GameObject), "the soldier thrown down");

        // A hit from the front knocks the nearest crate off its wall.
        var crate = GameObject.FindObjectsOfType<BlockPart>().OrderBy(b => Vector3.Distance(b.Transform.Position, player.Transform.Position)).First();
        float height = crate.Transform.Position.Y;
        crate.GetComponent<EventManager>()!.RaiseHit(null, new HitEventArgs(null, HitType.Bullet, crate.GetComponent<Collider>()) { Normal = new Vector3(0f, 0.4f, 1f) });
        var stood = ScreenBox(crate.GameObject);
        host.Run(12);
        AssertChanged(plain, Judge("crate-falling"), stood, "the crate leaving its wall");
        host.Run(90);
        Assert.True(crate.Transform.Position.Y < height - LevelScene.PlayerWallHeight / 2f);
        var down = Judge("crate-down");
        AssertChanged(plain, down, stood, "the crate's place on the wall");
        AssertChanged(plain, down, ScreenBox(crate.GameObject), "the crate on the ground");
    }

    private ShotImage Judge(string name)
    {
        var shot = Capture(name);
        Assert.True(Host.ScreenshotColours > 20);
        return ShotImage.Load(shot);
    }
}
