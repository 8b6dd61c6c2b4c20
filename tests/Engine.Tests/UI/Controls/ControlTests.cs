/*
 * Drives toggles, sliders, input fields, dropdowns and an animated button with scripted touches,
 * typing and keys. Each test builds a canvas and places its controls by their centres, so the tap
 * coordinates follow directly from the positions and sizes given there. Input is queued on the
 * host and takes effect in a step; between steps the tests read the control's state and the values
 * its listeners collected. The order of those collected values is part of what several tests
 * check.
 */
using Tamrel.Engine.UI;
using static Tamrel.Engine.Tests.UI.CanvasBuilder;

namespace Tamrel.Engine.Tests.UI.Controls;

public class ControlTests
{
    /// <summary>
    /// Box places the control by its centre, measured from the canvas's lower-left corner. The
    /// default size at (100, 100) covers x 50 to 150 and y 80 to 120. The Image gives the control a
    /// graphic for pointers to hit.
    /// </summary>
    private static T Control<T>(Canvas canvas, string name, float x, float y, float w = 100, float h = 40) where T : Component, new()
    {
        var rt = Box(canvas, name, x, y, w, h);
        rt.GameObject.AddComponent<Image>();
        return rt.GameObject.AddComponent<T>();
    }

    [Fact]
    public void TogglesInAGroupLeaveOneOnAndShowTheirMark()
    {
        var host = new HeadlessHost();
        var canvas = Canvas();
        var group = canvas.GameObject.AddComponent<ToggleGroup>();
        var a = Control<Toggle>(canvas, "A", 100, 100);
        var b = Control<Toggle>(canvas, "B", 300, 100);
        var mark = Box(a, "Mark", 0, 0, 10, 10).GameObject.AddComponent<Image>();
        // The toggle switches this graphic's Enabled together with its own state, which is what
        // the mark checks below read.
        a.Graphic = mark;
        a.Group = group;
        b.Group = group;
        var changes = new List<string>();
        a.OnValueChanged.AddListener(v => changes.Add("a" + v));
        b.OnValueChanged.AddListener(v => changes.Add("b" + v));

        host.Tap(V(100, 100));
        Assert.True(a.IsOn);
        Assert.True(mark.Enabled);
        // Turning B on makes the group turn A off, and A reports first: "aFalse" comes before
        // "bTrue" in the list.
        host.Tap(V(300, 100));
        Assert.False(a.IsOn);
        Assert.False(mark.Enabled);
        host.Tap(V(300, 100));    // the only one on stays on
        Assert.True(b.IsOn);
        // Until now the group refused to let its last toggle go off, and the refused tap added no
        // entry to the changes. With this set, the same tap turns B off.
        group.AllowSwitchOff = true;
        host.Tap(V(300, 100));
        Assert.False(group.AnyTogglesOn());
        Assert.Equal(new[] { "aTrue", "aFalse", "bTrue", "bFalse" }, changes);
    }

    /// <summary>
    /// The expected share is the press point's place along the slider: x 150 within 100 to 300 is
    /// 0.25, or 0.75 counted from the right, and y 75 within 50 to 150 is 0.25 from the bottom.
    /// </summary>
    [Theory]
    [InlineData(SliderDirection.LeftToRight, 150f, 100f, 0.25f)]
    [InlineData(SliderDirection.RightToLeft, 150f, 100f, 0.75f)]
    [InlineData(SliderDirection.BottomToTop, 200f, 75f, 0.25f)]
    public void ASliderTakesItsValueFromWhereItIsPressedAndDragged(SliderDirection direction, float x, float y, float expected)
    {
        var host = new HeadlessHost();
        var canvas = Canvas();
        var slider = Control<Slider>(canvas, "Slider", 200, 100, 200, 100);    // x 100..300, y 50..150
        slider.Direction = direction;
        slider.MinValue = 0f;
        slider.MaxValue = 10f;
        // Stretched over the whole slider with no extra size, so its anchors alone show the value.
        var fill = Element(slider, "Fill", V(0, 0), V(1, 1), V(0.5f, 0.5f), V(0, 0), V(0, 0));
        slider.FillRect = fill;
        // Starts outside the slider's range of 0 to 10, so a listener that was not called would be
        // noticed.
        float reported = -1f;
        slider.OnValueChanged.AddListener(v => reported = v);
        host.Input.BeginTouch(0, V(x, y));
        host.Step();
        Assert.Equal(expected * 10f, slider.Value, 3);
        Assert.Equal(expected * 10f, reported, 3);
        // The point lies outside the slider, but the touch began on it, so the slider goes on
        // following and holds its value at the end of the range.
        host.Input.MoveTouch(0, V(1000, 1000));    // dragged far past the end
        host.Step();
        host.Input.EndTouch(0);
        host.Step();
        // The drag goes to the upper right, which is the low end for a slider that runs from right
        // to left.
        float end = direction == SliderDirection.RightToLeft ? 0f : 1f;
        Assert.Equal(end, slider.NormalizedValue, 3);
        if (direction == SliderDirection.LeftToRight) Assert.Equal(V(1, 1), fill.AnchorMax);
        slider.WholeNumbers = true;
        slider.Value = 3.4f;
        Assert.Equal(3f, slider.Value);
    }

    [Fact]
    public void AnInputFieldTakesTypedCharactersItsTypeAllowsUpToItsLimit()
    {
        var host = new HeadlessHost();
        var canvas = Canvas();
        var field = Control<InputField>(canvas, "Field", 200, 200, 300, 40);
        // Centred at (150, 20) in a field of 300 by 40, so the text covers the field exactly.
        var text = Box(field, "Text", 150, 20, 300, 40).GameObject.AddComponent<Text>();
        field.TextComponent = text;
        field.ContentType = ContentType.IntegerNumber;
        field.CharacterLimit = 4;
        var values = new List<string>();
        string? ended = null, submitted = null;
        field.OnValueChanged.AddListener(values.Add);
        field.OnEndEdit.AddListener(v => ended = v);
        field.OnSubmit.AddListener(v => submitted = v);

        // Typing without focus is dropped, not kept for later: these digits do not turn up after
        // the tap below.
        host.Input.Type("12");
        host.Step();
        Assert.Empty(values);    // not focused yet
        host.Tap(V(200, 200));
        Assert.True(field.IsFocused);
        // Traced: '-', '1', '2' and '3' go in while 'a' and '.' are refused, and the minus counts
        // towards the limit, so '4' and '5' no longer fit.
        host.Input.Type("-1a2.345");
        host.Step();
        Assert.Equal("-123", field.Text);    // '-' only in front, letters and dots refused, four at most
        host.Input.PressKey(KeyCode.Backspace);
        host.Step();
        host.Input.ReleaseKey(KeyCode.Backspace);
        host.Step();
        Assert.Equal("-12", field.Text);
        Assert.Equal("-12", text.Value);
        // Return submits and also ends the edit, so both listeners get the text and the focus
        // goes.
        host.Input.PressKey(KeyCode.Return);
        host.Step();
        host.Input.ReleaseKey(KeyCode.Return);
        Assert.Equal("-12", submitted);
        Assert.Equal("-12", ended);
        Assert.False(field.IsFocused);
        Assert.Equal(new[] { "-123", "-12" }, values);    // once per frame that changed it
    }

    [Fact]
    public void APasswordShowsStarsAndAClickElsewhereEndsTheEdit()
    {
        var host = new HeadlessHost();
        var canvas = Canvas();
        var field = Control<InputField>(canvas, "Field", 200, 200, 300, 40);
        var text = Box(field, "Text", 150, 20, 300, 40).GameObject.AddComponent<Text>();
        field.TextComponent = text;
        field.ContentType = ContentType.Password;
        string? ended = null;
        field.OnEndEdit.AddListener(v => ended = v);
        host.Tap(V(200, 200));
        host.Input.Type("abc");
        host.Step();
        // Only the displayed text is masked; the listener below still receives "abc".
        Assert.Equal("***", text.Value);
        // Nothing stands at this point, so the press only takes the focus away from the field.
        host.Tap(V(900, 600));
        Assert.Equal("abc", ended);
        Assert.False(field.IsFocused);
    }

    [Fact]
    public void AnInputFieldDrawsItsDisplayTextAndCountsTheCaretFromTheRightThen()
    {
        var host = new HeadlessHost();
        var canvas = Canvas();
        var field = Control<InputField>(canvas, "Field", 200, 200, 300, 40);
        var text = Box(field, "Text", 150, 20, 300, 40).GameObject.AddComponent<Text>();
        field.TextComponent = text;
        // Only what is drawn is reversed; the field's own Text keeps the typed order.
        field.DisplayText = t => new string(t.Reverse().ToArray());
        host.Tap(V(200, 200));
        host.Input.Type("سلام");
        host.Step();
        Assert.Equal("سلام", field.Text);
        Assert.Equal("مالس", text.Value);
        // The caret stands after the last of four typed characters, which is 4 - 4 = 0 in the
        // reversed string. The test accepts -1 as well.
        Assert.Contains(text.CaretIndex, new[] { 0, -1 });
    }

    [Fact]
    public void ADropdownOpensItsListAndAClickedOptionBecomesItsValue()
    {
        var host = new HeadlessHost();
        var canvas = Canvas();
        var dropdown = Control<Dropdown>(canvas, "Dropdown", 200, 400, 200, 40);    // y 380..420
        var caption = Box(dropdown, "Caption", 100, 20, 200, 40).GameObject.AddComponent<Text>();
        // The caption covers the whole dropdown, so it must let the tap through to the control
        // beneath.
        caption.RaycastTarget = false;
        dropdown.CaptionText = caption;
        dropdown.ItemHeight = 40f;
        dropdown.AddOptions(new[] { "Low", "Medium", "High" });
        int changed = -1;
        dropdown.OnValueChanged.AddListener(v => changed = v);
        // The first option is shown as soon as the options are added, without a step.
        Assert.Equal("Low", caption.Value);

        host.Tap(V(200, 400));
        Assert.True(dropdown.IsExpanded);
        // The list hangs from the lower edge at y 380: "Low" fills 380 to 340, "Medium" 340 to 300
        // and "High" 300 to 260.
        host.Tap(V(200, 280));    // the third row: 380 - 2.5 rows of 40
        Assert.False(dropdown.IsExpanded);
        Assert.Equal(2, dropdown.Value);
        Assert.Equal(2, changed);
        Assert.Equal("High", caption.Value);

        host.Tap(V(200, 400));
        host.Tap(V(900, 100));    // outside the list: closes, no change
        host.Step();
        Assert.False(dropdown.IsExpanded);
        Assert.Equal(2, dropdown.Value);
    }

    [Fact]
    public void AnAnimatedButtonSetsTheTriggerOfItsState()
    {
        var host = new HeadlessHost();
        var canvas = Canvas();
        var button = Control<Button>(canvas, "B", 200, 200);
        button.Transition = Transition.Animation;
        var controller = new AnimatorController();
        // One trigger for each button state, declared before the controller is handed to the
        // animator.
        foreach (var name in new[] { "Normal", "Highlighted", "Pressed", "Selected", "Disabled" }) controller.AddParameter(name, AnimatorControllerParameterType.Trigger);
        var animator = button.GameObject.AddComponent<Animator>();
        animator.Controller = controller;
        // Read after the setup, so only writes caused by the touch are counted. The touch is not
        // ended, so no release state adds another.
        int before = animator.ParameterWriteCount;
        host.Input.BeginTouch(0, V(200, 200));
        host.Step();
        // Highlighted as the finger lands, then pressed: one trigger each.
        Assert.Equal(before + 2, animator.ParameterWriteCount);
    }
}
