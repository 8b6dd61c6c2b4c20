using System.Numerics;
using Tamrel.Engine;

namespace Tamrel.Game.Tests.Content.Combat;

public class RangeScriptedRunTests
{
    [Fact]
    public void TheSoldierLeansOutKillsATargetReloadsRunsToTheNextCoverAndThrowsAGrenade()
    {
        var problems = new List<string>();
        LogCallback watch = (text, _, type) =>
        {
            if (type is LogType.Error or LogType.Exception or LogType.Assert) problems.Add(text);
        };
        Log.MessageReceived += watch;
        try { Run(); }
        finally { Log.MessageReceived -= watch; }
        // The whole run, pools and templates included, goes without an error in the log.
        Assert.Empty(problems);
    }

    private static void Run()
    {
        var w = new RangeWorld();
        var p = w.Player;
        Assert.True(w.RunUntil(() => w.InState(PlayerAnimatorController.Cover) && !p.IsSwitchingCover));

        // Lean out and kill the middle target.
        w.Swipe(new Vector2(0f, 120f));
        Assert.True(w.RunUntil(() => w.InState(PlayerAnimatorController.Aim), 1f));
        var target = w.Targets[1];
        w.Tap(target.FireTarget);
        Assert.True(w.RunUntil(() => target.Health!.IsDead, 4f));
        int left = p.Weapon!.SelectedProjectile.ClipAmmo;
        Assert.InRange(left, 1, 29);

        // Reload by key, still leaned out.
        w.Input.PressKey(KeyCode.R);
        w.Host.Step();
        w.Input.ReleaseKey(KeyCode.R);
        Assert.True(p.IsReloading);
        Assert.True(w.RunUntil(() => !p.IsReloading, 4f));
        Assert.Equal(30, p.Weapon.SelectedProjectile.ClipAmmo);
        Assert.True(p.Lean);

        // Run right to the next cover.
        w.Swipe(new Vector2(160f, 0f));
        Assert.True(p.IsSwitchingCover);
        Assert.True(w.RunUntil(() => !p.IsSwitchingCover, 5f));
        Assert.Same(w.Covers[2], p.CurrentCover);
        Assert.True(p.Lean);

        // Back behind the cover, pick the right-hand target and throw a grenade at it: the blast kills it.
        w.Swipe(new Vector2(0f, -120f));
        Assert.False(p.Lean);
        var far = w.Targets[2];
        w.Tap(far.FireTarget);
        w.Host.Step(2);
        Assert.Same(far, EnemyPicker.Instance!.SelectedEnemy);
        Assert.False(p.Weapon.IsFiring);
        w.Input.PressKey(KeyCode.G);
        w.Host.Step();
        w.Input.ReleaseKey(KeyCode.G);
        Assert.True(p.IsThrowingGrenade);
        Assert.True(w.RunUntil(() => !p.IsThrowingGrenade, 3f));
        Assert.True(w.RunUntil(() => far.Health!.IsDead, 4f));
        Assert.False(p.Health!.IsDead);
        Assert.Equal(100f, p.Health.CurrentHealth);
    }
}
