/*
 * Times three kinds of work: saving and loading a record of nested entries, saving and loading a
 * large save game, and parsing then walking megabyte XML texts of awkward shapes. Setup builds the
 * objects first and then the saved forms from them, so the load benchmarks start from ready text
 * or bytes and time no saving. Some benchmark methods double as setup helpers, which makes the
 * order in Setup matter. Walk is the common workload of the four text shapes and returns a count,
 * so the work has a result.
 */
using System.Xml.Serialization;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Tamrel.Framework.IO;

/// <summary>
/// Save and load of one record holding 1,000 nested entries through the framework's XML and binary formats,
/// beside System.Xml.Serialization.XmlSerializer on the same data (the baseline of each category); the same for
/// a large save game (three profiles of a player owning a big catalogue, 1,470 list entries); and hostile documents of 1 MB each (100k attributes on
/// one element, 200k siblings, text cut by 20k processing instructions) beside a plain record-shaped document of
/// the same size, so their means are times per megabyte side by side.
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class StorageBenchmarks
{
    private BenchCollection _record = null!;
    private XmlSerializer _serializer = null!;
    private string _xml = "";
    private byte[] _binary = Array.Empty<byte>();
    private string _serialized = "";
    private SaveGame _saveGame = null!;
    private XmlSerializer _saveGameSerializer = null!;
    private string _saveGameXml = "";
    private string _saveGameSerialized = "";
    private string _plainDocument = "";
    private string _manyAttributes = "";
    private string _manySiblings = "";
    private string _cutText = "";

    [GlobalSetup]
    public void Setup()
    {
        // The record and its serializer come first, because SaveBinary and SerializerSave read
        // these fields instead of taking arguments.
        _record = BenchCollection.Make(1000);
        _serializer = new XmlSerializer(typeof(BenchCollection));
        _xml = SaveUtil.SaveToXmlContent(_record);
        _binary = SaveBinary();
        _serialized = SerializerSave();

        _saveGame = WholeCatalogueSave();
        _saveGameSerializer = new XmlSerializer(typeof(SaveGame));
        _saveGameXml = PCSaveGame.SaveToXmlContent(_saveGame);
        _saveGameSerialized = SaveGameSerializerSave();

        // XML forbids two attributes of one name on an element, so the index keeps them apart. The
        // names match AttributeNames from a0 upwards; about 96,000 fill the text, which stays
        // under the 100,000 names Walk can ask for.
        _manyAttributes = Document("<Root><Many", i => " a" + i + "=\"1\"", " /></Root>");
        _manySiblings = Document("<Root>", _ => "<a/>", "</Root>");
        // Each piece is 50 letters and a 6-character instruction, so about 18,700 instructions
        // break up the text of one element.
        _cutText = Document("<Root><T>", _ => new string('x', 50) + "<?p ?>", "</T></Root>");
        // The remainder cycles the element names through I0 to I63; piece 130 becomes I2 with V
        // set to 130.
        _plainDocument = Document("<Root>", i => "<I" + i % 64 + " V=\"" + i + "\" />", "</Root>");
    }

    [Benchmark(Baseline = true), BenchmarkCategory("SaveGameSave")]
    public string SaveGameSerializerSave()
    {
        var w = new StringWriter();
        _saveGameSerializer.Serialize(w, _saveGame);
        return w.ToString();
    }

    [Benchmark, BenchmarkCategory("SaveGameSave")]
    public string SaveGameXmlSave() => PCSaveGame.SaveToXmlContent(_saveGame);

    [Benchmark(Baseline = true), BenchmarkCategory("SaveGameLoad")]
    public SaveGame SaveGameSerializerLoad() => (SaveGame)_saveGameSerializer.Deserialize(new StringReader(_saveGameSerialized))!;

    [Benchmark, BenchmarkCategory("SaveGameLoad")]
    public SaveGame SaveGameXmlLoad()
    {
        // A new object for each call keeps values of an earlier load out of this one; the
        // serializer baseline also creates its object on each call.
        var save = new SaveGame();
        PCSaveGame.LoadFromXmlContent(save, _saveGameXml);
        return save;
    }

    [Benchmark(Baseline = true), BenchmarkCategory("Hostile")]
    public long PlainMegabyte() => Walk(_plainDocument);

    [Benchmark, BenchmarkCategory("Hostile")]
    public long ManyAttributesMegabyte() => Walk(_manyAttributes);

    [Benchmark, BenchmarkCategory("Hostile")]
    public long ManySiblingsMegabyte() => Walk(_manySiblings);

    [Benchmark, BenchmarkCategory("Hostile")]
    public long CutTextMegabyte() => Walk(_cutText);

    [Benchmark(Baseline = true), BenchmarkCategory("Save")]
    public string SerializerSave()
    {
        var w = new StringWriter();
        _serializer.Serialize(w, _record);
        return w.ToString();
    }

    [Benchmark, BenchmarkCategory("Save")]
    public string XmlSave() => SaveUtil.SaveToXmlContent(_record);

    [Benchmark, BenchmarkCategory("Save")]
    public byte[] BinarySave()
    {
        return SaveBinary();
    }

    [Benchmark(Baseline = true), BenchmarkCategory("Load")]
    public BenchCollection SerializerLoad() => (BenchCollection)_serializer.Deserialize(new StringReader(_serialized))!;

    [Benchmark, BenchmarkCategory("Load")]
    public BenchCollection XmlLoad() => SaveUtil.LoadFromXmlContent(new BenchCollection(), _xml);

    [Benchmark, BenchmarkCategory("Load")]
    public BenchCollection BinaryLoad()
    {
        var record = new BenchCollection();
        var s = new PCBinaryLoadStream(new MemoryStream(_binary, writable: false));
        record.Load(s);
        s.Close();
        return record;
    }

    /// <summary>Parses and uses the tree as a record's load does: each attribute looked up by name, each sibling stepped to.</summary>
    private static long Walk(string text)
    {
        var doc = new XmlDocument();
        doc.LoadXml(text);
        var root = doc.FirstChild!;
        long seen = 0;
        // Sibling steps go through the parent, so with a quarter of a million children this loop
        // brings out any cost that grows with their number.
        for (var c = root.FirstChild; c is not null; c = root.GetNextSibling(c))
        {
            seen += c.Value?.Length ?? 0;
            int i = 0;
            // Asks for a0, a1 and so on until one is missing or 100,000 were found. An element
            // with a0 to a2 leaves i at 3, the number found; the plain elements carry only V, so
            // they stop at the first question with i at 0.
            while (c.GetAttribute(AttributeNames[i % AttributeNames.Length]) is not null && ++i < 100_000) { }
            seen += i + (c.HasAttribute("V") ? 1 : 0);
        }
        return seen;
    }

    /// <summary>
    /// Built once and shared, so the walk measures lookups and not the making of 100,000 strings.
    /// </summary>
    private static readonly string[] AttributeNames = MakeAttributeNames();

    private static string[] MakeAttributeNames()
    {
        var names = new string[100_000];
        for (int i = 0; i < names.Length; i++) names[i] = "a" + i;
        return names;
    }

    private static string Document(string head, Func<int, string> piece, string tail)
    {
        var sb = new System.Text.StringBuilder(head);
        // The tail is taken off the limit beforehand, so the result has at least 2^20 characters
        // and exceeds that by less than one piece. The piece must add text, or the loop would not
        // end. For the siblings, 262,141 pieces of 4 characters with 6 before and 7 after give
        // 1,048,577.
        for (int i = 0; sb.Length < (1 << 20) - tail.Length; i++) sb.Append(piece(i));
        return sb.Append(tail).ToString();
    }

    /// <summary>
    /// Three profiles of a player who owns everything of a big catalogue: 25 areas of 10 stages, 100 items,
    /// 10 characters, 6 boosters, 50 missions and 60 rewards, every stage completed, all upgrades bought;
    /// 490 list entries a profile.
    /// </summary>
    private static SaveGame WholeCatalogueSave()
    {
        var profiles = new SaveGame.Profile[3];
        for (int i = 0; i < profiles.Length; i++)
        {
            profiles[i] = WholeCatalogueProfile();
            profiles[i].Id = i == 0 ? "Default" : "Profile " + i;
        }
        return new SaveGame { Profiles = profiles, SelectedProfile = 0 };
    }

    /// <summary>
    /// The 490 entries are 10 selected, 100 bought, 250 levels, 10 characters, 4 utilities, 50
    /// missions, 6 boosters and 60 rewards, so changing a count changes the figures stated for the
    /// benchmark. A level id is area times 1000 plus stage: area 5, stage 4 gives 5004.
    /// </summary>
    private static SaveGame.Profile WholeCatalogueProfile()
    {
        return new SaveGame.Profile
        {
            Version = 412,
            Id = "Default",
            Credits = 123_456,
            Xp = 987_654,
            Selected = new[] { 5, 5004, 14, 21, 33, -1, -1, -1, -1, -1 },
            Bought = Enumerable.Range(1, 100).ToArray(),
            CompletedLevels = Enumerable.Range(1, 25).SelectMany(a => Enumerable.Range(1, 10).Select(n => a * 1000 + n)).ToArray(),
            Characters = Enumerable.Range(10, 10).Select(id => new SaveGame.Character
            {
                Id = id, WPPowerLevel = 5, WPRateOfFireLevel = 5, WPClipSizeLevel = 5, EnergyLevel = 3, Energy = 12,
            }).ToArray(),
            Utilities = new[] { true, true, false, true },
            LastSaveTime = "2026-12-26T21:00:00.0000000+00:00",
            BestKill = 311,
            Missions = Enumerable.Range(300, 50).ToArray(),
            SaveTime = new SaveGame.Date { Year = 2026, Month = 12, Day = 26, Hour = 21 },
            AdDisable = true,
            Grenade = new SaveGame.GrenadeUpgrade { Bought = true, PowerLevel = 5, RechargeLevel = 5 },
            Mortar = new SaveGame.MortarUpgrade { Bought = true, PowerLevel = 5, RechargeLevel = 5, CountLevel = 3 },
            Armor = new SaveGame.ArmorUpgrade { Bought = true, PowerLevel = 5, ReloadTimeLevel = 5, ScoreFactorLevel = 5 },
            Boosters = Enumerable.Range(20, 6).Select(id => new SaveGame.BoosterUpgrade { ItemId = id, Level = 4 }).ToArray(),
            ChangeCharacter = new SaveGame.ChangeCharUpgrade { Bought = true, RechargeLevel = 3 },
            Rewards = Enumerable.Range(1000, 60).ToArray(),
            LastDayRun = "2026-12-26",
            Language = "Persian",
            PlayDayCount = 90,
            FirstRun = "2026-09-27",
            TermsOfServices = true,
            Email = "player@example.invalid",
            Name = "بازیکن",
            LastName = "نمونه",
            VideoCount = 17,
        };
    }

    private byte[] SaveBinary()
    {
        var ms = new MemoryStream();
        var s = new PCBinarySaveStream(ms);
        _record.Save(s);
        // The bytes are copied out before Close, so this relies on Save having put everything into
        // the memory stream by the time it returns.
        var bytes = ms.ToArray();
        s.Close();
        return bytes;
    }
}
