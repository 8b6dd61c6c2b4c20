/*
 * Checks what a freshly loaded range settles into: RangeWorld steps the scene headless until the
 * soldier crouches behind the second cover.
 */
using System.Numerics;
using Tamrel.Engine;

namespace Tamrel.Game.Tests.Content.Combat;

public class RangeSceneTests
{
    [Fact]
    public void TheSoldierStartsInTheMiddleCoverCrouched()
    {
        var w = new RangeWorld();
        Assert.True(w.RunUntil(() => w.InState(PlayerAnimatorController.Cover) && !w.Player.IsSwitchingCover));
        Assert.Same(w.Covers[1], w.Player.CurrentCover);
        Assert.Same(w.Player, w.Covers[1].Actor);
        Assert.Equal(3, ActorManager.EnemyAliveCount);
        Assert.Same(w.Player, ActorManager.Player);
        // Thirty steps of 1/60 s let the pose sink.
        w.Host.RunFor(0.5f);
        Assert.True(w.Player.GetComponent<SoldierPose>()!.CrouchAmount > 0.9f);
    }
}
