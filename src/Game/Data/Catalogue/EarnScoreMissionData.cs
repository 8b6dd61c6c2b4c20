/// <summary>A mission won by reaching a score; its rules are on its template's mission component.</summary>
public class EarnScoreMissionData : MissionData
{
    public override MissionType MissionType => MissionType.EarnScore;
}
