using System.Numerics;
using Tamrel.Engine;
using Xunit.Abstractions;

namespace Tamrel.Game.Tests.Combat.Enemies;

/// <summary>
/// What a grenadier's grenade at the soldier's cover costs him: one who stays, one who runs at its warning,
/// one behind the blast shield, and one in each level of armour.
/// </summary>
public class GrenadeBalanceTests
{
    private const int Grenades = 3;
    private readonly ITestOutputHelper _Out;

    public GrenadeBalanceTests(ITestOutputHelper output) => _Out = output;

    public enum Answer
    {
        Stays,
        Runs,
        Shielded,
    }

    [Fact]
    public void ASoldierWhoStaysAtHisCoverUnderAGrenadeLosesHalfHisHealthAndOneWhoRunsAtTheWarningNothing()
    {
        float stays = HealthLost(Answer.Stays, 0, out float max);
        float runs = HealthLost(Answer.Runs, 0, out _);
        _Out.WriteLine($"a grenade at his cover: staying {stays}, running {runs} of {max}");
        Assert.InRange(stays, max * 0.45f, max * 0.7f);
        Assert.Equal(0f, runs);
    }

    [Fact]
    public void TheBlastShieldTakesTheWholeBlast()
    {
        float shielded = HealthLost(Answer.Shielded, 0, out float max);
        _Out.WriteLine($"a grenade at his cover behind the blast shield: {shielded} of {max}");
        Assert.Equal(0f, shielded);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void EachLevelOfArmourTakesItsShareOffTheBlast(int level)
    {
        float bare = HealthLost(Answer.Stays, 0, out float max);
        float armoured = HealthLost(Answer.Stays, level, out _);
        float factor = LevelItems.Armor().GetComponent<ArmorItem>()!.DamageFactorAt(level);
        _Out.WriteLine($"a grenade at his cover in armour level {level}: {armoured} of {max} (none: {bare})");
        Assert.True(factor < 1f);
        Assert.Equal(bare * factor, armoured, 2);
    }

    /// <summary>
    /// A grenadier in the range throws at the soldier's cover; the mean health each of a few grenades takes,
    /// from full health each time, with the soldier answering each throw as told.
    /// </summary>
    private static float HealthLost(Answer answer, int armourLevel, out float maxHealth)
    {
        using var w = new EnemyWorld();
        var grenadier = w.InCover<GrenadeController>(EnemyCharacters.GrenadePath);
        var player = w.Player;
        var health = (PlayerHealth)player.Health!;
        health.Invincible = false;
        health.DamageFactor = LevelItems.Armor().GetComponent<ArmorItem>()!.DamageFactorAt(armourLevel);
        if (answer == Answer.Shielded) EngineObject.Instantiate(LevelItems.Booster(BoosterType.ExplosionBlock)!).GetComponent<ExplosionBlockBooster>()!.StartBooster();
        int thrown = 0;
        grenadier.Weapon!.Shoot += (_, _) => thrown++;
        float lost = 0f;
        for (int i = 0; i < Grenades; i++)
        {
            int before = thrown;
            Assert.True(w.RunUntil(() => thrown > before, 20f), "the grenadier stopped throwing");
            health.CurrentHealth = health.MaxHealth;
            // The warning shows as the grenade leaves his hand: the soldier runs to the next cover.
            if (answer == Answer.Runs)
                w.Range.Swipe(new Vector2(player.Covers!.GetCover(player.CurrentCover, CoverDirection.Left) is not null ? -160f : 160f, 0f));
            float lowest = health.CurrentHealth;
            // Past the grenade's fuse, and short of the regeneration's delay.
            w.RunUntil(() =>
            {
                lowest = MathF.Min(lowest, health.CurrentHealth);
                return false;
            }, 2.9f);
            lost += health.MaxHealth - lowest;
        }
        maxHealth = health.MaxHealth;
        return lost / Grenades;
    }
}
