using Tamrel.Engine;
using Tamrel.Framework.Audio;
using static Tamrel.Framework.Tests.Core.Settings.SettingsFixtures;

namespace Tamrel.Framework.Tests.Core.Settings;

using Settings = Tamrel.Framework.Settings;

/// <summary>
/// The shares of 0..1 (the five volumes, the screen quality and the mouse sensitivity) from a hand-edited file
/// or a broken control: not a number reads as the default, an infinity or an out-of-range number as the nearest end.
/// </summary>
public class NotANumberSettingsTests
{
    public NotANumberSettingsTests() => _ = new HeadlessHost(0.1f);

    public static readonly TheoryData<string, float, float> Cases = Build();

    private static TheoryData<string, float, float> Build()
    {
        var data = new TheoryData<string, float, float>();
        foreach (var name in new[] { "FxVolume", "VoiceVolume", "MusicVolume", "CinematicVolume", "MasterVolume", "ScreenQuality", "MouseSensitivity" })
        {
            data.Add(name, float.NaN, Default(name));
            data.Add(name, float.PositiveInfinity, 1f);
            data.Add(name, float.NegativeInfinity, 0f);
            data.Add(name, 1.5f, 1f);
            data.Add(name, -0.2f, 0f);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void ASetterReadsNotANumberAsTheDefault(string name, float written, float stored)
    {
        var s = new Settings();
        Set(s, name, 0.4f);
        Set(s, name, written);
        Assert.Equal(stored, Get(s, name));
    }

    [Theory]
    [InlineData("FxVolume")]
    [InlineData("VoiceVolume")]
    [InlineData("MusicVolume")]
    [InlineData("CinematicVolume")]
    [InlineData("MasterVolume")]
    [InlineData("ScreenQuality")]
    [InlineData("MouseSensitivity")]
    public void AStoredNotANumberLoadsAsTheDefault(string name)
    {
        // The other volumes are written so that a blank group's zero master volume does not hide the music.
        var s = LoadXml(new Settings(), $"<{Group(name)}><MasterVolume V=\"0.5\" /><MusicVolume V=\"0.8\" /><{name} V=\"NaN\" /></{Group(name)}>");
        Assert.Equal(Default(name), Get(s, name));

        var binary = LoadBinary(new Settings(), SaveBinary(WithNaN(name)));
        Assert.Equal(Default(name), Get(binary, name));
    }

    [Fact]
    public void ANotANumberMusicVolumePlaysAtTheDefaultTimesTheMasterVolume()
    {
        var s = LoadXml(new Settings(), "<Audio><MasterVolume V=\"0.5\" /><MusicVolume V=\"NaN\" /></Audio>");
        Assert.Equal(0.5f, s.Audio.GetVolume(SoundCategory.Music));
    }

    /// <summary>A record whose stored field holds not a number, as a damaged binary file would.</summary>
    private static Settings WithNaN(string name)
    {
        var s = new Settings();
        object group = Group(name) switch { "Quality" => s.Quality, "Input" => s.Input, _ => s.Audio };
        var field = group.GetType().GetField("_" + name, System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!;
        field.SetValue(group, float.NaN);
        return s;
    }

    private static string Group(string name) => name switch { "ScreenQuality" => "Quality", "MouseSensitivity" => "Input", _ => "Audio" };

    private static float Default(string name) => name == "MouseSensitivity" ? Settings.InputSettings.DefaultMouseSensitivity : 1f;

    private static void Set(Settings s, string name, float value)
    {
        if (name == "ScreenQuality") s.Quality.ScreenQuality = value;
        else if (name == "MouseSensitivity") s.Input.MouseSensitivity = value;
        else typeof(Settings.AudioSettings).GetProperty(name)!.SetValue(s.Audio, value);
    }

    private static float Get(Settings s, string name) => name switch
    {
        "ScreenQuality" => s.Quality.ScreenQuality,
        "MouseSensitivity" => s.Input.MouseSensitivity,
        _ => (float)typeof(Settings.AudioSettings).GetProperty(name)!.GetValue(s.Audio)!,
    };
}
