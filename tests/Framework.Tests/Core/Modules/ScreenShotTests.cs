/*
 * Checks when a screenshot is taken, what its file is called and what is written to disk. Make
 * builds a shooter with a fixed clock and records the file name at each Shot event; tests trigger
 * it with the key chord or with TakeShot and then step the host, since the shot is made in a frame
 * and not in the call. Pixels come from a solid frame in place of a real screen. The log echo,
 * pixel source and screen size are static, so Dispose resets them after each test.
 */
using Tamrel.Engine;
using Tamrel.Framework.Modules;

namespace Tamrel.Framework.Tests.Core.Modules;

public sealed class ScreenShotTests : IDisposable
{
    /// <summary>
    /// A new temporary folder for each test, handed to the host as the root under which the
    /// ScreenShots folder appears.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("shots").FullName;
    private readonly HeadlessHost _host;
    private readonly List<string> _shots = new();

    public ScreenShotTests()
    {
        _host = new HeadlessHost(1f / 60f, _dir);
        Log.EchoToConsole = false;
        PixelSource.Screen = new SolidFrame(40, 30);
    }

    /// <summary>
    /// xUnit calls this after each test, also after a failed one, so the static state does not leak
    /// into other classes.
    /// </summary>
    public void Dispose()
    {
        PixelSource.Screen = null;
        Screen.Width = Screen.DefaultWidth;
        Screen.Height = Screen.DefaultHeight;
        Log.EchoToConsole = true;
    }

    /// <summary>
    /// A clock that stands still makes the file name predictable and puts two shots of one test
    /// into the same second.
    /// </summary>
    private sealed class FixedClockShot : ScreenShot
    {
        public DateTime Now = new(2031, 3, 5, 14, 7, 9);
        protected override DateTime GetLocalTime() => Now;
    }

    private sealed class SolidFrame(int width, int height) : IFrameSource
    {
        public int Width => width;
        public int Height => height;
        public bool ReadPixels(int x, int y, int w, int h, Span<Color32> into)
        {
            // Fills just the w * h pixels asked for, since the span may be longer; the position
            // does not matter in a frame of one colour.
            into[..(w * h)].Fill(new Color32(10, 200, 30, 255));
            return true;
        }
    }

    /// <summary>
    /// The setup runs while the object is inactive, so its values are in place at activation and
    /// override the small default size. The list takes the name during the event, so a later shot
    /// can't change an earlier entry.
    /// </summary>
    private FixedClockShot Make(Action<FixedClockShot>? setup = null)
    {
        var go = new GameObject("shooter");
        go.SetActive(false);
        var shot = go.AddComponent<FixedClockShot>();
        shot.Width = 32;
        shot.Height = 16;
        setup?.Invoke(shot);
        go.SetActive(true);
        shot.Shot += (_, _) => _shots.Add(shot.LastShotFileName!);
        return shot;
    }

    /// <summary>
    /// Presses or releases the three keys of the chord together.
    /// </summary>
    private void Chord(bool down)
    {
        foreach (var key in new[] { KeyCode.F10, KeyCode.LeftShift, KeyCode.LeftAlt })
            if (down) _host.Input.PressKey(key); else _host.Input.ReleaseKey(key);
    }

    [Fact]
    public void HoldingTheChordTakesOneShotUntilEveryKeyIsReleased()
    {
        Make();
        _host.Input.PressKey(KeyCode.F10);
        _host.Input.PressKey(KeyCode.LeftShift);
        _host.Step(3);
        Assert.Empty(_shots);                       // not all keys held
        Chord(true);
        _host.Step(10);
        Assert.Single(_shots);
        // The chord is broken and completed again, but Shift and Alt never came up, so the shooter
        // is not ready for another shot.
        _host.Input.ReleaseKey(KeyCode.F10);        // a key still held: no new shot yet
        _host.Step(2);
        _host.Input.PressKey(KeyCode.F10);
        _host.Step(2);
        Assert.Single(_shots);
        // One frame with all the keys up makes it ready, and the next full chord takes the second
        // shot.
        Chord(false);
        _host.Step();
        Chord(true);
        _host.Step();
        Assert.Equal(2, _shots.Count);
    }

    [Fact]
    public void RequestedShotWaitsForTheKeysOfThePreviousOne()
    {
        var shot = Make();
        Chord(true);
        _host.Step();
        // The request is made while the chord is held. It is kept through five frames and carried
        // out once the keys are up.
        shot.TakeShot();
        _host.Step(5);
        Assert.Single(_shots);
        Chord(false);
        _host.Step(2);
        Assert.Equal(2, _shots.Count);
    }

    [Fact]
    public void DefaultNameAndFolderWithTheLocalDateAndTime()
    {
        var shot = Make(s => { s.Width = 2048; s.Height = 2048; });
        shot.TakeShot();
        _host.Step();
        string expected = Path.Combine(_dir, "ScreenShots", "Screen_2048x2048_2031-03-05_14-07-09.jpg");
        Assert.Equal(new[] { expected }, _shots);
        var bytes = File.ReadAllBytes(expected);
        // FF D8 is the marker that opens a JPEG file.
        Assert.Equal(new byte[] { 0xFF, 0xD8 }, bytes[..2]);
    }

    [Fact]
    public void ShotsInOneSecondOverwriteAndAnEmptyNameBecomesScreen()
    {
        var shot = Make(s => { s.ImageName = ""; s.Jpg = false; });
        shot.TakeShot();
        _host.Step(2);                               // the shot, then the frame that sees no key held
        shot.TakeShot();
        _host.Step();
        Assert.Equal(2, _shots.Count);
        Assert.Equal(_shots[0], _shots[1]);
        Assert.Equal("Screen", shot.ImageName);
        // The clock has not moved, so both shots have the same name and the second replaces the
        // first.
        Assert.Single(Directory.GetFiles(Path.Combine(_dir, "ScreenShots")));
    }

    [Fact]
    public void NamesStayPlainFileNamesInTheFolder()
    {
        var shot = Make(s => s.ImageName = "../../escape");
        shot.TakeShot();
        _host.Step();
        Assert.Equal(Path.Combine(_dir, "ScreenShots"), Path.GetDirectoryName(_shots.Single()));
        // Each slash becomes an underscore, so the dots are plain characters of the name and can't
        // climb out of the folder.
        Assert.StartsWith(".._.._escape_", Path.GetFileName(_shots[0]));
    }

    [Fact]
    public void ScreenSizeShotIsAPngOfTheFrameScaled()
    {
        // Without a custom size the shot takes the screen size times Scale, so the 32x16 from Make
        // is not used.
        var shot = Make(s => { s.CustomSize = false; s.Jpg = false; s.Scale = 1f; });
        Screen.Width = 40;
        Screen.Height = 30;
        shot.TakeShot();
        _host.Step();
        var png = File.ReadAllBytes(_shots.Single());
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, png[..4]);
        // In a PNG the width starts at byte 16 and the height at byte 20, after the 8-byte
        // signature and the length and type of the first chunk.
        Assert.Equal((40, 30), (BigEndian(png, 16), BigEndian(png, 20)));
        Assert.Contains("_40x30_", _shots[0]);
    }

    [Fact]
    public void UnwritableFolderIsLoggedWithoutAShotEvent()
    {
        // A file already has the folder's name, so the folder can't be created and the write
        // fails.
        File.WriteAllText(Path.Combine(_dir, "blocked"), "a file where the folder should be");
        var errors = new List<string>();
        LogCallback onLog = (c, _, t) => { if (t == LogType.Error) errors.Add(c); };
        Log.MessageReceived += onLog;
        try
        {
            var shot = Make(s => s.Directory = "blocked");
            shot.TakeShot();
            _host.Step();
        }
        finally { Log.MessageReceived -= onLog; }
        Assert.Empty(_shots);
        Assert.StartsWith("Screenshot could not be written", Assert.Single(errors));
    }

    /// <summary>
    /// PNG stores its integers with the highest byte first: 00 00 00 28 reads as 40.
    /// </summary>
    private static int BigEndian(byte[] b, int at) => (b[at] << 24) | (b[at + 1] << 16) | (b[at + 2] << 8) | b[at + 3];
}
