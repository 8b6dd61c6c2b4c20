using Tamrel.Engine;

/// <summary>Puts the offered mission into an arena stage and credits a succeeded one when the level ends.</summary>
public static class MissionOffer
{
    /// <summary>The offered mission on a new object made from its template, or null (not an arena, none left, no template).</summary>
    public static Mission? Place(StageData? stage)
    {
        if (stage is null || stage.CombatType != CombatType.Arena) return null;
        var ids = new int[1];
        Database.GetMissionsId(ids);
        if (ids[0] == -1 || Database.GetItem(ids[0], ItemType.Mission) is not MissionData entry) return null;
        if (entry.PrefabData is not { } template || !template) return null;
        var mission = EngineObject.Instantiate(template).GetComponent<Mission>();
        if (mission is null || !mission) return null;
        mission.Data = entry;
        return mission;
    }

    /// <summary>A succeeded mission is recorded as passed; returns the experience it adds to the level's.</summary>
    public static ulong Credit(Mission? mission)
    {
        if (mission is null || !mission || !mission.IsSucceed) return 0;
        if (mission.Data is { } data && data) Database.PassMission(data.Id);
        return (ulong)Math.Max(0, mission.Xp);
    }
}
