/*
 * Drives buttons, toggles, images and panels through a headless host and checks what they raise
 * and draw. Host builds a frame of four cells; a test adds its controls, steps once to lay them
 * out, then sends pointer events, which take effect in the next step. HandleCommand and property
 * setters act at once, without a step. Results are read from event logs, control state or the
 * static Overlay.Commands, so drawing checks must follow the step they look at.
 */
using System.Numerics;
using Tamrel.Engine;
using Tamrel.Framework.UI;
using UIImage = Tamrel.Framework.UI.Image;

namespace Tamrel.Framework.Tests.UI.Controls;

/// <summary>The basic controls in a frame, driven by scripted GUI events.</summary>
public class BasicControlTests
{
    /// <summary>
    /// Falls in the top left cell, 200 wide and 40 high, where a control goes when it sets no Row
    /// or Column.
    /// </summary>
    private static readonly Vector2 Inside = new(50, 20);

    private static (HeadlessHost host, Frame frame) Host()
    {
        var host = new HeadlessHost();
        var frame = new GameObject("ui").AddComponent<FrameHost>().Frame;
        frame.Grid.RowDefinitions.Add(40f, GridUnitType.Pixel);
        frame.Grid.RowDefinitions.Add(1f, GridUnitType.Star);
        frame.Grid.ColumnDefinitions.Add(200f, GridUnitType.Pixel);
        frame.Grid.ColumnDefinitions.Add(1f, GridUnitType.Star);
        return (host, frame);
    }

    [Fact]
    public void AButtonClicksOnAPointerClickAndOnEnter()
    {
        var (host, frame) = Host();
        var button = new Tamrel.Framework.UI.Button { Name = "ok" };
        button.Content.Text = "OK";
        int clicks = 0;
        button.Click += (_, _) => clicks++;
        frame.Controls.Add(button);
        host.Step();
        // Press and release both arrive before the one step and must still count as a click.
        GUIEvents.MouseDown(Inside);
        GUIEvents.MouseUp(Inside);
        host.Step();
        Assert.Equal(1, clicks);
        Assert.Contains(Overlay.Commands.ToArray(), c => c.Text == "OK");
        // Enter raises Click directly, bringing the count to two; Left is not handled, returns
        // false and leaves the count alone.
        Assert.True(button.HandleCommand(new UICommand { Key = KeyCommand.Enter }));
        Assert.False(button.HandleCommand(new UICommand { Key = KeyCommand.Left }));
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void ARepeatButtonRepeatsInEveryPassItIsHeld()
    {
        var (host, frame) = Host();
        var button = new RepeatButton();
        var log = new List<string>();
        button.Down += (_, _) => log.Add("down");
        button.Repeat += (_, _) => log.Add("repeat");
        button.Up += (_, _) => log.Add("up");
        frame.Controls.Add(button);
        host.Step();
        GUIEvents.MouseDown(Inside);
        host.Step(3);
        // The pass that sees the press raises Down and already one Repeat, so three steps give
        // four entries.
        Assert.Equal(new[] { "down", "repeat", "repeat", "repeat" }, log);
        GUIEvents.MouseUp(Inside);
        host.Step();
        Assert.Equal("up", log[^1]);
        // The release pass adds Up alone, with no last Repeat.
        Assert.Equal(5, log.Count);

        Assert.True(button.HandleCommand(new UICommand { Key = KeyCommand.Enter }));
        Assert.True(button.HandleCommand(new UICommand { Key = KeyCommand.Cancel }));
        // The first Cancel released the button, so nothing is held any more and the second one is
        // reported as not handled.
        Assert.False(button.HandleCommand(new UICommand { Key = KeyCommand.Cancel }));
        Assert.Equal(new[] { "down", "repeat", "up" }, log.Skip(5));
    }

    [Fact]
    public void TogglesRaiseTheirEventsAndAGroupKeepsExactlyOneChecked()
    {
        var (host, frame) = Host();
        var group = new ToggleButtonGroup();
        var toggles = new[] { new ToggleButton(), new ToggleButton(), new ToggleButton() };
        var log = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            // The handlers need their own copy: a for loop has a single i, which would read 3 in
            // all of them by the time they run.
            int n = i;
            toggles[i].Row = i == 0 ? 0 : 1;
            toggles[i].Column = i == 2 ? 1 : 0;
            toggles[i].Checked += (_, _) => log.Add($"{n} checked");
            toggles[i].Unchecked += (_, _) => log.Add($"{n} unchecked");
            toggles[i].Changed += (_, _) => log.Add($"{n} changed");
            toggles[i].Group = group;
            frame.Controls.Add(toggles[i]);
        }
        // Setting Group has already enrolled the toggle, so adding it again must not make a
        // duplicate and the count stays at three.
        group.Add(toggles[0]);
        Assert.Equal(3, group.Buttons.Count);
        Assert.False(group.Remove(new ToggleButton()));

        // Gives the group a checked member for the click to take over from; the events this raises
        // are cleared away.
        toggles[0].IsChecked = true;
        log.Clear();
        host.Step();
        GUIEvents.MouseDown(new Vector2(300, 300));   // the third toggle's cell
        GUIEvents.MouseUp(new Vector2(300, 300));
        host.Step();
        Assert.Equal(new[] { false, false, true }, toggles.Select(t => t.IsChecked));
        // The group reacts inside the third toggle's Checked event, so the first toggle is
        // switched off completely before the third raises its own Changed.
        Assert.Equal(new[] { "2 checked", "0 unchecked", "0 changed", "2 changed" }, log);

        log.Clear();
        toggles[2].IsChecked = false;   // undone at once
        Assert.True(toggles[2].IsChecked);
        // The group checks the toggle again while Unchecked is being raised. The inner change
        // finishes first, hence two Changed events in a row.
        Assert.Equal(new[] { "2 unchecked", "2 checked", "2 changed", "2 changed" }, log);
        log.Clear();
        // Assigning the value it already has raises nothing.
        toggles[2].IsChecked = true;
        Assert.Empty(log);
        Assert.True(toggles[1].HandleCommand(new UICommand { Key = KeyCommand.Enter }));
        Assert.Equal(new[] { false, true, false }, toggles.Select(t => t.IsChecked));
    }

    [Fact]
    public void ImagesDrawTintedFadedAndTurnedAndTheNextControlIsNotTurned()
    {
        var (host, frame) = Host();
        var fader = new GameObject("fade").AddComponent<Fading>();
        fader.Alpha = 0.5f;
        var tex = new Texture2D(10, 10);
        // The fader's alpha of 0.5 replaces the tint's 0.2 rather than multiplying it, which would
        // give 0.1.
        var turned = new UIImage { Texture = tex, Rotation = 90f, Scale = ScaleMode.StretchToFill, AlphaFading = fader, TintColor = new Color(1, 0, 0, 0.2f) };
        var plain = new UIImage { Texture = tex, Scale = ScaleMode.StretchToFill, Row = 1 };
        // Without a texture an image issues no texture command, so only two are expected below.
        var none = new UIImage { Row = 1, Column = 1 };
        frame.Controls.Add(turned);
        frame.Controls.Add(plain);
        frame.Controls.Add(none);
        host.Step();
        var textures = Overlay.Commands.ToArray().Where(c => c.Kind == OverlayCommandKind.Texture).ToArray();
        Assert.Equal(2, textures.Length);
        Assert.Equal(90f, textures[0].Rotation, 3);
        Assert.Equal(new Color(1, 0, 0, 0.5f), textures[0].Color);
        // The rotation set for the first image must be undone before the next one is drawn.
        Assert.Equal(0f, textures[1].Rotation);
        Assert.Equal(Color.White, textures[1].Color);
    }

    [Fact]
    public void AWrapImageTilesFromTheTopLeftAndCutsTheLastTiles()
    {
        var host = new HeadlessHost();
        var frame = new GameObject("ui").AddComponent<FrameHost>().Frame;
        var wrap = new WrapImage { Texture = new Texture2D(64, 32), Width = 100, Height = 50,
            HorizontalAlignment = HorizontalAlignment.Left, VerticalAlignment = VerticalAlignment.Top };
        frame.Controls.Add(wrap);
        host.Step();
        var tiles = Overlay.Commands.ToArray().Select(c => (new Rect(c.Point, c.Extent), c.SourceCoords)).ToArray();
        // Tiles run down each column before moving right. A 100 by 50 area leaves 36 of 64 across
        // and 18 of 32 down, both 0.5625 of a tile. Source coordinates count from the bottom, so a
        // tile cut in height starts at 1 - 0.5625 = 0.4375 to keep its upper part.
        Assert.Equal(new[]
        {
            (new Rect(0, 0, 64, 32), new Rect(0, 0, 1, 1)),
            (new Rect(0, 32, 64, 18), new Rect(0, 0.4375f, 1, 0.5625f)),
            (new Rect(64, 0, 36, 32), new Rect(0, 0, 0.5625f, 1)),
            (new Rect(64, 32, 36, 18), new Rect(0, 0.4375f, 0.5625f, 0.5625f)),
        }, tiles);
    }

    [Fact]
    public void ADisabledPanelDrawsItsSubtreeGreyedAndSwitchesTheGuiBackOn()
    {
        var (host, frame) = Host();
        // Only the panel is disabled; the label inside is left enabled and must be greyed through
        // its parent.
        var panel = new Grid { IsEnabled = false };
        var label = new Tamrel.Framework.UI.Label { Text = "off" };
        panel.Controls.Add(label);
        frame.Controls.Add(panel);
        // Drawn after the disabled panel, so its full alpha shows that the greyed state did not
        // leak out of the subtree.
        var after = new Tamrel.Framework.UI.Label { Text = "on", Row = 1 };
        frame.Controls.Add(after);
        host.Step();
        var texts = Overlay.Commands.ToArray().Where(c => c.Kind == OverlayCommandKind.Text).ToArray();
        Assert.Equal(0.5f, texts.Single(t => t.Text == "off").Color.A);
        Assert.Equal(1f, texts.Single(t => t.Text == "on").Color.A);
    }
}
