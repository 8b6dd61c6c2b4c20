using RL = Raylib_cs.Raylib;

namespace Tamrel.Engine.Desktop.Tests;

/// <summary>The program's first scene in a real window: a splash picture, its fade, then the menu.</summary>
[DisplayLocked]
public sealed class SplashWindowTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "tamrel-splash-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); }
        catch (IOException) { }
    }

    [DisplayFact]
    public void TheProgramOpensOnTheSplashWhichFadesAndHandsOverToTheMenu()
    {
        var shots = new[] { "mark.png", "fade.png", "title.png", "menu.png" }.Select(n => Path.Combine(_dir, n)).ToArray();
        // Frames at 60 a second: the mark shows from 0.8 s, fades out from 2.6 s, the title shows from 4 s,
        // and the menu is let in at about 6.6 s and has faded in by 9 s.
        var frames = new[] { 60, 174, 270, 560 };
        var scenes = new string[4];
        using (var host = new DesktopHost(1280, 720, "splash", _dir) { FixedFrameDelta = 1f / 60f })
        {
            GameContent.RegisterAll();
            host.LoadScene(GameContent.FirstScene);
            Assert.Equal(SplashScene.Name, SceneManager.GetActiveScene().Name);
            for (int i = 0; i < frames.Length; i++)
            {
                host.CaptureAtFrame(frames[i], shots[i]);
                host.Run(frames[i] - host.FrameCount);
                scenes[i] = SceneManager.GetActiveScene().Name;
            }
        }

        Assert.Equal(new[] { SplashScene.Name, SplashScene.Name, SplashScene.Name, MainMenuPlaceholder.Name }, scenes);
        int ring = Amber(shots[0], 640, 360 - 162);
        int faded = Amber(shots[1], 640, 360 - 162);
        Assert.True(ring > 250, $"the mark's ring is not bright ({ring})");
        Assert.InRange(faded, 40, ring - 60);
        Assert.True(Amber(shots[2], 300, 230) > 250, "the title's first letter is not drawn");
        Assert.True(Bright(shots[3]) > 0, "the menu's text is not drawn");
    }

    /// <summary>Red minus blue at a pixel: high on the amber drawing, low on the dark ground.</summary>
    private static int Amber(string path, int x, int y)
    {
        var image = RL.LoadImage(path);
        try
        {
            var c = RL.GetImageColor(image, x, y);
            return c.R - c.B + c.G / 2;
        }
        finally { RL.UnloadImage(image); }
    }

    /// <summary>How many sampled pixels are near white (text).</summary>
    private static int Bright(string path)
    {
        var image = RL.LoadImage(path);
        try
        {
            int n = 0;
            for (int y = 0; y < image.Height; y += 2)
                for (int x = 0; x < image.Width; x += 2)
                {
                    var c = RL.GetImageColor(image, x, y);
                    if (c.R > 200 && c.G > 200 && c.B > 200) n++;
                }
            return n;
        }
        finally { RL.UnloadImage(image); }
    }
}
