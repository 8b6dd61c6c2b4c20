/// <summary>A mission won by taking hits; its rules are on its template's mission component.</summary>
public class TakeDamageMissionData : MissionData
{
    public override MissionType MissionType => MissionType.TakeDamage;
}
