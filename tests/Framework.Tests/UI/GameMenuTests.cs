/*
 * Runs menu components on game objects, with real frames and key presses, to see how they gather
 * child frames, pause the game and report a missing setup. A step after each change lets the
 * components react. Pause state, time scale and the log are global, so both tests bring them back
 * to where they started.
 */
using Tamrel.Engine;
using Tamrel.Framework.UI;

namespace Tamrel.Framework.Tests.UI;

/// <summary>The menu hosts: frames collected from the menu frames below, the main frame shown, pausing while shown.</summary>
public class GameMenuTests
{
    [Fact]
    public void APauseMenuShowsItsMainFramePausesAndLeavesOnEscape()
    {
        var host = new HeadlessHost();
        var root = new GameObject("Pause");
        // Kept inactive until both children exist, so that the menu finds them when it is
        // activated.
        root.SetActive(false);
        var menu = root.AddComponent<PauseMenu>();
        menu.PauseTime = true;
        new GameObject("MainFrame", root.Transform).AddComponent<TestMenuFrame>();
        new GameObject("Options", root.Transform).AddComponent<TestMenuFrame>();
        root.SetActive(true);
        host.Step(2);
        Assert.NotNull(menu.Menu);
        Assert.Equal(new[] { "MainFrame", "Options" }, menu.Menu.Select(f => f.Name));
        Assert.False(menu.IsVisible);

        // Pressing and releasing are separated by a step, so each is seen in a frame of its own.
        // This first Escape opens the menu at MainFrame.
        host.Input.PressKey(KeyCode.Escape);
        host.Step();
        host.Input.ReleaseKey(KeyCode.Escape);
        host.Step();
        Assert.True(menu.IsVisible);
        Assert.True(Global.IsGamePaused);
        // The time scale drops to 0 with PauseTime set, and returns to 1 once the menu hides.
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal("MainFrame", menu.Menu.TopFrame!.Name);

        host.Input.PressKey(KeyCode.Escape);    // back from the last frame: the menu exits and hides
        host.Step();
        host.Input.ReleaseKey(KeyCode.Escape);
        host.Step();
        Assert.False(menu.IsVisible);
        Assert.False(Global.IsGamePaused);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void AGameMenuWithoutFramesLogsAndDrawsNothing()
    {
        var host = new HeadlessHost();
        var errors = new List<string>();
        Log.MessageReceived += Record;
        try
        {
            var menu = new GameObject("Empty").AddComponent<GameMenu>();
            host.Step();
            menu.Show();
            host.Step();
            // The host counts as visible although it has no menu to draw.
            Assert.True(menu.IsVisible);
            Assert.Null(menu.Menu);
        }
        finally { Log.MessageReceived -= Record; }
        Assert.Contains("Can not find any MenuFrame as child of GameMenu", errors);

        void Record(string message, string? stack, LogType type) => errors.Add(message);
    }
}
