namespace Tamrel.Framework;

/// <summary>The game's count of live enemies, which the framework cannot see; the game registers one in <see cref="CombatServices"/>.</summary>
public interface IEnemyAliveCounter
{
    int EnemyAliveCount { get; }
}
