/*
 * Plays real levels through LevelWorld and checks the parts around the fight: first that they are
 * present and wired to each other, then that the skip, the slow motion at a wave's end and the
 * armour's reload upgrade work. The acting tests wait for a state, trigger one thing, and wait
 * again under a time limit. Durations are taken from Time.GameTime, so they are measured in the
 * game's time and not the machine's.
 */
using System.Numerics;
using Tamrel.Engine;
using Tamrel.Framework;
using Tamrel.Framework.Audio;
using Tamrel.Framework.Sequence;
using Tamrel.Game.Tests.Combat.Level;

namespace Tamrel.Game.Tests.Content.Levels;

/// <summary>What every level scene carries beside the fight, and that it acts when played.</summary>
[Collection("GameEvents")]
public class LevelSceneryTests
{
    [Theory]
    [InlineData(11001)]
    [InlineData(12001)]
    public void EveryLevelCarriesItsSkipSlowCoversWeatherShadowSoundsAndBoosterNotice(int stageId)
    {
        using var w = new LevelWorld(stageId);
        var locations = GameObject.FindObjectOfType<LocationHost>()!.Locations;
        Assert.NotEmpty(locations);
        foreach (var location in locations)
        {
            var cutscene = location!.StartCutscene!;
            Assert.NotNull(cutscene.GetComponent<MatineeBreak>());
            Assert.NotNull(cutscene.GetComponent<CheckPoint>());
            // Marked covers are counted over all of a location's enemy positions together, so one
            // position may have none as long as the location has one to three.
            var slow = location.EnemyLocations.SelectMany(p => p!.Covers).Count(c => c!.SlowMotion);
            Assert.InRange(slow, 1, 3);
        }

        var weather = WeatherManager.Instance!;
        Assert.True(weather.Weathers.Length >= 2);
        Assert.NotNull(weather.Sun);
        Assert.NotNull(GameObject.FindObjectOfType<WeatherObject>());
        // The first stages of an area keep the scene's own light.
        Assert.Null(weather.SelectedWeather);

        // Dynamic shadows are off by default: the blob stands in, under the player.
        var listeners = GameObject.FindObjectsOfType<DynamicShadowListener>();
        // False sorts before true, so this asks for exactly two listeners, one plain and one
        // inverse, in whatever order the scene returns them.
        Assert.Equal(new[] { false, true }, listeners.Select(l => l.Inverse).OrderBy(i => i));
        w.Idle(0.5f);
        // The half second of idling lets the projector take its target. Single fails on a second
        // blob as well as on a missing one.
        var blob = Assert.Single(Projector.AllProjectors);
        Assert.Same(w.Player!.Transform, blob.Target);

        Assert.NotNull(GameObject.FindObjectOfType<ButtonSoundManager>());
        var pause = PauseMenu.Instance!;
        Assert.All(pause.GetComponentsInChildren<Tamrel.Engine.UI.Button>(true), b => Assert.NotNull(b.GetComponent<ButtonSound>()));
        Assert.NotNull(GameObject.FindObjectOfType<DynamicSoundVolume>());

        // Without a booster the card is down, but it is there for a booster a stage hands out.
        var notice = GameObject.Find(LevelNotices.BoosterNoticeName)!;
        Assert.NotNull(notice.GetComponentInChildren<BoosterRewardText>(includeInactive: true));
        // The card is down, so its children are found only with inactive ones included. The static
        // instance must be this very image, or a booster handed out later would fill another one.
        Assert.Same(BoosterImage.Instance, notice.GetComponentInChildren<BoosterImage>(includeInactive: true));
    }

    [Fact]
    public void AHeldKeySkipsTheOpeningToItsLastShot()
    {
        using var w = new LevelWorld(11001);
        var location = LocationHost.CurrentLocation!;
        var cutscene = location.StartCutscene!;
        Assert.True(w.RunUntil(() => cutscene.IsPlaying, 2f));
        float start = Time.GameTime;
        var fade = GameObject.Find("Cutscene Skip Fade")!.GetComponent<Fading>()!;
        // The key stays down until the cut-scene has stopped, because the skip answers to a hold
        // and not to a tap.
        w.Input.PressKey(LevelScene.SkipKey);
        float darkest = 0f;
        Assert.True(w.RunUntil(() =>
        {
            // The wait's condition doubles as a sampler: it keeps the darkest value met on the
            // way, since the fade may have cleared again by the time the cut-scene stops.
            darkest = MathF.Max(darkest, fade.Alpha);
            return !cutscene.IsPlaying;
        }, 3f));
        w.Input.ReleaseKey(LevelScene.SkipKey);
        // Stopped well before its two seconds, after the screen went dark, with the camera on the sweep's end.
        Assert.InRange(Time.GameTime - start, 0.6f, 1.5f);
        Assert.True(darkest > 0.5f);
        var end = cutscene.Transform.Find("Cutscene End 0")!.Position;
        // A skip must leave the camera where the full sweep would have, so play starts from the
        // same view either way.
        Assert.True(Vector3.Distance(end, Camera.Main!.Transform.Position) < 0.01f);
        Assert.False(cutscene.GetComponent<MatineeBreak>()!.Enabled);
    }

    [Fact]
    public void TheWavesLastKillAtAMarkedCoverSlowsTime()
    {
        using var w = new LevelWorld(11001);
        var director = w.Director;
        EnemyController? last = null;
        bool found = w.Play(240f, () =>
        {
            // Play goes on through waves whose last enemy stands elsewhere. It stops only when the
            // sole enemy left is in a marked cover, and that enemy is kept for the kill below.
            if (!director.IsLastEnemy) return false;
            last = ActorManager.AliveEnemies.OfType<EnemyController>().FirstOrDefault(e => e.CurrentCover is { SlowMotion: true });
            return last is not null;
        });
        Assert.True(found, "no wave ended at a marked cover");
        // Time must still run at full speed here, so that the slowing seen afterwards comes from
        // the kill.
        Assert.Equal(1f, Time.TimeScale);
        // One huge hit, raised straight on the enemy's health events, kills it before it can leave
        // the marked cover.
        last!.Health!.Events!.RaiseDamage(null, new DamageEventArgs(100000f));
        w.Host.Step(3);
        Assert.True(EndSlowMotion.Instance!.IsSlowing);
        Assert.True(Time.TimeScale < 1f);
    }

    /// <summary>
    /// Three levels halve the refill from 2.4 to 1.2 seconds. With 0.1 allowed either way the
    /// ranges are 2.3 to 2.5 and 1.1 to 1.3, so an upgrade without effect cannot pass.
    /// </summary>
    [Theory]
    [InlineData(0, 2.4f)]
    [InlineData(3, 1.2f)]
    public void TheArmoursReloadLevelShortensTheRefill(int level, float seconds)
    {
        using var w = new LevelWorld(11001, () =>
        {
            // The level is set in the world's set-up, and the changed state is written back to the
            // database for the player to be built with.
            var armor = Database.GetArmorState();
            (armor.Bought, armor.ReloadTimeLevel) = (true, level);
            Database.SetArmorState(armor);
        });
        Assert.True(w.RunUntil(() => GameInput.InputEnable && w.Player is { IsSwitchingCover: false }, 10f));
        var player = w.Player!;
        // Enemies keep firing during the wait, and a dead player would never finish the reload.
        player.Health!.Invincible = true;
        var clip = player.Weapon!.SelectedProjectile;
        // Emptying the clip is enough to start a reload; no key is pressed. The clock starts once
        // the reload is seen to run, so the delay before it is not counted.
        clip.ClipAmmo = 0;
        Assert.True(w.RunUntil(() => player.IsReloading, 1f));
        float start = Time.GameTime;
        Assert.True(w.RunUntil(() => clip.ClipAmmo == clip.ClipSize, 4f));
        Assert.InRange(Time.GameTime - start, seconds - 0.1f, seconds + 0.1f);
        // The reload clip keeps pace with the refill.
        Assert.True(w.RunUntil(() => !player.IsReloading, 0.5f));
    }
}
