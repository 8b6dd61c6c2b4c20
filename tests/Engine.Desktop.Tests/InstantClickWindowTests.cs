using Tamrel.Engine.UI;
using X = Tamrel.Engine.Desktop.Tests.XTest;
using RL = Raylib_cs.Raylib;

namespace Tamrel.Engine.Desktop.Tests;

/// <summary>Clicks and key strokes whose press and release reach the window together, as a touchpad tap or a busy machine makes them.</summary>
[OwnDisplay]
public sealed class InstantClickWindowTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "tamrel-instant-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); }
        catch (IOException) { }
    }

    [DisplayFact]
    public void AClickAndAKeyStrokeWithNoTimeBetweenPressAndReleaseAreSeen()
    {
        var display = X.XOpenDisplay(IntPtr.Zero);
        Assert.True(display != IntPtr.Zero, "the X display could not be opened");
        try
        {
            using var host = new DesktopHost(WindowSession.Options(1280, 720, "instant", _dir, 1f / 30f));
            Assert.True(DesktopButtons.Queued, "the window's callbacks were not wrapped");
            GameContent.RegisterAll();
            host.LoadScene(TermsScene.Name);
            host.Run(10);
            var window = RL.GetWindowPosition();
            var question = GameObject.FindObjectOfType<TermsOfServices>()!.AYSDialog!;
            void Click(string name)
            {
                var button = GameObject.FindObjectsOfType<Button>().First(b => b.GameObject.Name == name && b.GameObject.ActiveInHierarchy);
                var r = button.GetComponent<RectTransform>()!.WorldRect;
                X.XTestFakeMotionEvent(display, -1, (int)(window.X + r.Center.X), (int)(window.Y + Screen.Height - r.Center.Y), 0);
                X.XSync(display, 0);
                host.Run(2);
                X.XTestFakeButtonEvent(display, 1, 1, 0);
                X.XTestFakeButtonEvent(display, 1, 0, 0);
                X.XSync(display, 0);
                host.Run(3);
            }

            uint escape = X.XKeysymToKeycode(display, X.XStringToKeysym("Escape"));
            X.XTestFakeKeyEvent(display, escape, 1, 0);
            X.XTestFakeKeyEvent(display, escape, 0, 0);
            X.XSync(display, 0);
            host.Run(3);
            Assert.True(question.ActiveSelf, "the Escape stroke was lost");
            Click("No");
            Assert.False(question.ActiveSelf, "the click on No was lost");
            Click("Agree");
            for (int i = 0; i < 60 && SceneManager.GetActiveScene().Name != MainMenuScene.Name; i++) host.Run(1);
            Assert.Equal(MainMenuScene.Name, SceneManager.GetActiveScene().Name);
        }
        finally { X.XCloseDisplay(display); }
    }
}
