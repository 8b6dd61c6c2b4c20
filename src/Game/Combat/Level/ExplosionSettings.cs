using Tamrel.Framework;
using Tamrel.Framework.Dynamics;

/// <summary>The run-wide table of explosion damage by explosion kind, built on first use.</summary>
public class ExplosionSettings : StaticBehaviour
{
    private static ExpSettings[]? _Settings;

    public static ExpSettings[] Settings => _Settings ??= new[]
    {
        new ExpSettings { Type = ExplosionType.PlayerGrenade, Damage = 200f },
        new ExpSettings { Type = ExplosionType.PlayerMortar, Damage = 300f },
        new ExpSettings { Type = ExplosionType.EnemyGrenade, Damage = 100f },
        new ExpSettings { Type = ExplosionType.EnemyRpg, Damage = 120f },
    };

    public static ExpSettings? GetSettings(ExplosionType type)
    {
        foreach (var s in Settings)
            if (s.Type == type) return s;
        return null;
    }

    public static void Set(ExplosionType type, float damage)
    {
        if (GetSettings(type) is { } s) Set(s, damage);
    }

    public static void Set(ExpSettings settings, float damage) => settings.Damage = damage;

    public static void Apply(ExplosionType type, Explosion explosion)
    {
        if (GetSettings(type) is { } s) Apply(explosion, s);
    }

    /// <summary>Writes the row's damage into the explosion; enemy blasts grow ten per cent per wave.</summary>
    public static void Apply(Explosion explosion, ExpSettings settings)
    {
        float damage = settings.Damage;
        if (settings.Type is ExplosionType.EnemyGrenade or ExplosionType.EnemyRpg)
        {
            int wave = EnemySpawnerFeed.Instance is { } feed && feed ? feed.WaveNumber : 0;
            damage += damage * (wave * 0.1f);
        }
        explosion.Damage = damage;
    }

    /// <summary>One row: a kind and its damage.</summary>
    public sealed class ExpSettings
    {
        public ExplosionType Type;

        public float Damage = 100f;
    }
}
