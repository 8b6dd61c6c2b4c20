namespace Tamrel.Framework.IO;

/// <summary>
/// Puts whole records into XML or hex text, files (through a temporary file) or the device's preferences, plain
/// or enciphered, and loads them back. Works on any <see cref="IStreamable"/>.
/// </summary>
public static class SaveUtil
{
    public const string RootXmlElementName = RecordStore.RootXmlElementName;

    /// <summary>The declaration and one element "Root" holding the record's fields, as one line.</summary>
    public static string SaveToXmlContent(IStreamable savable)
    {
        RecordStore.CheckRecord(savable, NullRecord);
        return RecordStore.SaveToXmlContent(savable);
    }

    /// <summary>Parses the text and loads the record from its first top-level "Root"; parse errors pass on.</summary>
    public static T LoadFromXmlContent<T>(T savable, string xmlContent) where T : IStreamable
    {
        RecordStore.CheckRecord(savable, NullRecord);
        // Load into one box and hand that back, so a value record comes back loaded too.
        IStreamable record = savable;
        RecordStore.LoadFromXmlContent(record, xmlContent);
        return (T)record;
    }

    /// <summary>The binary form as two uppercase hex digits per byte.</summary>
    public static string SaveToBinaryString(IStreamable savable)
    {
        RecordStore.CheckRecord(savable, NullRecord);
        return RecordStore.SaveToBinaryString(savable);
    }

    public static string ConvertBytesToString(byte[] bytes) => RecordStore.ConvertBytesToString(bytes);

    /// <summary>Upper- or lowercase hex digits, two per byte; an odd length or a non-hex digit fails.</summary>
    public static byte[] ConvertStringToBytes(string text) => RecordStore.ConvertStringToBytes(text);

    public static void SaveToStream(IStreamable savable, PCBinarySaveStream stream)
    {
        RecordStore.CheckRecord(savable, NullRecord);
        ArgumentNullException.ThrowIfNull(stream);
        savable.Save(stream);
    }

    public static void LoadFromStream(IStreamable savable, PCBinaryLoadStream stream)
    {
        RecordStore.CheckRecord(savable, NullRecord);
        ArgumentNullException.ThrowIfNull(stream);
        savable.Load(stream);
    }

    /// <summary>
    /// Writes the XML text (enciphered when a password is given, the empty one included) to the first free
    /// temporary file beside the target, then moves it over the target in one step.
    /// </summary>
    public static void SaveToXmlFile(IStreamable savable, string fileName, string? password = null)
    {
        RecordStore.CheckRecord(savable, NullRecord);
        RecordStore.SaveToXmlFile(savable, fileName, password);
    }

    /// <summary>A missing file fails with "Invalie fileName." before the record is touched.</summary>
    public static void LoadFromXmlFile(IStreamable savable, string fileName, string? password = null)
    {
        RecordStore.CheckRecord(savable, NullRecord);
        RecordStore.LoadFromXmlFile(savable, fileName, password);
    }

    /// <summary>The binary form through a temporary file; with a password the file holds only the enciphered hex text.</summary>
    public static void SaveToBinaryFile(IStreamable savable, string fileName, string? password = null)
    {
        RecordStore.CheckRecord(savable, NullRecord);
        RecordStore.SaveToBinaryFile(savable, fileName, password);
    }

    public static void LoadFromBinaryFile(IStreamable savable, string fileName, string? password = null)
    {
        RecordStore.CheckRecord(savable, NullRecord);
        RecordStore.LoadFromBinaryFile(savable, fileName, password);
    }

    /// <summary>The XML text under the key, or enciphered under its hash with a checksum when a password is given; then flushes (false when the preferences could not be written).</summary>
    public static bool SaveXmlToPreferences(IStreamable savable, string key, string? password = null)
    {
        RecordStore.CheckRecord(savable, NullRecord);
        RecordStore.CheckKey(key);
        return RecordStore.SaveToPreferences(key, RecordStore.SaveToXmlContent(savable), password);
    }

    /// <summary>
    /// Loads from the stored text ("" when there is none, which fails as invalid content, so test the key first).
    /// With a password this sets <see cref="SecurePreferences.HasBeenEdited"/>.
    /// </summary>
    public static void LoadXmlFromPreferences(IStreamable savable, string key, string? password = null)
    {
        RecordStore.CheckRecord(savable, NullRecord);
        RecordStore.CheckKey(key);
        RecordStore.LoadFromXmlContent(savable, RecordStore.LoadFromPreferences(key, password));
    }

    public static void SaveBinaryToPreferences(IStreamable savable, string key, string? password = null)
    {
        RecordStore.CheckRecord(savable, NullRecord);
        RecordStore.CheckKey(key);
        RecordStore.SaveToPreferences(key, RecordStore.SaveToBinaryString(savable), password);
    }

    public static void LoadBinaryFromPreferences(IStreamable savable, string key, string? password = null)
    {
        RecordStore.CheckRecord(savable, NullRecord);
        RecordStore.CheckKey(key);
        RecordStore.LoadFromBytes(savable, RecordStore.ConvertStringToBytes(RecordStore.LoadFromPreferences(key, password)));
    }

    /// <summary>documents folder / "My Games" / company / game / file; creates no folder.</summary>
    public static string CreateFileName(string companyName, string gameName, string fileName) =>
        RecordStore.CreateFileName(companyName, gameName, fileName);

    private const string NullRecord = "Invalid IStreamable object.";
}
