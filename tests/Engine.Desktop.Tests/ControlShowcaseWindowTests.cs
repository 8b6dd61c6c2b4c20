
namespace Tamrel.Engine.Desktop.Tests;

/// <summary>
/// The control showcase in a real window, driven by the X server: a list item picked, the splitter dragged,
/// the slider and the option box clicked, and Persian letters typed into the Persian field, over the two
/// browsers of the data folder.
/// </summary>
public sealed class ControlShowcaseWindowTests() : WindowTest("showcase")
{
    [DisplayFact]
    public void ControlsTakeClicksDragsAndPersianTyping()
    {
        var shot = Shot("showcase");
        ControlShowcase showcase;
        float firstColumn;
        var host = OpenWindow(900, 500);
        MainCamera(new Color(0.12f, 0.14f, 0.12f));
        var music = Path.Combine(DataFolder, "music");
        Directory.CreateDirectory(music);
        var song = new byte[400];
        System.Text.Encoding.Latin1.GetBytes("TAGNight Drive").CopyTo(song, 400 - 128);
        System.Text.Encoding.Latin1.GetBytes("The Testers").CopyTo(song, 400 - 128 + 33);
        File.WriteAllBytes(Path.Combine(music, "night.mp3"), song);
        showcase = new GameObject("Showcase").AddComponent<ControlShowcase>();
        host.Run(3);
        Assert.True(showcase.Browsers!.Music.WaitForScan(10000));
        host.Run(3);
        // The control tree's areas are in window pixels from the top left.
        void Click(float x, float y) => X.Click(XInput.FromTop(x, y));
        // Grid from x 20 to 880: the list's column 284 wide, the 8-pixel splitter, the controls' column.
        Click(100, 154);    // the fourth item
        X.Drag(XInput.FromTop(308, 200), XInput.FromTop(368, 200), steps: 6);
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
                                                              // Arabic-script keysyms go on spare key codes, since the test keyboard has no Persian layout.
        X.MapKeys(spare, letters);
        for (int i = 0; i < letters.Length; i++) X.Key((uint)(spare + i));
        host.CaptureAtFrame(host.FrameCount + 1, shot);
        host.Run(1);

        Assert.Equal(3, showcase.List.SelectedIndex);
        Assert.Contains(showcase.Browsers.Files.Items, i => i.IsDirectory && Path.GetFileName(i.Path) == "music");
        Assert.Equal("Night Drive", Assert.Single(showcase.Browsers.Music.Files).Title);
        Assert.InRange(firstColumn, 320f, 360f);    // dragged about 60 pixels to the right
        Assert.True(showcase.Slider.Value > 70f, $"slider at {showcase.Slider.Value}");
        Assert.Equal(1, showcase.Options.SelectedIndex);
        Assert.Equal("\uFE8E\uFEE0\uFEB3", showcase.PersianField.Text);
        Assert.Equal("\uFEB3\uFEE0\uFE8E", showcase.Converter.TextToSave);
        var image = ShotImage.Load(shot);
        var c = image[450, 10];
        Assert.True(c.R + c.G + c.B < 150, "the background is not the camera's");
    }
}
