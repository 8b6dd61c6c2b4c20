/*
 * Checks how SaveGame is stored and how it knows that it has changed. Profiles pass through
 * PCSaveGame as XML and through the PCBinary streams as bytes, and both routes must give back the
 * same content in a clean state. TwoProfiles is a hand-written save for the reader, while Filled
 * supplies a profile whose values differ from the defaults, so that a lost field shows. Element
 * and attribute names, the spelling Lenght included, belong to the stored format and must match
 * exactly.
 */
using Tamrel.Framework.IO;

namespace Tamrel.Game.Tests.Data.Profile;

public sealed class SaveGameTests
{
    /// <summary>Two profiles, the second selected; the second has an element no profile knows.</summary>
    public const string TwoProfiles = """
        <?xml version="1.0" encoding="utf-8" standalone="yes"?>
        <Root>
          <Profiles Lenght="2">
            <I0><Version V="4" /><Id>First</Id><Credits V="10" /></I0>
            <I1>
              <Version V="9" /><Id>Second</Id><Credits V="4000000000" />
              <Shoes V="3"><Lace>red</Lace></Shoes>
              <Xp V="7" /><Xp2 V="5" />
              <Bought Lenght="2"><E0 V="11" /><E1 V="2" /></Bought>
              <Characters Lenght="1"><I0><Id V="11" /><Energy V="4" /><EnergyLevel V="2" /></I0></Characters>
              <Grenade><Bought V="True" /><PowerLevel V="2" /></Grenade>
              <Language>Persian</Language>
            </I1>
          </Profiles>
          <SelectedProfile V="1" />
        </Root>
        """;

    [Fact]
    public void HandWrittenSaveSelectsTheSecondProfileAndSkipsUnknownElements()
    {
        // Loading fills an object the caller has made. SelectedProfile is an index from zero, so 1
        // means the second profile.
        var save = new SaveGame();
        PCSaveGame.LoadFromXmlContent(save, TwoProfiles);

        Assert.Equal(1, save.SelectedProfile);
        Assert.Equal(2, save.Profiles!.Length);
        var p = save.Profiles[1];
        // 4000000000 is above int.MaxValue, so credits have to be read as unsigned.
        Assert.Equal(("Second", 9, 4_000_000_000u), (p.Id, p.Version, p.Credits));
        // These elements come after the unknown Shoes with its nested Lace, so reading them
        // correctly shows that the whole unknown subtree was skipped.
        Assert.Equal((7u, 5u), (p.Xp, p.Xp2));
        Assert.Equal(new[] { 11, 2 }, p.Bought);
        Assert.Equal((11, 4, 2), (p.Characters![0].Id, p.Characters[0].Energy, p.Characters[0].EnergyLevel));
        Assert.True(p.Grenade.Bought);
        Assert.Equal(2, p.Grenade.PowerLevel);
        Assert.Equal("Persian", p.Language);
        // An array whose element is missing stays null rather than empty. Loading sets many fields
        // but must still end clean.
        Assert.Null(p.Missions);
        Assert.False(save.IsDirty);
    }

    [Fact]
    public void AnEmptyProfileElementLoadsInItsCreationState()
    {
        var save = new SaveGame();
        // With nothing inside I0 the creation values remain: version -1, language None and null
        // arrays. The missing SelectedProfile gives index 0.
        PCSaveGame.LoadFromXmlContent(save, "<Root><Profiles Lenght=\"1\"><I0 /></Profiles></Root>");
        var p = save.Profiles![0];
        Assert.Equal((-1, "None", 0u), (p.Version, p.Language, p.Credits));
        Assert.Null(p.Selected);
        Assert.Null(p.Bought);
        Assert.Null(p.Characters);
        Assert.Null(p.Boosters);
        Assert.Null(p.Utilities);
        Assert.Equal(0, p.SaveTime.Year);
        Assert.Equal(0, save.SelectedProfile);
    }

    [Fact]
    public void ProfileRoundTripsThroughXmlAndBinaryAndComesBackClean()
    {
        // The second profile keeps its creation values, so null arrays make the round trip beside
        // the filled ones.
        var original = new SaveGame { Profiles = new[] { Filled(), new SaveGame.Profile() }, SelectedProfile = 1 };
        string xml = PCSaveGame.SaveToXmlContent(original);

        var fromXml = new SaveGame();
        PCSaveGame.LoadFromXmlContent(fromXml, xml);
        Assert.False(fromXml.IsDirty);
        // Comparing the XML text covers each written field at once, without needing equality on
        // the record types.
        Assert.Equal(xml, PCSaveGame.SaveToXmlContent(fromXml));

        using var buffer = new MemoryStream();
        original.Save(new PCBinarySaveStream(buffer));
        // The stream stands at its end after saving and must be rewound before it can be read.
        buffer.Position = 0;
        var fromBinary = new SaveGame();
        fromBinary.Load(new PCBinaryLoadStream(buffer));
        Assert.False(fromBinary.IsDirty);
        // The binary copy is also compared as XML, which ties the two formats to the same content.
        Assert.Equal(xml, PCSaveGame.SaveToXmlContent(fromBinary));
    }

    [Fact]
    public void XmlElementsComeInTheRecordOrder()
    {
        string xml = PCSaveGame.SaveToXmlContent(Filled());
        string[] order =
        {
            "Version", "Id", "Credits", "Xp", "Xp2", "Selected", "Bought", "CompletedLevels", "Characters", "Utilities",
            "LastSaveTime", "BestKill", "Missions", "SaveTime", "AdDisable", "Grenade", "Mortar", "Armor", "Boosters",
            "ChangeCharacter", "IsCommented", "Rewards", "LastDayRun", "Language", "PlayDayCount", "FirstRun",
            "TermsOfServices", "Email", "Name", "LastName", "VideoCount",
        };
        int at = 0;
        foreach (var name in order)
        {
            // Searching from the last match enforces the order, and a missing name gives -1, which
            // fails the check below. The space after the name keeps Xp from matching Xp2.
            int next = xml.IndexOf("<" + name + " ", at, StringComparison.Ordinal);
            Assert.True(next >= at, $"{name} is out of order");
            at = next;
        }
        Assert.Contains("<Credits V=\"4294967295\" />", xml);
        Assert.Contains("<SaveTime ><Year V=\"2025\" /><Month V=\"3\" /><Day V=\"4\" />", xml);
    }

    [Fact]
    public void UpgradeRecordsKeepTheirStoredLayout()
    {
        // The exact text matters here, including the space the writer leaves before the closing
        // bracket of a record's opening and closing tags.
        string xml = PCSaveGame.SaveToXmlContent(Filled());
        Assert.Contains("<Grenade ><Bought V=\"True\" /><PowerLevel V=\"1\" /><RechargeLevel V=\"2\" /></Grenade >", xml);
        Assert.Contains("<Mortar ><Bought V=\"True\" /><PowerLevel V=\"1\" /><RechargeLevel V=\"2\" /><CountLevel V=\"1\" /></Mortar >", xml);
        Assert.Contains("<Armor ><Bought V=\"True\" /><PowerLevel V=\"3\" /><ReloadTimeLevel V=\"2\" /><ScoreFactorLevel V=\"1\" /></Armor >", xml);
        Assert.Contains("<ChangeCharacter ><Bought V=\"True\" /><RechargeLevel V=\"1\" /></ChangeCharacter >", xml);

        // Binary: the ownership flag, then exactly the record's own levels in order.
        using var actual = new MemoryStream();
        new SaveGame.GrenadeUpgrade { Bought = true, PowerLevel = 1, RechargeLevel = 2 }.Save(new PCBinarySaveStream(actual));
        using var expected = new MemoryStream();
        var raw = new PCBinarySaveStream(expected);
        raw.Write(true);
        raw.Write(1);
        raw.Write(2);
        // One byte for the flag and four for each of two integers make 9, so there is no room for
        // a header or an inherited extra field.
        Assert.Equal(9, actual.Length);
        Assert.Equal(expected.ToArray(), actual.ToArray());
    }

    [Fact]
    public void DirtyTrackingFollowsValuesForScalarsAndReferencesForArrays()
    {
        var p = Filled();
        p.SetAsClean();
        // Scalars and strings are compared by value, so assigning the same number or an equal
        // string in a new instance leaves the profile clean. Writing into an array element goes
        // unnoticed.
        p.Credits = p.Credits;
        p.Email = new string(p.Email!.ToCharArray());
        p.Bought![0] = 77;
        Assert.False(p.IsDirty);

        // Assigning an upgrade record marks the profile dirty even when its value is the same.
        p.Grenade = p.Grenade;
        Assert.True(p.IsDirty);

        p.SetAsClean();
        // The clone holds equal elements, but it is another reference, and that alone counts as a
        // change.
        p.Bought = (int[])p.Bought.Clone();
        Assert.True(p.IsDirty);

        // A record changed in place inside the profile's array makes the profile dirty; cleaning reaches it.
        p.SetAsClean();
        p.Characters![0].Energy = 1;
        Assert.True(p.IsDirty);
        var save = new SaveGame { Profiles = new[] { p } };
        save.SetAsClean();
        Assert.False(p.Characters[0].IsDirty);
        Assert.False(save.IsDirty);

        // Reading Armor yields a copy with a dirty flag of its own. A change to it reaches the
        // profile only when the record is assigned back.
        var copy = p.Armor;
        copy.PowerLevel = 1;
        Assert.False(p.IsDirty);
        Assert.True(copy.IsDirty);
    }

    /// <summary>A profile with every field set to something other than its creation value.</summary>
    public static SaveGame.Profile Filled() => new()
    {
        Version = 12,
        Id = "Default",
        Credits = uint.MaxValue,
        Xp = 7,
        Xp2 = 5,
        Selected = new[] { 1, 10, -1, 30, 1001, -1, -1, -1, -1, -1 },
        Bought = new[] { 10, 2 },
        CompletedLevels = new[] { 1001, 1002 },
        Characters = new[] { new SaveGame.Character { Id = 10, WPPowerLevel = 1, WPRateOfFireLevel = 2, WPClipSizeLevel = 3, EnergyLevel = 1, Energy = 6 } },
        Utilities = new[] { true, false, true, false },
        LastSaveTime = "2025-03-04T05:06:07.0000000",
        BestKill = 42,
        Missions = new[] { 31 },
        SaveTime = new SaveGame.Date { Year = 2025, Month = 3, Day = 4, Hour = 5, Minute = 6, Second = 7 },
        AdDisable = true,
        Grenade = new SaveGame.GrenadeUpgrade { Bought = true, PowerLevel = 1, RechargeLevel = 2 },
        Mortar = new SaveGame.MortarUpgrade { Bought = true, PowerLevel = 1, RechargeLevel = 2, CountLevel = 1 },
        Armor = new SaveGame.ArmorUpgrade { Bought = true, PowerLevel = 3, ReloadTimeLevel = 2, ScoreFactorLevel = 1 },
        Boosters = new[] { new SaveGame.BoosterUpgrade { ItemId = 20, Level = 2 } },
        ChangeCharacter = new SaveGame.ChangeCharUpgrade { Bought = true, RechargeLevel = 1 },
        IsCommented = true,
        Rewards = new[] { 345435 },
        LastDayRun = "2025-03-03T00:00:00.0000000",
        Language = "Persian",
        PlayDayCount = 3,
        FirstRun = "2025-01-01T00:00:00.0000000",
        TermsOfServices = true,
        Email = "a@b.example",
        Name = "سارا <&>",
        LastName = "Doe",
        VideoCount = 4,
    };
}
