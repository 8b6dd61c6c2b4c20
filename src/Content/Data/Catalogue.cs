using Tamrel.Engine;

/// <summary>
/// The game's catalogue as the player database reads it from its children: two areas with their level
/// scenes and stages of every combat type with their wave tables, the soldier, the boosters, the
/// missions and the equipment prices.
/// </summary>
public static class Catalogue
{
    /// <summary>The first stage of the game.</summary>
    public const int FirstStageId = 11001;

    // Areas keep 1 to 5 (the highest area that can unlock is 5); characters and boosters count from their
    // own thousands, since the profile keeps the bought ids of every kind in one list.

    /// <summary>The soldier every player starts with.</summary>
    public const int FirstCharacterId = SelectCharacterPage.UPGRADECharID;

    /// <summary>The first soldier for sale.</summary>
    public const int SecondCharacterId = 1002;

    /// <summary>The first booster; the others follow it.</summary>
    public const int FirstBoosterId = 2001;

    /// <summary>Adds the catalogue's objects under <paramref name="root"/>; call before the database is added.</summary>
    public static void Build(Transform root)
    {
        var area1 = new GameObject("Area1", root);
        // The first area teaches: two enemies at a time.
        Stage(area1, 11001, 1, CombatType.Normal, 120, 100, 0, Waves(
            Wave(0, 2, E(EnemyType.Soldier, 3)),
            Wave(1, 2, E(EnemyType.Soldier, 3)),
            Wave(0, 2, E(EnemyType.Soldier, 3))));
        Stage(area1, 11002, 2, CombatType.TimeLimit, 150, 120, 120, Waves(
            Wave(0, 2, E(EnemyType.Soldier, 3)),
            Wave(1, 2, E(EnemyType.Soldier, 2), E(EnemyType.RpgMan, 1))));
        Stage(area1, 11003, 3, CombatType.Resistance, 150, 150, 60, Waves(
            Drawn(1, 2, E(EnemyType.Soldier, 3, 2, 3f), E(EnemyType.ShotgunMan, 0, 1, 1f))));
        Stage(area1, 11004, 4, CombatType.Arena, 0, 0, 0, Waves(
            Drawn(1, 2, E(EnemyType.Soldier, 0, 3, 3f)),
            Drawn(3, 3, E(EnemyType.Soldier, 0, 3, 3f), E(EnemyType.ShotgunMan, 0, 1, 1f))));
        var firstArea = area1.AddComponent<AreaData>();
        firstArea.Configure(1, 0, 1, "Level1", 0f);
        // The rainy first area lights each shot.
        firstArea.GunLight = true;

        var area2 = new GameObject("Area2", root);
        Stage(area2, 12001, 1, CombatType.Normal, 200, 160, 0, Waves(
            Wave(0, 3, E(EnemyType.Soldier, 2), E(EnemyType.RpgMan, 1)),
            Wave(1, 3, E(EnemyType.Soldier, 2), E(EnemyType.MmgMan, 1)),
            Wave(2, 4, E(EnemyType.Soldier, 3), E(EnemyType.GrenadeMan, 1))));
        Stage(area2, 12002, 2, CombatType.TimeLimit, 220, 180, 180, Waves(
            Wave(2, 3, E(EnemyType.Soldier, 3)),
            Wave(0, 3, E(EnemyType.ShotgunMan, 1), E(EnemyType.Soldier, 2))));
        Stage(area2, 12003, 3, CombatType.Resistance, 250, 200, 120, Waves(
            Drawn(1, 4, E(EnemyType.Soldier, 3, 3, 3f), E(EnemyType.RpgMan, 0, 1, 1f), E(EnemyType.GrenadeMan, 0, 1, 1f))));
        Stage(area2, 12004, 4, CombatType.Arena, 0, 0, 0, Waves(
            Drawn(1, 3, E(EnemyType.Soldier, 0, 3, 3f), E(EnemyType.MmgMan, 0, 1, 1f))));
        area2.AddComponent<AreaData>().Configure(2, 5000, 3, "Level2", 20f);

        var soldier = new GameObject("Character Soldier", root).AddComponent<CharacterData>();
        soldier.Id = FirstCharacterId;
        soldier.Price = 0;
        soldier.PlayerCharacterPath = PlayerCharacter.Path;
        soldier.MenuCharacterPath = MenuSoldier.Path;
        soldier.KeyName = "Soldier1Name";
        soldier.KeyDesc = "Soldier1Desc";
        soldier.WeaponImagePath = ItemPictures.WeaponPath(1);
        soldier.ImagePath = ItemPictures.SoldierPath(1);
        // Two soldiers to buy in the shop, the second also the one to change to in a level: a stronger
        // rifle and more health for more credits (the same figure for now). The third is also the one a
        // level's result gives away once the first stages are behind the player.
        foreach (var (number, id, price, power, life, speed, spread) in new[] { (2, SecondCharacterId, 4000, 0.45f, 0.7f, 0.65f, 0.6f), (3, CheckUnlockedFeatures.NewCharacterId, 8000, 0.7f, 0.85f, 0.5f, 0.75f) })
        {
            string n = number.ToString(System.Globalization.CultureInfo.InvariantCulture);
            var c = new GameObject("Character Soldier " + n, root).AddComponent<CharacterData>();
            c.Id = id;
            c.Price = price;
            c.PlayerCharacterPath = PlayerCharacter.PathOf(number);
            c.MenuCharacterPath = MenuSoldier.PathOf(number);
            c.KeyName = "Soldier" + n + "Name";
            c.KeyDesc = "Soldier" + n + "Desc";
            c.WeaponImagePath = ItemPictures.WeaponPath(number);
            c.ImagePath = ItemPictures.SoldierPath(number);
            c.WPDamagePercent = power;
            c.LifePercent = life;
            c.SpeedPercent = speed;
            c.SpreadPercent = spread;
        }

        // The ids of the first two stay as earlier versions saved them; the others follow.
        foreach (var (id, type, price) in new[]
        {
            (FirstBoosterId, BoosterType.SlowMotion, 800), (FirstBoosterId + 1, BoosterType.PlayerSpeed, 800),
            (FirstBoosterId + 2, BoosterType.RechargeLife, 700), (FirstBoosterId + 3, BoosterType.ExplosionBlock, 1000),
            (FirstBoosterId + 4, BoosterType.FakeEnemies, 1200),
        })
        {
            string key = type.ToString();
            var b = new GameObject("Booster " + id, root).AddComponent<BoosterData>();
            b.Id = id;
            b.Price = price;
            b.BoosterType = type;
            b.PrefabData = LevelItems.Booster(type);
            b.KeyName = key;
            b.KeyDesc = key + "Desc";
            b.UpgradeDesc = key + "Upgrade";
            b.ImagePath = ItemPictures.BoosterPath(key);
            b.CheckEn = true;
        }
        MissionTemplates.Create(root);
        new GameObject("Grenade Price", root).AddComponent<GrenadePriceData>();
        new GameObject("Mortar Price", root).AddComponent<MortarPriceData>();
        new GameObject("Armor Price", root).AddComponent<ArmorPriceData>();
        new GameObject("Change Character Price", root).AddComponent<ChangeCharacterPriceData>();
    }

    private static void Configure(this AreaData area, int id, int price, int unlock, string level, float baseHealth)
    {
        area.Id = id;
        area.Price = price;
        area.UnlockXpLevel = unlock;
        area.LevelName = level;
        area.BaseEnemyHealth = baseHealth;
        // The menus' texts and the loading screen's numbered pictures.
        string n = id.ToString(System.Globalization.CultureInfo.InvariantCulture);
        area.KeyName = "Area" + n + "Name";
        area.KeyDesc = "Area" + n + "Desc";
        area.ImagePath = AreaPictures.PathOf(id, 1);
        area.ImageCount = AreaPictures.Count;
    }

    // A timed stage's duration is whole minutes: its description names the minutes, not the seconds.
    private static void Stage(GameObject area, int id, int number, CombatType type, int score, int xp, int duration, EnemyWave[] waves)
    {
        var stage = new GameObject("Stage " + id, area.Transform).AddComponent<StageData>();
        stage.Id = id;
        stage.Number = number;
        stage.CombatType = type;
        stage.Score = score;
        stage.Xp = xp;
        stage.Duration = duration;
        stage.Waves = waves;
    }

    private static EnemyWave[] Waves(params EnemyWave[] waves) => waves;

    private static EnemyWave Wave(int location, int maxAlive, params EnemySpawnObject[] enemies) =>
        new() { Location = location, MaxAlive = maxAlive, Enemies = enemies };

    private static EnemyWave Drawn(int startWave, int maxAlive, params EnemySpawnObject[] enemies) =>
        new() { StartWaveNumber = startWave, MaxAlive = maxAlive, Enemies = enemies };

    private static EnemySpawnObject E(EnemyType type, int count, int maxAlive = 3, float chance = 1f) =>
        new() { Type = type, SpawnCount = count, MaxAlive = maxAlive, Chance = chance };
}
