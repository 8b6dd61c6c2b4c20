using System.Globalization;
using Tamrel.Engine;
using Tamrel.Framework;
using Tamrel.Framework.IO;
using Tamrel.Framework.ModernUI;
using DateTime = System.DateTime;

/// <summary>
/// The player database: owns the save game and the item catalogue for the whole run. It loads the
/// enciphered save at start-up (a fresh default one when it is missing, unreadable or edited outside the
/// game), keeps the experience total in memory and writes everything back on <see cref="SaveGame()"/>.
/// Every operation is static and acts on the selected profile.
/// </summary>
public sealed partial class Database : Behaviour
{
    /// <summary>Preference key of the cloud-save wish.</summary>
    public const string RequestCloudID = "RQCLOUD";

    public const string DefaultProfileId = "Default";

    /// <summary>Preference key of the save game.</summary>
    public const string SaveKey = "KEY_SAVE";

    /// <summary>Where an unreadable or edited save is copied before a default one replaces it (the newest copy).</summary>
    public const string BackupKey = "KEY_SAVE_BACKUP";

    /// <summary>How many earlier save entries are kept: under <see cref="BackupSlotKey"/> 0 (the newest) to this count − 1.</summary>
    public const int BackupCount = 3;

    /// <summary>Resource path of the save password asset.</summary>
    public const string PasswordAssetPath = "DP";

    /// <summary>The highest area id that can ever be unlocked.</summary>
    public const int MaxLevelId = 5;

    /// <summary>Starting credits of a new profile.</summary>
    public const uint StartCredits = 1000;

    private const int SelectionLength = global::SaveGame.Profile.SelectionLength;
    private const int UtilityCount = global::SaveGame.Profile.UtilityCount;

    private static bool _CloadLoaded;
    private static bool _PlainFallbackWarned;

    private ItemData[][] _Items = EmptyCatalogue();
    private GoogleCloudSaveManager? _CloudSaveManager;
    private ulong _XP;
    private ArmorPriceData? _ArmorPriceData;
    private MortarPriceData? _MortarPriceData;
    private GrenadePriceData? _GrenadePriceData;
    private ChangeCharacterPriceData? _ChangeCharacterPrice;
    private SaveGame _Save = new();

    /// <summary>The live database; null before the first one is created.</summary>
    public static Database? Instance { get; private set; }

    /// <summary>The selected profile.</summary>
    public static SaveGame.Profile Profile
    {
        get
        {
            var save = Live._Save;
            return save.Profiles![save.SelectedProfile];
        }
    }

    /// <summary>The save game of the run.</summary>
    public static SaveGame Save => Live._Save;

    // ---- storage --------------------------------------------------------------------------------

    /// <summary>Stamps the selected profile (time, version, experience) and writes the whole save game.</summary>
    public static void SaveGame()
    {
        var db = Live;
        var profile = Profile;
        profile.LastSaveTime = FormatDate(DateTime.Now);
        // The counter stops at its largest value; wrapping would make every cloud copy look newer.
        if (profile.Version < int.MaxValue) profile.Version++;
        profile.Xp = (uint)db._XP;
        profile.Xp2 = (uint)(db._XP >> 32);
        SaveGame(db._Save);
    }

    /// <summary>Writes a save game under <see cref="SaveKey"/>: enciphered with the asset's password, plain without the asset.</summary>
    public static void SaveGame(SaveGame s)
    {
        PCSaveGame.SaveXmlToPreferences(s, SaveKey, LoadPassword());
    }

    /// <summary>
    /// Fills a save game from <see cref="SaveKey"/>. It stays empty when nothing is stored; an entry edited
    /// outside the game is copied to the backup and replaced in memory by one default profile.
    /// </summary>
    public static void Load(SaveGame s)
    {
        var password = LoadPassword();
        if (password is null)
        {
            // Without the asset the save is plain text under the key itself, so that is what to look for.
            if (!Preferences.HasKey(SaveKey)) return;
            PCSaveGame.LoadXmlFromPreferences(s, SaveKey, null);
            return;
        }
        if (!SecurePreferences.HasKey(SaveKey)) return;
        PCSaveGame.LoadXmlFromPreferences(s, SaveKey, password);
        if (SecurePreferences.HasBeenEdited)
        {
            Log.Warning("save game modified outside of game");
            BackupStoredSave(password);
            DefaultSaveGame(s);
        }
    }

    /// <summary>Creates, loads and repairs the run's save game, then takes the experience total from it.</summary>
    public void LoadGame()
    {
        _Save = new SaveGame();
        try
        {
            Load(_Save);
        }
        catch (Exception e)
        {
            Log.Exception(e);
            BackupStoredSave(LoadPassword());
            _Save = new SaveGame();
        }
        if (_Save.Profiles is null)
        {
            DefaultSaveGame(_Save);
            SaveGame(_Save);
        }
        Repair(_Save);
        var profile = _Save.Profiles![_Save.SelectedProfile];
        _XP = profile.Xp + ((ulong)profile.Xp2 << 32);
    }

    /// <summary>One default profile, selected.</summary>
    public static void DefaultSaveGame(SaveGame save)
    {
        var profile = new SaveGame.Profile();
        DefaultProfile(profile);
        save.Profiles = new[] { profile };
        save.SelectedProfile = 0;
    }

    /// <summary>Fills a profile with the starting values; fields not listed keep what the profile had.</summary>
    public static void DefaultProfile(SaveGame.Profile profile)
    {
        profile.Version = -1;
        profile.Id = DefaultProfileId;
        profile.Credits = StartCredits;
        profile.Xp = 0;
        profile.Bought = Array.Empty<int>();
        profile.CompletedLevels = Array.Empty<int>();
        profile.Missions = Array.Empty<int>();
        profile.Boosters = Array.Empty<SaveGame.BoosterUpgrade>();
        profile.Characters = Array.Empty<SaveGame.Character>();
        profile.AdDisable = false;
        profile.IsCommented = false;
        profile.Armor = default;
        profile.Mortar = default;
        profile.Grenade = default;
        profile.ChangeCharacter = default;
        profile.LastSaveTime = FormatDate(DateTime.Now);
        profile.Selected = NewSelection();
        profile.Utilities = new bool[UtilityCount];
        profile.BestKill = 0;
        profile.SaveTime = ToRecord(DateTime.MinValue);
    }

    /// <summary>Appends a new default profile and returns it; the selection does not change and nothing is written.</summary>
    public static SaveGame.Profile AddProfile()
    {
        var save = Live._Save;
        var profile = new SaveGame.Profile();
        DefaultProfile(profile);
        var old = save.Profiles ?? Array.Empty<SaveGame.Profile>();
        var profiles = new SaveGame.Profile[old.Length + 1];
        Array.Copy(old, profiles, old.Length);
        profiles[^1] = profile;
        save.Profiles = profiles;
        return profile;
    }

    // ---- catalogue ------------------------------------------------------------------------------

    /// <summary>Collects the catalogue items of this object and its active children, by kind; areas by name.</summary>
    public void Relink()
    {
        var areas = new List<ItemData>();
        var characters = new List<ItemData>();
        var boosters = new List<ItemData>();
        var missions = new List<ItemData>();
        foreach (var item in GetComponentsInChildren<ItemData>())
        {
            switch (item.Type)
            {
                case ItemType.Area: areas.Add(item); break;
                case ItemType.Character: characters.Add(item); break;
                case ItemType.Booster: boosters.Add(item); break;
                case ItemType.Mission: missions.Add(item); break;
            }
        }
        var areaArray = areas.ToArray();
        Utility.QuickSort(areaArray, ComponentNameComparer.Instance);
        _Items = new[] { areaArray, characters.ToArray(), boosters.ToArray(), missions.ToArray() };
        LinkPriceData();
    }

    /// <summary>The catalogue array of a kind; null when there is none (always for stages).</summary>
    public static ItemData[]? GetItemArray(ItemType type)
    {
        foreach (var items in Live._Items)
            if (items.Length > 0 && items[0].Type == type) return items;
        return null;
    }

    public static IReadOnlyList<ItemData>? GetItems(ItemType type) => GetItemArray(type);

    public static int GetCount(ItemType type) => GetItemArray(type)?.Length ?? 0;

    public static ItemData? GetItem(int id, ItemType type) => GetItem(GetItemArray(type), id);

    public static ItemData? GetItem(ItemData[]? items, int id)
    {
        if (items is null) return null;
        foreach (var item in items)
            if (item.Id == id) return item;
        return null;
    }

    /// <summary>Position of that very item object, or -1.</summary>
    public static int IndexOf(ItemData[]? items, ItemData? item)
    {
        if (items is null || item is null) return -1;
        for (int i = 0; i < items.Length; i++)
            if (ReferenceEquals(items[i], item)) return i;
        return -1;
    }

    /// <summary>The next item of its kind, wrapping around; the item itself when it is not in the catalogue.</summary>
    public static ItemData GetNext(ItemData item)
    {
        var items = GetItemArray(item.Type);
        int i = IndexOf(items, item);
        return i < 0 ? item : items![(i + 1) % items.Length];
    }

    public static ItemData GetPrevious(ItemData item)
    {
        var items = GetItemArray(item.Type);
        int i = IndexOf(items, item);
        return i < 0 ? item : items![(i - 1 + items.Length) % items.Length];
    }

    public static BoosterData? GetBooster(BoosterType type)
    {
        var boosters = GetItemArray(ItemType.Booster);
        if (boosters is null) return null;
        foreach (var item in boosters)
            if (item is BoosterData booster && booster.BoosterType == type) return booster;
        return null;
    }

    /// <summary>Drops the cached images of the items.</summary>
    public static void Optimize(ItemData[]? items)
    {
        if (items is null) return;
        foreach (var item in items) item.Optimize();
    }

    public static ArmorPriceData ArmorPrice => Live._ArmorPriceData!;

    public static MortarPriceData MortarPrice => Live._MortarPriceData!;

    public static GrenadePriceData GrenadePrice => Live._GrenadePriceData!;

    public static ChangeCharacterPriceData ChangeCharacterPrice => Live._ChangeCharacterPrice!;

    // ---- selection ------------------------------------------------------------------------------

    public static int GetSelectedItemId(ItemType type) => Profile.Selected![(int)type];

    public static void SetSelectedItem(ItemData item) => Profile.Selected![(int)item.Type] = item.Id;

    public static void MakeAsNotSelectedItem(ItemType type) => Profile.Selected![(int)type] = -1;

    /// <summary>The item of that id; failing that the first free item of the array; failing that null.</summary>
    public static ItemData? GetSelectedItem(ItemData[]? items, int id)
    {
        if (items is null || items.Length == 0) return null;
        var item = GetItem(id, items[0].Type);
        if (item is not null) return item;
        foreach (var candidate in items)
            if (candidate.Price == 0) return candidate;
        return null;
    }

    /// <summary>
    /// The selected item of a kind. For stages: the selected area's selected stage, falling back to
    /// area 1 (or the first free area) and its first stage, which then become the selection.
    /// </summary>
    public static ItemData? GetSelectedItem(ItemType type)
    {
        if (type != ItemType.Stage) return GetSelectedItem(GetItemArray(type), GetSelectedItemId(type));

        var areas = GetItemArray(ItemType.Area);
        if (GetSelectedItem(areas, GetSelectedItemId(ItemType.Area)) is AreaData selectedArea
            && selectedArea.GetStage(GetSelectedItemId(ItemType.Stage)) is { } selectedStage)
            return selectedStage;

        var area = GetItem(areas, 1) as AreaData ?? FirstFree(areas) as AreaData;
        if (area is null) return null;
        SetSelectedItem(area);
        var first = area.Stages.Length > 0 ? area.Stages[0] : null;
        Profile.Selected![(int)ItemType.Stage] = first?.Id ?? -1;
        return first;
    }

    // ---- profile values -------------------------------------------------------------------------

    public static uint Credits => Profile.Credits;

    /// <summary>The experience total of the selected profile.</summary>
    public static ulong Xp => Live._XP;

    public static int BestKill => Profile.BestKill;

    /// <summary>Writing a different language selects it and refreshes every localised text on screen.</summary>
    public static string? Language
    {
        get => Profile.Language;
        set
        {
            var profile = Profile;
            if (string.Equals(profile.Language, value, StringComparison.Ordinal)) return;
            profile.Language = value;
            if (value is not null) GameTexts.SelectLanguage(value);
            LocalizedText.UpdateAll();
        }
    }

    public static string? Email { get => Profile.Email; set => Profile.Email = value; }

    public static new string? Name { get => Profile.Name; set => Profile.Name = value; }

    public static string? LastName { get => Profile.LastName; set => Profile.LastName = value; }

    public static bool TermsOfServices => Profile.TermsOfServices;

    public static void AgreeTermsOfServices()
    {
        Profile.TermsOfServices = true;
        SaveGame();
    }

    public static bool IsCommented { get => Profile.IsCommented; set => Profile.IsCommented = value; }

    public static bool IsAdsEnable => !Profile.AdDisable;

    public static int VideoCount => Profile.VideoCount;

    public static void ANewVideoViewd() => Profile.VideoCount++;

    public static int PlayedDayCount { get => Profile.PlayDayCount; set => Profile.PlayDayCount = value; }

    /// <summary>The energy clock's time stamp; parts that form no valid date read as the minimum date.</summary>
    public static DateTime SaveTime
    {
        get => FromRecord(Profile.SaveTime) ?? DateTime.MinValue;
        set => Profile.SaveTime = ToRecord(value);
    }

    /// <summary>The last save's local time; now when it is missing or unreadable.</summary>
    public static DateTime LastSavedTime => ParseDate(Profile.LastSaveTime) ?? DateTime.Now;

    public static DateTime LastDayRun
    {
        get => ParseDate(Profile.LastDayRun) ?? DateTime.MinValue;
        set => Profile.LastDayRun = FormatDate(value);
    }

    public static DateTime FirstRun
    {
        get => ParseDate(Profile.FirstRun) ?? DateTime.MinValue;
        set => Profile.FirstRun = FormatDate(value);
    }

    /// <summary>
    /// The played time the cloud copy carries. It grows with the profile's save counter, so the service's
    /// rule "longest play time wins" keeps the newer copy.
    /// </summary>
    public static TimeSpan TotalTimePlayed => TimeSpan.FromMinutes(Math.Max(0, Profile.Version));

    public static bool VIPReward => false;

    // ---- life cycle -----------------------------------------------------------------------------

    protected override void Awake()
    {
        if (Instance)
        {
            Destroy(GameObject);
            return;
        }
        Instance = this;
        _CloadLoaded = false;
        _PlainFallbackWarned = false;
        _CloudSaveManager = new GoogleCloudSaveManager();
        DontDestroyOnLoad(GameObject);
        Relink();
        LoadGame();
    }

    // ---- helpers --------------------------------------------------------------------------------

    /// <summary>The preference key of backup slot <paramref name="slot"/>: <see cref="BackupKey"/>, then with 1, 2, … after it.</summary>
    public static string BackupSlotKey(int slot) =>
        slot == 0 ? BackupKey : BackupKey + slot.ToString(CultureInfo.InvariantCulture);

    private static Database Live => Instance ?? throw new InvalidOperationException("The player database is not created.");

    private static ItemData[][] EmptyCatalogue() =>
        new[] { Array.Empty<ItemData>(), Array.Empty<ItemData>(), Array.Empty<ItemData>(), Array.Empty<ItemData>() };

    /// <summary>The save password, loaded anew each time; null (plain text) without the asset.</summary>
    private static string? LoadPassword()
    {
        var password = Resources.Load<DP>(PasswordAssetPath)?.Password;
        if (password is null && !_PlainFallbackWarned)
        {
            _PlainFallbackWarned = true;
            Log.Warning("Save password asset missing: the save game is kept as plain text.");
        }
        return password;
    }

    /// <summary>
    /// Copies the stored save entry (and its checksum) aside, so replacing it never loses the only copy. The
    /// newest copy goes to the first of <see cref="BackupCount"/> slots and the others move down; the one that
    /// falls out is an empty slot, else the oldest copy that cannot be read, else (only for a readable entry)
    /// the oldest. So an entry that does not decipher and parse never pushes out one that does.
    /// </summary>
    private static void BackupStoredSave(string? password)
    {
        var current = ReadEntry(SaveKey, password);
        if (current is null) return;
        var slots = new List<StoredEntry?>(BackupCount);
        for (int i = 0; i < BackupCount; i++) slots.Add(ReadEntry(BackupSlotKey(i), password));
        foreach (var kept in slots)
            if (kept is { } k && k.Value == current.Value.Value) return;

        int drop = slots.FindLastIndex(e => e is null);
        if (drop < 0) drop = slots.FindLastIndex(e => !IsReadable(e!.Value, password));
        if (drop < 0 && IsReadable(current.Value, password)) drop = BackupCount - 1;
        if (drop < 0)
        {
            Log.Warning("The stored save game cannot be read and every backup holds a readable one: it is not kept aside.");
            return;
        }
        slots.RemoveAt(drop);
        slots.Insert(0, current);
        for (int i = 0; i < BackupCount; i++) WriteEntry(BackupSlotKey(i), slots[i], password);
        Preferences.Save();
    }

    /// <summary>A stored entry as it stands: the (enciphered) text and, for an enciphered one, its checksum if any.</summary>
    private readonly record struct StoredEntry(string Value, string? Checksum);

    private static StoredEntry? ReadEntry(string key, string? password)
    {
        if (password is null) return Preferences.HasKey(key) ? new StoredEntry(Preferences.GetString(key), null) : null;
        var entry = Utility.GenerateMD5(key);
        if (!Preferences.HasKey(entry)) return null;
        var checksum = SecurePreferences.GetCheckSumKey(entry);
        return new StoredEntry(Preferences.GetString(entry), Preferences.HasKey(checksum) ? Preferences.GetString(checksum) : null);
    }

    private static void WriteEntry(string key, StoredEntry? value, string? password)
    {
        string entry = password is null ? key : Utility.GenerateMD5(key);
        if (value is { } v) Preferences.SetString(entry, v.Value);
        else Preferences.DeleteKey(entry);
        if (password is null) return;
        var checksum = SecurePreferences.GetCheckSumKey(entry);
        if (value is { Checksum: { } sum }) Preferences.SetString(checksum, sum);
        else Preferences.DeleteKey(checksum);
    }

    /// <summary>Whether the entry deciphers and parses as a save game.</summary>
    private static bool IsReadable(StoredEntry entry, string? password)
    {
        string text = entry.Value;
        if (password is not null && !SecurePreferences.TryDecrypt(entry.Value, password, out text)) return false;
        try
        {
            PCSaveGame.LoadFromXmlContent(new global::SaveGame(), text);
            return true;
        }
        catch (Exception e) when (e is InvalidDataException or FormatException or OverflowException or IndexOutOfRangeException or EndOfStreamException)
        {
            return false;
        }
    }

    /// <summary>Makes a loaded save safe for every other operation: arrays present, selection in range, a valid energy stamp.</summary>
    private static void Repair(SaveGame save)
    {
        var profiles = save.Profiles!;
        if (profiles.Length == 0) DefaultSaveGame(save);
        profiles = save.Profiles!;
        for (int i = 0; i < profiles.Length; i++)
        {
            if (profiles[i] is null)
            {
                var fresh = new SaveGame.Profile();
                DefaultProfile(fresh);
                profiles[i] = fresh;
            }
            var p = profiles[i];
            p.Bought ??= Array.Empty<int>();
            p.CompletedLevels ??= Array.Empty<int>();
            p.Missions ??= Array.Empty<int>();
            p.Characters ??= Array.Empty<SaveGame.Character>();
            if (p.Selected is null) p.Selected = NewSelection();
            else if (p.Selected.Length < SelectionLength) p.Selected = PadSelection(p.Selected);
            p.Utilities ??= new bool[UtilityCount];
            if (FromRecord(p.SaveTime) is null) p.SaveTime = ToRecord(DateTime.MinValue);
        }
        if (save.SelectedProfile < 0 || save.SelectedProfile >= profiles.Length) save.SelectedProfile = 0;
    }

    private static int[] NewSelection()
    {
        var selected = new int[SelectionLength];
        Array.Fill(selected, -1);
        return selected;
    }

    private static int[] PadSelection(int[] selected)
    {
        var padded = NewSelection();
        Array.Copy(selected, padded, selected.Length);
        return padded;
    }

    private static ItemData? FirstFree(ItemData[]? items)
    {
        if (items is null) return null;
        foreach (var item in items)
            if (item.Price == 0) return item;
        return null;
    }

    /// <summary>Takes the equipment price data from this object or its children; a missing one gets the default values.</summary>
    private void LinkPriceData()
    {
        foreach (var data in GetComponentsInChildren<ItemPriceData>(includeInactive: true))
        {
            switch (data)
            {
                case MortarPriceData mortar: _MortarPriceData ??= mortar; break;
                case GrenadePriceData grenade: _GrenadePriceData ??= grenade; break;
                case ArmorPriceData armor: _ArmorPriceData ??= armor; break;
                case ChangeCharacterPriceData change: _ChangeCharacterPrice ??= change; break;
            }
        }
        _MortarPriceData ??= GameObject.AddComponent<MortarPriceData>();
        _GrenadePriceData ??= GameObject.AddComponent<GrenadePriceData>();
        _ArmorPriceData ??= GameObject.AddComponent<ArmorPriceData>();
        _ChangeCharacterPrice ??= GameObject.AddComponent<ChangeCharacterPriceData>();
    }

    /// <summary>Dates in the profile are stored in one invariant round-trip form, so any culture reads them back.</summary>
    private static string FormatDate(DateTime value) => value.ToString("o", CultureInfo.InvariantCulture);

    private static DateTime? ParseDate(string? text) =>
        !string.IsNullOrEmpty(text) && DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var value)
            ? value
            : null;

    private static SaveGame.Date ToRecord(DateTime value) => new()
    {
        Year = value.Year,
        Month = value.Month,
        Day = value.Day,
        Hour = value.Hour,
        Minute = value.Minute,
        Second = value.Second,
    };

    private static DateTime? FromRecord(SaveGame.Date d)
    {
        if (d.Year is < 1 or > 9999 || d.Month is < 1 or > 12 || d.Day < 1 || d.Day > DateTime.DaysInMonth(d.Year, d.Month)
            || d.Hour is < 0 or > 23 || d.Minute is < 0 or > 59 || d.Second is < 0 or > 59)
            return null;
        return new DateTime(d.Year, d.Month, d.Day, d.Hour, d.Minute, d.Second);
    }
}
