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
        var cover = ShotImage.Load(Capture("cover", frames: 1));
        UnseenFrames.Run(5);
        var player = GameObject.FindObjectOfType<RangeSetup>()!.Player!;
        var inCover = ScreenBox(player.GameObject);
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
        var flashAt = Around(flash.Transform.Position, 40f);
        var firing = ShotImage.Load(Capture("firing"));
        // Leaned out of his cover, the flash's yellow at the muzzle.
        AssertChanged(cover, firing, inCover, "the soldier leaning out");
        float glow = firing.Share(flashAt, c => c.R > 220 && c.G > 200 && c.B < 170);
        Assert.True(glow > 0.1f, $"the muzzle flash at {flashAt}: {glow:P0} yellow");

        Swipe(input, new Vector2(-200f, 0f));
        UnseenFrames.Run(45);
        Assert.True(player.IsSwitchingCover);
        var running = ShotImage.Load(Capture("running"));
        Assert.True(host.ScreenshotColours > 20);
        // Gone from his cover, seen on the way.
        AssertChanged(cover, running, inCover, "the soldier's cover left");
        AssertChanged(cover, running, ScreenBox(player.GameObject), "the soldier on the way");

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
        var blastAt = Around(GameObject.FindObjectOfType<Fireball>()!.Transform.Position, 60f);
        var blast = ShotImage.Load(Capture("grenade"));
        float orange = blast.Share(blastAt, c => c.R > 180 && c.G > 60 && c.G < 190 && c.B < 90);
        Assert.True(orange > 0.15f, $"the fireball at {blastAt}: {orange:P0} orange");
    }

    private static void Swipe(ScriptedInput input, Vector2 delta) => input.Swipe(new Vector2(640f, 300f), delta, Frame);

    private static void Frame() => UnseenFrames.Run(1);
}
