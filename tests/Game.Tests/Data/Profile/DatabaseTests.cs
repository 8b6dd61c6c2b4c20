/*
 * Checks how the player database loads, repairs, backs up and writes the save, and how its static
 * members answer selection, date and language queries. A test usually plants an entry in the
 * preferences, lets the world create the database, which loads that entry during creation, and
 * then asserts on the static state or on what was stored. Planting must therefore come before
 * CreateDatabase. Stored results are read back through ReadStored into a separate object, so that
 * state held in memory cannot hide a missing write. Database, preferences and resources are static
 * and shared, which is why the world resets them.
 */
using Tamrel.Engine;
using Tamrel.Framework;
using Tamrel.Engine.UI;
using Tamrel.Framework.IO;
using Tamrel.Framework.ModernUI;
using DateTime = System.DateTime;
using Text = Tamrel.Engine.UI.Text;

namespace Tamrel.Game.Tests.Data.Profile;

public sealed class DatabaseTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of this class for each test, so every test starts with its own
    /// world and an empty data folder.
    /// </summary>
    private readonly PlayerDataWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void FirstStartWritesOneDefaultProfileAtOnce()
    {
        _world.CreateDatabase();
        Assert.True(SecurePreferences.HasKey(Database.SaveKey));

        // No SaveGame call has happened yet, so whatever is found here was written by the creation
        // of the database itself.
        var stored = ReadStored();
        var p = Assert.Single(stored.Profiles!);
        Assert.Equal(("Default", 1000u, -1), (p.Id, p.Credits, p.Version));
        // -1 marks a slot with nothing selected; 0 would read as an item id.
        Assert.Equal(Enumerable.Repeat(-1, 10), p.Selected);
        Assert.Equal(new bool[4], p.Utilities);
        Assert.Equal((1, 1, 1), (p.SaveTime.Year, p.SaveTime.Month, p.SaveTime.Day));

        // The version counts saves: the default profile is stored with -1, and the first explicit
        // save raises it to 0.
        Database.SaveGame();
        Assert.Equal(0, ReadStored().Profiles![0].Version);
    }

    [Fact]
    public void EncipheredFixtureLoadsWithTheTestPassword()
    {
        SecurePreferences.SetString(Database.SaveKey, SaveGameTests.TwoProfiles, PlayerDataWorld.TestPassword);
        _world.CreateDatabase();

        Assert.Equal("Second", Database.Profile.Id);
        // The save holds experience as two 32-bit halves, so a high half of 5 and a low half of 7
        // give 5 * 2^32 + 7 = 21,474,836,487.
        Assert.Equal((5UL << 32) + 7, Database.Xp);
        // Four billion is above int.MaxValue (2,147,483,647), so a signed step anywhere on the
        // loading path would show up here.
        Assert.Equal(4_000_000_000u, Database.Credits);
        // Repaired on load: the arrays the rules rely on are there.
        Assert.Empty(Database.Profile.Missions!);
        Assert.Equal(Enumerable.Repeat(-1, 10), Database.Profile.Selected);
        Assert.False(_world.Logged("save game modified outside of game", LogType.Warning));
    }

    [Fact]
    public void ExperienceIsWrittenAsTwoHalves()
    {
        // The amount is chosen so that both halves are non-zero and differ; swapped or truncated
        // halves would fail the comparison below.
        _world.CreateDatabase();
        Database.AddXp((5UL << 32) + 7);
        Database.SaveGame();
        var p = ReadStored().Profiles![0];
        Assert.Equal((7u, 5u), (p.Xp, p.Xp2));
    }

    [Fact]
    public void EditedSaveIsReplacedByADefaultOneAndBackedUp()
    {
        SecurePreferences.SetString(Database.SaveKey, SaveGameTests.TwoProfiles, PlayerDataWorld.TestPassword);
        // The secure store files an entry under the MD5 of its key, and the checksum key is
        // derived from that hash, not from the plain key.
        string entry = Utility.GenerateMD5(Database.SaveKey);
        string checksumKey = SecurePreferences.GetCheckSumKey(entry);
        // Just the checksum is altered. The enciphered text stays intact, so the backup can still
        // be deciphered and compared with the fixture.
        string edited = Flip(Preferences.GetString(checksumKey));
        Preferences.SetString(checksumKey, edited);
        // Taken before the database starts, to prove later that the backup is a copy of the stored
        // text and not a newly enciphered one.
        string enciphered = Preferences.GetString(entry);

        _world.CreateDatabase();

        Assert.True(_world.Logged("save game modified outside of game", LogType.Warning));
        Assert.Equal(("Default", 1000u), (Database.Profile.Id, Database.Credits));
        Assert.Single(Database.Save.Profiles!);
        // The edited text stays stored until the next save; the backup holds the very same entry.
        Assert.Equal(edited, Preferences.GetString(checksumKey));
        Assert.Equal(SaveGameTests.TwoProfiles, SecurePreferences.GetString(Database.BackupKey, PlayerDataWorld.TestPassword));
        Assert.Equal(enciphered, Preferences.GetString(Utility.GenerateMD5(Database.BackupKey)));
        // This flag is static and would leak into later tests; the constructor of the world clears
        // it.
        Assert.True(SecurePreferences.HasBeenEdited);

        // This save overwrites the edited entry. The backup has to survive it, as it is then the
        // one remaining copy of the player's progress.
        Database.SaveGame();
        Assert.Equal("Default", ReadStored().Profiles![0].Id);
        Assert.Equal(SaveGameTests.TwoProfiles, SecurePreferences.GetString(Database.BackupKey, PlayerDataWorld.TestPassword));
    }

    [Fact]
    public void UnreadableSaveIsBackedUpBeforeTheDefaultOverwritesIt()
    {
        string entry = Utility.GenerateMD5(Database.SaveKey);
        // Both the entry and its checksum are planted raw, bypassing encryption, so that loading
        // fails while deciphering and logs an exception.
        Preferences.SetString(entry, "not a cipher text");
        Preferences.SetString(SecurePreferences.GetCheckSumKey(entry), "whatever");

        _world.CreateDatabase();

        Assert.Contains(_world.Logs, l => l.Type == LogType.Exception);
        // Unlike an edited save, an unreadable one is replaced during creation: the default is
        // already stored although SaveGame was not called.
        Assert.Equal("Default", ReadStored().Profiles![0].Id);
        // Compared as raw preference text, since this backup cannot be deciphered. The checksum
        // line has to travel with it.
        Assert.Equal("not a cipher text", Preferences.GetString(Utility.GenerateMD5(Database.BackupKey)));
        Assert.Equal("whatever", Preferences.GetString(SecurePreferences.GetCheckSumKey(Utility.GenerateMD5(Database.BackupKey))));
    }

    [Fact]
    public void BackupsRotateAndAnUnreadableEntryNeverPushesOutAReadableOne()
    {
        // A genuine save whose checksum line alone is missing is played as a default profile; its copy is kept.
        SecurePreferences.SetString(Database.SaveKey, SaveGameTests.TwoProfiles, PlayerDataWorld.TestPassword);
        string entry = Utility.GenerateMD5(Database.SaveKey);
        Preferences.DeleteKey(SecurePreferences.GetCheckSumKey(entry));
        // Restart reloads the preferences from the data folder, so changes have to be on disk
        // before it.
        Preferences.Save();
        _world.CreateDatabase();
        Assert.Equal("Default", Database.Profile.Id);

        // Incident after incident with garbled entries: they rotate through the slots, the readable copy stays.
        for (int n = 0; n < 2 * Database.BackupCount; n++)
        {
            // Twice as many incidents as slots: plain rotation would have pushed the readable copy
            // out, so its survival shows that readable entries are preferred. The number in the
            // text tells the incidents apart.
            Preferences.SetString(entry, "garbled " + n);
            Preferences.Save();
            _world.Restart();
            _world.CreateDatabase();
        }
        // Slots are read raw, as garbled entries cannot be deciphered. Slot 0 holds the newest, so
        // after 2 * BackupCount incidents counted from 0 it carries the number 2 * BackupCount -
        // 1.
        var slots = Enumerable.Range(0, Database.BackupCount)
            .Select(i => Preferences.GetString(Utility.GenerateMD5(Database.BackupSlotKey(i)))).ToArray();
        Assert.Equal("garbled " + (2 * Database.BackupCount - 1), slots[0]);
        // The slot of the readable copy is left open on purpose: it may move during rotation,
        // provided it stays somewhere.
        Assert.Contains(slots, s => SecurePreferences.TryDecrypt(s, PlayerDataWorld.TestPassword, out var t) && t == SaveGameTests.TwoProfiles);

        // Readable entries push out the oldest unreadable ones first, and only then the oldest readable one.
        for (int n = 0; n < Database.BackupCount; n++)
        {
            // Renaming the second profile gives each incident its own text, so the newest can be
            // recognised in slot 0. As many readable entries as there are slots are enough to
            // displace all the garbled ones.
            SecurePreferences.SetString(Database.SaveKey, SaveGameTests.TwoProfiles.Replace("Second", "Edit" + n), PlayerDataWorld.TestPassword);
            Preferences.DeleteKey(SecurePreferences.GetCheckSumKey(entry));
            Preferences.Save();
            _world.Restart();
            _world.CreateDatabase();
        }
        var texts = Enumerable.Range(0, Database.BackupCount)
            .Select(i => SecurePreferences.GetString(Database.BackupSlotKey(i), PlayerDataWorld.TestPassword)).ToArray();
        // A garbled entry could not yield the root element, so this holds just when every slot has
        // a readable save.
        Assert.All(texts, t => Assert.Contains("<Root", t));
        Assert.Contains("Edit" + (Database.BackupCount - 1), texts[0]);
    }

    [Fact]
    public void HostileArrayCountsAreCutToWhatAProfileMayHold()
    {
        // 389 bytes that once made the next save write a quarter of a gigabyte.
        const string hostile = "<Root><Profiles Lenght=\"1000000\"><I0><Id>Big</Id><Bought Lenght=\"1000000\" /><Rewards Lenght=\"1000000\" />"
            + "<Selected Lenght=\"1000000\" /><Utilities Lenght=\"1000000\" /><Characters Lenght=\"1000000\" /></I0></Profiles></Root>";
        SecurePreferences.SetString(Database.SaveKey, hostile, PlayerDataWorld.TestPassword);
        // This counter adds up allocations of the current thread and does not fall when memory is
        // collected, so a huge array that was quickly dropped still counts. The limit below, 200L
        // << 20, is 209,715,200 bytes.
        long before = GC.GetAllocatedBytesForCurrentThread();
        _world.CreateDatabase();
        Database.SaveGame();
        long used = GC.GetAllocatedBytesForCurrentThread() - before;

        var stored = ReadStored();
        // The file claims a million profiles but contains a single entry, I0; the count is cut to
        // the maximum, not to the entries present.
        Assert.Equal(SaveGame.MaxProfiles, stored.Profiles!.Length);
        var p = stored.Profiles[0];
        Assert.Equal("Big", p.Id);
        // The counts promise entries that are not there: the zeros they leave are no ids and are not kept.
        Assert.Equal((0, 0), (p.Bought!.Length, p.Rewards!.Length));
        Assert.Empty(p.Characters!);
        // Sixteen profiles of about 1.3 KB make some 21 KB, which leaves room under the limit of
        // 32,768 characters.
        int saved = PCSaveGame.SaveToXmlContent(stored).Length;
        // At most sixteen profiles of their usual size (about 1.3 KB each), whatever the counts asked for.
        Assert.True(saved < 32 * 1024, $"the save grew to {saved} characters");
        // These two arrays are indexed by position, so they are brought to their fixed lengths,
        // while the id lists above drop their zeros and end up empty.
        Assert.Equal((SaveGame.Profile.SelectionLength, SaveGame.Profile.UtilityCount), (p.Selected!.Length, p.Utilities!.Length));
        Assert.Contains(_world.Logs, l => l.Type == LogType.Warning && l.Text.Contains("'Bought' holds 1000000 entries"));
        // Far below the gigabytes the counts asked for.
        Assert.True(used < 200L << 20, $"{used} bytes");
    }

    [Fact]
    public void ProfileWithoutSaveTimeReadsAsTheMinimumDateAndIsRepaired()
    {
        // The profile has an id and nothing else, so the save time has to come from the fallback.
        SecurePreferences.SetString(Database.SaveKey, "<Root><Profiles Lenght=\"1\"><I0><Id>Old</Id></I0></Profiles></Root>", PlayerDataWorld.TestPassword);
        _world.CreateDatabase();
        Assert.Equal(DateTime.MinValue, Database.SaveTime);
        Assert.Equal(1, Database.Profile.SaveTime.Year);

        // The energy clock works from that date without failing.
        var clock = new GameObject("Clock").AddComponent<GameClock>();
        // From year 1 to 2025 is 739,251 days or 63,871,286,400 seconds, more than a 32-bit int
        // holds. The clock has to survive that gap and then stamp the new date.
        clock.SetGameStartDateTime(new DateTime(2025, 1, 1));
        Assert.Equal(new DateTime(2025, 1, 1), Database.SaveTime);
    }

    [Fact]
    public void SelectionOutOfRangeIsRepairedToTheFirstProfile()
    {
        // Two repairs in one load: SelectedProfile 3 with a single profile falls back to index 0,
        // and a two-entry Selected array keeps its values 2 and 11 and is padded with -1 to ten.
        SecurePreferences.SetString(Database.SaveKey,
            "<Root><Profiles Lenght=\"1\"><I0><Id>Only</Id><Selected Lenght=\"2\"><E0 V=\"2\" /><E1 V=\"11\" /></Selected></I0></Profiles><SelectedProfile V=\"3\" /></Root>",
            PlayerDataWorld.TestPassword);
        _world.CreateDatabase();
        Assert.Equal("Only", Database.Profile.Id);
        Assert.Equal(new[] { 2, 11, -1, -1, -1, -1, -1, -1, -1, -1 }, Database.Profile.Selected);
    }

    [Fact]
    public void AMissingProfileEntryIsReplacedByADefaultProfile()
    {
        // The marker element stands at index 0, so the default profile fills that place and the
        // entry at index 1 must not shift down.
        SecurePreferences.SetString(Database.SaveKey,
            "<Root><Profiles Lenght=\"2\"><___NoData___ /><I1><Id>Kept</Id></I1></Profiles></Root>", PlayerDataWorld.TestPassword);
        _world.CreateDatabase();
        Assert.Equal(("Default", 1000u), (Database.Profile.Id, Database.Credits));
        Assert.Equal("Kept", Database.Save.Profiles![1].Id);
    }

    [Fact]
    public void WithoutThePasswordAssetTheSaveIsPlainTextAndSurvivesARestart()
    {
        // Built after the world in the field, so its removal of the password asset wins over the
        // registration made there. It is also disposed first, at the end of this method.
        using var world = new PlayerDataWorld(withPassword: false);
        world.CreateDatabase();
        // 1000 starting credits plus 234 give the 1234 expected after the restart.
        Database.Sell(234);
        Database.SaveGame();
        // The second save shows that the plain text warning is logged once, not per save, and
        // takes the version from -1 through 0 to 1.
        Database.SaveGame();
        // Without a password the text lies under the plain key, not under its MD5, which is why
        // the secure store does not find it.
        Assert.StartsWith("<?xml", Preferences.GetString(Database.SaveKey));
        Assert.False(SecurePreferences.HasKey(Database.SaveKey));
        Assert.Equal(1, world.Logs.Count(l => l.Type == LogType.Warning && l.Text.Contains("plain text")));

        world.Restart();
        world.CreateDatabase();
        Assert.Equal(1234u, Database.Credits);
        Assert.Equal(1, Database.Profile.Version);
    }

    [Fact]
    public void ASecondDatabaseDestroysItself()
    {
        var first = _world.CreateDatabase();
        var second = new GameObject("Another").AddComponent<Database>();
        // The duplicate is gone after a frame has run. The C# reference remains non-null; its
        // conversion to bool tells that the object was destroyed.
        _world.Host.Step();
        Assert.Same(first, Database.Instance);
        Assert.False(second);
    }

    [Fact]
    public void StageSelectionFallsBackToTheFirstStageOfAreaOne()
    {
        _world.CreateDatabase();
        Database.SetSelectedItem(Database.GetItem(2, ItemType.Area)!);
        // Stage ids are area * 1000 + number, so 1002 belongs to area 1 while area 2 is selected.
        // Writing straight into the array creates this mismatch without going through
        // SetSelectedItem.
        Database.Profile.Selected![(int)ItemType.Stage] = 1002;

        var stage = (StageData)Database.GetSelectedItem(ItemType.Stage)!;
        Assert.Equal(1001, stage.Id);
        // Reading the stage has also rewritten the stored selection: area and stage now agree
        // again, at 1 and 1001.
        Assert.Equal(1, Database.GetSelectedItemId(ItemType.Area));
        Assert.Equal(1001, Database.GetSelectedItemId(ItemType.Stage));

        // Area 2 must be selected again, because the fallback moved the selection to area 1. Stage
        // 2003 matches it and is kept.
        Database.SetSelectedItem(Database.GetItem(2, ItemType.Area)!);
        Database.Profile.Selected[(int)ItemType.Stage] = 2003;
        Assert.Equal(2003, Database.GetSelectedItem(ItemType.Stage)!.Id);
    }

    [Fact]
    public void NoSelectionGivesTheFirstFreeItem()
    {
        _world.CreateDatabase();
        // Characters 10 and 12 are free and 11 costs 300, so the first free one in the catalogue
        // is 10.
        Assert.Equal(10, Database.GetSelectedItem(ItemType.Character)!.Id);
        Database.SetSelectedItem(Database.GetItem(11, ItemType.Character)!);
        Assert.Equal(11, Database.GetSelectedItem(ItemType.Character)!.Id);
        Database.MakeAsNotSelectedItem(ItemType.Character);
        Assert.Equal(-1, Database.GetSelectedItemId(ItemType.Character));
        // No booster is free.
        Assert.Null(Database.GetSelectedItem(ItemType.Booster));
    }

    [Fact]
    public void DatesFallBackAndRoundTripInTheInvariantForm()
    {
        _world.CreateDatabase();
        // An empty text means no date: the day of the last run falls back to the minimum date, the
        // last saved time to the present moment.
        Database.Profile.LastDayRun = "";
        Database.Profile.LastSaveTime = "";
        Assert.Equal(DateTime.MinValue, Database.LastDayRun);
        Assert.Equal(DateTime.MinValue, Database.FirstRun);
        Assert.InRange(Database.LastSavedTime, DateTime.Now.AddMinutes(-1), DateTime.Now.AddMinutes(1));

        // The milliseconds and the local kind are there to catch a format that drops either of
        // them.
        var day = new DateTime(2025, 12, 31, 23, 59, 58, 250, DateTimeKind.Local);
        Database.LastDayRun = day;
        Database.FirstRun = day.AddYears(-1);
        Assert.Equal(day, Database.LastDayRun);
        Assert.Equal(day.AddYears(-1), Database.FirstRun);
        // Only the start is compared, since the offset that may follow depends on the time zone of
        // the machine.
        Assert.StartsWith("2025-12-31T23:59:58.2500000", Database.Profile.LastDayRun);
    }

    [Fact]
    public void LanguageChangeSelectsTheLanguageAndRefreshesTheLocalizedTextsOnScreen()
    {
        _world.CreateDatabase();
        var words = new Dictionary();
        words.SetKeys(new[] { new TextKey("Play", "play") });
        Resources.Register("test/database-language", () => words);
        var languages = new GameObject("Localization");
        // The object stays inactive until the languages are set, so that the component does not
        // start up with an empty list.
        languages.SetActive(false);
        var localization = languages.AddComponent<Localization>();
        localization.Languages = new[]
        {
            new Localization.Language { Name = "English", Dictionaries = new[] { "test/database-language" } },
            new Localization.Language { Name = "Persian", RightToLeft = true, Dictionaries = new[] { "test/database-language" } },
        };
        languages.SetActive(true);
        var label = new GameObject("Label");
        label.AddComponent<RectTransform>();
        var text = label.AddComponent<Text>();
        text.Alignment = TextAnchor.MiddleCenter;
        var localized = label.AddComponent<LocalizedText>();
        localized.Key = "Play";
        localized.CheckRTL = true;
        _world.Host.Step();
        // CheckRTL turns the centred text to the left for a left-to-right language and to the
        // right for Persian.
        Assert.Equal(TextAnchor.MiddleLeft, text.Alignment);

        Database.Language = "Persian";
        Assert.Equal(("Persian", "Persian"), (Database.Language, localization.SelectedLanguage?.Name));
        // No frame runs between the change and this check, so the setter itself has to refresh the
        // texts.
        Assert.Equal(TextAnchor.MiddleRight, text.Alignment);
        // A marker that a refresh would overwrite: it survives because choosing the current
        // language again does nothing.
        text.Value = "kept";
        Database.Language = "Persian";
        Assert.Equal("kept", text.Value);
    }

    [Fact]
    public void AddedProfileIsDefaultAndNotSelected()
    {
        _world.CreateDatabase();
        var added = Database.AddProfile();
        Assert.Equal(2, Database.Save.Profiles!.Length);
        // The new profile is appended at index 1, and play goes on with index 0 until it is
        // selected.
        Assert.Equal(0, Database.Save.SelectedProfile);
        Assert.Equal(1000u, added.Credits);
    }

    /// <summary>
    /// Deciphers the stored entry into a new SaveGame, independent of Database.Save. It needs a
    /// save written with the test password, not a plain text one.
    /// </summary>
    private static SaveGame ReadStored()
    {
        var save = new SaveGame();
        PCSaveGame.LoadXmlFromPreferences(save, Database.SaveKey, PlayerDataWorld.TestPassword);
        return save;
    }

    /// <summary>
    /// Changes the first character and keeps the length: "A3" becomes "B3", "73" becomes "A3". The
    /// result differs for any non-empty input; an empty one would throw.
    /// </summary>
    private static string Flip(string hex) => (hex[0] == 'A' ? 'B' : 'A') + hex[1..];
}
