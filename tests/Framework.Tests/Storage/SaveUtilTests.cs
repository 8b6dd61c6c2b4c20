/*
 * Checks that records survive the trip through XML text, hex text, preferences and files, with and
 * without a password, by way of SaveUtil and PCSaveGame. The constructor starts a headless host on
 * a fresh temporary directory, and Dispose undoes the static state and deletes the directory.
 * Profile is the ordinary record and can be told to write nothing or to fail halfway; TreeProbe
 * reports the element tree it was loaded from; IntThenAbsentText pins the binary layout. The file
 * tests also hold the store to its promise that a target is replaced only by a completely written
 * temporary file.
 */
using Tamrel.Engine;
using Tamrel.Framework.IO;
using FDate = Tamrel.Framework.IO.DateTime;

namespace Tamrel.Framework.Tests.Storage;

public class SaveUtilTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each has its own directory. Tests that
    /// list the directory and expect a single file rely on that.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("save-").FullName;

    /// <summary>
    /// The host is created for its effect on static state, so the object itself is not kept.
    /// </summary>
    public SaveUtilTests() => _ = new HeadlessHost(1f / 60f, _dir);

    /// <summary>
    /// BeforeReplace is static: a hook left behind by a failed assertion would otherwise run in the
    /// saves of later tests.
    /// </summary>
    public void Dispose()
    {
        RecordStore.BeforeReplace = null;
        Preferences.Reload();
        Directory.Delete(_dir, recursive: true);
    }

    private string PathOf(string name) => Path.Combine(_dir, name);

    [Fact]
    public void ARecordThatWritesNothingGivesAnEmptyRootAndLoadsBack()
    {
        // Silent makes the XML save return before adding a child, so the root stays empty. Loading
        // such a text touches no field, which is why Score keeps its 9.
        var text = SaveUtil.SaveToXmlContent(new Profile { Silent = true });
        Assert.Equal(XmlDocument.DefaultDeclaration + "<Root />", text);
        var p = new Profile { Score = 9 };
        Assert.Same(p, SaveUtil.LoadFromXmlContent(p, text));
        Assert.Equal(9, p.Score);
    }

    [Fact]
    public void AValueRecordComesBackLoadedFromXmlContent()
    {
        var date = new FDate(new System.DateTime(2020, 2, 29), false, false);
        // The record passed in is a temporary, so the loaded date can be seen only through the
        // return value.
        var loaded = SaveUtil.LoadFromXmlContent(FDate.CreateDateTime(), SaveUtil.SaveToXmlContent(date));
        Assert.Equal(date, loaded);
    }

    /// <summary>
    /// Empty text, null and a well-formed document whose root has another name end in the same
    /// exception and message, through both entry points.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("<?xml version=\"1.0\"?><Other />")]
    public void ContentWithoutARootIsInvalid(string? text)
    {
        var ex = Assert.Throws<InvalidDataException>(() => SaveUtil.LoadFromXmlContent(new Profile(), text!));
        Assert.Equal("Invalid Xml content", ex.Message);
        Assert.Equal("Invalid Xml content", Assert.Throws<InvalidDataException>(() => PCSaveGame.LoadFromXmlContent(new Profile(), text!)).Message);
    }

    [Fact]
    public void ParseErrorsPassToTheCaller()
    {
        // The Name element is never closed. A text that does not parse keeps its own exception
        // type, apart from the InvalidDataException for a missing root.
        Assert.Throws<XmlParseException>(() => SaveUtil.LoadFromXmlContent(new Profile(), "<Root><Name>x</Root>"));
    }

    [Fact]
    public void LoadsOfDifferentShapesInTurnEachSeeOnlyTheirOwnTree()
    {
        // The store lends the elements of one load to the next: names, attributes and children must not carry over.
        string[] texts =
        [
            "<Root><A V=\"1\" /><B V=\"2\"><C V=\"3\" /></B></Root>",
            "<Root><A /><B><C W=\"4\" /></B></Root>",
            "<Root><A V=\"5\" W=\"6\" X=\"7\" /><B>text</B></Root>",
            "<Root><E0 V=\"8\" /><B V=\"&amp;\" /></Root>",
            "<Root><A V=\"1\" /><B V=\"2\"><C V=\"3\" /></B></Root>",
        ];
        // The probe describes the tree while it is being loaded, and a separately parsed document
        // gives the expected text. The shapes gain and lose attributes, children and text from one
        // to the next, so a leftover would show up in the description.
        foreach (var text in texts) Assert.Equal(DescribeUnpooled(text), SaveUtil.LoadFromXmlContent(new TreeProbe(), text).Seen);
    }

    [Fact]
    public void ALoadInsideALoadLeavesTheOuterTreeWhole()
    {
        const string outer = "<Root><A V=\"1\" /><B V=\"2\"><C V=\"3\" /></B></Root>";
        const string inner = "<Root><X W=\"9\"><Y /><Z V=\"8\" /></X></Root>";
        // The probe runs the inner loads before it describes its own tree. If they were lent an
        // element the outer load still holds, the outer description would change.
        var probe = SaveUtil.LoadFromXmlContent(new TreeProbe { Inner = inner }, outer);
        Assert.Equal(DescribeUnpooled(inner), probe.InnerSeen);
        Assert.Equal(DescribeUnpooled(outer), probe.Seen);
    }

    /// <summary>
    /// Gives the reference description from a document parsed directly, without the element store
    /// behind SaveUtil.
    /// </summary>
    private static string DescribeUnpooled(string text)
    {
        var d = new XmlDocument();
        d.LoadXml(text);
        return Describe(d.FirstChild!);
    }

    /// <summary>
    /// Flattens an element and its descendants into one comparable line: B with V="2" and a child C
    /// with V="3" becomes B[V=2]''(C[V=3]''()). An absent value prints like an empty one, so the
    /// two cannot be told apart here.
    /// </summary>
    private static string Describe(XmlElement e)
    {
        var attributes = Enumerable.Range(0, e.AttributeCount).Select(i => e.AttributeNameAt(i) + "=" + e.GetAttribute(e.AttributeNameAt(i)));
        return $"{e.Name}[{string.Join(",", attributes)}]'{e.Value}'({string.Join(" ", e.Select(Describe))})";
    }

    [Fact]
    public void MissingRecordAndKeyFailWithTheirFixedMessagesRecordFirst()
    {
        // Record and key are both invalid, so the message shows that the record is checked first.
        // The match is exact, so the exception must carry no parameter name, which .NET would
        // append to the message.
        Assert.Equal("Invalid IStreamable object.", Assert.Throws<ArgumentNullException>(() => SaveUtil.SaveXmlToPreferences(null!, "", null)).Message);
        Assert.Equal("Invalid ISavable object.", Assert.Throws<ArgumentNullException>(() => PCSaveGame.SaveXmlToPreferences(null!, "", null)).Message);
        Assert.Equal("Invalid ISavable object.", Assert.Throws<ArgumentNullException>(() => PCSaveGame.SaveToXmlContent(null!)).Message);
        Assert.Equal("Invalid key.", Assert.Throws<ArgumentException>(() => SaveUtil.SaveXmlToPreferences(new Profile(), "", null)).Message);
        // A null key gives a plain ArgumentException like an empty one; Assert.Throws does not
        // accept the derived ArgumentNullException.
        Assert.Equal("Invalid key.", Assert.Throws<ArgumentException>(() => PCSaveGame.LoadBinaryFromPreferences(new Profile(), null!, null)).Message);
        // The refused saves must not have created a preferences file.
        Assert.False(File.Exists(Preferences.FilePath));
    }

    [Fact]
    public void BinaryHexTextAndItsConversions()
    {
        // The integer 1 is written as 01000000, low byte first, and the absent text as a single
        // 00.
        Assert.Equal("0100000000", SaveUtil.SaveToBinaryString(new IntThenAbsentText()));
        Assert.Equal("010AFF", SaveUtil.ConvertBytesToString(new byte[] { 1, 10, 255 }));
        // Reading accepts digits of either case, while writing gives two upper-case digits per
        // byte. An odd number of digits and a digit outside the hex range fail with different
        // exceptions.
        Assert.Equal(new byte[] { 0x0A, 0x0B }, SaveUtil.ConvertStringToBytes("0a0B"));
        Assert.Throws<ArgumentOutOfRangeException>(() => SaveUtil.ConvertStringToBytes("ABC"));
        Assert.Throws<FormatException>(() => SaveUtil.ConvertStringToBytes("0G"));
    }

    /// <summary>
    /// Null means stored in plain form, while an empty password still takes the enciphered route,
    /// as the key checks at the end of the test show.
    /// </summary>
    [Theory]
    [InlineData(false, null)]
    [InlineData(false, "pw")]
    [InlineData(false, "")]
    [InlineData(true, null)]
    [InlineData(true, "pw")]
    public void RecordsRoundTripThroughPreferencesAcrossARestart(bool binary, string? password)
    {
        var p = Profile.Sample();
        if (binary) PCSaveGame.SaveBinaryToPreferences(p, "KEY_SAVE", password);
        else PCSaveGame.SaveXmlToPreferences(p, "KEY_SAVE", password);
        // Drops the values held in memory, so the load below must find what was really stored.
        Preferences.Reload();

        var copy = new Profile();
        if (binary) PCSaveGame.LoadBinaryFromPreferences(copy, "KEY_SAVE", password);
        else PCSaveGame.LoadXmlFromPreferences(copy, "KEY_SAVE", password);
        Assert.Equal(p.ToString(), copy.ToString());
        // The plain form keeps the caller's key. The password form stores under the MD5 of the
        // key, so the readable name is absent and a checksum entry stands beside the hashed one.
        Assert.Equal(password is null, Preferences.HasKey("KEY_SAVE"));
        if (password is not null)
        {
            Assert.False(SecurePreferences.HasBeenEdited);
            Assert.True(Preferences.HasKey("CHECKSUM" + Utility.GenerateMD5("KEY_SAVE")));
        }
    }

    [Fact]
    public void LoadingAKeyThatHoldsNothingFailsAsThePartOfTheFormatSays()
    {
        // Nothing stored reads as empty content: XML then lacks its root, and binary runs out of
        // data at the first field. With a password the read also marks the preferences as edited,
        // because no checksum matches.
        Assert.Throws<InvalidDataException>(() => SaveUtil.LoadXmlFromPreferences(new Profile(), "none", null));
        Assert.Throws<EndOfStreamException>(() => SaveUtil.LoadBinaryFromPreferences(new Profile(), "none", null));
        Assert.Throws<InvalidDataException>(() => SaveUtil.LoadXmlFromPreferences(new Profile(), "none", "pw"));
        Assert.True(SecurePreferences.HasBeenEdited);
    }

    [Theory]
    [InlineData(false, null)]
    [InlineData(false, "pw")]
    [InlineData(true, null)]
    [InlineData(true, "pw")]
    public void RecordsRoundTripThroughFiles(bool binary, string? password)
    {
        string path = PathOf("save.dat");
        var p = Profile.Sample();
        if (binary) SaveUtil.SaveToBinaryFile(p, path, password);
        else SaveUtil.SaveToXmlFile(p, path, password);
        var copy = new Profile();
        if (binary) SaveUtil.LoadFromBinaryFile(copy, path, password);
        else SaveUtil.LoadFromXmlFile(copy, path, password);
        Assert.Equal(p.ToString(), copy.ToString());
        // No temporary file may remain next to the target after a successful save.
        Assert.Equal(new[] { "save.dat" }, Directory.GetFiles(_dir).Select(Path.GetFileName));
        // Enciphered files hold Base64 text, for the binary format as well.
        if (password is not null)
            Assert.Matches("^[A-Za-z0-9+/]+=*$", File.ReadAllText(path));
    }

    [Fact]
    public void AnEncipheredFileDoesNotLoadWithAnotherPassword()
    {
        var old = Console.Out;
        // FillIv and Console.Out are static, so both are kept here and put back in the finally
        // block, even when an assertion fails. The console is silenced because a failed decipher
        // writes a line to it.
        var defaultIv = SecurePreferences.FillIv;
        Console.SetOut(TextWriter.Null);
        // A random IV would let about one wrong key in 256 unpad cleanly into garbage, which then fails
        // elsewhere in the reader; a fixed IV keeps this case the plain "cannot decipher" one.
        SecurePreferences.FillIv = iv => { for (int i = 0; i < iv.Length; i++) iv[i] = (byte)(0x31 + 7 * i); };
        try
        {
            SaveUtil.SaveToBinaryFile(Profile.Sample(), PathOf("b"), "pw");
            // The failure surfaces just as an absent entry does: end of data for binary, a missing
            // root for XML.
            Assert.Throws<EndOfStreamException>(() => SaveUtil.LoadFromBinaryFile(new Profile(), PathOf("b"), "other"));
            SaveUtil.SaveToXmlFile(Profile.Sample(), PathOf("x"), "pw");
            Assert.Throws<InvalidDataException>(() => SaveUtil.LoadFromXmlFile(new Profile(), PathOf("x"), "other"));
        }
        finally
        {
            SecurePreferences.FillIv = defaultIv;
            Console.SetOut(old);
        }
    }

    [Fact]
    public void LoadingAMissingFileFailsAndLeavesTheRecord()
    {
        // The score is set beforehand to show that the missing file is noticed before the record
        // is touched.
        var p = new Profile { Score = 3 };
        Assert.Equal("Invalie fileName.", Assert.Throws<FileNotFoundException>(() => SaveUtil.LoadFromXmlFile(p, PathOf("none.xml"))).Message);
        Assert.Equal("Invalie fileName.", Assert.Throws<FileNotFoundException>(() => PCSaveGame.LoadFromBinaryFile(p, PathOf("none.bin"))).Message);
        Assert.Equal(3, p.Score);
    }

    [Fact]
    public void ASaveGoesThroughTheFirstFreeTemporaryNameAndClearsStaleOnes()
    {
        string target = PathOf("a.xml");
        File.WriteAllText(target + "_Tmp0", "stale from a crash");
        File.WriteAllText(target + "_TmpX", "not ours");
        string? used = null;
        // The hook receives the temporary file's name just before it replaces the target, the only
        // moment at which the test can learn it.
        RecordStore.BeforeReplace = (tmp, _) => used = tmp;

        SaveUtil.SaveToXmlFile(Profile.Sample(), target);

        // _Tmp0 is occupied by the stale file, so the save moves on to _Tmp1. Afterwards both
        // numbered files are gone, while _TmpX stays because its suffix is not a number.
        Assert.Equal(target + "_Tmp1", used);
        Assert.False(File.Exists(target + "_Tmp0"));
        Assert.False(File.Exists(target + "_Tmp1"));
        Assert.True(File.Exists(target + "_TmpX"));
        Assert.Equal(SaveUtil.SaveToXmlContent(Profile.Sample()), File.ReadAllText(target));
    }

    [Fact]
    public void ClearingStaleTemporaryFilesSparesThoseOfOtherTargets()
    {
        // "?" is a legal file-name character here and a wildcard in directory searches.
        File.WriteAllText(PathOf("ab.xml_Tmp0"), "another record's leftover");
        File.WriteAllText(PathOf("a?.xml_Tmp0"), "ours, stale");

        SaveUtil.SaveToXmlFile(Profile.Sample(), PathOf("a?.xml"));

        // Read as a pattern, a?.xml would match ab.xml too, and this file would be deleted along
        // with the stale one.
        Assert.True(File.Exists(PathOf("ab.xml_Tmp0")));
        Assert.False(File.Exists(PathOf("a?.xml_Tmp0")));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ASaveInterruptedBeforeTheReplaceLeavesALoadableFile(bool binary)
    {
        string target = PathOf("profile.sav");
        var old = new Profile { Name = "old", Score = 1 };
        Save(old);

        // Throwing here stops the save at its most delicate point: the temporary file is complete
        // and the target still has its old content.
        RecordStore.BeforeReplace = (_, _) => throw new IOException("power lost");
        Assert.Throws<IOException>(() => Save(new Profile { Name = "new", Score = 2 }));
        // Cleared before the later save, which would otherwise be interrupted as well.
        RecordStore.BeforeReplace = null;

        var loaded = new Profile();
        Load(loaded);
        Assert.Equal("old", loaded.Name);

        // The interrupted save left its complete temporary file; the next save replaces the target and clears it.
        Assert.True(File.Exists(target + "_Tmp0"));
        // _Tmp0 is still taken, so this save has to use another name and then remove the leftover
        // with its own.
        Save(new Profile { Name = "newer", Score = 3 });
        Load(loaded);
        Assert.Equal("newer", loaded.Name);
        Assert.Equal(new[] { "profile.sav" }, Directory.GetFiles(_dir).Select(Path.GetFileName));

        void Save(Profile p)
        {
            if (binary) PCSaveGame.SaveToBinaryFile(p, target);
            else PCSaveGame.SaveToXmlFile(p, target);
        }

        void Load(Profile p)
        {
            if (binary) PCSaveGame.LoadFromBinaryFile(p, target);
            else PCSaveGame.LoadFromXmlFile(p, target);
        }
    }

    [Fact]
    public void ARecordThatFailsWhileWritingLeavesTheTargetUntouched()
    {
        string target = PathOf("t.bin");
        SaveUtil.SaveToBinaryFile(new Profile { Name = "kept" }, target);
        // FailOnSave throws after the name has been written, so the record is half serialized when
        // the save stops. Loading the target afterwards must still give "kept".
        Assert.Throws<InvalidOperationException>(() => SaveUtil.SaveToBinaryFile(new Profile { FailOnSave = true }, target));
        Assert.Throws<InvalidOperationException>(() => SaveUtil.SaveToXmlFile(new Profile { FailOnSave = true }, target));
        var p = new Profile();
        SaveUtil.LoadFromBinaryFile(p, target);
        Assert.Equal("kept", p.Name);
    }

    [Fact]
    public void FileNamesForDocumentsJoinTheParts()
    {
        Assert.Equal(Path.Combine(Application.DocumentsPath, "My Games", "Co", "Game", "f.xml"), SaveUtil.CreateFileName("Co", "Game", "f.xml"));
    }

    /// <summary>
    /// Ordinary test record. IsDirty is constantly false, yet the saves write it, so the store does
    /// not skip clean records.
    /// </summary>
    private sealed class Profile : ISavable
    {
        public string Name = "";
        public int Score;
        public string?[] Tags = [];
        public bool Silent;
        public bool FailOnSave;

        public bool IsDirty => false;

        /// <summary>
        /// Fills each stored field with something other than its default, so a copy that loaded
        /// nothing would differ. The name has letters beyond ASCII and characters that XML must
        /// escape.
        /// </summary>
        public static Profile Sample() => new() { Name = "بازیکن <1> & co", Score = 1200, Tags = ["a", "b|c"] };

        public void SetAsClean() { }

        /// <summary>
        /// Serves as the equality check of the round trips, so a newly stored field must be added
        /// here or its loss would go unnoticed. Silent and FailOnSave are left out because they are
        /// not stored.
        /// </summary>
        public override string ToString() => $"{Name}/{Score}/{string.Join(",", Tags)}";

        /// <summary>
        /// The failure comes after the first child is appended, to leave a partly built tree
        /// behind.
        /// </summary>
        public void Save(XmlElement e, XmlSaveStream s)
        {
            if (Silent) return;
            e.AppendChild(s.Create("Name", Name));
            if (FailOnSave) throw new InvalidOperationException("record failed");
            e.AppendChild(s.Create("Score", Score));
            e.AppendChild(s.Create("Tags", Tags));
        }

        /// <summary>
        /// Binary data carries no names, so this order must match the binary Load exactly. Silent
        /// has no effect here.
        /// </summary>
        public void Save(BinarySaveStream s)
        {
            s.Write(Name);
            if (FailOnSave) throw new InvalidOperationException("record failed");
            s.Write(Score);
            s.Write(Tags);
        }

        /// <summary>
        /// Children are matched by name, so their order is free, unknown ones are ignored, and a
        /// field without a child keeps its value.
        /// </summary>
        public void Load(XmlElement e, XmlLoadStream s)
        {
            for (var c = e.FirstChild; c is not null; c = e.GetNextSibling(c))
            {
                switch (c.Name)
                {
                    case "Name": Name = s.ReadString(c); break;
                    case "Score": Score = s.ReadInt(c); break;
                    case "Tags": Tags = s.ReadStringArray(c); break;
                }
            }
        }

        public void Load(BinaryLoadStream s)
        {
            // The stream can return null for an absent text, which becomes empty to keep Name
            // non-null.
            Name = s.ReadString() ?? "";
            Score = s.ReadInt();
            Tags = s.ReadStringArray();
        }
    }

    /// <summary>Notes the tree it is loaded from, after loading and saving other records first when it has an inner text.</summary>
    private sealed class TreeProbe : IStreamable
    {
        /// <summary>
        /// Text to load in the middle of the outer load. The nested probes leave it null, which
        /// ends the nesting after one level.
        /// </summary>
        public string? Inner;
        public string Seen = "";
        public string InnerSeen = "";

        public void Save(XmlElement e, XmlSaveStream s) { }
        public void Save(BinarySaveStream s) { }

        public void Load(XmlElement e, XmlLoadStream s)
        {
            if (Inner is not null)
            {
                // Two loads and a save in turn: each lends elements after the others gave theirs back.
                InnerSeen = SaveUtil.LoadFromXmlContent(new TreeProbe(), Inner).Seen;
                SaveUtil.SaveToXmlContent(Profile.Sample());
                InnerSeen = SaveUtil.LoadFromXmlContent(new TreeProbe(), Inner).Seen;
            }
            // Described last, after the nested loads, and inside Load, because the store lends the
            // elements out again afterwards.
            Seen = Describe(e);
        }

        public void Load(BinaryLoadStream s) { }
    }

    private sealed class IntThenAbsentText : IStreamable
    {
        public void Save(XmlElement e, XmlSaveStream s) { }
        /// <summary>
        /// The cast selects the string overload of Write; a bare null would not say which one is
        /// meant.
        /// </summary>
        public void Save(BinarySaveStream s) { s.Write(1); s.Write((string?)null); }
        public void Load(XmlElement e, XmlLoadStream s) { }
        public void Load(BinaryLoadStream s) { }
    }
}
