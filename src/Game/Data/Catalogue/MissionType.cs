/// <summary>
/// Tells mission kinds apart; a concrete MissionData returns its kind through MissionType.
/// </summary>
public enum MissionType
{
    EarnScore = 0,
    KillEnemy = 1,
    TakeDamage = 2,
}
