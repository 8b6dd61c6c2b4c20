/// <summary>The kinds of explosion whose damage the run-wide table holds.</summary>
public enum ExplosionType
{
    PlayerGrenade = 0,
    PlayerMortar = 1,
    EnemyGrenade = 100,
    EnemyRpg = 101,
}
