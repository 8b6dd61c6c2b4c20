/*
 * Pins the enciphered text format and the detection of edited preferences. SetString stores the
 * cipher text under the MD5 of the key, and its own MD5 under CHECKSUM plus that name; GetString
 * compares the two, records the outcome in HasBeenEdited and then deciphers. Known answers
 * computed elsewhere guard the format, so saves written earlier stay readable. FillIv,
 * HasBeenEdited and the preferences are static, so the constructor and Dispose reset them around
 * each test.
 */
using Tamrel.Engine;
using Tamrel.Framework.IO;

namespace Tamrel.Framework.Tests.Storage;

public class SecurePreferencesTests : IDisposable
{
    // Computed once outside this code: PBKDF2 with python3's hashlib.pbkdf2_hmac('sha1', …, 1000, 8) and the
    // cipher text with `openssl enc -des-cbc -K <key> -iv 0102030405060708`, the IV put in front, then Base64.
    private const string Password = "پسورد-1";
    /// <summary>
    /// Takes 23 bytes in UTF-8, as the four Persian letters need two each. Padding makes that 24,
    /// the IV in front 32, and Base64 turns this into the 44 characters of KnownCipher.
    /// </summary>
    private const string PlainText = "سلام, world <Root/>";
    /// <summary>
    /// Both known cipher texts start with AQIDBAUGBw because these bytes stand in front of the
    /// cipher blocks.
    /// </summary>
    private static readonly byte[] FixedIv = { 1, 2, 3, 4, 5, 6, 7, 8 };
    private const string KnownCipher = "AQIDBAUGBwgiw9csYw8aeDTz1qc6oq6vwLdZ4BNHFu4=";
    private const string KnownEmptyCipher = "AQIDBAUGBwjxoGhnTuTICA==";
    /// <summary>
    /// MD5 of the Base64 text of KnownCipher, not of the plain text.
    /// </summary>
    private const string KnownCipherMd5 = "2949A32BEA662B514A021CAE3236BD03";
    /// <summary>
    /// MD5 of the key name KEY_SAVE, written out so that a change in the hashing or its letter case
    /// is caught.
    /// </summary>
    private const string KeySaveMd5 = "7D3B03DFE657F1E40BB86A3D6D744D26";

    private readonly string _dir = Directory.CreateTempSubdirectory("secure-").FullName;
    /// <summary>
    /// Read when the instance is created, before a test can swap the delegate, so Dispose can put
    /// it back.
    /// </summary>
    private readonly Action<byte[]> _defaultIv = SecurePreferences.FillIv;

    public SecurePreferencesTests()
    {
        _ = new HeadlessHost(1f / 60f, _dir);
        // Static and possibly left true by an earlier test, which would spoil the checks that
        // expect false.
        SecurePreferences.HasBeenEdited = false;
    }

    public void Dispose()
    {
        SecurePreferences.FillIv = _defaultIv;
        Preferences.Reload();
        Directory.Delete(_dir, recursive: true);
    }

    private static void UseFixedIv() => SecurePreferences.FillIv = b => FixedIv.CopyTo(b, 0);

    [Fact]
    public void KnownAnswerWithAFixedIv()
    {
        UseFixedIv();
        Assert.Equal(KnownCipher, SecurePreferences.Encrypt(PlainText, Password));
        Assert.Equal(KnownEmptyCipher, SecurePreferences.Encrypt("", Password));
        Assert.True(SecurePreferences.TryDecrypt(KnownCipher, Password, out var text));
        Assert.Equal(PlainText, text);

        SecurePreferences.SetString("KEY_SAVE", PlainText, Password);
        // Makes the checks below read the stored entries, not values still in memory.
        Preferences.Reload();
        Assert.Equal(KnownCipher, Preferences.GetString(KeySaveMd5));
        Assert.Equal(KnownCipherMd5, Preferences.GetString("CHECKSUM" + KeySaveMd5));
        Assert.False(Preferences.HasKey("KEY_SAVE"));
    }

    [Fact]
    public void ALeadingByteOrderMarkIsDroppedFromTheDecipheredText()
    {
        // U+FEFF enciphers as the three mark bytes EF BB BF, as a writer that emits a mark would store them.
        Assert.True(SecurePreferences.TryDecrypt(SecurePreferences.Encrypt("\ufeffwith-bom", Password), Password, out var text));
        Assert.Equal("with-bom", text);
        // Only a mark at the very start is dropped; inside the text the same character is content.
        Assert.True(SecurePreferences.TryDecrypt(SecurePreferences.Encrypt("a\ufeffb", Password), Password, out text));
        Assert.Equal("a\ufeffb", text);
    }

    [Fact]
    public void AFreshIvEveryTimeAndTheEmptyTextFillsOneBlock()
    {
        var a = SecurePreferences.Encrypt("same", Password);
        var b = SecurePreferences.Encrypt("same", Password);
        Assert.NotEqual(a, b);
        // Eight bytes of IV and one block of pure padding make 16 bytes, which are 24 Base64
        // characters. An empty password is accepted.
        Assert.Equal(24, SecurePreferences.Encrypt("", "").Length);
        Assert.Equal("ArgumentNullException:text", Describe(() => SecurePreferences.Encrypt(null!, Password)));
    }

    /// <summary>
    /// Empty input is the quiet case: it fails without a console line. The other rows fail with
    /// exactly one, which the last column or the wrong-password column stands for.
    /// </summary>
    [Theory]
    [InlineData("", false, false)]
    [InlineData("not base64!", false, true)]
    [InlineData("AQIDBAUG", false, true)] // too short for IV and a block
    [InlineData(KnownCipher, true, false)] // right text, wrong password: fails almost always
    public void DecryptFailuresGiveFalseAnEmptyTextAndOneConsoleLine(string cipher, bool wrongPassword, bool writesLine)
    {
        var output = new StringWriter();
        var old = Console.Out;
        Console.SetOut(output);
        try
        {
            Assert.False(SecurePreferences.TryDecrypt(cipher, wrongPassword ? "other" : Password, out var text));
            Assert.Equal("", text);
        }
        finally
        {
            Console.SetOut(old);
        }
        int lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Length;
        Assert.Equal(writesLine || wrongPassword ? 1 : 0, lines);
    }

    /// <summary>
    /// A checksum mismatch only raises the flag and does not stop deciphering, so the text survives
    /// when the checksum alone is deleted or changed in case. Flipping character 12 alters byte 9,
    /// in the first cipher block after the IV, and eight characters decode to 6 bytes, too few for
    /// IV and block. The consistent replacement leaves the flag down because the checksum matches
    /// the new entry.
    /// </summary>
    public static TheoryData<string, Action<string>, bool, bool> Edits => new()
    {
        // name, edit of the stored entries (given the entry key), edited flag, whether the text survives
        { "untouched", _ => { }, false, true },
        { "checksum deleted", k => Preferences.DeleteKey("CHECKSUM" + k), true, true },
        { "checksum in lowercase", k => Preferences.SetString("CHECKSUM" + k, Preferences.GetString("CHECKSUM" + k).ToLowerInvariant()), true, true },
        { "one character of the entry", k => Preferences.SetString(k, Flip(Preferences.GetString(k), 12)), true, false },
        { "entry truncated", k => Preferences.SetString(k, Preferences.GetString(k)[..8]), true, false },
        { "entry and checksum replaced consistently", k =>
            {
                var forged = SecurePreferences.Encrypt("forged", Password);
                Preferences.SetString(k, forged);
                Preferences.SetString("CHECKSUM" + k, Utility.GenerateMD5(forged));
            }, false, false },
    };

    [Theory]
    [MemberData(nameof(Edits))]
    public void EditsMadeOutsideTheGameAreDetected(string name, Action<string> edit, bool edited, bool survives)
    {
        const string value = "profile: سلام";
        SecurePreferences.SetString("KEY_SAVE", value, Password);
        // Runs after the save and receives the hashed name, since that is what the entry is stored
        // under.
        edit(KeySaveMd5);
        var old = Console.Out;
        Console.SetOut(TextWriter.Null);
        string got;
        try { got = SecurePreferences.GetString("KEY_SAVE", Password); }
        finally { Console.SetOut(old); }
        Assert.True(edited == SecurePreferences.HasBeenEdited, name);
        if (survives) Assert.Equal(value, got);
        else Assert.NotEqual(value, got);
        // None of the edits deletes the entry itself, so it must count as present in each case.
        Assert.True(SecurePreferences.HasKey("KEY_SAVE"));
    }

    [Fact]
    public void AKeyNeverWrittenReadsAsEditedAndTheDefaultFormLeavesTheFlag()
    {
        Assert.Equal("", SecurePreferences.GetString("missing", Password));
        Assert.True(SecurePreferences.HasBeenEdited);
        Assert.False(SecurePreferences.HasKey("missing"));

        SecurePreferences.HasBeenEdited = false;
        // With a default value given, an absent key is no sign of editing. The flag is tried from
        // both states to show that it is left alone, not set to false.
        Assert.Equal("dflt", SecurePreferences.GetString("missing", "dflt", Password));
        Assert.False(SecurePreferences.HasBeenEdited);
        SecurePreferences.HasBeenEdited = true;
        Assert.Equal("dflt", SecurePreferences.GetString("missing", "dflt", Password));
        Assert.True(SecurePreferences.HasBeenEdited);

        SecurePreferences.SetString("there", "v", Password);
        Assert.Equal("v", SecurePreferences.GetString("there", "dflt", Password));
        // Reading an entry whose checksum matches clears the flag left true above, so it reflects
        // the latest checked read, not the whole session.
        Assert.False(SecurePreferences.HasBeenEdited);
    }

    [Fact]
    public void TheEntryWithoutItsChecksumStillCountsAsPresent()
    {
        SecurePreferences.SetString("k", "v", Password);
        // GetCheckSumKey expects the hashed key, not the caller's.
        Preferences.DeleteKey(SecurePreferences.GetCheckSumKey(Utility.GenerateMD5("k")));
        Assert.True(SecurePreferences.HasKey("k"));
    }

    /// <summary>
    /// Puts A at position i, or B if A is already there, so the character is sure to change while
    /// length and Base64 alphabet stay valid.
    /// </summary>
    private static string Flip(string s, int i) => s[..i] + (s[i] == 'A' ? 'B' : 'A') + s[(i + 1)..];

    /// <summary>
    /// Joins exception type and parameter name so that one comparison covers both. Exceptions other
    /// than ArgumentException pass through and fail the test.
    /// </summary>
    private static string Describe(Action a)
    {
        try { a(); return "none"; }
        catch (ArgumentException e) { return e.GetType().Name + ":" + e.ParamName; }
    }
}
