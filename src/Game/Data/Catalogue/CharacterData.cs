using Tamrel.Engine;

/// <summary>A playable character: its templates, weapon picture, offer bars and upgrade price tables.</summary>
public class CharacterData : ItemData
{
    /// <summary>Resource path of the fighting character's template.</summary>
    public string PlayerCharacterPath = "Characters/PlayerCharacter";

    /// <summary>Resource path of the menu model's template.</summary>
    public string MenuCharacterPath = "Characters/MenuCharacter";

    public string WeaponImagePath = "Weapons/Weapon_Pic";

    public float WPDamagePercent = 0.25f;

    public float LifePercent = 0.6f;

    public float SpreadPercent = 0.5f;

    public float SpeedPercent = 0.8f;

    /// <summary>Maximum energy per energy level.</summary>
    public int[] MaxEnergyLevels = { 5, 6, 7, 8 };

    /// <summary>Entry i is the price of going from level i to level i + 1.</summary>
    public int[] WpPowerPrices = { 100, 400, 1000 };

    public int[] WpRateOfFirePrices = { 100, 400, 1000 };

    public int[] WpClipSizePrices = { 100, 400, 1000 };

    public int[] EnergyPrices = { 100, 400, 1000 };

    private Texture2D? _WeaponImage;

    public override ItemType Type => ItemType.Character;

    /// <summary>
    /// The energy capacity at the character's saved energy level. A level outside the table (a save from
    /// elsewhere) reads as the nearest end of the table rather than failing.
    /// </summary>
    public int MaxEnergy
    {
        get
        {
            var levels = MaxEnergyLevels;
            if (levels is null || levels.Length == 0) return 0;
            int level = Database.GetCharacter(Id).EnergyLevel;
            return levels[System.Math.Clamp(level, 0, levels.Length - 1)];
        }
    }

    /// <summary>The weapon picture, loaded on first use.</summary>
    public Texture2D? WeaponImage => _WeaponImage ??= Resources.Load<Texture2D>(WeaponImagePath);

    /// <summary>
    /// A new fighting character for a level; the stage's energy is charged to this character. Null for an
    /// empty path or a missing template.
    /// </summary>
    public GameObject? GetPlayerCharacter()
    {
        if (string.IsNullOrEmpty(PlayerCharacterPath)) return null;
        var template = Resources.Load<GameObject>(PlayerCharacterPath);
        if (template is null)
        {
            Log.Warning($"Character template '{PlayerCharacterPath}' not found.");
            return null;
        }
        GameClock.Instance?.GoToGame(Id);
        return Instantiate(template);
    }

    /// <summary>A new menu model of the character; null for an empty path or a missing template.</summary>
    public GameObject? GetMenuCharacter()
    {
        if (string.IsNullOrEmpty(MenuCharacterPath)) return null;
        var template = Resources.Load<GameObject>(MenuCharacterPath);
        if (template is null)
        {
            Log.Warning($"Character template '{MenuCharacterPath}' not found.");
            return null;
        }
        return Instantiate(template);
    }

    public override void Optimize()
    {
        base.Optimize();
        _WeaponImage = null;
    }
}
