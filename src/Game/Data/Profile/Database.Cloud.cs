using System.Collections;
using Tamrel.Engine;
using Tamrel.Framework.IO;
using Tamrel.ServerControl;

// The cloud copy of the selected profile: sign-in, the cloud check after it, the write after a level and
// the merge of a cloud profile into the local one.
public sealed partial class Database
{
    /// <summary>The most entries (or child elements) one element of a cloud profile may hold; more is not a profile of this game.</summary>
    public const int MaxCloudArrayLength = global::SaveGame.MaxCatalogueEntries;

    private const string ArrayCountAttribute = XmlSaveStream.CountName;

    /// <summary>The player wants cloud save (preference <see cref="RequestCloudID"/> above 0).</summary>
    public static bool RequestCloudSave
    {
        get => Preferences.HasKey(RequestCloudID) && Preferences.GetInt(RequestCloudID) > 0;
        set
        {
            Preferences.SetInt(RequestCloudID, value ? 1 : 0);
            Preferences.Save();
        }
    }

    public static bool Authenticated => Instance && Instance._CloudSaveManager is { Authenticated: true };

    public static bool Authenticating => Instance && Instance._CloudSaveManager is { Authenticating: true };

    /// <summary>A cloud copy was processed during this run.</summary>
    public static bool CloudLoaded => _CloadLoaded;

    /// <summary>Signs in when cloud save is wanted and no sign-in stands or runs; the start page shows its loading panel meanwhile.</summary>
    public static void Authenticate()
    {
        if (!RequestCloudSave || !Instance) return;
        var manager = Instance._CloudSaveManager;
        if (manager is null || manager.Authenticated || manager.Authenticating) return;
        manager.Initialize();
        manager.Authenticate();
        UiHooks.RefreshStartButton?.Invoke();
        UiHooks.ShowCloudLoading?.Invoke(true, false);
    }

    /// <summary>Half a second later: reads the cloud copy when signed in, otherwise signs in again.</summary>
    public static void CloudLogin()
    {
        if (!Instance) return;
        Instance.StartCoroutine(Instance.CloudCheck());
    }

    /// <summary>Writes the selected profile to the cloud and posts the experience, once a cloud copy was processed in this run.</summary>
    public static void CloudSave()
    {
        var text = PCSaveGame.SaveToXmlContent(Profile);
        if (!_CloadLoaded || !RequestCloudSave) return;
        var manager = Live._CloudSaveManager;
        if (manager is null || !manager.Authenticated) return;
        manager.SaveGame(text);
        manager.PostToLeaderboard(Live._XP);
    }

    /// <summary>
    /// Merges a cloud profile text into the selected profile when the cloud copy is newer (or carries no
    /// version). The merge works on a copy that replaces the profile only when the whole merge succeeded;
    /// cloud values are checked against the catalogue first.
    /// </summary>
    public static void ProcessCloudData(string? loadedData, MarketType market)
    {
        _CloadLoaded = true;
        if (string.IsNullOrEmpty(loadedData)) return;
        var db = Live;
        try
        {
            var cloud = new SaveGame.Profile();
            DefaultProfile(cloud);
            LoadCloudProfile(cloud, loadedData);
            var local = Profile;
            if (cloud.Version >= 0 && local.Version >= cloud.Version)
            {
                SaveGame();
            }
            else
            {
                Sanitize(cloud);
                // A copy that keeps what the merge does not touch exactly as it is, absent fields included.
                var merged = local.Clone();
                ulong xp = Merge(merged, cloud, db._XP);
                if (market == MarketType.Bazaar) UiHooks.ShowStoreCloudLoaded?.Invoke();
                else UiHooks.ShowCloudLoaded?.Invoke();
                db._Save.Profiles![db._Save.SelectedProfile] = merged;
                db._XP = xp;
                SaveGame();
            }
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
        UiHooks.RefreshStartButton?.Invoke();
        UiHooks.ShowCloudLoading?.Invoke(false, true);
    }

    /// <summary>Posts the experience and opens the leaderboard when signed in; otherwise starts a sign-in.</summary>
    public void ShowLeaderboardUI()
    {
        var manager = _CloudSaveManager;
        if (manager is null) return;
        if (manager.Authenticated)
        {
            manager.PostToLeaderboardAndShow(_XP);
            return;
        }
        manager.Initialize();
        if (!manager.Authenticating) manager.Authenticate();
    }

    /// <summary>Every element of the first array in order, then each element of the second not yet in the result.</summary>
    public static int[] Combine(int[]? array1, int[]? array2)
    {
        var result = new List<int>(array1 ?? Array.Empty<int>());
        if (array2 is not null)
            foreach (var id in array2)
                if (!result.Contains(id)) result.Add(id);
        return result.ToArray();
    }

    private IEnumerator CloudCheck()
    {
        yield return new WaitForSecondsRealtime(0.5f);
        if (_CloudSaveManager is { Authenticated: true } manager) manager.LoadFromCloud();
        else Authenticate();
    }

    /// <summary>Parses with the framework's parser and refuses oversized arrays before anything is allocated for them.</summary>
    private static void LoadCloudProfile(SaveGame.Profile cloud, string text)
    {
        var document = new XmlDocument();
        document.LoadXml(text);
        var root = document.FindElement(PCSaveGame.RootXmlElementName) ?? throw new InvalidDataException("Invalid Xml content");
        CheckArrayLengths(root);
        cloud.Load(root, new XmlLoadStream(document));
    }

    // Iterative, so a deeply nested text cannot exhaust the stack; a bounded child count keeps the
    // records' sibling walk (quadratic in the child count) short.
    private static void CheckArrayLengths(XmlElement root)
    {
        var pending = new Stack<XmlElement>();
        pending.Push(root);
        while (pending.Count > 0)
        {
            var element = pending.Pop();
            var count = element.GetAttribute(ArrayCountAttribute);
            if (count is not null && int.TryParse(count, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var n)
                && (n < 0 || n > MaxCloudArrayLength))
                throw new InvalidDataException($"Cloud profile element '{element.Name}' holds {n} entries.");
            int children = 0;
            foreach (var child in element)
            {
                if (++children > MaxCloudArrayLength)
                    throw new InvalidDataException($"Cloud profile element '{element.Name}' has too many children.");
                pending.Push(child);
            }
        }
    }

    /// <summary>Merges the cloud profile into the local copy field by field; returns the merged experience total.</summary>
    private static ulong Merge(SaveGame.Profile local, SaveGame.Profile cloud, ulong localXp)
    {
        local.Version = Math.Max(local.Version, cloud.Version);
        local.Credits = Math.Max(local.Credits, cloud.Credits);

        // The local total is the in-memory one: it may be ahead of the halves stored at the last save.
        ulong cloudXp = cloud.Xp + ((ulong)cloud.Xp2 << 32);
        ulong xp = Math.Max(localXp, cloudXp);
        local.Xp = (uint)xp;
        local.Xp2 = (uint)(xp >> 32);

        local.BestKill = Math.Max(local.BestKill, cloud.BestKill);
        local.AdDisable |= cloud.AdDisable;
        local.IsCommented |= cloud.IsCommented;
        local.Bought = Combine(local.Bought, cloud.Bought);
        local.CompletedLevels = Combine(local.CompletedLevels, cloud.CompletedLevels);
        local.Missions = Combine(local.Missions, cloud.Missions);
        local.Rewards = Combine(local.Rewards, cloud.Rewards);

        MergeCharacters(local, cloud);
        MergeBoosters(local, cloud);

        var selected = local.Selected;
        var cloudSelected = cloud.Selected;
        if (selected is not null && cloudSelected is not null)
            for (int i = 0; i < Math.Min(selected.Length, cloudSelected.Length); i++)
                if (selected[i] == -1 && cloudSelected[i] >= 0) selected[i] = cloudSelected[i];

        var g = local.Grenade; var cg = cloud.Grenade;
        g.Bought |= cg.Bought; g.PowerLevel = Math.Max(g.PowerLevel, cg.PowerLevel); g.RechargeLevel = Math.Max(g.RechargeLevel, cg.RechargeLevel);
        local.Grenade = g;

        var c = local.ChangeCharacter; var cc = cloud.ChangeCharacter;
        c.Bought |= cc.Bought; c.RechargeLevel = Math.Max(c.RechargeLevel, cc.RechargeLevel);
        local.ChangeCharacter = c;

        var m = local.Mortar; var cm = cloud.Mortar;
        m.Bought |= cm.Bought; m.PowerLevel = Math.Max(m.PowerLevel, cm.PowerLevel);
        m.RechargeLevel = Math.Max(m.RechargeLevel, cm.RechargeLevel); m.CountLevel = Math.Max(m.CountLevel, cm.CountLevel);
        local.Mortar = m;

        var a = local.Armor; var ca = cloud.Armor;
        a.Bought |= ca.Bought; a.PowerLevel = Math.Max(a.PowerLevel, ca.PowerLevel);
        a.ReloadTimeLevel = Math.Max(a.ReloadTimeLevel, ca.ReloadTimeLevel); a.ScoreFactorLevel = Math.Max(a.ScoreFactorLevel, ca.ScoreFactorLevel);
        local.Armor = a;
        return xp;
    }

    private static void MergeCharacters(SaveGame.Profile local, SaveGame.Profile cloud)
    {
        var merged = new List<SaveGame.Character>(local.Characters ?? Array.Empty<SaveGame.Character>());
        var cloudCharacters = cloud.Characters ?? Array.Empty<SaveGame.Character>();
        foreach (var record in cloudCharacters)
            if (IndexOf(merged, record.Id) < 0) merged.Add(record);
        foreach (var record in cloudCharacters)
        {
            int i = IndexOf(merged, record.Id);
            var mine = merged[i];
            mine.WPPowerLevel = Math.Max(mine.WPPowerLevel, record.WPPowerLevel);
            mine.WPRateOfFireLevel = Math.Max(mine.WPRateOfFireLevel, record.WPRateOfFireLevel);
            mine.WPClipSizeLevel = Math.Max(mine.WPClipSizeLevel, record.WPClipSizeLevel);
            mine.EnergyLevel = Math.Max(mine.EnergyLevel, record.EnergyLevel);
            mine.Energy = Math.Max(mine.Energy, record.Energy);
            if (GetItem(mine.Id, ItemType.Character) is CharacterData data)
                mine.Energy = Math.Min(mine.Energy, MaxEnergyAt(data, mine.EnergyLevel));
            merged[i] = mine;
        }
        local.Characters = merged.ToArray();
    }

    private static void MergeBoosters(SaveGame.Profile local, SaveGame.Profile cloud)
    {
        var cloudBoosters = cloud.Boosters;
        if (cloudBoosters is null || cloudBoosters.Length == 0) return;
        var merged = new List<SaveGame.BoosterUpgrade>(local.Boosters ?? Array.Empty<SaveGame.BoosterUpgrade>());
        foreach (var record in cloudBoosters)
        {
            int i = merged.FindIndex(b => b.ItemId == record.ItemId);
            if (i < 0)
            {
                merged.Add(record);
                continue;
            }
            var mine = merged[i];
            mine.Level = Math.Max(mine.Level, record.Level);
            merged[i] = mine;
        }
        local.Boosters = merged.ToArray();
    }

    /// <summary>
    /// Keeps only cloud values this game can hold: ids that exist in the catalogue, levels within the
    /// price tables, energy within the character's capacity.
    /// </summary>
    private static void Sanitize(SaveGame.Profile cloud)
    {
        cloud.BestKill = Math.Max(0, cloud.BestKill);
        cloud.Bought = Filter(cloud.Bought, id =>
            GetItem(id, ItemType.Area) is not null || GetItem(id, ItemType.Character) is not null || GetItem(id, ItemType.Booster) is not null);
        cloud.CompletedLevels = Filter(cloud.CompletedLevels, id => FindStage(id) is not null);
        cloud.Missions = Filter(cloud.Missions, id => GetItem(id, ItemType.Mission) is not null);

        var characters = new List<SaveGame.Character>();
        foreach (var record in cloud.Characters ?? Array.Empty<SaveGame.Character>())
        {
            if (GetItem(record.Id, ItemType.Character) is not CharacterData data || IndexOf(characters, record.Id) >= 0) continue;
            var r = record;
            r.WPPowerLevel = Clamp(r.WPPowerLevel, data.WpPowerPrices);
            r.WPRateOfFireLevel = Clamp(r.WPRateOfFireLevel, data.WpRateOfFirePrices);
            r.WPClipSizeLevel = Clamp(r.WPClipSizeLevel, data.WpClipSizePrices);
            int maxLevel = Math.Min(data.EnergyPrices?.Length ?? 0, Math.Max(0, (data.MaxEnergyLevels?.Length ?? 0) - 1));
            r.EnergyLevel = Math.Clamp(r.EnergyLevel, 0, maxLevel);
            r.Energy = Math.Clamp(r.Energy, 0, MaxEnergyAt(data, r.EnergyLevel));
            characters.Add(r);
        }
        cloud.Characters = characters.ToArray();

        if (cloud.Boosters is { } cloudBoosters)
        {
            var boosters = new List<SaveGame.BoosterUpgrade>();
            foreach (var record in cloudBoosters)
            {
                if (GetItem(record.ItemId, ItemType.Booster) is not BoosterData data || boosters.Exists(b => b.ItemId == record.ItemId)) continue;
                var r = record;
                r.Level = Clamp(r.Level, data.Prices);
                boosters.Add(r);
            }
            cloud.Boosters = boosters.ToArray();
        }

        if (cloud.Selected is { } selected)
        {
            for (int i = 0; i < selected.Length; i++)
            {
                bool known = (ItemType)i switch
                {
                    ItemType.Stage => FindStage(selected[i]) is not null,
                    ItemType.Area or ItemType.Character or ItemType.Booster or ItemType.Mission => GetItem(selected[i], (ItemType)i) is not null,
                    _ => false,
                };
                if (!known) selected[i] = -1;
            }
        }

        var grenadeData = GrenadePrice;
        var g = cloud.Grenade;
        g.PowerLevel = Clamp(g.PowerLevel, grenadeData.Damages);
        g.RechargeLevel = Clamp(g.RechargeLevel, grenadeData.Recharges);
        cloud.Grenade = g;

        var mortarData = MortarPrice;
        var m = cloud.Mortar;
        m.PowerLevel = Clamp(m.PowerLevel, mortarData.Damages);
        m.RechargeLevel = Clamp(m.RechargeLevel, mortarData.Recharges);
        m.CountLevel = Clamp(m.CountLevel, mortarData.Counts);
        cloud.Mortar = m;

        var armorData = ArmorPrice;
        var a = cloud.Armor;
        a.PowerLevel = Clamp(a.PowerLevel, armorData.Power);
        a.ReloadTimeLevel = Clamp(a.ReloadTimeLevel, armorData.ReloadTime);
        a.ScoreFactorLevel = Clamp(a.ScoreFactorLevel, armorData.ScoreFactor);
        cloud.Armor = a;

        var c = cloud.ChangeCharacter;
        c.RechargeLevel = Clamp(c.RechargeLevel, ChangeCharacterPrice.Recharges);
        cloud.ChangeCharacter = c;
    }

    /// <summary>A level is the number of upgrades bought, so it lies between 0 and the length of the price list.</summary>
    private static int Clamp(int level, int[]? prices) => Math.Clamp(level, 0, prices?.Length ?? 0);

    private static int MaxEnergyAt(CharacterData data, int energyLevel)
    {
        var levels = data.MaxEnergyLevels;
        if (levels is null || levels.Length == 0) return 0;
        return levels[Math.Clamp(energyLevel, 0, levels.Length - 1)];
    }

    private static int[] Filter(int[]? ids, Func<int, bool> keep)
    {
        if (ids is null) return Array.Empty<int>();
        var result = new List<int>(ids.Length);
        foreach (var id in ids)
            if (keep(id)) result.Add(id);
        return result.ToArray();
    }

    private static StageData? FindStage(int id)
    {
        var areas = GetItemArray(ItemType.Area);
        if (areas is null) return null;
        foreach (var item in areas)
            if (item is AreaData area && area.GetStage(id) is { } stage) return stage;
        return null;
    }
}
