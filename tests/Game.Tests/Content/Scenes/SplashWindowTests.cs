using Tamrel.Engine;

namespace Tamrel.Game.Tests.Content.Scenes;

/// <summary>The program's first scene in a real window: a splash picture, its fade, then the menu.</summary>
public sealed class SplashWindowTests() : GameWindowTest("splash")
{
    [DisplayFact]
    public void TheProgramOpensOnTheSplashWhichFadesAndHandsOverToTheTermsPage()
    {
        var shots = new[] { "title", "fade", "terms" }.Select(Shot).ToArray();
        // Frames at 60 a second: the title shows from 0.6 s, fades out once the next scene has loaded
        // from about 2.6 s, and the terms page is let in at about 3.4 s.
        var frames = new[] { 60, 175, 330 };
        var scenes = new string[3];
        var host = OpenGame();
        host.LoadScene(GameContent.FirstScene);
        Assert.Equal(SplashScene.Name, SceneManager.GetActiveScene().Name);
        // Only the judged frames are drawn.
        int played = 0;
        for (int i = 0; i < frames.Length; i++)
        {
            UnseenFrames.Run(frames[i] - 1 - played);
            host.CaptureAtFrame(host.FrameCount + 1, shots[i]);
            host.Run(1);
            played = frames[i];
            scenes[i] = SceneManager.GetActiveScene().Name;
        }

        Assert.Equal(new[] { SplashScene.Name, SplashScene.Name, TermsScene.Name }, scenes);
        int letter = Amber(shots[0], 300, 230);
        Assert.True(letter > 250, $"the title's first letter is not drawn ({letter})");
        Assert.InRange(Amber(shots[1], 300, 230), 20, letter - 40);
        Assert.True(Bright(shots[2]) > 0, "the terms page's text is not drawn");
    }

    /// <summary>Red minus blue at a pixel: high on the amber drawing, low on the dark ground.</summary>
    private static int Amber(string path, int x, int y)
    {
        var image = ShotImage.Load(path);
        var c = image[x, y];
        return c.R - c.B + c.G / 2;
    }

    /// <summary>How many sampled pixels are near white (text).</summary>
    private static int Bright(string path)
    {
        var image = ShotImage.Load(path);
        int n = 0;
        for (int y = 0; y < image.Height; y += 2)
            for (int x = 0; x < image.Width; x += 2)
            {
                var c = image[x, y];
                if (c.R > 200 && c.G > 200 && c.B > 200) n++;
            }
        return n;
    }
}
