/*
 * Moves settings records between objects, XML text and bytes for the settings tests. Text goes in
 * through LoadXml, which wraps a fragment with Xml; bytes are made either from a record by
 * SaveBinary or value by value by Binary, and are read back by LoadBinary. Both load helpers fill
 * the record they are given and return that same object, so a test can create, load and keep it in
 * one expression. DefaultXml is compared as exact text, so its spacing and element order matter as
 * much as its values.
 */
using Tamrel.Framework.IO;

namespace Tamrel.Framework.Tests.Core.Settings;

/// <summary>Round trips and hand-written stored texts for the settings record and its groups.</summary>
internal static class SettingsFixtures
{
    /// <summary>The stored form of a new record, in field order, as the preferences hold it.</summary>
    public const string DefaultXml = """
        <?xml version="1.0" encoding="utf-8" standalone="yes"?><Root ><Audio ><Subtitle V="False" /><Mute V="False" /><FxVolume V="1" /><VoiceVolume V="1" /><MusicVolume V="1" /><CinematicVolume V="1" /><MasterVolume V="1" /><OutputSampleRate V="44100" /><SpeakerMode >Stereo</SpeakerMode ></Audio ><Quality ><AnisotropicFiltering >Enable</AnisotropicFiltering ><AntiAliasing >None</AntiAliasing ><BlendWeights >TwoBones</BlendWeights ><LodBias V="1" /><MasterTextureLimit V="0" /><MaximumLODLevel V="0" /><MaxQueuedFrames V="0" /><ParticleRaycastBudget V="256" /><PixelLightCount V="2" /><ShadowCascades >TowCascades</ShadowCascades ><ShadowDistance V="40" /><ShadowProjection >StableFit</ShadowProjection ><SoftVegetation V="False" /><VSyncCount >EveryVBlank</VSyncCount ><Bloom V="True" /><DynamicShadow V="True" /><RadialBlur V="True" /><HDR V="False" /><AmbientOcclusion V="False" /><PostprocessQuality V="1" /><ShadowQuality V="1" /><ResolutionWidth V="1024" /><ResolutionHeight V="768" /><RefreshRate V="60" /><FullScreen V="False" /><QualityLevel V="0" /><ScreenQuality V="1" /></Quality ><Input ><InvertMouseX V="False" /><InvertMouseY V="False" /><MouseSensitivity V="0.5" /><ToggleCrouch V="False" /><ToggleRun V="False" /><ToggleAim V="False" /><Vibration V="False" /><Keys Lenght="10" ><I0 ><Name >Horizontal+</Name ><PrimaryKey >A</PrimaryKey ><SecondaryKey >None</SecondaryKey ><GamepadKey >None</GamepadKey ></I0 ><I1 ><Name >Horizontal-</Name ><PrimaryKey >D</PrimaryKey ><SecondaryKey >None</SecondaryKey ><GamepadKey >None</GamepadKey ></I1 ><I2 ><Name >Vertical+</Name ><PrimaryKey >W</PrimaryKey ><SecondaryKey >None</SecondaryKey ><GamepadKey >None</GamepadKey ></I2 ><I3 ><Name >Vertical-</Name ><PrimaryKey >S</PrimaryKey ><SecondaryKey >None</SecondaryKey ><GamepadKey >None</GamepadKey ></I3 ><I4 ><Name >Fire1</Name ><PrimaryKey >Mouse0</PrimaryKey ><SecondaryKey >LeftControl</SecondaryKey ><GamepadKey >None</GamepadKey ></I4 ><I5 ><Name >Fire2</Name ><PrimaryKey >Mouse1</PrimaryKey ><SecondaryKey >LeftAlt</SecondaryKey ><GamepadKey >None</GamepadKey ></I5 ><I6 ><Name >Fire3</Name ><PrimaryKey >Mouse2</PrimaryKey ><SecondaryKey >LeftCommand</SecondaryKey ><GamepadKey >None</GamepadKey ></I6 ><I7 ><Name >Jump</Name ><PrimaryKey >Space</PrimaryKey ><SecondaryKey >None</SecondaryKey ><GamepadKey >None</GamepadKey ></I7 ><I8 ><Name >Action</Name ><PrimaryKey >E</PrimaryKey ><SecondaryKey >None</SecondaryKey ><GamepadKey >None</GamepadKey ></I8 ><I9 ><Name >Crouch</Name ><PrimaryKey >C</PrimaryKey ><SecondaryKey >None</SecondaryKey ><GamepadKey >None</GamepadKey ></I9 ></Keys ></Input ></Root >
        """;

    /// <summary>
    /// The body is inserted without escaping, so it must be well-formed markup. It may hold several
    /// sibling elements, because the Root element encloses them.
    /// </summary>
    public static string Xml(string body) => $"<?xml version=\"1.0\" encoding=\"utf-8\"?><Root>{body}</Root>";

    public static T LoadXml<T>(T record, string body) where T : ISavable
    {
        // Loading writes over the given record, so what it held before matters: a group the text
        // does not mention keeps its values.
        PCSaveGame.LoadFromXmlContent(record, Xml(body));
        return record;
    }

    public static byte[] SaveBinary(ISavable record)
    {
        using var memory = new MemoryStream();
        // The real binary writer is used over memory, so the bytes have the same layout as a saved
        // stream.
        var stream = new PCBinarySaveStream(memory);
        record.Save(stream);
        // The writer is closed before the bytes are copied, so the copy is taken only once writing
        // has finished. ToArray still works on a MemoryStream that has been closed.
        stream.Close();
        return memory.ToArray();
    }

    /// <summary>
    /// For input that a record would not write itself, such as out-of-range numbers or absent
    /// groups. The callback must write the values in the order and with the types that the matching
    /// Load reads, since nothing here checks them.
    /// </summary>
    public static byte[] Binary(Action<BinarySaveStream> write)
    {
        using var memory = new MemoryStream();
        var stream = new PCBinarySaveStream(memory);
        write(stream);
        stream.Close();
        return memory.ToArray();
    }

    public static T LoadBinary<T>(T record, byte[] bytes) where T : IStreamable
    {
        using var memory = new MemoryStream(bytes);
        // Only Load is called, with no SetAsClean after it, so a clean record after this helper is
        // the work of the record's own Load.
        record.Load(new PCBinaryLoadStream(memory));
        return record;
    }
}
