/*
 * Exercises how a cloud copy of the player profile is read, compared with the local one, merged
 * and written back. Most tests set up the local profile with Local, build a cloud text from
 * CloudProfile and pass it to Database.ProcessCloudData, then read the result from Database's
 * static state. The sign-in tests go through GameServices instead, where callbacks arrive only as
 * the world's host is stepped. The two note components count how often the player is told about a
 * load. PlayerDataWorld supplies the data folder, host and log that the tests share with Database.
 */
using System.Text;
using Tamrel.Engine;
using Tamrel.Framework.IO;
using DateTime = System.DateTime;
using Tamrel.ServerControl;

namespace Tamrel.Game.Tests.Data.Profile;

public sealed class CloudSaveTests : IDisposable
{
    private readonly PlayerDataWorld _world = new();
    private readonly CountingLoadNote _loadNote;
    private readonly CountingBazaarLoadNote _bazaarNote;

    /// <summary>
    /// Runs before each test, as xUnit builds a new instance per test, so both note counters start
    /// from zero. The database is created before the notes.
    /// </summary>
    public CloudSaveTests()
    {
        _world.CreateDatabase();
        _loadNote = new GameObject("Load Note").AddComponent<CountingLoadNote>();
        _bazaarNote = new GameObject("Bazaar Load Note").AddComponent<CountingBazaarLoadNote>();
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Cloud version 5 is behind local version 7, so its 5000 credits are ignored and no note
    /// opens. The local profile is still saved, which raises its version to 8.
    /// </summary>
    [Fact]
    public void AnOlderCloudCopyIsNotMergedButTheLocalProfileIsSaved()
    {
        Local(version: 7, credits: 900);
        Database.ProcessCloudData(Cloud(version: 5, credits: 5000), MarketType.GooglePlay);
        Assert.Equal((8, 900u, 0), (Database.Profile.Version, Database.Credits, _loadNote.Opened));
        Assert.True(Database.CloudLoaded);
    }

    /// <summary>
    /// The merged version is one above the higher of the two, 9 + 1 = 10, and credits keep the
    /// larger amount, 900. The market type decides which of the two notes opens.
    /// </summary>
    [Fact]
    public void ANewerCloudCopyIsMergedAndNoted()
    {
        Local(version: 3, credits: 900);
        Database.ProcessCloudData(Cloud(version: 9, credits: 400), MarketType.GooglePlay);
        Assert.Equal((10, 900u, 1, 0), (Database.Profile.Version, Database.Credits, _loadNote.Opened, _bazaarNote.Opened));

        Local(version: 3, credits: 900);
        Database.ProcessCloudData(Cloud(version: 9, credits: 400), MarketType.Bazaar);
        // The counters run on from the first half, so the Google Play note staying at 1 shows that
        // only the Bazaar note opened this time.
        Assert.Equal((1, 1), (_loadNote.Opened, _bazaarNote.Opened));
    }

    /// <summary>
    /// With no version to compare, even local version 50 does not stop the merge. The missing
    /// credits count as the default 1000, which beats the local 900, and the version moves to 51.
    /// </summary>
    [Fact]
    public void ACloudCopyWithoutAVersionIsAlwaysMergedWithDefaultsForWhatItLacks()
    {
        Local(version: 50, credits: 900);
        Database.ProcessCloudData("<Root><BestKill V=\"9\" /></Root>", MarketType.GooglePlay);
        Assert.Equal((51, 1000u, 9), (Database.Profile.Version, Database.Credits, Database.BestKill));
    }

    /// <summary>
    /// Gives both sides overlapping and one-sided entries, so that each merge rule shows in the
    /// result: union for lists, the higher value for levels and the local choice first for
    /// selections.
    /// </summary>
    [Fact]
    public void MergeCombinesListsRecordsAndSelections()
    {
        Local(version: 3, credits: 0);
        var p = Database.Profile;
        p.Bought = new[] { 1, 2 };
        p.Selected![(int)ItemType.Stage] = -1;
        p.Selected[(int)ItemType.Area] = 1;
        p.Characters = new[] { new SaveGame.Character { Id = 10, WPPowerLevel = 2, EnergyLevel = 1, Energy = 2 } };
        p.Boosters = new[] { new SaveGame.BoosterUpgrade { ItemId = 20, Level = 3 } };
        p.Grenade = new SaveGame.GrenadeUpgrade { Bought = true, PowerLevel = 1 };
        Database.AddXp(700);

        var cloud = CloudProfile(version: 9, credits: 0);
        cloud.Bought = new[] { 2, 3 };
        cloud.Selected = new[] { 3, -1, -1, -1, 2002 };
        cloud.Characters = new[]
        {
            new SaveGame.Character { Id = 10, WPPowerLevel = 1, WPClipSizeLevel = 3, EnergyLevel = 2, Energy = 6 },
            new SaveGame.Character { Id = 11, WPRateOfFireLevel = 2, Energy = 4 },
        };
        cloud.Boosters = new[] { new SaveGame.BoosterUpgrade { ItemId = 20, Level = 1 }, new SaveGame.BoosterUpgrade { ItemId = 21, Level = 2 } };
        cloud.Mortar = new SaveGame.MortarUpgrade { Bought = true, CountLevel = 2 };
        cloud.Grenade = new SaveGame.GrenadeUpgrade { RechargeLevel = 2 };
        cloud.Xp = 500;
        cloud.IsCommented = true;
        cloud.Rewards = new[] { 345435 };
        Database.ProcessCloudData(PCSaveGame.SaveToXmlContent(cloud), MarketType.GooglePlay);

        p = Database.Profile;
        Assert.Equal(new[] { 1, 2, 3 }, p.Bought);
        // A local selection wins (1 over the cloud's 3), and the cloud fills a slot only where the
        // local value is -1, as with 2002.
        Assert.Equal(new[] { 1, -1, -1, -1, 2002 }, p.Selected![..5]);
        // Characters are matched by id and merged field by field: for id 10 the power level 2 is
        // local, while clip size 3, energy level 2 and energy 6 come from the cloud. Id 11 exists
        // only in the cloud and is added whole.
        Assert.Equal(new[] { (10, 2, 0, 3, 2, 6), (11, 0, 2, 0, 0, 4) },
            p.Characters!.Select(c => (c.Id, c.WPPowerLevel, c.WPRateOfFireLevel, c.WPClipSizeLevel, c.EnergyLevel, c.Energy)));
        Assert.Equal(new[] { (20, 3), (21, 2) }, p.Boosters!.Select(b => (b.ItemId, b.Level)));
        // One grenade takes its purchase and power level from the local side and its recharge
        // level from the cloud.
        Assert.Equal((true, 1, 2), (p.Grenade.Bought, p.Grenade.PowerLevel, p.Grenade.RechargeLevel));
        Assert.Equal((true, 2), (p.Mortar.Bought, p.Mortar.CountLevel));
        Assert.True(p.IsCommented);
        Assert.Equal(new[] { 345435 }, p.Rewards);
        // The in-memory total is the local side of the experience comparison.
        Assert.Equal(700UL, Database.Xp);
        Assert.Equal((700u, 0u), (p.Xp, p.Xp2));
    }

    /// <summary>
    /// Cloud content is checked against the game's catalogue during the merge. Entries with unknown
    /// ids are dropped, and numbers out of range are pulled to the nearest limit.
    /// </summary>
    [Fact]
    public void CloudValuesTheGameCannotHoldAreDroppedOrBounded()
    {
        Local(version: 1, credits: 0);
        var cloud = CloudProfile(version: 2, credits: 0);
        cloud.Bought = new[] { 999, 11 };
        cloud.CompletedLevels = new[] { 1001, 77777 };
        cloud.Characters = new[]
        {
            new SaveGame.Character { Id = 77, Energy = 5 },
            new SaveGame.Character { Id = 11, WPPowerLevel = 50, EnergyLevel = 9, Energy = 1000 },
        };
        cloud.Boosters = new[] { new SaveGame.BoosterUpgrade { ItemId = 20, Level = 99 }, new SaveGame.BoosterUpgrade { ItemId = 5, Level = 1 } };
        cloud.Selected = new[] { 42, 11, -1, -1, 9999 };
        cloud.Grenade = new SaveGame.GrenadeUpgrade { PowerLevel = 99, RechargeLevel = -4 };
        cloud.BestKill = -3;
        Database.ProcessCloudData(PCSaveGame.SaveToXmlContent(cloud), MarketType.GooglePlay);

        var p = Database.Profile;
        Assert.Equal(new[] { 11 }, p.Bought);
        Assert.Equal(new[] { 1001 }, p.CompletedLevels);
        var c = Assert.Single(p.Characters!);
        // Three power upgrades exist; energy level 3 is the last with a capacity (8).
        Assert.Equal((11, 3, 3, 8), (c.Id, c.WPPowerLevel, c.EnergyLevel, c.Energy));
        // Booster level 99 is cut to 4, and the entry with id 5 is dropped.
        Assert.Equal(new[] { (20, 4) }, p.Boosters!.Select(b => (b.ItemId, b.Level)));
        // Selections 42 and 9999 do not survive and leave -1, meaning nothing selected, while 11
        // is kept in its slot.
        Assert.Equal(new[] { -1, 11, -1, -1, -1 }, p.Selected![..5]);
        Assert.Equal((3, 0), (p.Grenade.PowerLevel, p.Grenade.RechargeLevel));
        Assert.Equal(0, p.BestKill);
    }

    /// <summary>
    /// The rows fail in different ways: no XML at all, a declared length far above the content,
    /// more elements than declared, a wrong root and too many children. Credits of 9999 stand
    /// before or after the bad part, so a partly applied read would show.
    /// </summary>
    [Theory]
    [InlineData("this is not xml")]
    [InlineData("<Root><Bought Lenght=\"100000000\"><E0 V=\"1\" /></Bought><Credits V=\"9999\" /></Root>")]
    [InlineData("<Root><Credits V=\"9999\" /><Bought Lenght=\"1\"><E0 V=\"1\" /><E1 V=\"2\" /></Bought></Root>")]
    [InlineData("<Other><Credits V=\"9999\" /></Other>")]
    [InlineData("<Root><Credits V=\"9999\" />{wide}</Root>")]
    public void ACloudTextThatIsNoProfileChangesNothing(string text)
    {
        // The wide row is expanded here because attribute arguments must be constants; it has one
        // child more than MaxCloudArrayLength.
        text = text.Replace("{wide}", string.Concat(Enumerable.Repeat("<x />", Database.MaxCloudArrayLength + 1)));
        Local(version: 3, credits: 900);
        var before = PCSaveGame.SaveToXmlContent(Database.Profile);
        Database.ProcessCloudData(text, MarketType.GooglePlay);
        Assert.Equal(before, PCSaveGame.SaveToXmlContent(Database.Profile));
        Assert.Contains(_world.Logs, l => l.Type == LogType.Exception);
        // A rejected text still counts as a finished cloud read.
        Assert.True(Database.CloudLoaded);
    }

    /// <summary>
    /// A reader that recursed into 20000 nested elements could exhaust the stack, which ends a .NET
    /// process. Credits placed after the nest prove that reading resumes at the right element.
    /// </summary>
    [Fact]
    public void ADeeplyNestedUnknownElementIsSkipped()
    {
        Local(version: 3, credits: 900);
        string deep = string.Concat(Enumerable.Repeat("<a>", 20000)) + string.Concat(Enumerable.Repeat("</a>", 20000));
        Database.ProcessCloudData($"<Root><Version V=\"5\" /><Deep>{deep}</Deep><Credits V=\"9999\" /></Root>", MarketType.GooglePlay);
        Assert.Equal(9999u, Database.Credits);
    }

    /// <summary>
    /// The merge would otherwise go through, since cloud version 9 is newer; the failing note
    /// interrupts it. Both the stored profile and the separate in-memory experience total must then
    /// return to their earlier values.
    /// </summary>
    [Fact]
    public void AMergeThatFailsHalfWayLeavesTheLocalProfileAsItWas()
    {
        Local(version: 3, credits: 900);
        Database.Profile.Bought = new[] { 1 };
        Database.AddXp(100);
        var before = PCSaveGame.SaveToXmlContent(Database.Profile);
        _loadNote.Fails = true;

        var cloud = CloudProfile(version: 9, credits: 5000);
        cloud.Bought = new[] { 2, 3 };
        cloud.Xp = 9000;
        Database.ProcessCloudData(PCSaveGame.SaveToXmlContent(cloud), MarketType.GooglePlay);

        Assert.Equal(before, PCSaveGame.SaveToXmlContent(Database.Profile));
        Assert.Equal(100UL, Database.Xp);
        Assert.Contains(_world.Logs, l => l.Type == LogType.Exception);
    }

    /// <summary>
    /// A null local field must stay null rather than turn into an empty string or array during the
    /// merge.
    /// </summary>
    [Fact]
    public void MergeLeavesLocalAbsentFieldsAbsent()
    {
        Local(version: 3, credits: 900);
        var p = Database.Profile;
        p.Email = null;
        p.Name = null;
        p.LastName = null;
        p.LastDayRun = null;
        p.FirstRun = null;
        p.Boosters = null;
        Database.ProcessCloudData(Cloud(version: 9, credits: 400), MarketType.GooglePlay);
        var merged = Database.Profile;
        // The merge installs a new profile object, so a reference taken earlier is stale and
        // Database.Profile must be read again.
        Assert.NotSame(p, merged);
        Assert.Equal(10, merged.Version);
        Assert.Null(merged.Email);
        Assert.Null(merged.Name);
        Assert.Null(merged.LastName);
        Assert.Null(merged.LastDayRun);
        Assert.Null(merged.FirstRun);
        Assert.Null(merged.Boosters);
    }

    /// <summary>
    /// Duplicates are removed within one list as well as between the two, so null with 4, 4 gives a
    /// single 4. Two nulls give an empty array, not null.
    /// </summary>
    [Fact]
    public void CombineKeepsTheFirstOrderAndAddsWhatIsNew()
    {
        Assert.Equal(new[] { 1, 2, 3 }, Database.Combine(new[] { 1, 2 }, new[] { 2, 3 }));
        Assert.Equal(new[] { 4 }, Database.Combine(null, new[] { 4, 4 }));
        Assert.Empty(Database.Combine(null, null));
    }

    /// <summary>
    /// Walks the whole cycle: request, sign-in, first read of an empty cloud, local saves and the
    /// cloud write.
    /// </summary>
    [Fact]
    public void SignInReadsAnEmptyCloudThenWritesAfterALevel()
    {
        var page = new GameObject("Start Page").AddComponent<RecordingStartPage>();
        page.Show();
        // Drops whatever showing the page recorded, so the list holds only the calls made by
        // signing in.
        page.Calls.Clear();
        // Cloud saving has not been requested yet, so this call must not start a sign-in.
        Database.Authenticate();
        Assert.False(Database.Authenticating);

        Database.RequestCloudSave = true;
        Database.Authenticate();
        Assert.True(Database.Authenticating);
        Assert.Equal(new[] { "button", "panel(True,False)" }, page.Calls);

        _world.Host.Step(60);
        Assert.True(Database.Authenticated);
        Assert.True(_world.Logged("Login successful!", LogType.Log));
        Assert.True(Database.CloudLoaded);
        Assert.Equal("panel(False,True)", page.Calls[^1]);

        Database.AddXp(4321);
        Database.SaveGame();
        Database.SaveGame();
        Database.CloudSave();
        _world.Host.Step(3);
        var stored = File.ReadAllText(Path.Combine(_world.DataDir, "cloud", "Autosaved.dat"), Encoding.ASCII);
        var profile = new SaveGame.Profile();
        PCSaveGame.LoadFromXmlContent(profile, stored);
        Assert.Equal(1000u, profile.Credits);
        Assert.Equal(4321UL, GameServices.GetBestScore(GoogleCloudSaveManager.LeaderboardId));
        Assert.Contains(_world.Logs, l => l.Text.StartsWith("Game Saved Game at ") && l.Text.EndsWith(" written"));

        // The copy's played time follows the save counter, so "longest play time wins" keeps the newest copy.
        SavedGameMetadata? meta = null;
        GameServices.SavedGame.OpenWithAutomaticConflictResolution("Autosaved", DataSource.ReadCacheOrNetwork,
            ConflictResolutionStrategy.UseLongestPlaytime, (_, m) => meta = m);
        // The metadata callback runs during this step; before it meta is still null.
        _world.Host.Step();
        Assert.Equal(TimeSpan.FromMinutes(1), meta!.TotalTimePlayed);
    }

    /// <summary>
    /// Signs in through GameServices directly, so Database is authenticated but has never read the
    /// cloud. A write at that point could replace a copy nobody has merged, so no file may appear.
    /// </summary>
    [Fact]
    public void CloudSaveBeforeAnyCloudReadDoesNothingEvenWhenSignedIn()
    {
        GameServices.Initialize(enableSavedGames: true);
        GameServices.Authenticate(_ => { });
        _world.Host.Step();
        Database.RequestCloudSave = true;
        Assert.True(Database.Authenticated);

        Database.CloudSave();
        _world.Host.Step(3);
        Assert.False(File.Exists(Path.Combine(_world.DataDir, "cloud", "Autosaved.dat")));
    }

    /// <summary>
    /// The phone's copy is found by the sign-in and merged into the fresh local profile: 7777
    /// credits exceed the default, version 9 becomes 10 and the note opens once.
    /// </summary>
    [Fact]
    public void ANewDevicePullsTheCloudCopyOfAnotherDevice()
    {
        // The other device's copy was saved nine times: its played time is the longer one.
        var other = CloudProfile(version: 9, credits: 7777);
        GameServices.SavedGame.AddCopyFromAnotherDevice("Autosaved", "phone", Encoding.ASCII.GetBytes(PCSaveGame.SaveToXmlContent(other)),
            new SavedGameMetadataUpdate("phone", TimeSpan.FromMinutes(9)), DateTime.UtcNow.AddHours(-1));

        Database.RequestCloudSave = true;
        Database.Authenticate();
        _world.Host.Step(60);

        Assert.Equal(7777u, Database.Credits);
        Assert.Equal(10, Database.Profile.Version);
        Assert.Equal(1, _loadNote.Opened);
    }

    [Fact]
    public void FailedSignInIsOnlyLogged()
    {
        GameServices.SignInSucceeds = false;
        // The flag is static and outlives a test, so it is cleared before the attempt and again
        // after the check.
        GoogleCloudSaveManager.SignInFailed = false;
        Database.RequestCloudSave = true;
        Database.Authenticate();
        _world.Host.Step(3);
        Assert.True(_world.Logged("Failed to sign in with Google Play Games.", LogType.Warning));
        Assert.True(GoogleCloudSaveManager.SignInFailed);
        GoogleCloudSaveManager.SignInFailed = false;
        Assert.False(Database.Authenticated);
    }

    /// <summary>
    /// The second call comes while the first is still waiting for its callback. It is refused with
    /// a warning, and the user id stays null until the step completes the first.
    /// </summary>
    [Fact]
    public void ARepeatedSignInIsIgnored()
    {
        var manager = new GoogleCloudSaveManager();
        manager.Authenticate();
        manager.Authenticate();
        Assert.True(_world.Logged("Ignoring repeated call to Authenticate().", LogType.Warning));
        Assert.Null(manager.GetUserId());
        _world.Host.Step();
        Assert.Equal(GameServices.UserId, manager.GetUserId());
    }

    /// <summary>
    /// Changes the current Database.Profile in place, leaving its other fields as they are.
    /// </summary>
    private static void Local(int version, uint credits)
    {
        var p = Database.Profile;
        p.Version = version;
        p.Credits = credits;
    }

    /// <summary>
    /// Starts from the default profile, so whatever a test does not set carries default values into
    /// the merge.
    /// </summary>
    private static SaveGame.Profile CloudProfile(int version, uint credits)
    {
        var p = new SaveGame.Profile();
        Database.DefaultProfile(p);
        p.Version = version;
        p.Credits = credits;
        return p;
    }

    private static string Cloud(int version, uint credits) => PCSaveGame.SaveToXmlContent(CloudProfile(version, credits));

    /// <summary>
    /// Replaces both page updates without calling the base, so only their order and arguments are
    /// kept. Booleans are written as True and False, which the expected strings rely on.
    /// </summary>
    private sealed class RecordingStartPage : StartPage
    {
        public List<string> Calls { get; } = new();

        public override void UpdateStartButton() => Calls.Add("button");

        public override void ShowLoadingPanel(bool show, bool loadSuccess) => Calls.Add($"panel({show},{loadSuccess})");
    }
}
