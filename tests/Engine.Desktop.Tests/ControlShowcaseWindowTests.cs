using System.Runtime.InteropServices;
using RL = Raylib_cs.Raylib;

namespace Tamrel.Engine.Desktop.Tests;

/// <summary>
/// The control showcase in a real window, driven by the X server: a list item picked, the splitter dragged,
/// the slider and the option box clicked, and Persian letters typed into the Persian field, over the two
/// browsers of the data folder.
/// </summary>
[OwnDisplay]
public sealed class ControlShowcaseWindowTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "tamrel-showcase-" + Guid.NewGuid().ToString("N"));

    // Arabic-script keysyms are put on spare key codes, since the test keyboard has no Persian layout.
    [DllImport("libX11.so.6")]
    private static extern int XChangeKeyboardMapping(IntPtr display, int firstKeycode, int keysymsPerKeycode, ulong[] keysyms, int numCodes);

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); }
        catch (IOException) { }
    }

    [DisplayFact]
    public void ControlsTakeClicksDragsAndPersianTyping()
    {
        var shot = Path.Combine(_dir, "showcase.png");
        ControlShowcase showcase;
        float firstColumn;
        var display = XTest.XOpenDisplay(IntPtr.Zero);
        Assert.True(display != IntPtr.Zero, "the X display could not be opened");
        try
        {
            using var host = new DesktopHost(WindowSession.Options(900, 500, "showcase", _dir));
            var cam = new GameObject("Cam") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
            cam.ClearFlags = CameraClearFlags.SolidColor;
            cam.BackgroundColor = new Color(0.12f, 0.14f, 0.12f);
            var music = Path.Combine(_dir, "music");
            Directory.CreateDirectory(music);
            var song = new byte[400];
            System.Text.Encoding.Latin1.GetBytes("TAGNight Drive").CopyTo(song, 400 - 128);
            System.Text.Encoding.Latin1.GetBytes("The Testers").CopyTo(song, 400 - 128 + 33);
            File.WriteAllBytes(Path.Combine(music, "night.mp3"), song);
            showcase = new GameObject("Showcase").AddComponent<ControlShowcase>();
            host.Run(3);
            Assert.True(showcase.Browsers!.Music.WaitForScan(10000));
            host.Run(3);
            var window = RL.GetWindowPosition();
            void Move(float x, float y)
            {
                XTest.XTestFakeMotionEvent(display, -1, (int)(window.X + x), (int)(window.Y + y), 0);
                XTest.XSync(display, 0);
                host.Run(2);
            }
            void Button(bool down)
            {
                XTest.XTestFakeButtonEvent(display, 1, down ? 1 : 0, 0);
                XTest.XSync(display, 0);
                host.Run(2);
            }
            void Click(float x, float y)
            {
                Move(x, y);
                Button(true);
                Button(false);
            }
            void Key(uint code)
            {
                XTest.XTestFakeKeyEvent(display, code, 1, 0);
                XTest.XSync(display, 0);
                host.Run(2);
                XTest.XTestFakeKeyEvent(display, code, 0, 0);
                XTest.XSync(display, 0);
                host.Run(2);
            }
            // Grid from x 20 to 880: the list's column 284 wide, the 8-pixel splitter, the controls' column.
            Click(100, 154);    // the fourth item
            Move(308, 200);
            Button(true);
            for (int i = 1; i <= 6; i++) Move(308 + i * 10, 200);
            Button(false);
            firstColumn = showcase.Frame.Grid.ColumnDefinitions[0].RenderWidth;
            host.Run(2);
            var right = showcase.Slider.RenderArea;
            Click(right.X + right.Width * 0.9f, right.Y + right.Height / 2);
            var up = showcase.Options.UpButton.RenderArea;
            Click(up.X + up.Width / 2, up.Y + up.Height / 2);
            var field = showcase.PersianField.RenderArea;
            Click(field.X + 20, field.Y + field.Height / 2);
            const int spare = 250;
            var letters = new ulong[] { 0x5d3, 0x5e4, 0x5c7 };    // seen, lam, alef
            XChangeKeyboardMapping(display, spare, 1, letters, letters.Length);
            XTest.XSync(display, 0);
            host.Run(2);
            for (int i = 0; i < letters.Length; i++) Key((uint)(spare + i));
            host.CaptureAtFrame(host.FrameCount + 1, shot);
            host.Run(1);
        }
        finally { XTest.XCloseDisplay(display); }

        Assert.Equal(3, showcase.List.SelectedIndex);
        Assert.Contains(showcase.Browsers!.Files.Items, i => i.IsDirectory && Path.GetFileName(i.Path) == "music");
        Assert.Equal("Night Drive", Assert.Single(showcase.Browsers.Music.Files).Title);
        Assert.InRange(firstColumn, 320f, 360f);    // dragged about 60 pixels to the right
        Assert.True(showcase.Slider.Value > 70f, $"slider at {showcase.Slider.Value}");
        Assert.Equal(1, showcase.Options.SelectedIndex);
        Assert.Equal("\uFE8E\uFEE0\uFEB3", showcase.PersianField.Text);
        Assert.Equal("\uFEB3\uFEE0\uFE8E", showcase.Converter.TextToSave);
        var image = RL.LoadImage(shot);
        try
        {
            var c = RL.GetImageColor(image, 450, 10);
            Assert.True(c.R + c.G + c.B < 150, "the background is not the camera's");
        }
        finally { RL.UnloadImage(image); }
    }
}
