/*
 * Each mission is made of two objects: a data entry under the given root, holding id, price and
 * conditions, and a template object carrying the mission component. The entry points to its
 * template through PrefabData. The two generic helpers create these halves, and the calls in
 * Create fill in what differs.
 */
using Tamrel.Engine;

/// <summary>The catalogue's arena missions, in offering order, each with the template of its mission component.</summary>
public static class MissionTemplates
{
    public static void Create(Transform root)
    {
        var kills = Entry<EnemyCounterMissionData>(root, 1, 200, 50);
        kills.NumberOfEnemy = 3;
        kills.KillDeltaTime = 5;
        // The template repeats the id and XP given to the entry, here 1 and 50; nothing links the
        // two copies, so change them together.
        kills.PrefabData = Template<EnemyCounterMission>(1, m => m.Xp = 50);

        var grenades = Entry<EnemyCounterMissionData>(root, 2, 200, 80);
        grenades.NumberOfEnemy = 2;
        grenades.Bullet = false;
        grenades.Mortar = false;
        grenades.PrefabData = Template<EnemyCounterMission>(2, m => m.Xp = 80);

        var covered = Entry<EnemyCounterMissionData>(root, 3, 300, 100);
        covered.NumberOfEnemy = 5;
        covered.CanDamage = false;
        covered.PrefabData = Template<EnemyCounterMission>(3, m => m.Xp = 100);

        var score = Entry<EarnScoreMissionData>(root, 4, 300, 100);
        score.PrefabData = Template<EarnFirstScoreMission>(4, m =>
        {
            m.Xp = 100;
            m.Score = 1500;
            m.CanCover = false;
        });

        var hits = Entry<TakeDamageMissionData>(root, 5, 200, 60);
        hits.PrefabData = Template<PlayerDamageMission>(5, m =>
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

    private static GameObject Template<T>(int id, Action<T> setUp)
        where T : Mission, new()
    {
        var template = GameObject.CreateTemplate("Mission Task " + id);
        // Runs the caller's setup at once, so the component already has its values when the
        // template is handed to the entry.
        setUp(template.AddComponent<T>());
        return template;
    }
}
