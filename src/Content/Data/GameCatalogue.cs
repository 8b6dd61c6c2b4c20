/*
 * Builds a playable catalogue as child objects of the database: two areas of eight stages each,
 * three soldiers and three boosters. The areas come first because stages are parented to their
 * area, while soldiers and boosters hang directly under the database. Stage ids are computed from
 * area and number, soldier ids from array position, and booster ids are written out. Text keys and
 * picture paths are mostly built from the same names, so renaming an entry also changes what it
 * looks up.
 */
using Tamrel.Engine;

/// <summary>
/// The catalogue the player database reads from its children: the first area with its first stage, and
/// the first soldier. Later content adds the rest.
/// </summary>
public static class GameCatalogue
{
    public const int FirstAreaId = 1;
    public const int FirstStageId = 11001;
    public const int FirstCharacterId = 1001;

    /// <summary>The scene the first area's stages are played in until the stage scenes exist.</summary>
    public static string FirstAreaLevel { get; set; } = DemoScene.Name;

    /// <summary>Adds the catalogue under the database's object, before the database is created.</summary>
    public static void AddTo(Transform database)
    {
        var area = new GameObject("Area1", database).AddComponent<AreaData>();
        area.Id = FirstAreaId;
        area.KeyName = "Area1Name";
        area.KeyDesc = "Area1Desc";
        // The scene name is copied here and again for the second area, so a different
        // FirstAreaLevel must be set before this method runs.
        area.LevelName = FirstAreaLevel;
        area.UnlockXpLevel = -1;
        area.ImagePath = AreaPictures.PathOf(FirstAreaId, 1);
        area.ImageCount = AreaPictures.Count;

        var stage = new GameObject("Stage11001", area.Transform).AddComponent<StageData>();
        stage.Id = FirstStageId;
        stage.Number = 1;
        stage.KeyName = "Stage11001Name";
        stage.KeyDesc = "Stage11001Desc";

        // Starts at 2 because stage 1 is built by hand above with its own text keys; stage 8 is
        // the arena.
        for (int n = 2; n <= 8; n++) AddStage(area, FirstAreaId, n, n == 8 ? CombatType.Arena : CombatType.Normal);

        // The second area opens at experience level 3 or for credits.
        var second = new GameObject("Area2", database).AddComponent<AreaData>();
        second.Id = 2;
        second.KeyName = "Area2Name";
        second.KeyDesc = "Area2Desc";
        second.LevelName = FirstAreaLevel;
        second.UnlockXpLevel = 3;
        second.Price = 5000;
        second.ScoreFactor = 0.5f;
        second.ImagePath = AreaPictures.PathOf(2, 1);
        second.ImageCount = AreaPictures.Count;
        for (int n = 1; n <= 8; n++) AddStage(second, 2, n, n == 4 ? CombatType.Arena : CombatType.Normal);

        (string Name, int Price, float Power, float Life, float Speed, float Spread)[] soldiers =
        {
            ("Soldier1", 0, 0.25f, 0.6f, 0.8f, 0.5f),
            ("Soldier2", 3000, 0.45f, 0.7f, 0.6f, 0.6f),
            ("Soldier3", 8000, 0.7f, 0.85f, 0.5f, 0.75f),
        };
        for (int i = 0; i < soldiers.Length; i++)
        {
            var s = soldiers[i];
            var soldier = new GameObject(s.Name, database).AddComponent<CharacterData>();
            // The id follows the array position, giving 1001 to 1003, so inserting or reordering
            // soldiers changes the ids of those after them.
            soldier.Id = FirstCharacterId + i;
            soldier.Price = s.Price;
            soldier.KeyName = s.Name + "Name";
            soldier.KeyDesc = s.Name + "Desc";
            soldier.MenuCharacterPath = MenuSoldier.Path;
            soldier.WeaponImagePath = "Weapons/" + "Weapon" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            soldier.WPDamagePercent = s.Power;
            soldier.LifePercent = s.Life;
            soldier.SpeedPercent = s.Speed;
            soldier.SpreadPercent = s.Spread;
            soldier.ImagePath = "Characters/" + s.Name;
        }

        (int Id, BoosterType Type, string Key)[] boosters =
        {
            (2001, BoosterType.SlowMotion, "SlowMotion"),
            (2002, BoosterType.RechargeLife, "RechargeLife"),
            (2003, BoosterType.PlayerSpeed, "PlayerSpeed"),
        };
        foreach (var b in boosters)
        {
            var booster = new GameObject("Booster" + b.Key, database).AddComponent<BoosterData>();
            booster.Id = b.Id;
            booster.BoosterType = b.Type;
            booster.KeyName = b.Key;
            booster.KeyDesc = b.Key + "Desc";
            booster.UpgradeDesc = b.Key + "Upgrade";
            booster.Price = 2000;
            // Each booster gets its own array, so changing one booster's prices leaves the others
            // alone.
            booster.Prices = new[] { 1000, 2500, 5000, 8000, 12000 };
            booster.ImagePath = "Boosters/" + b.Key;
            booster.CheckEn = true;
        }
    }

    private static void AddStage(AreaData area, int areaId, int number, CombatType combat)
    {
        var stage = new GameObject("Stage" + number.ToString(System.Globalization.CultureInfo.InvariantCulture), area.Transform).AddComponent<StageData>();
        // Area 2, stage 4 gives 10000 + 2000 + 4 = 12004, and area 1 continues from the fixed
        // 11001. Numbers must stay below 1000 or they run into the next area's ids.
        stage.Id = 10000 + areaId * 1000 + number;
        stage.Number = number;
        stage.CombatType = combat;
        stage.Xp = number * 2;
        // Integer division sets the wave count: stages 1 and 2 get one wave, 3 to 5 get two, and 6
        // onwards stay at three. The loop below then puts a separate default wave in each slot.
        stage.Waves = new EnemyWave[System.Math.Min(3, 1 + number / 3)];
        for (int i = 0; i < stage.Waves.Length; i++) stage.Waves[i] = new EnemyWave();
    }
}
