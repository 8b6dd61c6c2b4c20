/*
 * Checks the reset list that building a HeadlessHost or calling Host.ResetAll runs, and that input
 * is polled before game services callbacks within a frame. The engine state is static, so one test
 * compares snapshots of it before and after resets, and another records the order in which
 * registered actions run.
 */
using System.Numerics;

namespace Tamrel.Engine.Tests.Hosting;

using GameServices = Tamrel.Engine.GameServices;

/// <summary>The one reset path every host starts from, and the frame hooks' fixed order.</summary>
public sealed class HostTests
{
    [Fact]
    public void RegisteredResetsRunInRegistrationOrderAfterTheEngineOnes()
    {
        var ran = new List<string>();
        Host.RegisterReset("reset test first", () => ran.Add("first"));
        Host.RegisterReset("reset test second", () => ran.Add("second"));
        // Registering a name again keeps its place.
        Host.RegisterReset("reset test first", () => ran.Add("first, replaced"));

        // Building the host runs the resets. The list then holds two entries, not three, because
        // the second registration under a name replaced the action of the first.
        _ = new HeadlessHost();

        Assert.Equal(new[] { "first, replaced", "second" }, ran);
        var names = Host.ResetNames;
        Assert.Equal("World", names[0]);
        Assert.True(names.ToList().IndexOf("Canvas") < names.ToList().IndexOf("reset test first"));
        Assert.Equal(names.Count, names.Distinct().Count());
    }

    [Fact]
    public void ResettingTwiceInARowLeavesTheSameFreshState()
    {
        // The reference snapshot comes from a newly built host, so ResetAll alone has to reach the
        // same state as building one.
        _ = new HeadlessHost();
        var fresh = Snapshot();

        // Touch every facility the reset covers.
        new GameObject("left over").AddComponent<Camera>();
        Screen.Width = 300;
        Screen.FullScreen = true;
        RenderSettings.AmbientLight = Color.Red;
        Tamrel.Engine.Physics.Gravity = Vector3.Zero;
        QualitySettings.SetQualityLevel(0);
        SystemInfo.MaxTextureSize = 16;
        Application.Quit();
        // Running frames moves the frame count and game time away from zero, so they too have
        // something to reset.
        new HeadlessHost().Step(5);

        Host.ResetAll();
        var once = Snapshot();
        Host.ResetAll();

        Assert.Equal(fresh, once);
        Assert.Equal(once, Snapshot());
    }

    [Fact]
    public void AGameServicesCallbackSeesTheInputOfTheFrameItRunsIn()
    {
        // Touch the game services before the input, which once decided the order of their frame hooks.
        GameServices.Reset();
        var host = new HeadlessHost();
        // Nullable, so a callback that never ran stays null and fails Assert.True just as a key
        // that was not held does.
        bool? held = null;
        GameServices.Authenticate(_ => held = Tamrel.Engine.Input.GetKey(KeyCode.Space));
        host.Input.PressKey(KeyCode.Space);

        host.Step();

        Assert.True(held);
        GameServices.Reset();
    }

    /// <summary>
    /// Joins the values into one string so that a single comparison covers them. State added to the
    /// reset is checked only once it is listed here as well.
    /// </summary>
    private static string Snapshot() => string.Join("|",
        World.ObjectCount, Time.FrameCount, Time.GameTime, Screen.Width, Screen.Height, Screen.FullScreen,
        RenderSettings.AmbientLight, Tamrel.Engine.Physics.Gravity, QualitySettings.GetQualityLevel(), SystemInfo.MaxTextureSize,
        Application.QuitRequested, AudioOutput.Plays.Count, Camera.AllCameras.Count, SceneManager.GetActiveScene().Name,
        Tamrel.Engine.UI.Graphic.ActiveGraphics.Count, Tamrel.Engine.UI.Canvas.ActiveCanvases.Count, Overlay.Count);
}
