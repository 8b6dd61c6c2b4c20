using Tamrel.Engine;

/// <summary>The catalogue's arena missions, in offering order, each with the template of its mission component.</summary>
public static class MissionTemplates
{
    public static void Create(Transform root)
    {
        var kills = Entry<EnemyCounterMissionData>(root, 1, 200, 60);
        kills.NumberOfEnemy = 3;
        kills.KillDeltaTime = 5;
        kills.PrefabData = Template<EnemyCounterMission>("Kill Three Quickly", m => m.Xp = 60);

        var grenades = Entry<EnemyCounterMissionData>(root, 2, 250, 80);
        grenades.NumberOfEnemy = 2;
        grenades.Bullet = false;
        grenades.Mortar = false;
        grenades.PrefabData = Template<EnemyCounterMission>("Kill By Grenade", m => m.Xp = 80);

        var covered = Entry<EnemyCounterMissionData>(root, 3, 300, 100);
        covered.NumberOfEnemy = 5;
        covered.CanDamage = false;
        covered.PrefabData = Template<EnemyCounterMission>("Kill Without Damage", m => m.Xp = 100);

        var score = Entry<EarnScoreMissionData>(root, 4, 300, 100);
        score.PrefabData = Template<EarnFirstScoreMission>("Earn Without Cover", m =>
        {
            m.Xp = 100;
            m.Score = 1500;
            m.CanCover = false;
        });

        var hits = Entry<TakeDamageMissionData>(root, 5, 200, 60);
        hits.PrefabData = Template<PlayerDamageMission>("Take Grenade Hits", m =>
        {
            m.Xp = 60;
            m.DamageCount = 3;
        });
    }

    private static T Entry<T>(Transform root, int id, int price, int xp)
        where T : MissionData, new()
    {
        var entry = new GameObject("Mission " + id, root).AddComponent<T>();
        entry.Id = id;
        entry.Price = price;
        entry.XP = xp;
        return entry;
    }

    private static GameObject Template<T>(string name, Action<T> setUp)
        where T : Mission, new()
    {
        var template = GameObject.CreateTemplate("Mission " + name);
        setUp(template.AddComponent<T>());
        return template;
    }
}
