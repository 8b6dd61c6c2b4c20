// The economy and progress rules: credits, ownership, unlocks, upgrade records, stages, missions,
// rewards, experience and utilities. None of them saves unless it says so; callers save.
public sealed partial class Database
{
    /// <summary>Sound played after every priced purchase attempt.</summary>
    private const int PurchaseSound = ButtonSoundHook.Purchase;

    // ---- credits and ownership ------------------------------------------------------------------

    /// <summary>The balance covers the price (a negative price always does).</summary>
    public static bool CanBuy(int price) => (long)Profile.Credits >= price;

    /// <summary>
    /// Takes the count from the balance when it is covered (a negative count adds to it, up to the largest
    /// balance). The purchase sound plays whether or not the purchase went through.
    /// </summary>
    public static void Buy(int creditsCount)
    {
        if (CanBuy(creditsCount)) Profile.Credits = Saturate((long)Profile.Credits - creditsCount);
        ButtonSoundHook.Play(PurchaseSound);
    }

    /// <summary>Buys an item not yet owned when the balance covers its price; otherwise nothing at all.</summary>
    public static void Buy(ItemData item)
    {
        if (IsBougth(item) || !CanBuy(item.Price)) return;
        Buy(item.Price);
        Profile.Bought = AddToArray(Profile.Bought, item.Id);
    }

    /// <summary>Adds credits; the balance stops at its largest value.</summary>
    public static void Sell(uint creditsCount) => Profile.Credits = Saturate((long)Profile.Credits + creditsCount);

    /// <summary>Adds credits (a negative count takes them, down to 0).</summary>
    public static void Sell(int creditsCount) => Profile.Credits = Saturate((long)Profile.Credits + creditsCount);

    /// <summary>Gives back an owned item: its full price returns to the balance and one occurrence of its id leaves the bought list.</summary>
    public static void Sell(ItemData item)
    {
        if (!IsBougth(item)) return;
        Sell(item.Price);
        Profile.Bought = RemoveFirst(Profile.Bought!, item.Id);
    }

    public static bool IsBougth(ItemData item) => IsBougthById(item.Id);

    public static bool IsBougthById(int id) => Contains(Profile.Bought, id);

    public static bool IsBougthByIdIgnoreVIP(int id) => Contains(Profile.Bought, id);

    public static void AddToBought(int id)
    {
        if (!IsBougthById(id)) Profile.Bought = AddToArray(Profile.Bought, id);
    }

    /// <summary>Characters that are free or owned.</summary>
    public static int GetNumberOfUnlockCharacters()
    {
        var characters = GetItemArray(ItemType.Character);
        if (characters is null) return 0;
        int count = 0;
        foreach (var c in characters)
            if (c.Price == 0 || IsBougth(c)) count++;
        return count;
    }

    // ---- unlocks --------------------------------------------------------------------------------

    /// <summary>Area 1 always; above <see cref="MaxLevelId"/> never; otherwise by experience level, else by purchase.</summary>
    public static bool IsUnlocked(AreaData area)
    {
        if (area.Id > MaxLevelId) return false;
        if (area.Id == 1) return true;
        if (XpLevel >= area.UnlockXpLevel) return true;
        return IsBougth(area);
    }

    /// <summary>
    /// The first stage opens with its area (always in area 1); each further one needs the stage before it
    /// completed. An arena is never completed (its waves have no end), so the stage after one needs the
    /// stage before the arena instead: an arena is a side fight, not a wall across the area.
    /// </summary>
    public static bool IsUnlocked(StageData stage)
    {
        var area = stage.Area;
        if (area is null) return false;
        if (stage.Number == 1) return area.Id == 1 || IsUnlocked(area);
        int previous = stage.Number - 2;
        if (previous < 0 || previous >= area.Stages.Length) return false;
        while (previous >= 0 && area.Stages[previous].CombatType == CombatType.Arena) previous--;
        if (previous < 0) return area.Id == 1 || IsUnlocked(area);
        return IsUnlocked(area) && IsStageCompleted(area.Stages[previous]);
    }

    public static bool IsGrenadeUnlocked() => Profile.Grenade.Bought || XpLevel >= GrenadePrice.UnlockXp;

    public static bool IsMortarUnlocked() => Profile.Mortar.Bought || XpLevel >= MortarPrice.UnlockXp;

    public static bool IsArmorUnlocked() => Profile.Armor.Bought || XpLevel >= ArmorPrice.UnlockXp;

    public static bool IsChangeCharacterUnlocked() =>
        Profile.ChangeCharacter.Bought || GetNumberOfUnlockCharacters() >= ChangeCharacterPrice.UnlockCharacter;

    // ---- upgrade records (copies in, copies out) ------------------------------------------------

    public static SaveGame.GrenadeUpgrade GetGrenadeState() => Profile.Grenade;

    public static SaveGame.MortarUpgrade GetMortarState() => Profile.Mortar;

    public static SaveGame.ArmorUpgrade GetArmorState() => Profile.Armor;

    public static SaveGame.ChangeCharUpgrade GetChangeCharState() => Profile.ChangeCharacter;

    public static void SetGrenadeState(SaveGame.GrenadeUpgrade state) => Profile.Grenade = state;

    public static void SetMortarState(SaveGame.MortarUpgrade state) => Profile.Mortar = state;

    public static void SetArmorState(SaveGame.ArmorUpgrade state) => Profile.Armor = state;

    public static void SetChangeCharState(SaveGame.ChangeCharUpgrade state) => Profile.ChangeCharacter = state;

    /// <summary>The stored record of a character; a character never stored has full energy (100) and level 0 everywhere.</summary>
    public static SaveGame.Character GetCharacter(int id)
    {
        var characters = Profile.Characters!;
        int i = IndexOf(characters, id);
        return i >= 0 ? characters[i] : new SaveGame.Character { Id = id, Energy = 100 };
    }

    /// <summary>Replaces the stored record of the same id, or appends it.</summary>
    public static void SetCharacter(SaveGame.Character character)
    {
        var profile = Profile;
        var characters = profile.Characters!;
        int i = IndexOf(characters, character.Id);
        if (i >= 0) characters[i] = character;
        else profile.Characters = Append(characters, character);
    }

    public static SaveGame.BoosterUpgrade GetBoosterState(int boosterId)
    {
        var boosters = Profile.Boosters;
        if (boosters is not null)
            foreach (var b in boosters)
                if (b.ItemId == boosterId) return b;
        return new SaveGame.BoosterUpgrade { ItemId = boosterId };
    }

    /// <summary>Stores a booster's level (replacing or appending its record) and saves the game.</summary>
    public static void UpdateBooster(int boosterId, int level)
    {
        var profile = Profile;
        var record = new SaveGame.BoosterUpgrade { ItemId = boosterId, Level = level };
        var boosters = profile.Boosters ?? Array.Empty<SaveGame.BoosterUpgrade>();
        int i = Array.FindIndex(boosters, b => b.ItemId == boosterId);
        if (i >= 0) boosters[i] = record;
        else profile.Boosters = Append(boosters, record);
        SaveGame();
    }

    // ---- stages, missions, rewards, experience, utilities ---------------------------------------

    public static bool IsStageCompleted(StageData stage) => IsStageCompleted(stage.Id);

    public static bool IsStageCompleted(int id) => Contains(Profile.CompletedLevels, id);

    public static bool IsStageNotCompletedBefore(StageData stage) => !IsStageCompleted(stage);

    public static void AddCompletedStage(StageData stage)
    {
        if (!IsStageCompleted(stage)) Profile.CompletedLevels = AddToArray(Profile.CompletedLevels, stage.Id);
    }

    /// <summary>The area's first stage not completed, arenas aside; its last stage when all are; null for an unknown area.</summary>
    public static StageData? GetNextStage(int areaId)
    {
        if (GetItem(areaId, ItemType.Area) is not AreaData area) return null;
        var stages = area.Stages;
        // Arenas are never completed: the next stage is the first other one still to win.
        foreach (var stage in stages)
            if (stage.CombatType != CombatType.Arena && !IsStageCompleted(stage)) return stage;
        return stages.Length > 0 ? stages[^1] : null;
    }

    /// <summary>Removes the last <paramref name="stageCount"/> completed stages.</summary>
    public static void GetStages(int stageCount)
    {
        if (stageCount <= 0) return;
        var completed = Profile.CompletedLevels!;
        int keep = Math.Max(0, completed.Length - stageCount);
        Profile.CompletedLevels = completed[..keep];
    }

    public static void PassMission(int missionId)
    {
        if (!Contains(Profile.Missions, missionId)) Profile.Missions = AddToArray(Profile.Missions, missionId);
    }

    /// <summary>Buys a mission not yet passed when the balance covers its price.</summary>
    public static void BuyMission(MissionData item)
    {
        if (Contains(Profile.Missions, item.Id) || !CanBuy(item.Price)) return;
        Buy(item.Price);
        Profile.Missions = AddToArray(Profile.Missions, item.Id);
    }

    /// <summary>
    /// Fills the slots with the catalogue's missions not yet passed, in catalogue order (-1 for an empty
    /// slot). When every mission is passed, the passed list starts over and the first missions are offered.
    /// </summary>
    public static void GetMissionsId(int[] missionsId)
    {
        Array.Fill(missionsId, -1);
        if (missionsId.Length == 0) return;
        var missions = GetItemArray(ItemType.Mission) ?? Array.Empty<ItemData>();
        int next = 0;
        foreach (var mission in missions)
        {
            if (next == missionsId.Length) break;
            if (!Contains(Profile.Missions, mission.Id)) missionsId[next++] = mission.Id;
        }
        if (next > 0) return;
        Profile.Missions = Array.Empty<int>();
        foreach (var mission in missions)
        {
            if (next == missionsId.Length) break;
            missionsId[next++] = mission.Id;
        }
    }

    public static bool IsRewardedBefore(int stageId) => Contains(Profile.Rewards, stageId);

    public static void SetAsRewarded(int id)
    {
        if (!IsRewardedBefore(id)) Profile.Rewards = AddToArray(Profile.Rewards, id);
    }

    /// <summary>Raises the experience total; it stops at its largest value rather than wrapping.</summary>
    public static void AddXp(ulong xp)
    {
        var db = Live;
        db._XP = ulong.MaxValue - db._XP < xp ? ulong.MaxValue : db._XP + xp;
    }

    public static void ReplaceXp(ulong newXp)
    {
        var db = Live;
        if (newXp > db._XP) db._XP = newXp;
    }

    public static void SetBestKill(int newRecord)
    {
        if (newRecord > Profile.BestKill) Profile.BestKill = newRecord;
    }

    /// <summary>The profile's utility flags; a missing or short array is first replaced by four false flags.</summary>
    public static bool[] GetUtilities()
    {
        var profile = Profile;
        if (profile.Utilities is null || profile.Utilities.Length < UtilityCount) profile.Utilities = new bool[UtilityCount];
        return profile.Utilities;
    }

    public static void SetUtilities(bool[] utilities) => Profile.Utilities = utilities;

    // ---- array helpers --------------------------------------------------------------------------

    public static bool Contains(int[]? array, int id) => array is not null && Array.IndexOf(array, id) >= 0;

    /// <summary>A new array with the id appended, so the profile sees a new array and becomes dirty.</summary>
    public static int[] AddToArray(int[]? array, int id) => Append(array ?? Array.Empty<int>(), id);

    /// <summary>Position of the first record with that id, or -1.</summary>
    public static int IndexOf(IReadOnlyList<SaveGame.Character> characters, int id)
    {
        for (int i = 0; i < characters.Count; i++)
            if (characters[i].Id == id) return i;
        return -1;
    }

    private static uint XpLevel => Statics.GetXpLevel(Live._XP);

    private static uint Saturate(long value) => value <= 0 ? 0 : value >= uint.MaxValue ? uint.MaxValue : (uint)value;

    private static T[] Append<T>(T[] array, T item)
    {
        var result = new T[array.Length + 1];
        Array.Copy(array, result, array.Length);
        result[^1] = item;
        return result;
    }

    private static int[] RemoveFirst(int[] array, int id)
    {
        int i = Array.IndexOf(array, id);
        if (i < 0) return array;
        var result = new int[array.Length - 1];
        Array.Copy(array, 0, result, 0, i);
        Array.Copy(array, i + 1, result, i, array.Length - i - 1);
        return result;
    }
}
