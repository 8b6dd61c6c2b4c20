/*
 * Carries a record between its own Save and Load methods and a string, a file or the preferences.
 * A record takes one of two forms, XML text under a single root element or binary data, and the
 * binary form becomes hex digits wherever text is needed. A password other than null sends that
 * text through SecurePreferences, and loading needs the same choice of form and password as
 * saving. File saves write and flush a temporary file, then Replace moves it over the target and
 * clears leftovers. Loads fill the record they are given, so one that fails midway may leave it
 * partly filled.
 */
#pragma warning disable RS0030 // a storage helper: here files are opened
using System.Text;
using Tamrel.Engine;

namespace Tamrel.Framework.IO;

/// <summary>
/// The one body behind <see cref="SaveUtil"/> and <see cref="PCSaveGame"/>, which differ only in the record
/// type they take and the message for an absent record.
/// </summary>
internal static class RecordStore
{
    public const string RootXmlElementName = "Root";
    public const string InvalidXmlContent = "Invalid Xml content";

    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>Called after the temporary file is complete and before it replaces the target; tests stop a save there.</summary>
    internal static Action<string, string>? BeforeReplace { get; set; }

    public static void CheckRecord(object? record, string message)
    {
        // With null as the parameter name, the exception's message is exactly the given text,
        // without a parameter suffix.
        if (record is null) throw new ArgumentNullException(null, message);
    }

    public static void CheckKey(string? key)
    {
        if (string.IsNullOrEmpty(key)) throw new ArgumentException("Invalid key.");
    }

    // The documents made here never leave the call, so their elements go back to the pool at the end.
    public static string SaveToXmlContent(IStreamable record)
    {
        var pool = XmlElementPool.ForThisThread;
        // Taken before the root is rented, because ReturnSince uses this mark to decide what goes
        // back.
        int mark = pool.Mark;
        var stream = new XmlSaveStream(pool);
        var document = stream.Document;
        try
        {
            var root = pool.Rent(RootXmlElementName);
            document.AppendChild(root);
            record.Save(root, stream);
            // The text is complete before the finally block empties the document.
            return document.OuterXml;
        }
        finally
        {
            // The document lets go of its elements before the pool takes them back for reuse.
            document.Clear();
            pool.ReturnSince(mark);
        }
    }

    /// <summary>
    /// The elements return to the pool when this ends, even after a failure, so a record must copy
    /// what it needs during Load and keep no reference to root or its children.
    /// </summary>
    public static void LoadFromXmlContent(IStreamable record, string? xmlContent)
    {
        // A missing preferences entry and a text that could not be deciphered both arrive here as
        // "", and so fail as invalid content before the record is touched.
        if (string.IsNullOrEmpty(xmlContent)) throw new InvalidDataException(InvalidXmlContent);
        var document = new XmlDocument();
        var pool = XmlElementPool.ForThisThread;
        int mark = pool.Mark;
        try
        {
            document.Load(xmlContent, pool);
            var root = document.FindElement(RootXmlElementName) ?? throw new InvalidDataException(InvalidXmlContent);
            record.Load(root, new XmlLoadStream(document));
        }
        finally
        {
            document.Clear();
            pool.ReturnSince(mark);
        }
    }

    public static string SaveToBinaryString(IStreamable record)
    {
        var buffer = new MemoryStream();
        var stream = new PCBinarySaveStream(buffer);
        try
        {
            record.Save(stream);
            // BinaryWriter passes these writes straight on to the MemoryStream, so the array holds
            // the whole record without a flush.
            return ConvertBytesToString(buffer.ToArray());
        }
        finally
        {
            stream.Close();
        }
    }

    /// <summary>
    /// An empty array is accepted; the record's first read then fails with the end-of-data error.
    /// </summary>
    public static void LoadFromBytes(IStreamable record, byte[] bytes)
    {
        var stream = new PCBinaryLoadStream(new MemoryStream(bytes, writable: false));
        try
        {
            record.Load(stream);
        }
        finally
        {
            stream.Close();
        }
    }

    public static string ConvertBytesToString(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        return Convert.ToHexString(bytes);
    }

    /// <summary>
    /// Turns "4aF0" into the bytes 4A F0, and an empty text into an empty array.
    /// </summary>
    public static byte[] ConvertStringToBytes(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var bytes = new byte[text.Length / 2];
        for (int i = 0; i < text.Length; i += 2)
        {
            // An odd length shows only at the last digit, after the earlier pairs were converted:
            // "1F3" fails here, while "G1F" has already failed on its 'G'.
            if (i + 1 >= text.Length)
                throw new ArgumentOutOfRangeException(nameof(text), "Hex text has an odd number of digits.");
            bytes[i / 2] = (byte)(HexValue(text[i]) << 4 | HexValue(text[i + 1]));
        }
        return bytes;
    }

    public static void SaveToXmlFile(IStreamable record, string fileName, string? password)
    {
        ArgumentException.ThrowIfNullOrEmpty(fileName);
        // The text is built and enciphered before any file is created, so a record that fails to
        // save leaves nothing on disk.
        string text = SaveToXmlContent(record);
        if (password is not null) text = SecurePreferences.Encrypt(text, password);
        // The temporary name only extends the target's, so both lie in one folder and the later
        // move is a plain rename.
        string tmp = FindTemporaryFileName(fileName);
        using (var file = new FileStream(tmp, FileMode.Create, FileAccess.Write))
        {
            file.Write(Utf8NoBom.GetBytes(text));
            // The data must reach the disk before the rename; otherwise a crash could leave the
            // target's name on a file with missing content.
            file.Flush(flushToDisk: true);
        }
        Replace(tmp, fileName);
    }

    public static void LoadFromXmlFile(IStreamable record, string fileName, string? password)
    {
        if (string.IsNullOrEmpty(fileName) || !File.Exists(fileName)) throw new FileNotFoundException("Invalie fileName.", fileName);
        string text = File.ReadAllText(fileName, Encoding.UTF8);
        // The result can be ignored: a failure sets text to "", which LoadFromXmlContent rejects.
        if (password is not null) SecurePreferences.TryDecrypt(text, password, out text);
        LoadFromXmlContent(record, text);
    }

    public static void SaveToBinaryFile(IStreamable record, string fileName, string? password)
    {
        ArgumentException.ThrowIfNullOrEmpty(fileName);
        string tmp = FindTemporaryFileName(fileName);
        var stream = new PCBinarySaveStream(tmp, overwrite: true);
        try
        {
            // A plain record writes straight into the temporary file. If Save throws, Replace is
            // not reached: the target keeps its old content, and the unfinished file waits for a
            // later save to clear it. With a password the file holds Base64 text, which is pure
            // ASCII: 100 record bytes become 200 hex digits, 216 bytes with IV and padding, and
            // 288 characters.
            if (password is null) record.Save(stream);
            else stream.WriteBytes(Encoding.ASCII.GetBytes(SecurePreferences.Encrypt(SaveToBinaryString(record), password)));
        }
        finally
        {
            stream.Close();
        }
        // Closing the stream does not force the data to disk, so the file is opened again just for
        // that. Write access is needed for the flush.
        using (var file = new FileStream(tmp, FileMode.Open, FileAccess.ReadWrite))
            file.Flush(flushToDisk: true);
        Replace(tmp, fileName);
    }

    public static void LoadFromBinaryFile(IStreamable record, string fileName, string? password)
    {
        if (string.IsNullOrEmpty(fileName) || !File.Exists(fileName)) throw new FileNotFoundException("Invalie fileName.", fileName);
        if (password is null)
        {
            var stream = new PCBinaryLoadStream(fileName);
            try
            {
                record.Load(stream);
            }
            finally
            {
                stream.Close();
            }
            return;
        }
        string text = File.ReadAllText(fileName, Encoding.UTF8);
        // A failure leaves "", which converts to no bytes, so the record's first read throws.
        SecurePreferences.TryDecrypt(text, password, out text);
        LoadFromBytes(record, ConvertStringToBytes(text));
    }

    /// <summary>Stores the text and saves the preferences; false when they could not be written (logged there).</summary>
    public static bool SaveToPreferences(string key, string text, string? password)
    {
        if (password is not null) SecurePreferences.SetString(key, text, password);
        else Preferences.SetString(key, text);
        // SecurePreferences.SetString has already saved but returns nothing; this call supplies
        // the result for both branches.
        return Preferences.Save();
    }

    /// <summary>
    /// A missing entry gives "" on both branches. With a password the call also updates
    /// SecurePreferences.HasBeenEdited, and an edited value is still returned.
    /// </summary>
    public static string LoadFromPreferences(string key, string? password) =>
        password is not null ? SecurePreferences.GetString(key, password) : Preferences.GetString(key, string.Empty);

    public static string CreateFileName(string companyName, string gameName, string fileName) =>
        Path.Combine(Application.DocumentsPath, "My Games", companyName, gameName, fileName);

    /// <summary>The target's name + "_Tmp" + the smallest number from 0 up that no file has.</summary>
    public static string FindTemporaryFileName(string fileName)
    {
        for (int n = 0; ; n++)
        {
            // With "save.xml_Tmp0" left over, "save.xml" gets "save.xml_Tmp1".
            // DeleteStaleTemporaryFiles recognises this same pattern, so change both together.
            string candidate = fileName + "_Tmp" + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (!File.Exists(candidate)) return candidate;
        }
    }

    /// <summary>
    /// Moves the complete temporary file over the target in one step, so a crash leaves the old file or the
    /// new one, never neither; then clears temporary files that earlier interrupted saves left behind.
    /// </summary>
    private static void Replace(string tmp, string target)
    {
        // An exception thrown here leaves the old target and the complete temporary file both in
        // place.
        BeforeReplace?.Invoke(tmp, target);
        File.Move(tmp, target, overwrite: true);
        DirectorySync.FlushFolderOf(target);
        // Comes last, so older temporary files are removed only once the new target is in place.
        DeleteStaleTemporaryFiles(target);
    }

    private static void DeleteStaleTemporaryFiles(string target)
    {
        // A bare name such as "save.xml" has no folder part; the full path supplies one to search.
        string full = Path.GetFullPath(target);
        string? dir = Path.GetDirectoryName(full);
        string prefix = Path.GetFileName(full) + "_Tmp";
        if (dir is null) return;
        try
        {
            foreach (var path in Directory.EnumerateFiles(dir, prefix + "*"))
            {
                // The search pattern treats "*" and "?" in the target's own name as wildcards, so it may list
                // the temporary files of other targets: keep only exact name matches.
                var name = Path.GetFileName(path);
                if (!name.StartsWith(prefix, StringComparison.Ordinal)) continue;
                var suffix = name.AsSpan(prefix.Length);
                // "save.xml_Tmp12" is deleted, while "save.xml_Tmp" and "save.xml_Tmp1.bak" stay.
                if (suffix.Length == 0 || !IsAllDigits(suffix)) continue;
                File.Delete(path);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The record is already saved by now, so a failed cleanup is only logged. The first
            // failure ends the loop, and the remaining files wait for the next save.
            Log.Warning("Old temporary save files could not be removed: " + e.Message);
        }
    }

    /// <summary>
    /// True for an empty span, which is why the caller tests the length first.
    /// </summary>
    private static bool IsAllDigits(ReadOnlySpan<char> s)
    {
        foreach (var c in s)
            if (c is < '0' or > '9') return false;
        return true;
    }

    private static int HexValue(char c) => c switch
    {
        >= '0' and <= '9' => c - '0',
        >= 'A' and <= 'F' => c - 'A' + 10,
        >= 'a' and <= 'f' => c - 'a' + 10,
        _ => throw new FormatException($"'{c}' is not a hexadecimal digit."),
    };
}
