using System.Numerics;
using Tamrel.Engine;
using Tamrel.Framework.Managers;

namespace Tamrel.Game.Tests.Combat.Level;

/// <summary>
/// What the soldier meets in a real stage besides the enemies: the injured pose after a blast beside
/// him, the whizz of rounds past the camera, and the crates on his walls that fall when hit.
/// </summary>
public sealed class FightPiecesPlayTests
{
    private static readonly int InjuredHash = Animator.StringToHash(PlayerAnimatorController.Injured);

    private static bool Injured(LevelWorld w) =>
        w.Player is { } p && p && p.AnimatorManager!.Animator.GetCurrentAnimatorStateInfo(0).ShortNameHash == InjuredHash;

    [Theory]
    [InlineData(1.5f, true)]
    [InlineData(8f, false)]
    public void ARocketBlastBesideTheSoldierThrowsHimDownUntilTheStateEndsAndClearsItsFlag(float distance, bool hurt)
    {
        using var w = new LevelWorld(11001);
        Assert.True(w.Play(30f, () => GameInput.InputEnable && w.Player is { IsSwitchingCover: false, Lean: false } p && p && !w.Director.IsSwitchingLocation));
        var player = w.Player!;
        var pose = player.GetComponent<SoldierPose>()!;
        // A rocket strikes in front of his wall; from here the player does nothing.
        Cache.Spawn(EnemyBullets.RocketBlast(), player.CurrentCover!.Transform.Position + new Vector3(0f, 0f, distance), Quaternion.Identity, true);
        if (!hurt)
        {
            w.Idle(1f);
            Assert.False(player.AnimatorManager!.Injure.Value);
            Assert.False(Injured(w));
            return;
        }
        Assert.True(w.RunUntil(() => Injured(w), 0.5f), "the blast did not show the injured state");
        w.Host.Step(10);
        Assert.True(Injured(w));
        Assert.True(player.AnimatorManager!.Injure.Value);
        // Doubled over at the waist, both hands up over the helmet.
        Assert.True(pose.CrouchAmount > 0.5f);
        Assert.True(Vector3.Dot(pose.Hips!.Up, Vector3.UnitY) < 0.9f);
        Assert.True(pose.RightArm!.Forward.Y > 0.5f && pose.LeftArm!.Forward.Y > 0.5f);

        // He gets up when the state ends, and leaving it clears the flag.
        Assert.True(w.RunUntil(() => !Injured(w), 3f));
        Assert.False(player.AnimatorManager.Injure.Value);
        Assert.True(Vector3.Dot(pose.Hips.Up, Vector3.UnitY) > 0.999f);
    }

    [Theory]
    [InlineData(11001)]
    [InlineData(11002)]
    [InlineData(11003)]
    [InlineData(11004)]
    public void RoundsWhizzPastTheCameraInEveryCombatType(int stageId)
    {
        using var w = new LevelWorld(stageId);
        var whizzes = SynthSounds.Whizzes;
        Assert.True(w.Play(120f, () => AudioOutput.Plays.Any(p => whizzes.Contains(p.Clip))), "no round whizzed past the camera");
    }

    [Fact]
    public void ACrateOnTheSoldiersWallIsShotDownAndFalls()
    {
        using var w = new LevelWorld(11001);
        Rigidbody? hit = null;
        Assert.True(w.Play(150f, () => (hit = GameObject.FindObjectsOfType<BlockPart>().Select(b => b.GetComponent<Rigidbody>()!).FirstOrDefault(c => !c.IsKinematic)) is not null), "no crate was hit");
        float top = hit!.Transform.Position.Y;
        Assert.True(top > LevelScene.PlayerWallHeight);
        // Off the wall and down to the ground.
        Assert.True(w.RunUntil(() => hit.Transform.Position.Y < LevelScene.CrateSize, 4f), $"the crate stays at {hit.Transform.Position.Y}");
    }
}
