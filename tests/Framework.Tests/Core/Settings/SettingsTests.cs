/*
 * Checks the settings record as a whole, its audio group, and the LoadEnum and FilterValue
 * helpers. A new Settings holds defaults, while CreateAudioSettings gives a blank group; the tests
 * pick whichever start makes the expected value impossible to get by accident. Dirty state is read
 * on the record, which gathers it from its groups, and loading is expected to leave the record
 * clean. The XML and binary paths are tested separately because they treat absent data
 * differently: XML leaves an unmentioned group alone, while binary replaces an absent one with a
 * blank.
 */
using Tamrel.Engine;
using Tamrel.Framework.Audio;
using Tamrel.Framework.IO;
using static Tamrel.Framework.Tests.Core.Settings.SettingsFixtures;

namespace Tamrel.Framework.Tests.Core.Settings;

using Settings = Tamrel.Framework.Settings;

public class SettingsTests
{
    /// <summary>
    /// Runs before each test case, as xUnit creates the class anew for each one.
    /// </summary>
    public SettingsTests() => _ = new HeadlessHost(0.1f);

    [Fact]
    public void ANewRecordHoldsTheDefaultsAndIsClean()
    {
        var s = new Settings();
        Assert.False(s.IsDirty);
        var a = s.Audio;
        Assert.Equal((false, false, 1f, 1f, 1f, 1f, 1f, 44100, AudioSpeakerMode.Stereo),
            (a.Subtitle, a.Mute, a.FxVolume, a.VoiceVolume, a.MusicVolume, a.CinematicVolume, a.MasterVolume, a.OutputSampleRate, a.SpeakerMode));
        // The ten default key maps are the entries I0 to I9 of the stored default form.
        Assert.Equal(10, s.Input.KeyCount);
        Assert.Equal(0, s.Quality.MaxQueuedFrames);
    }

    [Fact]
    public void ABlankAudioGroupIsAllZero()
    {
        var a = Settings.AudioSettings.CreateAudioSettings();
        // Blank means zero even for volumes and sample rate, whose defaults are 1 and 44100, so
        // code that uses a blank group must fill it before playing sound.
        Assert.Equal((0f, 0f, 0, (AudioSpeakerMode)0), (a.FxVolume, a.MasterVolume, a.OutputSampleRate, a.SpeakerMode));
    }

    [Fact]
    public void DirtyTrackingFollowsChangesDefaultsAndReplacedGroups()
    {
        var s = new Settings();
        s.Audio.FxVolume = 1f;           // the stored value: no change
        Assert.False(s.IsDirty);
        s.Audio.FxVolume = 0.5f;
        Assert.True(s.IsDirty);
        // Cleaning the record also cleans its groups, as the next check on the audio group shows.
        s.SetAsClean();
        Assert.False(s.Audio.IsDirty);

        // The first call and SetAsClean bring the group to its defaults in a clean state, so the
        // second call changes no value and the mark can only come from the call itself.
        s.SetDefaultAudioSettings();
        s.SetAsClean();
        s.SetDefaultAudioSettings();     // no value differs, yet the record is dirty
        Assert.True(s.IsDirty);

        s.SetAsClean();
        // Unlike a plain value, a group is marked on assignment without comparing it, so even the
        // same object counts as a change.
        s.Audio = s.Audio;               // the same object again
        Assert.True(s.IsDirty);

        s.SetAsClean();
        // The change is made two levels down, in a key map inside the input group, and still has
        // to reach the record.
        s.Input["Jump"]!.PrimaryKey = KeyCode.K;
        Assert.True(s.IsDirty);          // a key map counts for the input group
    }

    [Theory]
    [InlineData(1.5f, 1f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(0.3f, 0.3f)]
    public void VolumesAreClamped(float written, float stored)
    {
        var a = new Settings().Audio;
        // Two volumes are written to show that they share the 0 to 1 range; 0.3 passes unchanged.
        a.FxVolume = written;
        a.MusicVolume = written;
        Assert.Equal((stored, stored), (a.FxVolume, a.MusicVolume));
    }

    [Theory]
    [InlineData(22050, 22050)]
    [InlineData(96000, 96000)]
    [InlineData(22000, 44100)]
    [InlineData(0, 44100)]
    public void UnsupportedSampleRatesBecome44100(int written, int stored)
    {
        // A blank group starts at rate 0, so a result of 44100 must come from the setter's
        // fallback and not from a default already in place. 22000 is refused rather than rounded
        // to the nearby 22050.
        var a = Settings.AudioSettings.CreateAudioSettings();
        a.OutputSampleRate = written;
        Assert.Equal(stored, a.OutputSampleRate);
    }

    [Theory]
    [InlineData(SoundCategory.Music, false, 0.4f)]
    [InlineData(SoundCategory.FX, false, 0.3f)]
    [InlineData(SoundCategory.Voice, false, 0.1f)]
    [InlineData(SoundCategory.Cinematic, false, 0.35f)]
    [InlineData(SoundCategory.None, false, 0.5f)]
    [InlineData((SoundCategory)42, false, 0.5f)]
    [InlineData(SoundCategory.Music, true, 0f)]
    public void GetVolumeIsTheCategoryTimesTheMasterVolume(SoundCategory category, bool mute, float expected)
    {
        // Each category gets its own volume so that a mix-up shows: Music gives 0.8 × 0.5 = 0.4
        // and Voice 0.2 × 0.5 = 0.1. None and the unknown 42 have no volume of their own and give
        // the master's 0.5. Mute gives 0 whatever the volumes are.
        var a = new Settings().Audio;
        a.MusicVolume = 0.8f;
        a.FxVolume = 0.6f;
        a.VoiceVolume = 0.2f;
        a.CinematicVolume = 0.7f;
        a.MasterVolume = 0.5f;
        a.Mute = mute;
        Assert.Equal(expected, a.GetVolume(category), 5);
    }

    [Fact]
    public void XmlRoundTripKeepsEveryGroup()
    {
        var s = new Settings();
        s.Audio.MusicVolume = 0.25f;
        s.Audio.SpeakerMode = AudioSpeakerMode.Mode5point1;
        s.Quality.ShadowCascades = Settings.ShadowCascades.FourCascades;
        s.Quality.QualityLevel = 2;
        // Neither J nor the other values set here are defaults, so finding them after the load
        // proves that they came from the text.
        s.Input.ChangePrimaryKey("Jump", KeyCode.J, false);
        s.Input.Vibration = true;

        string xml = PCSaveGame.SaveToXmlContent(s);
        Assert.Contains("<SpeakerMode >Mode5point1</SpeakerMode >", xml);
        Assert.Contains("FourCascades", xml);
        Assert.Contains("LeftControl", xml);

        // Loading goes into a separate record with defaults, not into the one that was edited.
        var loaded = new Settings();
        PCSaveGame.LoadFromXmlContent(loaded, xml);
        Assert.False(loaded.IsDirty);
        Assert.Equal(0.25f, loaded.Audio.MusicVolume);
        Assert.Equal(AudioSpeakerMode.Mode5point1, loaded.Audio.SpeakerMode);
        Assert.Equal(Settings.ShadowCascades.FourCascades, loaded.Quality.ShadowCascades);
        Assert.Equal(2, loaded.Quality.QualityLevel);
        Assert.Equal(KeyCode.J, loaded.Input["Jump"]!.PrimaryKey);
        Assert.True(loaded.Input.Vibration);
        // The single checks above name the likely culprit when something fails; this comparison
        // covers the remaining fields.
        Assert.Equal(PCSaveGame.SaveToXmlContent(s), PCSaveGame.SaveToXmlContent(loaded));
    }

    [Fact]
    public void TheDefaultRecordWritesTheStoredFormFieldByField()
    {
        // The comparison is exact, so adding, renaming or reordering a stored field, or changing a
        // default, requires DefaultXml to change with it.
        Assert.Equal(DefaultXml, PCSaveGame.SaveToXmlContent(new Settings()));
    }

    [Fact]
    public void BinaryRoundTripKeepsEveryGroupAndReplacesAbsentOnesWithBlankGroups()
    {
        var s = new Settings();
        s.Audio.VoiceVolume = 0.75f;
        s.Quality.DynamicShadow = false;
        s.Quality.ScreenQuality = 0.5f;
        // One change in each of the three groups, with two for quality, so a group that is skipped
        // or read out of step is noticed.
        s.Input.ChangeSecondaryKey("Action", KeyCode.F, false);
        var loaded = LoadBinary(new Settings(), SaveBinary(s));
        Assert.False(loaded.IsDirty);
        Assert.Equal(0.75f, loaded.Audio.VoiceVolume);
        Assert.False(loaded.Quality.DynamicShadow);
        Assert.Equal(0.5f, loaded.Quality.ScreenQuality);
        Assert.Equal(KeyCode.F, loaded.Input["Action"]!.SecondaryKey);

        // Three absent groups: each is replaced by a blank one; the input group gets the default keys.
        var blank = LoadBinary(new Settings(), Binary(w => { w.Write(false); w.Write(false); w.Write(false); }));
        // Each group is preceded by a flag saying whether it is present. The master volume of 0,
        // where the target record had 1, shows that the old group was replaced and not kept.
        Assert.Equal(0f, blank.Audio.MasterVolume);
        Assert.Equal(10, blank.Input.KeyCount);
    }

    [Fact]
    public void StoredTextWithOnlyAnInputElementLeavesTheOtherGroupsAndEndsClean()
    {
        var s = new Settings();
        // These edits make the record dirty before the load, so the clean state at the end comes
        // from loading, while the edited values themselves survive.
        s.Audio.FxVolume = 0.3f;
        s.Quality.Bloom = false;
        var audio = s.Audio;
        LoadXml(s, "<Input><ToggleRun V=\"True\" /></Input>");
        Assert.Same(audio, s.Audio);
        Assert.Equal(0.3f, s.Audio.FxVolume);
        Assert.False(s.Quality.Bloom);
        Assert.True(s.Input.ToggleRun);
        // The input element has no Keys part, and the ten key maps are still there afterwards.
        Assert.Equal(10, s.Input.KeyCount);
        Assert.False(s.IsDirty);
    }

    [Fact]
    public void AStoredAudioGroupWithoutMasterVolumePlaysEverythingAtZero()
    {
        // The audio element is present but incomplete, so its missing master volume becomes 0
        // rather than 1. FX then gives 1 × 0 = 0, and None gives the master's 0.
        var s = LoadXml(new Settings(), "<Audio><FxVolume V=\"1\" /><MusicVolume V=\"1\" /></Audio>");
        Assert.Equal(0f, s.Audio.MasterVolume);
        Assert.Equal(0f, s.Audio.GetVolume(SoundCategory.FX));
        Assert.Equal(0f, s.Audio.GetVolume(SoundCategory.None));
    }

    [Theory]
    [InlineData("stereo", AudioSpeakerMode.Stereo)]
    [InlineData("QUAD", AudioSpeakerMode.Quad)]
    [InlineData("Ambisonic", AudioSpeakerMode.Stereo)]
    [InlineData("", AudioSpeakerMode.Stereo)]
    public void StoredSpeakerModesLoadByNameInAnyCase(string stored, AudioSpeakerMode expected)
    {
        // Names match in any letter case. An unknown or empty name gives Stereo instead of failing
        // the load.
        var s = LoadXml(new Settings(), $"<Audio><SpeakerMode>{stored}</SpeakerMode></Audio>");
        Assert.Equal(expected, s.Audio.SpeakerMode);
    }

    [Fact]
    public void StoredValuesAreClampedOnLoadAndUnknownElementsAreSkipped()
    {
        // The audio group corrects XML values on load, unlike the quality group: 4 becomes 1 and
        // rate 1234 becomes 44100. An unknown element is skipped both inside a group and beside
        // the groups.
        var s = LoadXml(new Settings(), "<Audio><FxVolume V=\"4\" /><OutputSampleRate V=\"1234\" /><Bogus V=\"1\" /></Audio><Bogus />");
        Assert.Equal((1f, 44100), (s.Audio.FxVolume, s.Audio.OutputSampleRate));
    }

    [Fact]
    public void BinaryAudioValuesAreFiltered()
    {
        var a = LoadBinary(Settings.AudioSettings.CreateAudioSettings(), Binary(w =>
        {
            // The order is Subtitle, Mute, then the FX, voice, music, cinematic and master
            // volumes, the sample rate and the speaker mode. The values 2, -1, 12345 and 99 are
            // out of range and load as 1, 0, 44100 and Stereo.
            w.Write(true); w.Write(false);
            w.Write(2f); w.Write(0.5f); w.Write(-1f); w.Write(1f); w.Write(1f);
            w.Write(12345);
            w.Write(99);
        }));
        Assert.Equal((true, 1f, 0.5f, 0f, 44100, AudioSpeakerMode.Stereo, false),
            (a.Subtitle, a.FxVolume, a.VoiceVolume, a.MusicVolume, a.OutputSampleRate, a.SpeakerMode, a.IsDirty));
    }

    [Fact]
    public void AudioGroupPushesAndReadsTheEngineOutputFormat()
    {
        var a = new Settings().Audio;
        a.OutputSampleRate = 48000;
        a.SpeakerMode = AudioSpeakerMode.Mono;
        // The setters only change the group; this call is what passes the format to the engine.
        a.ApplyChanges();
        Assert.Equal((48000, AudioSpeakerMode.Mono), (AudioConfiguration.OutputSampleRate, AudioConfiguration.SpeakerMode));

        // A second, blank group reads the format back, so its values can only have come from the
        // engine. Reading them does not mark it dirty.
        var b = Settings.AudioSettings.CreateAudioSettings();
        b.SetAsCurrentSetting();
        Assert.Equal((48000, AudioSpeakerMode.Mono, false), (b.OutputSampleRate, b.SpeakerMode, b.IsDirty));
    }

    /// <summary>
    /// The fallback 7 differs from every other expected value, so a row shows whether the text was
    /// read or refused. A number is taken even without a member for it, as with 3, but a
    /// comma-separated list of names is refused, although Enum.Parse would combine them.
    /// </summary>
    [Theory]
    [InlineData("FourCascades", 4)]
    [InlineData("3", 3)]
    [InlineData("Nope", 7)]
    [InlineData("TowCascades, FourCascades", 7)]
    [InlineData(null, 7)]
    public void LoadEnumReadsNamesAndNumbersAndFallsBack(string? text, int expected)
        => Assert.Equal(expected, (int)Settings.LoadEnum(text, (Settings.ShadowCascades)7));

    /// <summary>
    /// 4 is in the allowed list and stays; 3 is not and becomes the fallback of -1. Without a list
    /// nothing is allowed, so even 4 falls back.
    /// </summary>
    [Theory]
    [InlineData(4, 4)]
    [InlineData(3, -1)]
    public void FilterValueKeepsOnlyAllowedValues(int value, int expected)
    {
        Assert.Equal(expected, Settings.FilterValue(value, -1, new[] { 0, 2, 4 }));
        Assert.Equal(-1, Settings.FilterValue(value, -1, null));
    }
}
