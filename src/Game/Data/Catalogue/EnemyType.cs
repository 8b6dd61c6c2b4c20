/// <summary>The five enemy kinds; also the index into the kill tables.</summary>
public enum EnemyType
{
    Soldier = 0,
    GrenadeMan = 1,
    RpgMan = 2,
    MmgMan = 3,
    ShotgunMan = 4,
}
