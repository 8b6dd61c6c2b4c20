/*
 * Drives the ScreenShot component with a scripted key chord and checks the files it writes. Shoot
 * sets a red box at the centre and a green one above it, then presses the chord three times: for a
 * JPG, a PNG and a 320 × 320 picture. The file names come back in that order, with the boxes'
 * screen points, and the test decodes each file and samples its colours there. An upside-down
 * picture would miss the green box.
 */
using System.Numerics;
using Tamrel.Framework.Modules;

namespace Tamrel.Engine.Desktop.Tests;

public sealed class ScreenshotSmokeTests() : WindowTest("shot")
{
    [DisplayFact]
    public void KeyChordWritesJpgAndPngOfTheWindowSizeAndCustomSizesRenderUpright()
    {
        var files = Shoot(out var red, out var green);

        Assert.Equal(3, files.Count);
        Assert.EndsWith(".jpg", files[0]);
        Assert.EndsWith(".png", files[1]);
        Assert.StartsWith(Path.Combine(DataFolder, "ScreenShots"), files[0]);
        foreach (var file in files.Take(2))
        {
            var image = Decode(file, 640, 360);
            AssertColour(image, red, 0, file);
            AssertColour(image, green, 1, file);
        }
        // 320 × 320 drawn by the camera itself (aspect 1): the green box sits in the upper half.
        var square = Decode(files[2], 320, 320);
        // Half the view's height at distance 6 is 6 × tan 30° ≈ 3.46, so a box 1.6 up lies at 0.5
        // + 0.46 / 2 ≈ 0.73 of the height, about row 234 counted from the bottom.
        float up = 0.5f + 1.6f / (6f * MathF.Tan(MathF.PI / 6f)) / 2f;
        AssertColour(square, new Vector3(160, up * 320, 0), 1, files[2]);
        AssertColour(square, new Vector3(160, 160, 0), 0, files[2]);
    }

    private List<string> Shoot(out Vector3 redOnScreen, out Vector3 greenOnScreen)
    {
        var files = new List<string>();
        using var host = OpenWindow(640, 360);
        // The chord comes from a scripted keyboard.
        var input = ScriptInput();
        RenderSettings.AmbientLight = Color.White;
        var cam = MainCamera(new Color(0.1f, 0.1f, 0.1f));
        var red = Primitives.Create(PrimitiveType.Box);
        red.Transform.Position = new Vector3(0f, 0f, 6f);
        red.GetComponent<Renderer>()!.Material.Color = Color.Red;
        var green = Primitives.Create(PrimitiveType.Box);
        green.Transform.Position = new Vector3(0f, 1.6f, 6f);
        green.Transform.LocalScale = new Vector3(0.6f);
        green.GetComponent<Renderer>()!.Material.Color = Color.Green;

        var shooter = cam.GameObject.AddComponent<ScreenShot>();
        shooter.CustomSize = false;
        // Names are gathered in the order the shots finish, which the caller's indexes rely on.
        shooter.Shot += (_, _) => files.Add(shooter.LastShotFileName!);
        host.Run(2);

        void Chord(bool down)
        {
            foreach (var k in new[] { KeyCode.F10, KeyCode.LeftShift, KeyCode.LeftAlt })
                if (down) input.PressKey(k); else input.ReleaseKey(k);
        }
        void Press()
        {
            Chord(true);
            // The chord is held for three frames yet must give one shot, as the count of three
            // files checks. The frames after the release let the next press count as a new one.
            host.Run(3);
            Chord(false);
            host.Run(2);
        }
        Press();
        shooter.Jpg = false;
        Press();
        shooter.CustomSize = true;
        shooter.Width = shooter.Height = 320;
        shooter.ImageName = "Square";
        Press();
        // Projected after the square shot, so they fit the 640 × 360 files only if the camera is
        // back at the window's size.
        redOnScreen = cam.WorldToScreenPoint(red.Transform.Position);
        greenOnScreen = cam.WorldToScreenPoint(green.Transform.Position);
        return files;
    }

    private static ShotImage Decode(string file, int width, int height)
    {
        var image = ShotImage.Load(file);
        Assert.Equal((width, height), (image.Width, image.Height));
        return image;
    }

    private static void AssertColour(ShotImage image, Vector3 screen, int channel, string file)
    {
        var (x, y) = image.Pixel(screen.X, screen.Y);
        var c = image[x, y];
        byte[] px = { c.R, c.G, c.B };
        // Channel is 0 for red or 1 for green, and 1 - channel is the other; 2 would index out of
        // range.
        Assert.True(px[channel] > 150 && px[1 - channel] < 90, $"{Path.GetFileName(file)} at ({x}, {y}): {px[0]},{px[1]},{px[2]}");
    }
}
