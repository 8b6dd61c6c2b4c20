/*
 * Drives pointer input through a headless engine and checks what canvas elements do with it:
 * clicks, which object is hit, how long a touch stays claimed, and button tints. A test creates
 * the HeadlessHost before any canvas, queues mouse or touch changes on host.Input, then calls Step
 * so that a frame processes them. Results are read from a click counter, from EventSystem or from
 * the tint of the Image. Points are in screen pixels with y growing upwards.
 */
using System.Numerics;
using Tamrel.Engine.UI;
using static Tamrel.Engine.Tests.UI.CanvasBuilder;

namespace Tamrel.Engine.Tests.UI.Events;

public class PointerTests
{
    /// <summary>
    /// Builds the host before the canvas and hands it back, because the caller needs it to feed
    /// input and step frames. The Image goes on the same object as the Button, where the tint test
    /// looks it up.
    /// </summary>
    private static (HeadlessHost Host, Button Button) OneButton()
    {
        var host = new HeadlessHost();
        var canvas = Canvas();
        var rt = Box(canvas, "Button", 200, 200, 100, 50);    // x 150..250, y 175..225
        rt.GameObject.AddComponent<Image>();
        return (host, rt.GameObject.AddComponent<Button>());
    }

    /// <summary>
    /// The corner row uses (249, 176), one pixel inside the right edge at 250 and the lower edge at
    /// 175, so an error of more than a pixel in the hit rectangle shows up as a missing click.
    /// </summary>
    [Theory]
    [InlineData(200f, 200f, 210f, 190f, 1)]     // down and up inside
    [InlineData(200f, 200f, 400f, 200f, 0)]     // let go outside
    [InlineData(400f, 200f, 200f, 200f, 0)]     // pressed outside, let go inside
    [InlineData(249f, 176f, 249f, 176f, 1)]     // just inside the corner
    public void AButtonClicksOnlyWhenPressedAndReleasedOnIt(float downX, float downY, float upX, float upY, int clicks)
    {
        var (host, button) = OneButton();
        int count = 0;
        button.OnClick.AddListener(() => count++);
        // Down, move and up are queued in separate frames, so the button sees the press at one
        // point and the release at the other.
        host.Input.BeginTouch(0, V(downX, downY));
        host.Step();
        host.Input.MoveTouch(0, V(upX, upY));
        host.Step();
        host.Input.EndTouch(0);
        host.Step(2);
        Assert.Equal(clicks, count);
    }

    [Fact]
    public void ADisabledButtonOrOneInALockedGroupDoesNotClick()
    {
        var (host, button) = OneButton();
        int count = 0;
        button.OnClick.AddListener(() => count++);
        // Press and release get a frame each. The move comes first so that the press lands on the
        // button at (200, 200).
        void Tap()
        {
            host.Input.MoveMouse(V(200, 200));
            host.Input.PressMouseButton(0);
            host.Step();
            host.Input.ReleaseMouseButton(0);
            host.Step();
        }
        Tap();
        Assert.Equal(1, count);
        button.Interactable = false;
        Tap();
        // The button's own flag is restored before the group is locked, so only the CanvasGroup
        // can stop the third tap. Of three taps just the first counts.
        button.Interactable = true;
        button.GameObject.AddComponent<CanvasGroup>().Interactable = false;
        Tap();
        Assert.Equal(1, count);
        // The state is Disabled although the button's own Interactable is true again: the group's
        // lock counts too.
        Assert.Equal(SelectionState.Disabled, button.CurrentSelectionState);
    }

    [Fact]
    public void TheTopmostTargetTakesThePointerAndGroupsCanLetItThrough()
    {
        var host = new HeadlessHost();
        var low = Canvas("Low");
        var high = Canvas("High");
        high.SortingOrder = 5;
        low.SortingOrder = 1;
        var under = Box(high, "Under", 200, 200, 100, 100);
        under.GameObject.AddComponent<Image>();
        // Over and Under share a canvas and a rectangle, so only their order under it separates
        // them, and the later one wins.
        var over = Box(high, "Over", 200, 200, 100, 100);
        over.GameObject.AddComponent<Image>();
        var behind = Box(low, "Behind", 200, 200, 100, 100);
        behind.GameObject.AddComponent<Image>();
        Assert.Same(over.GameObject, EventSystem.Raycast(V(200, 200)));
        // From here the top target is removed step by step at the same point: Over lets rays pass,
        // then the whole high canvas goes, then Behind stops being a target, which leaves null.
        over.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        Assert.Same(under.GameObject, EventSystem.Raycast(V(200, 200)));
        high.Enabled = false;
        Assert.Same(behind.GameObject, EventSystem.Raycast(V(200, 200)));
        behind.GameObject.GetComponent<Image>()!.RaycastTarget = false;
        Assert.Null(EventSystem.Raycast(V(200, 200)));
        host.Step();
    }

    [Fact]
    public void ATouchThatBeganOnTheCanvasIsTakenUntilItEnds()
    {
        var (host, _) = OneButton();
        host.Input.BeginTouch(0, V(200, 200));
        host.Input.BeginTouch(1, V(600, 600));
        host.Step();
        Assert.True(EventSystem.IsPointerTaken(0));
        Assert.False(EventSystem.IsPointerTaken(1));
        host.Input.MoveTouch(0, V(700, 600));    // still the canvas's after leaving the button
        host.Step();
        Assert.True(EventSystem.IsPointerTaken(0));
        // Taken and over are separate answers: touch 0 is still claimed by the canvas, yet (700,
        // 600) lies outside the button.
        Assert.False(EventSystem.IsPointerOverGameObject(0));
        host.Input.EndTouch(0);
        host.Step();
        Assert.True(EventSystem.IsPointerTaken(0));    // the frame it ends
        host.Step();
        Assert.False(EventSystem.IsPointerTaken(0));
    }

    [Fact]
    public void HoverAndPressTintTheButtonByItsColourBlock()
    {
        var (host, button) = OneButton();
        var colors = ColorBlock.DefaultColorBlock;
        colors.HighlightedColor = Color.Yellow;
        colors.PressedColor = Color.Red;
        // With no fade the tint reaches its final colour within the one Step before each
        // assertion.
        colors.FadeDuration = 0f;
        button.Colors = colors;
        var image = button.GameObject.GetComponent<Image>()!;
        host.Input.MoveMouse(V(200, 200));
        host.Step();
        Assert.Equal(Color.Yellow, image.TintColor);
        host.Input.PressMouseButton(0);
        host.Step();
        Assert.Equal(Color.Red, image.TintColor);
        host.Input.ReleaseMouseButton(0);
        // The release and the move away fall in the same frame, so the pointer has left the button
        // by the time the tint is read.
        host.Input.MoveMouse(V(600, 600));
        host.Step();
        // Clicked, so selected: the selected colour (not the highlight).
        Assert.Equal(colors.SelectedColor, image.TintColor);
    }
}
