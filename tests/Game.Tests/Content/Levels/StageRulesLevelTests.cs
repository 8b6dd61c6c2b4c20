/*
 * Runs real stages in a LevelWorld and checks the rules that hang on the stage id: weather, enemy
 * round speed, water splashes, lent weapons, boosters and one-time rewards. A test opens its
 * world, lets it idle or run until a condition holds, then reads the live objects, singletons and
 * Database records the level has changed. The bool from RunUntil is asserted, so a wait that runs
 * out fails there and not in a later check. Statics such as EnemyBullet.SpeedFactor are shared by
 * the whole process, and the collection keeps these tests from running beside others in it.
 */
using System.Numerics;
using Tamrel.Engine;
using Tamrel.Framework.Effects;
using Tamrel.Framework.Managers;
using Tamrel.Framework.Weapons;
using Tamrel.Game.Tests.Combat.Level;

namespace Tamrel.Game.Tests.Content.Levels;

/// <summary>The rules the campaign keys to its stages, met in the stages' own levels.</summary>
[Collection("GameEvents")]
public sealed class StageRulesLevelTests
{
    // Seeds chosen so the rows draw every weather, in the rain and in the snow.
    [Theory]
    [InlineData(11011, 1)]
    [InlineData(11011, 5)]
    [InlineData(11016, 2)]
    [InlineData(12011, 1)]
    [InlineData(12011, 5)]
    [InlineData(12011, 4)]

    public void FromTheEleventhStageADrawnWeatherSetsTheLightAndShowsItsObjects(int stageId, int seed)
    {
        using var w = new LevelWorld(stageId, seed: seed);
        w.Idle(1f);
        var manager = WeatherManager.Instance!;
        var weather = manager.SelectedWeather;
        Assert.NotNull(weather);
        // The area's rain or snow keeps its own strength changes, but the colours are the weather's.
        Assert.Equal(weather.SunColor, manager.Sun!.Color);
        // The scene's ambient light must equal colour times intensity, not the bare colour; only
        // R, G and B are compared, so alpha plays no part.
        var ambient = weather.AmbientColor * weather.AmbientIntensity;
        Assert.Equal(new Vector3(ambient.R, ambient.G, ambient.B), new Vector3(RenderSettings.AmbientLight.R, RenderSettings.AmbientLight.G, RenderSettings.AmbientLight.B));
        // The clouds are fetched whatever weather was drawn, so a row with another weather proves
        // that they stay off.
        var clouds = GameObject.FindObjectOfType<WeatherObject>()!.Weathers.Single(x => x.Name == LevelAmbience.Overcast).Objects[0]!;
        Assert.Equal(weather.Name == LevelAmbience.Overcast, clouds.ActiveSelf);
    }

    [Theory]
    [InlineData(11016, false)]
    [InlineData(12001, true)]
    public void ThePassSendsFasterRoundsThanTheOutpost(int stageId, bool faster)
    {
        using var w = new LevelWorld(stageId);
        Assert.True(w.RunUntil(() => GameInput.InputEnable, 20f));
        // The pass only has to be above 1, which leaves its exact factor free to be tuned, while
        // the outpost must be exactly 1.
        if (faster) Assert.True(EnemyBullet.SpeedFactor > 1f, $"factor {EnemyBullet.SpeedFactor}");
        else Assert.Equal(1f, EnemyBullet.SpeedFactor);
    }

    [Fact]
    public void ARoundThatFliesPastTheEnemyLineRipplesTheWaterWhereItFalls()
    {
        using var w = new LevelWorld(Catalogue.FirstStageId);
        Assert.True(w.RunUntil(() => GameInput.InputEnable, 20f));
        var water = GameObject.FindObjectOfType<Water2D>()!;
        // With a splash already enabled, the wait below would end at once and prove nothing about
        // this round.
        Assert.DoesNotContain(water.Splashes, s => s.IsEnable);

        // A round past the gap between two houses, as a missed shot at the enemy line flies on.
        const float x = 4.5f;
        var go = Cache.Spawn(PlayerWeapons.Bullet(), new Vector3(x, 1.2f, 18f), Quaternion.Identity, true)!;
        var bullet = go.GetComponent<Bullet>()!;
        // Direction, speed and range are set before StartJourney. At 70 a range of 60 takes about
        // 0.86 to cover, well inside the limit of 2 on the wait.
        bullet.Direction = Vector3.UnitZ;
        bullet.Speed = 70f;
        bullet.Range = 60f;
        bullet.StartJourney();
        Assert.True(w.RunUntil(() => water.Splashes.Any(s => s.IsEnable), 2f), "no splash");
        // Single also checks that one round makes one splash.
        var splash = water.Splashes.Single(s => s.IsEnable);
        Assert.True(splash.Contains(x), $"the splash spans {splash.LeftX}..{splash.RightX}");
        // Half the wave height is taken as the undisturbed surface, and Abs accepts a dip as well
        // as a rise.
        Assert.True(w.RunUntil(() => MathF.Abs(water.GetHeight(x) - water.GetWaveHeight(x) / 2f) > 0.05f, 1f), "the surface did not move");
    }

    // Lent in their stages while the player's level has not unlocked them, as at a first pass of the area.
    [Theory]
    [InlineData(11005, true)]
    [InlineData(11007, false)]
    public void TheGrenadeAndTheMortarAreLentInTheirStages(int stageId, bool grenade)
    {
        using var w = new LevelWorld(stageId);
        Assert.True(w.RunUntil(() => GameInput.InputEnable, 20f));
        var hud = Hud.Instance!;
        // The pair is swapped by row: stage 11005 expects the grenade shown and the mortar hidden,
        // 11007 the reverse.
        var (button, other) = grenade ? (hud.GrenadeButtton, hud.MortarButtton) : (hud.MortarButtton, hud.GrenadeButtton);
        Assert.True(button!.ActiveSelf);
        Assert.False(other!.ActiveSelf);
        Assert.True(Database.IsRewardedBefore(stageId));
        // The weapon is still locked in the Database, so its button is there by loan and not by an
        // unlock.
        Assert.False(grenade ? Database.IsGrenadeUnlocked() : Database.IsMortarUnlocked());
    }

    [Theory]
    [InlineData(11006, BoosterType.SlowMotion)]
    [InlineData(12013, BoosterType.RechargeLife)]
    public void AStagesBoosterComesWithItsFirstPlayWhenNoneIsTaken(int stageId, BoosterType type)
    {
        using var w = new LevelWorld(stageId);
        Assert.True(w.RunUntil(() => GameInput.InputEnable, 20f));
        // With no booster the left side is null, which equals no type and fails the check.
        Assert.Equal(type, w.Director.BoosterItem?.BoosterType);
        Assert.True(Database.IsRewardedBefore(stageId));
    }

    [Theory]
    [InlineData(11009, 9313486, "FirstFiveLevels")]
    [InlineData(11016, 9513486, "FirstTenLevels")]
    public void TheFirstStagesRewardIsPaidInItsStageOnce(int stageId, int rewardId, string key)
    {
        using var w = new LevelWorld(stageId);
        var rewards = RewardFirstItems.Instance!;
        Assert.True(w.RunUntil(() => rewards.Object!.ActiveSelf, 12f), "no notice");
        Assert.Equal(key, rewards.LastNotice);
        Assert.Contains(MenuText.Get(key), rewards.Text!.Value);
        Assert.True(Database.IsRewardedBefore(rewardId));
        // A lower bound, because other points may already have been scored by the time the notice
        // shows.
        Assert.True(w.Director.Score >= 500, $"score {w.Director.Score}");

        // The stage played again pays nothing more.
        SceneManager.LoadSceneNow(w.Level);
        // The pattern rules out a null reference, and the second operand asks the engine object's
        // own conversion to bool.
        if (Tutorials.Instance is { } pages && pages) EngineObject.DestroyImmediate(pages.GameObject);
        w.Host.Step(1);
        // The reload builds new components, so the notice is fetched again; the earlier variable
        // belongs to the first load.
        var again = RewardFirstItems.Instance!;
        var check = GameObject.FindObjectOfType<ShowFirstPlayedStageRewards>()!;
        // The check switches itself off once it has run. Without this wait a hidden notice could
        // just mean that it had not run yet.
        Assert.True(w.RunUntil(() => !check.Enabled, 12f), "the check never ran");
        w.Idle(1f);
        Assert.False(again.Object!.ActiveSelf);
        Assert.True(w.Director.Score < 500, $"score {w.Director.Score}");
    }
}
