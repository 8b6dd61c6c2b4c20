using System.Numerics;
using StbImageSharp;
using Tamrel.Framework.Modules;

namespace Tamrel.Engine.Desktop.Tests;

public sealed class ScreenshotSmokeTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "tamrel-shot-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); }
        catch (IOException) { }
    }

    [DisplayFact]
    public void KeyChordWritesJpgAndPngOfTheWindowSize()
    {
        // The chord comes from a scripted keyboard: keep the host from putting its own back each frame.
        var pump = DesktopHost.InputPump;
        DesktopHost.InputPump = null;
        List<string> files;
        Vector3 boxOnScreen;
        try { files = ShootTwice(out boxOnScreen); }
        finally { DesktopHost.InputPump = pump; }

        Assert.Equal(2, files.Count);
        Assert.EndsWith(".jpg", files[0]);
        Assert.EndsWith(".png", files[1]);
        Assert.StartsWith(Path.Combine(_dir, "ScreenShots"), files[0]);
        foreach (var file in files)
        {
            var image = ImageResult.FromMemory(File.ReadAllBytes(file), ColorComponents.RedGreenBlue);
            Assert.Equal((640, 360), (image.Width, image.Height));
            // The box in the middle of the view is red; image rows start at the top.
            int x = (int)boxOnScreen.X, y = 360 - (int)boxOnScreen.Y;
            int at = (y * 640 + x) * 3;
            Assert.True(image.Data[at] > 150 && image.Data[at + 1] < 90, $"{Path.GetFileName(file)}: box pixel was {image.Data[at]},{image.Data[at + 1]},{image.Data[at + 2]}");
        }
    }

    private List<string> ShootTwice(out Vector3 boxOnScreen)
    {
        var files = new List<string>();
        using var host = new DesktopHost(640, 360, "screenshot", _dir);
        var input = new ScriptedInput();
        Input.Source = input;
        RenderSettings.AmbientLight = Color.White;
        var camGo = new GameObject("Cam") { Tag = Camera.MainCameraTag };
        var cam = camGo.AddComponent<Camera>();
        cam.ClearFlags = CameraClearFlags.SolidColor;
        cam.BackgroundColor = new Color(0.1f, 0.1f, 0.1f);
        var box = Primitives.Create(PrimitiveType.Box);
        box.Transform.Position = new Vector3(0f, 0f, 6f);
        box.GetComponent<Renderer>()!.Material.Color = Color.Red;

        var shooter = camGo.AddComponent<ScreenShot>();
        shooter.CustomSize = false;
        shooter.Shot += (_, _) => files.Add(shooter.LastShotFileName!);
        host.Run(2);

        void Chord(bool down)
        {
            foreach (var k in new[] { KeyCode.F10, KeyCode.LeftShift, KeyCode.LeftAlt })
                if (down) input.PressKey(k); else input.ReleaseKey(k);
        }
        Chord(true);
        host.Run(3);
        Chord(false);
        host.Run(2);
        shooter.Jpg = false;
        Chord(true);
        host.Run(3);
        Chord(false);
        boxOnScreen = cam.WorldToScreenPoint(box.Transform.Position);
        return files;
    }
}
