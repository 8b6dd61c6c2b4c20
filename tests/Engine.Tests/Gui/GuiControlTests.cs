/*
 * Drives the immediate-mode controls with scripted input and checks the values they return and the
 * overlay commands they draw. A test registers a GUI callback through GuiStep, posts events
 * through GUIEvents, and calls Step, which runs the callback for layout, for the posted events and
 * for repaint. Control values live in captured locals that the callback feeds back in, so a change
 * made in one round is seen by the next. Tests first step once without input, then post events and
 * look at the result after a further step.
 */
using System.Numerics;

namespace Tamrel.Engine.Tests.Gui;

/// <summary>The immediate-mode controls on scripted events.</summary>
public class GuiControlTests
{
    /// <summary>
    /// Covers x 100 to 300 and y 100 to 140, so Inside lies within it and Outside does not.
    /// </summary>
    private static readonly Rect Area = new(100, 100, 200, 40);
    private static readonly Vector2 Inside = new(150, 120);
    private static readonly Vector2 Outside = new(10, 10);

    /// <summary>
    /// Queues a press and a release at one point. Controls do not see them until the next host
    /// step.
    /// </summary>
    private static void Click(Vector2 at)
    {
        GUIEvents.MouseDown(at);
        GUIEvents.MouseUp(at);
    }

    [Fact]
    public void AButtonClicksWhenPressedAndReleasedOnItOnly()
    {
        var host = new HeadlessHost();
        int clicks = 0;
        bool enabled = true;
        GuiStep.Add(() =>
        {
            // Read again in every round, so changing the local between steps switches the button
            // on or off.
            GUI.Enabled = enabled;
            if (GUI.Button(Area, "Go")) clicks++;
        });
        host.Step();
        Click(Inside);
        host.Step();
        Assert.Equal(1, clicks);

        // A press on the button with the release elsewhere must not count, nor must a full click
        // outside. The hot control has to return to 0, or the button would keep hold of the mouse.
        GUIEvents.MouseDown(Inside);
        GUIEvents.MouseDrag(Outside);
        GUIEvents.MouseUp(Outside);
        Click(Outside);
        host.Step();
        Assert.Equal(1, clicks);
        Assert.Equal(0, GUIUtility.HotControl);

        enabled = false;
        Click(Inside);
        host.Step();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void ARepeatButtonReportsHeldInEveryPassWhileThePointerHoldsItOnIt()
    {
        var host = new HeadlessHost();
        var held = new List<bool>();
        GuiStep.Add(() =>
        {
            bool h = GUI.RepeatButton(Area, new GUIContent("Hold"));
            // The callback runs several times a frame; recording at Repaint alone gives one entry
            // per frame.
            if (Event.Current!.Type == EventType.Repaint) held.Add(h);
        });
        host.Step();
        GUIEvents.MouseDown(Inside);
        host.Step(3);
        GUIEvents.MouseDrag(Outside);
        host.Step();
        GUIEvents.MouseUp(Outside);
        host.Step();
        // By frame: idle, three frames held, dragged off while still pressed, released outside.
        Assert.Equal(new[] { false, true, true, true, false, false }, held);
    }

    [Fact]
    public void AToggleTurnsOverOnAClickAndSetsChanged()
    {
        var host = new HeadlessHost();
        bool value = false, changed = false;
        GuiStep.Add(() =>
        {
            value = GUI.Toggle(Area, value, "Sound");
            // Changed is read in several rounds per frame. Or-ing keeps the true from the click's
            // round even if the repaint round after it reads false.
            changed |= GUI.Changed;
        });
        host.Step();
        Assert.False(changed);
        Click(Inside);
        host.Step();
        Assert.True(value);
        Assert.True(changed);
        Click(Inside);
        host.Step();
        Assert.False(value);
    }

    [Fact]
    public void ATextFieldTakesTheKeyboardOnAPressAndEditsAtTheEnd()
    {
        var host = new HeadlessHost();
        string text = "ab", password = "", area = "";
        GuiStep.Add(() =>
        {
            // The name goes to the control drawn next, so this call must come right before its
            // field for FocusControl to find it.
            GUI.SetNextControlName("name");
            text = GUI.TextField(Area, text, 4);
            GUI.SetNextControlName("secret");
            password = GUI.PasswordField(new Rect(100, 200, 200, 40), password, '#');
            GUI.SetNextControlName("notes");
            area = GUI.TextArea(new Rect(100, 300, 200, 80), area);
        });
        host.Step();
        GUIEvents.Type("c");   // nobody has the keyboard yet
        host.Step();
        Assert.Equal("ab", text);

        Click(Inside);
        GUIEvents.Type("cde");
        host.Step();
        Assert.Equal("abcd", text);   // the limit is 4
        Assert.Equal("name", GUI.GetNameOfFocusedControl());
        // Editing happens at the end: "abcd" loses two characters to become "ab", then gains the
        // Z.
        GUIEvents.KeyDown(KeyCode.Backspace);
        GUIEvents.KeyDown(KeyCode.Backspace);
        GUIEvents.Type("Z");
        host.Step();
        Assert.Equal("abZ", text);

        GUI.FocusControl("secret");
        // The focus request gets a pass of its own before the typing, so the field has the
        // keyboard when the characters arrive.
        host.Step();
        GUIEvents.Type("pw");
        host.Step();
        Assert.Equal("pw", password);
        // Two typed characters are drawn as two mask characters, and the plain text must not reach
        // the drawing commands.
        Assert.Contains(Overlay.Commands.ToArray(), c => c.Text == "##");
        Assert.DoesNotContain(Overlay.Commands.ToArray(), c => c.Text == "pw");

        GUI.FocusControl("notes");
        host.Step();
        GUIEvents.Type("a");
        // In a text area Return adds a line break to the text, as the "a\nb" below shows.
        GUIEvents.KeyDown(KeyCode.Return);
        GUIEvents.Type("b");
        host.Step();
        Assert.Equal("a\nb", area);
        Assert.Equal("abZ", text);

        GUI.FocusControl("");
        host.Step();
        Assert.Equal("", GUI.GetNameOfFocusedControl());
    }

    [Fact]
    public void SlidersFollowAPressAndADragAlongTheTrack()
    {
        var host = new HeadlessHost();
        float h = 0f, v = 0f;
        GuiStep.Add(() =>
        {
            h = GUI.HorizontalSlider(new Rect(0, 0, 112, 20), h, 0f, 10f);
            v = GUI.VerticalSlider(new Rect(200, 0, 20, 112), v, 0f, 1f);
        });
        host.Step();
        GUIEvents.MouseDown(new Vector2(56, 10));   // the middle of the track (thumb 12 wide)
        host.Step();
        // The thumb's centre can travel 112 - 12 = 100 pixels, starting at 6. A press at 56 is (56
        // - 6) / 100 = 0.5 of the range 0 to 10, so 5.
        Assert.Equal(5f, h, 3);
        // The drag goes far past the track and outside the slider, yet the slider keeps following
        // it and the value stops at its maximum.
        GUIEvents.MouseDrag(new Vector2(500, 10));
        GUIEvents.MouseUp(new Vector2(500, 10));
        host.Step();
        Assert.Equal(10f, h, 3);
        // y = 6 is the thumb's centre at the top of the track: (6 - 6) / 100 = 0, so a vertical
        // slider has its first value at the top.
        GUIEvents.MouseDown(new Vector2(210, 6));
        GUIEvents.MouseUp(new Vector2(210, 6));
        host.Step();
        Assert.Equal(0f, v, 3);
    }

    [Fact]
    public void ASelectionGridAndAToolbarSelectTheClickedCell()
    {
        var host = new HeadlessHost();
        int grid = 0, bar = 0;
        var texts = new[] { "a", "b", "c", "d" };
        GuiStep.Add(() =>
        {
            grid = GUI.SelectionGrid(new Rect(0, 0, 204, 104), grid, texts, 2);
            bar = GUI.Toolbar(new Rect(0, 200, 412, 30), bar, texts);
        });
        host.Step();
        // Cells are numbered along the rows: row 1 × 2 columns + column 1 = index 3.
        Click(new Vector2(150, 80));    // second column, second row
        Click(new Vector2(320, 215));   // fourth button
        host.Step();
        Assert.Equal(3, grid);
        Assert.Equal(3, bar);
    }

    [Fact]
    public void GroupsAndScrollViewsMoveTheirContentsAndCutThem()
    {
        var host = new HeadlessHost();
        var scroll = Vector2.Zero;
        int clicks = 0;
        GuiStep.Add(() =>
        {
            GUI.BeginGroup(new Rect(50, 60, 100, 100));
            if (GUI.Button(new Rect(10, 10, 30, 30), "in group")) clicks++;
            GUI.EndGroup();
            scroll = GUI.BeginScrollView(new Rect(300, 0, 100, 100), scroll, new Rect(0, 0, 80, 400));
            GUI.Box(new Rect(0, 200, 80, 20), "row");
            GUI.EndScrollView();
        });
        host.Step();
        var box = Overlay.Commands.ToArray().First(c => c.Kind == OverlayCommandKind.Rect && c.Extent == new Vector2(30, 30));
        // The group's corner is added to the button's: (50 + 10, 60 + 10) = (60, 70).
        Assert.Equal(new Vector2(60, 70), box.Point);
        Assert.Contains(Overlay.Commands.ToArray(), c => c.Kind == OverlayCommandKind.Clip && c.Extent == new Vector2(100, 100));
        // On screen the button covers x 60 to 90 and y 70 to 100, so this hits it only if hit
        // testing shifts with the group as drawing does.
        Click(new Vector2(75, 85));
        host.Step();
        Assert.Equal(1, clicks);

        GUIEvents.ScrollWheel(new Vector2(320, 50), new Vector2(0, 5));   // 100 px at 20 a step
        host.Step();
        Assert.Equal(new Vector2(0, 100), scroll);
        var row = Overlay.Commands.ToArray().First(c => c.Kind == OverlayCommandKind.Rect && c.Extent == new Vector2(80, 20));
        // The row is at y 200 in the contents; less the scroll of 100 it shows at y 100, and the
        // view's corner adds 300 to x.
        Assert.Equal(new Vector2(300, 100), row.Point);
        // Asks for 2000 more pixels, but the scroll stops at content height less view height, 400
        // - 100 = 300.
        GUIEvents.ScrollWheel(new Vector2(320, 50), new Vector2(0, 100));
        host.Step();
        Assert.Equal(300f, scroll.Y);   // the contents end at the bottom of the view
    }

    [Fact]
    public void AWindowDrawsItsContentsInItsOwnCoordinatesAndMovesWhenDragged()
    {
        var host = new HeadlessHost();
        var window = new Rect(100, 100, 200, 150);
        int clicks = 0;
        GuiStep.Add(() =>
        {
            // The returned rectangle must be stored and passed in again, otherwise a drag would be
            // lost on the next call.
            window = GUI.Window(7, window, id =>
            {
                if (GUI.Button(new Rect(10, 40, 50, 30), "ok")) clicks++;
                GUI.DragWindow(new Rect(0, 0, 200, 20));
            }, "Tools");
        });
        host.Step();
        // The button at (10, 40) in the window covers x 110 to 160 and y 140 to 170 on screen, so
        // this point is on it.
        Click(new Vector2(120, 150));
        host.Step();
        Assert.Equal(1, clicks);
        // Starts in the 20-pixel strip given to DragWindow, which is y 100 to 120 on screen. The
        // pointer moves by (30, 20), and so must the window's corner, with its size unchanged.
        GUIEvents.MouseDown(new Vector2(150, 110));
        GUIEvents.MouseDrag(new Vector2(180, 130));
        GUIEvents.MouseUp(new Vector2(180, 130));
        host.Step(2);
        Assert.Equal(new Rect(130, 120, 200, 150), window);
    }

    [Fact]
    public void TexturesFillTheirRectangleByScaleMode()
    {
        var host = new HeadlessHost();
        var tex = new Texture2D(200, 100);
        GuiStep.Add(() =>
        {
            GUI.DrawTexture(new Rect(0, 0, 100, 100), tex, ScaleMode.StretchToFill);
            GUI.DrawTexture(new Rect(0, 0, 100, 100), tex, ScaleMode.ScaleToFit);
            GUI.DrawTexture(new Rect(0, 0, 100, 100), tex, ScaleMode.ScaleAndCrop);
            GUI.DrawTextureWithTexCoords(new Rect(5, 5, 10, 10), tex, new Rect(0.25f, 0.5f, 0.5f, 0.5f));
        });
        host.Step();
        var c = Overlay.Commands.ToArray();
        Assert.Equal((new Vector2(0, 0), new Vector2(100, 100), new Rect(0, 0, 1, 1)), (c[0].Point, c[0].Extent, c[0].SourceCoords));
        // ScaleToFit keeps the 2:1 shape: 100 wide gives 50 high, centred by a margin of (100 -
        // 50) / 2 = 25.
        Assert.Equal((new Vector2(0, 25), new Vector2(100, 50)), (c[1].Point, c[1].Extent));
        // ScaleAndCrop fills the square by height, so 100 of the 200 texture pixels show across:
        // half the width, starting a quarter in.
        Assert.Equal((new Vector2(0, 0), new Vector2(100, 100), new Rect(0.25f, 0, 0.5f, 1)), (c[2].Point, c[2].Extent, c[2].SourceCoords));
        Assert.Equal(new Rect(0.25f, 0.5f, 0.5f, 0.5f), c[3].SourceCoords);
    }

    [Fact]
    public void ACopiedStyleChangesAloneAndTheTintAndTheSwitchApplyToDrawing()
    {
        var host = new HeadlessHost();
        var copy = new GUIStyle(GUI.Skin!.Label) { FontSize = 30, Alignment = TextAnchor.MiddleCenter };
        copy.Normal.TextColor = Color.Red;
        copy.Hover.TextColor = Color.Green;
        copy.Padding.Left = 9;
        // Font size, colours and padding sit at different levels of the style, so these checks
        // show that the nested objects were copied too and not shared with the skin.
        Assert.Equal(0, GUI.Skin.Label.FontSize);
        Assert.Equal(Color.White, GUI.Skin.Label.Normal.TextColor);
        Assert.NotEqual(9, GUI.Skin.Label.Padding.Left);

        GuiStep.Add(() =>
        {
            GUI.Color = new Color(1, 1, 1, 0.5f);
            GUI.Label(Area, "tinted", copy);
            // Still false when the layout round ends, yet the first label is drawn at full
            // strength in repaint, so the switch does not carry over between rounds.
            GUI.Enabled = false;
            GUI.Label(Area, "greyed", copy);
        });
        host.Step();
        var texts = Overlay.Commands.ToArray().Where(c => c.Kind == OverlayCommandKind.Text).ToArray();
        Assert.Equal(30f, texts[0].Size);
        Assert.Equal(new Color(1, 0, 0, 0.5f), texts[0].Color);
        // The tint multiplies the style's red to alpha 0.5, and the disabled state halves that
        // again to 0.25.
        Assert.Equal(new Color(1, 0, 0, 0.25f), texts[1].Color);
        GUIEvents.MouseMove(Inside);
        host.Step();
        // With the pointer over the label its hover colour replaces the normal one, and the tint
        // still applies on top.
        Assert.Equal(new Color(0, 1, 0, 0.5f), Overlay.Commands.ToArray().First(c => c.Kind == OverlayCommandKind.Text).Color);
    }
}
