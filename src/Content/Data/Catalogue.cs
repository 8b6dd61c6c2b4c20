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
        // The first area teaches: two enemies at a time at first, each kind alone in its own stage (the
        // RPG gunner in 11002, the shotgunner in 11003, the machine-gunner in 11006, the grenadier in 11010)
        // before it comes in numbers. The grenade and the mortar are lent once before the player's level
        // unlocks them; arenas are side fights that never close the way on.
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
        Stage(area1, 11005, 5, CombatType.Normal, 180, 150, 0, Waves(
            Wave(0, 2, E(EnemyType.Soldier, 3)),
            Wave(1, 2, E(EnemyType.Soldier, 2), E(EnemyType.RpgMan, 1)),
            Wave(0, 3, E(EnemyType.Soldier, 3), E(EnemyType.ShotgunMan, 1)))).GrenadeReward = true;
        Stage(area1, 11006, 6, CombatType.Normal, 200, 160, 0, Waves(
            Wave(1, 2, E(EnemyType.Soldier, 3)),
            Wave(0, 2, E(EnemyType.Soldier, 2), E(EnemyType.MmgMan, 1)),
            Wave(1, 3, E(EnemyType.Soldier, 3), E(EnemyType.RpgMan, 1)))).Booster = BoosterType.SlowMotion;
        Stage(area1, 11007, 7, CombatType.TimeLimit, 220, 170, 180, Waves(
            Wave(0, 2, E(EnemyType.Soldier, 3), E(EnemyType.ShotgunMan, 1)),
            Wave(1, 3, E(EnemyType.Soldier, 3), E(EnemyType.RpgMan, 1)),
            Wave(0, 3, E(EnemyType.Soldier, 2), E(EnemyType.MmgMan, 1)))).MortarReward = true;
        Stage(area1, 11008, 8, CombatType.Resistance, 230, 180, 120, Waves(
            Drawn(1, 3, E(EnemyType.Soldier, 0, 3, 3f), E(EnemyType.ShotgunMan, 0, 1, 1f), E(EnemyType.RpgMan, 0, 1, 0.7f))));
        Stage(area1, 11009, 9, CombatType.Normal, 250, 200, 0, Waves(
            Wave(0, 3, E(EnemyType.Soldier, 3), E(EnemyType.RpgMan, 1)),
            Wave(1, 3, E(EnemyType.Soldier, 2), E(EnemyType.ShotgunMan, 2)),
            Wave(0, 3, E(EnemyType.Soldier, 3), E(EnemyType.MmgMan, 1)),
            Wave(1, 3, E(EnemyType.Soldier, 3), E(EnemyType.RpgMan, 1), E(EnemyType.ShotgunMan, 1))));
        Stage(area1, 11010, 10, CombatType.Normal, 260, 210, 0, Waves(
            Wave(1, 3, E(EnemyType.Soldier, 3)),
            Wave(0, 3, E(EnemyType.Soldier, 2), E(EnemyType.RpgMan, 1)),
            Wave(1, 3, E(EnemyType.Soldier, 2), E(EnemyType.GrenadeMan, 1))));
        Stage(area1, 11011, 11, CombatType.TimeLimit, 280, 220, 180, Waves(
            Wave(0, 3, E(EnemyType.Soldier, 3), E(EnemyType.MmgMan, 1)),
            Wave(1, 3, E(EnemyType.Soldier, 3), E(EnemyType.GrenadeMan, 1)),
            Wave(0, 3, E(EnemyType.Soldier, 2), E(EnemyType.ShotgunMan, 1), E(EnemyType.RpgMan, 1))));
        Stage(area1, 11012, 12, CombatType.Arena, 0, 0, 0, Waves(
            Drawn(1, 3, E(EnemyType.Soldier, 0, 3, 3f), E(EnemyType.ShotgunMan, 0, 1, 1f)),
            Drawn(3, 3, E(EnemyType.Soldier, 0, 3, 3f), E(EnemyType.RpgMan, 0, 1, 1f), E(EnemyType.GrenadeMan, 0, 1, 0.7f)),
            Drawn(6, 3, E(EnemyType.Soldier, 0, 3, 3f), E(EnemyType.MmgMan, 0, 1, 1f), E(EnemyType.GrenadeMan, 0, 1, 1f), E(EnemyType.ShotgunMan, 0, 1, 1f))));
        // The outpost's last stand: a resistance keeps a grenadier alive whenever it sends one, so this one
        // sends rockets and the machine gun instead.
        Stage(area1, 11013, 13, CombatType.Resistance, 300, 240, 180, Waves(
            Drawn(1, 3, E(EnemyType.Soldier, 0, 3, 3f), E(EnemyType.ShotgunMan, 0, 1, 1f), E(EnemyType.RpgMan, 0, 1, 0.8f), E(EnemyType.MmgMan, 0, 1, 0.6f)))).Booster = BoosterType.ExplosionBlock;
        Stage(area1, 11014, 14, CombatType.Normal, 320, 250, 0, Waves(
            Wave(0, 3, E(EnemyType.Soldier, 3), E(EnemyType.GrenadeMan, 1)),
            Wave(1, 3, E(EnemyType.Soldier, 2), E(EnemyType.MmgMan, 1), E(EnemyType.RpgMan, 1)),
            Wave(0, 3, E(EnemyType.Soldier, 3), E(EnemyType.ShotgunMan, 2)),
            Wave(1, 3, E(EnemyType.Soldier, 3), E(EnemyType.GrenadeMan, 1), E(EnemyType.RpgMan, 1))));
        Stage(area1, 11015, 15, CombatType.TimeLimit, 340, 270, 240, Waves(
            Wave(0, 3, E(EnemyType.Soldier, 3), E(EnemyType.RpgMan, 1)),
            Wave(1, 3, E(EnemyType.Soldier, 3), E(EnemyType.GrenadeMan, 1)),
            Wave(0, 3, E(EnemyType.Soldier, 2), E(EnemyType.MmgMan, 1), E(EnemyType.ShotgunMan, 1)),
            Wave(1, 3, E(EnemyType.Soldier, 3), E(EnemyType.RpgMan, 1), E(EnemyType.GrenadeMan, 1))));
        Stage(area1, 11016, 16, CombatType.Normal, 400, 320, 0, Waves(
            Wave(1, 3, E(EnemyType.Soldier, 3), E(EnemyType.ShotgunMan, 1)),
            Wave(0, 3, E(EnemyType.Soldier, 3), E(EnemyType.MmgMan, 1), E(EnemyType.RpgMan, 1)),
            Wave(1, 3, E(EnemyType.Soldier, 3), E(EnemyType.GrenadeMan, 1), E(EnemyType.ShotgunMan, 1)),
            Wave(0, 3, E(EnemyType.Soldier, 4), E(EnemyType.MmgMan, 1), E(EnemyType.GrenadeMan, 1))));
        var firstArea = area1.AddComponent<AreaData>();
        firstArea.Configure(1, 0, 1, "Level1", 0f);
        // The rainy first area lights each shot.
        firstArea.GunLight = true;

        var area2 = new GameObject("Area2", root);
        // The pass: every kind from the start, tougher enemies (more health), faster rounds and bigger waves
        // toward its last stages. Its grenade and mortar come with the player's level, so its gifts are boosters.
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
        Stage(area2, 12005, 5, CombatType.Normal, 260, 210, 0, Waves(
            Wave(0, 3, E(EnemyType.Soldier, 3), E(EnemyType.GrenadeMan, 1)),
            Wave(1, 3, E(EnemyType.Soldier, 2), E(EnemyType.RpgMan, 1), E(EnemyType.ShotgunMan, 1)),
            Wave(2, 3, E(EnemyType.Soldier, 3), E(EnemyType.MmgMan, 1))));
        Stage(area2, 12006, 6, CombatType.Normal, 280, 220, 0, Waves(
            Wave(2, 3, E(EnemyType.Soldier, 3), E(EnemyType.GrenadeMan, 1)),
            Wave(0, 3, E(EnemyType.Soldier, 2), E(EnemyType.MmgMan, 1), E(EnemyType.RpgMan, 1)),
            Wave(1, 3, E(EnemyType.Soldier, 3), E(EnemyType.ShotgunMan, 2)))).Booster = BoosterType.FakeEnemies;
        Stage(area2, 12007, 7, CombatType.TimeLimit, 290, 230, 180, Waves(
            Wave(1, 3, E(EnemyType.Soldier, 3), E(EnemyType.RpgMan, 1)),
            Wave(2, 3, E(EnemyType.Soldier, 2), E(EnemyType.GrenadeMan, 1), E(EnemyType.ShotgunMan, 1)),
            Wave(0, 3, E(EnemyType.Soldier, 3), E(EnemyType.MmgMan, 1))));
        Stage(area2, 12008, 8, CombatType.Resistance, 300, 240, 180, Waves(
            Drawn(1, 3, E(EnemyType.Soldier, 0, 3, 3f), E(EnemyType.RpgMan, 0, 1, 1f), E(EnemyType.GrenadeMan, 0, 1, 1f), E(EnemyType.ShotgunMan, 0, 1, 0.6f))));
        Stage(area2, 12009, 9, CombatType.Normal, 320, 250, 0, Waves(
            Wave(0, 3, E(EnemyType.Soldier, 3), E(EnemyType.MmgMan, 1)),
            Wave(1, 3, E(EnemyType.Soldier, 3), E(EnemyType.GrenadeMan, 1)),
            Wave(2, 3, E(EnemyType.Soldier, 2), E(EnemyType.RpgMan, 1), E(EnemyType.ShotgunMan, 2)),
            Wave(0, 3, E(EnemyType.Soldier, 3), E(EnemyType.MmgMan, 1), E(EnemyType.GrenadeMan, 1))));
        Stage(area2, 12010, 10, CombatType.Normal, 330, 260, 0, Waves(
            Wave(2, 3, E(EnemyType.Soldier, 3), E(EnemyType.RpgMan, 1)),
            Wave(1, 3, E(EnemyType.Soldier, 3), E(EnemyType.ShotgunMan, 1), E(EnemyType.GrenadeMan, 1)),
            Wave(0, 3, E(EnemyType.Soldier, 3), E(EnemyType.MmgMan, 1), E(EnemyType.RpgMan, 1)),
            Wave(2, 3, E(EnemyType.Soldier, 4), E(EnemyType.GrenadeMan, 1))));
        Stage(area2, 12011, 11, CombatType.TimeLimit, 340, 270, 300, Waves(
            Wave(1, 3, E(EnemyType.Soldier, 3), E(EnemyType.GrenadeMan, 1)),
            Wave(0, 3, E(EnemyType.Soldier, 3), E(EnemyType.MmgMan, 1)),
            Wave(2, 3, E(EnemyType.Soldier, 3), E(EnemyType.RpgMan, 1), E(EnemyType.ShotgunMan, 1)),
            Wave(1, 3, E(EnemyType.Soldier, 3), E(EnemyType.GrenadeMan, 1), E(EnemyType.MmgMan, 1))));
        Stage(area2, 12012, 12, CombatType.Arena, 0, 0, 0, Waves(
            Drawn(1, 3, E(EnemyType.Soldier, 0, 3, 3f), E(EnemyType.RpgMan, 0, 1, 1f), E(EnemyType.GrenadeMan, 0, 1, 1f)),
            Drawn(4, 4, E(EnemyType.Soldier, 0, 3, 3f), E(EnemyType.MmgMan, 0, 1, 1f), E(EnemyType.GrenadeMan, 0, 1, 1f), E(EnemyType.ShotgunMan, 0, 1, 1f), E(EnemyType.RpgMan, 0, 1, 1f))));
        Stage(area2, 12013, 13, CombatType.Resistance, 360, 290, 240, Waves(
            Drawn(1, 4, E(EnemyType.Soldier, 0, 3, 3f), E(EnemyType.MmgMan, 0, 1, 1f), E(EnemyType.GrenadeMan, 0, 1, 1f), E(EnemyType.ShotgunMan, 0, 1, 0.6f)))).Booster = BoosterType.RechargeLife;
        Stage(area2, 12014, 14, CombatType.Normal, 380, 300, 0, Waves(
            Wave(0, 4, E(EnemyType.Soldier, 3), E(EnemyType.GrenadeMan, 1), E(EnemyType.RpgMan, 1)),
            Wave(1, 4, E(EnemyType.Soldier, 3), E(EnemyType.MmgMan, 1), E(EnemyType.ShotgunMan, 1)),
            Wave(2, 4, E(EnemyType.Soldier, 3), E(EnemyType.GrenadeMan, 1), E(EnemyType.ShotgunMan, 1)),
            Wave(0, 4, E(EnemyType.Soldier, 3), E(EnemyType.MmgMan, 1), E(EnemyType.RpgMan, 1))));
        Stage(area2, 12015, 15, CombatType.TimeLimit, 400, 320, 300, Waves(
            Wave(2, 4, E(EnemyType.Soldier, 2), E(EnemyType.RpgMan, 1), E(EnemyType.GrenadeMan, 1)),
            Wave(1, 4, E(EnemyType.Soldier, 2), E(EnemyType.MmgMan, 1), E(EnemyType.ShotgunMan, 1)),
            Wave(0, 4, E(EnemyType.Soldier, 2), E(EnemyType.GrenadeMan, 1), E(EnemyType.RpgMan, 1)),
            Wave(2, 4, E(EnemyType.Soldier, 3), E(EnemyType.MmgMan, 1), E(EnemyType.GrenadeMan, 1))));
        Stage(area2, 12016, 16, CombatType.Normal, 450, 360, 0, Waves(
            Wave(0, 4, E(EnemyType.Soldier, 3), E(EnemyType.MmgMan, 1), E(EnemyType.GrenadeMan, 1)),
            Wave(1, 3, E(EnemyType.Soldier, 3), E(EnemyType.RpgMan, 1), E(EnemyType.ShotgunMan, 1)),
            Wave(2, 4, E(EnemyType.Soldier, 4), E(EnemyType.GrenadeMan, 1), E(EnemyType.MmgMan, 1)),
            Wave(1, 4, E(EnemyType.Soldier, 4), E(EnemyType.RpgMan, 1), E(EnemyType.GrenadeMan, 1), E(EnemyType.ShotgunMan, 1))));
        var secondArea = area2.AddComponent<AreaData>();
        secondArea.Configure(2, 5000, 3, "Level2", 20f);
        // The pass's soldiers carry faster rifles: their rounds leave less time to duck.
        secondArea.EnemyBulletSpeedFactor = 1.25f;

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
    private static StageData Stage(GameObject area, int id, int number, CombatType type, int score, int xp, int duration, EnemyWave[] waves)
    {
        var stage = new GameObject("Stage " + id, area.Transform).AddComponent<StageData>();
        stage.Id = id;
        stage.Number = number;
        stage.CombatType = type;
        stage.Score = score;
        stage.Xp = xp;
        stage.Duration = duration;
        stage.Waves = waves;
        return stage;
    }

    private static EnemyWave[] Waves(params EnemyWave[] waves) => waves;

    private static EnemyWave Wave(int location, int maxAlive, params EnemySpawnObject[] enemies) =>
        new() { Location = location, MaxAlive = maxAlive, Enemies = enemies };

    private static EnemyWave Drawn(int startWave, int maxAlive, params EnemySpawnObject[] enemies) =>
        new() { StartWaveNumber = startWave, MaxAlive = maxAlive, Enemies = enemies };

    private static EnemySpawnObject E(EnemyType type, int count, int maxAlive = 3, float chance = 1f) =>
        new() { Type = type, SpawnCount = count, MaxAlive = maxAlive, Chance = chance };
}
