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
        area.LevelName = FirstAreaLevel;
        area.UnlockXpLevel = -1;
        area.ImagePath = AreaPictures.PathOf(FirstAreaId, 1);
        area.ImageCount = AreaPictures.Count;

        var stage = new GameObject("Stage11001", area.Transform).AddComponent<StageData>();
        stage.Id = FirstStageId;
        stage.Number = 1;
        stage.KeyName = "Stage11001Name";
        stage.KeyDesc = "Stage11001Desc";

        var soldier = new GameObject("Soldier1", database).AddComponent<CharacterData>();
        soldier.Id = FirstCharacterId;
        soldier.KeyName = "Soldier1Name";
        soldier.KeyDesc = "Soldier1Desc";
        soldier.MenuCharacterPath = MenuSoldier.Path;
    }
}
