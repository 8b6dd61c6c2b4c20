/// <summary>A mission won by a number of kills, made in given ways and without given moves.</summary>
public class EnemyCounterMissionData : MissionData
{
    public int NumberOfEnemy = 1;

    /// <summary>Kills by gunfire count (damage tag "Player" or "Bullet").</summary>
    public bool Bullet = true;

    public bool Grenade = true;

    public bool Mortar = true;

    /// <summary>Above 0: the kills must fall within a window of this many seconds.</summary>
    public int KillDeltaTime = -1;

    public bool CanCover = true;

    public bool CanBooster = true;

    public bool CanDamage = true;

    public override MissionType MissionType => MissionType.KillEnemy;
}
