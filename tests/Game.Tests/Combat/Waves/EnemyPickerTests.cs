/*
 * Checks which enemy EnemyPicker selects for a screen point and what its marker then shows. Scene
 * builds a headless world with a main camera, an input manager and a picker; ScreenOf turns world
 * points into touch positions through that camera. The first two tests call ProcessTouch directly,
 * while the last two send touches through host.Input, so the host must step before the picker is
 * read.
 */
using System.Numerics;
using Tamrel.Engine;
using Tamrel.Framework;
using Tamrel.Framework.IO;

namespace Tamrel.Game.Tests.Combat.Waves;

public class EnemyPickerTests
{
    private static (HeadlessHost host, EnemyPicker picker, Camera camera) Scene(bool pickByTap = true)
    {
        var host = CombatWorld.Create();
        // The pickByTap argument reaches the game through InvertMouseX, so this setting chooses
        // the picking mode under test.
        Global.Instance!.Settings.Input.InvertMouseX = pickByTap;
        var cam = new GameObject("cam") { Tag = Camera.MainCameraTag };
        // Inactive while it is assembled, so PlayerCamera already has its null Target when the
        // object is switched on.
        cam.SetActive(false);
        var camera = cam.AddComponent<Camera>();
        cam.AddComponent<PlayerCamera>().Target = null;
        cam.SetActive(true);
        cam.Transform.Position = new Vector3(0f, 1f, -10f);
        var level = new GameObject("level");
        level.AddComponent<InputManager>();
        var picker = level.AddComponent<EnemyPicker>();
        host.Step();
        // The pose is set again after the step because the touch points are projected from exactly
        // here.
        cam.Transform.Position = new Vector3(0f, 1f, -10f);
        cam.Transform.Rotation = Quaternion.Identity;
        return (host, picker, camera);
    }

    private static Vector2 ScreenOf(Camera camera, Vector3 p)
    {
        var s = camera.WorldToScreenPoint(p);
        return new Vector2(s.X, s.Y);
    }

    [Fact]
    public void TheLiveEnemyNearestTheRayIsPickedAndAFarOrDeadOneIsNot()
    {
        var (host, picker, camera) = Scene();
        var near = CombatWorld.Enemy(host, new Vector3(0f, 0f, 5f));
        var other = CombatWorld.Enemy(host, new Vector3(2.5f, 0f, 5f));
        host.Step();
        // The ray passes about 1 unit from near and 1.5 from other, which stands at x = 2.5.
        Assert.True(picker.ProcessTouch(ScreenOf(camera, near.FireTarget + new Vector3(1f, 0f, 0f))));
        Assert.Same(near, picker.SelectedEnemy);
        // Nothing within 3 units of the ray: the pick stays.
        Assert.False(picker.ProcessTouch(ScreenOf(camera, new Vector3(-9f, 1f, 5f))));
        Assert.Same(near, picker.SelectedEnemy);
        CombatWorld.Kill(host, near, 1f);
        // With near dead, the ray through its place falls to other, 2.5 away and still inside the
        // 3-unit limit.
        Assert.True(picker.ProcessTouch(ScreenOf(camera, near.FireTarget)));
        Assert.Same(other, picker.SelectedEnemy);
    }

    [Fact]
    public void OnEqualDistancesTheEnemyRegisteredFirstWins()
    {
        var (host, picker, camera) = Scene();
        var first = CombatWorld.Enemy(host, new Vector3(-1f, 0f, 5f));
        var second = CombatWorld.Enemy(host, new Vector3(1f, 0f, 5f));
        host.Step();
        Assert.True(picker.ProcessTouch(ScreenOf(camera, new Vector3(0f, 1f, 5f))));
        Assert.Same(first, picker.SelectedEnemy);
        _ = second;
    }

    [Fact]
    public void ATapPicksAndTheMarkerFollowsUntilThePickDies()
    {
        var (host, picker, camera) = Scene();
        var enemy = CombatWorld.Enemy(host, new Vector3(0f, 0f, 6f));
        host.Step();
        var at = ScreenOf(camera, enemy.FireTarget);
        host.Input.BeginTouch(0, at);
        host.Step();
        host.Input.EndTouch(0);
        host.Step(2);
        Assert.Same(enemy, picker.SelectedEnemy);
        Assert.True(picker.MarkerVisible);
        Assert.Equal(1f, picker.HealthFill);
        // A tenth of the mean screen side, rounded down: 1280 by 720 gives 100, hence a marker of
        // 94 by 100.
        float a = MathF.Floor(0.1f * (Screen.Width + Screen.Height) / 2f);
        Assert.Equal(new Vector2(0.94f * a, a), picker.MarkerSize);
        enemy.Health!.Events!.RaiseDamage(null, new DamageEventArgs(25f));
        host.Step();
        Assert.Equal(0.75f, picker.HealthFill, 3);
        CombatWorld.Kill(host, enemy, 1f);
        host.Step();
        Assert.Null(picker.SelectedEnemy);
        Assert.False(picker.MarkerVisible);
        Assert.Equal(0f, picker.HealthFill);
    }

    [Fact]
    public void WithPickByTapOffAFingerThatBeginsASwipeAlsoPicks()
    {
        var (host, picker, camera) = Scene(pickByTap: false);
        var enemy = CombatWorld.Enemy(host, new Vector3(0f, 0f, 6f));
        host.Step();
        var at = ScreenOf(camera, enemy.FireTarget);
        host.Input.BeginTouch(0, at);
        host.Step();
        Assert.Same(enemy, picker.SelectedEnemy);
        // The pick came on the first frame of the touch; the 90-pixel move that makes it a swipe
        // must not undo it.
        host.Input.MoveTouch(0, at + new Vector2(0f, 90f));
        host.Step();
        host.Input.EndTouch(0);
        host.Step();
        Assert.Same(enemy, picker.SelectedEnemy);
    }
}
