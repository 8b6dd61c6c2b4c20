namespace Tamrel.Framework;

/// <summary>What the framework asks of the game's combat code. Until the game registers its own, one enemy counts as alive.</summary>
public static class CombatServices
{
    /// <summary>The game's counter; null means none registered yet.</summary>
    public static IEnemyAliveCounter? EnemyCounter { get; set; }

    /// <summary>Live enemies by the registered counter, or 1 when none is registered.</summary>
    public static int EnemyAliveCount => EnemyCounter?.EnemyAliveCount ?? 1;
}
