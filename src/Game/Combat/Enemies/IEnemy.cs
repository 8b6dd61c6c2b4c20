/// <summary>An enemy actor, which also tells its kind.</summary>
public interface IEnemy : IActor
{
    EnemyType Type { get; }
}
