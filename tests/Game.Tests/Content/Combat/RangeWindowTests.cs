using System.Numerics;
using Tamrel.Engine;
using Tamrel.Framework;

namespace Tamrel.Game.Tests.Content.Combat;

/// <summary>The range in a real window: the soldier in cover, leaned out firing at a picked target, and running.</summary>
public sealed class RangeWindowTests() : GameWindowTest("range")
{
    [DisplayFact]
    public void TheSoldierIsSeenInCoverFiringAtAPickedTargetAndRunning()
    {
        var host = OpenGame(seed: 7);
        var input = ScriptInput();
        host.LoadScene(RangeScene.Name);

        // Only the judged frames are drawn; the scripted moves between them step the world undrawn.
        UnseenFrames.Run(89);
        Capture("cover", frames: 1);
        UnseenFrames.Run(5);
        var player = GameObject.FindObjectOfType<RangeSetup>()!.Player!;
        Assert.False(player.Lean);

        Swipe(input, new Vector2(0f, 140f));
        UnseenFrames.Run(40);
        var target = GameObject.FindObjectsOfType<StandInTarget>().OrderBy(t => t.Transform.Position.X).ElementAt(1);
        var p = Camera.Main!.WorldToScreenPoint(target.FireTarget);
        input.Tap(new Vector2(p.X, p.Y), Frame);
        UnseenFrames.Run(11);
        Assert.Same(target, EnemyPicker.Instance!.SelectedEnemy);
        Assert.True(player.Lean);
        Assert.True(player.Weapon!.IsFiring);
        // Captured in the frame of a shot, while its flash shows.
        var flash = player.Weapon.GetComponentInChildren<Tamrel.Framework.Weapons.MuzzleFlash>(true)!;
        Assert.True(UnseenFrames.RunUntil(() => flash.GameObject.ActiveSelf, 6000));
        Capture("firing");

        Swipe(input, new Vector2(-200f, 0f));
        UnseenFrames.Run(45);
        Assert.True(player.IsSwitchingCover);
        Capture("running");
        Assert.True(host.ScreenshotColours > 20);

        // At the left cover, a grenade at the nearest target: the blast shows as an orange fireball.
        UnseenFrames.RunUntil(() => !player.IsSwitchingCover, 400);
        var near = GameObject.FindObjectsOfType<StandInTarget>().OrderBy(t => t.Transform.Position.X).First();
        p = Camera.Main.WorldToScreenPoint(near.FireTarget);
        input.Tap(new Vector2(p.X, p.Y), Frame);
        input.PressKey(KeyCode.G);
        UnseenFrames.Run(1);
        input.ReleaseKey(KeyCode.G);
        UnseenFrames.RunUntil(() => GameObject.FindObjectOfType<Fireball>() is not null, 300);
        UnseenFrames.Run(8);
        Capture("grenade");
    }

    private static void Swipe(ScriptedInput input, Vector2 delta) => input.Swipe(new Vector2(640f, 300f), delta, Frame);

    private static void Frame() => UnseenFrames.Run(1);
}
