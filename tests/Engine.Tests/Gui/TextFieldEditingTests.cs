/*
 * Runs the text entries through whole frames: events are posted to GUIEvents between steps, the
 * next host.Step handles them, and the results are read from GUI.FocusedTextEditor, Clipboard and
 * the returned value. A first step comes before any mouse event, so that the entry has been drawn
 * once, and a click then gives it the focus that key events need. The table test scripts keys
 * through Post, while the other test places the caret by pixel position.
 */
using System.Numerics;

namespace Tamrel.Engine.Tests.Gui;

/// <summary>Caret, selection and clipboard of the immediate-mode text entries, driven by scripted keys.</summary>
public sealed class TextFieldEditingTests
{
    /// <summary>
    /// Shared by both tests; the click at (120, 110) must stay inside it or no entry gets the
    /// focus.
    /// </summary>
    private static readonly Rect Field = new(100, 100, 300, 40);

    // Steps split by '|', each a KeyStep: = types, < > UP DOWN H E move, S for Shift, ^ for Control.
    [Theory]
    [InlineData("field", "", "=hello|<|<|=XY", "helXYlo", 5, "", "")]
    [InlineData("field", "hello world", "H|S>|S>|S>|S>|S>|^X|E|^V", " worldhello", 11, "", "hello")]
    [InlineData("field", "abc", "^A|=z", "z", 1, "", "")]
    [InlineData("field", "abcdef", "H|>|>|SE|BS", "ab", 2, "", "")]
    [InlineData("field", "abcdef", "E|S<|S<|<", "abcdef", 4, "", "")]
    [InlineData("field", "abcdef", "E|S<|S<|SH", "abcdef", 0, "abcdef", "")]
    [InlineData("field", "abc", "H|DEL|>|=Z", "bZc", 2, "", "")]
    [InlineData("field", "abc", "^A|^C|E|^V|RET", "abcabc", 6, "", "abc")]
    [InlineData("field", "سلام", "H|>|=ت", "ستلام", 2, "", "")]
    [InlineData("field", "سلام دنیا", "E|S<|S<|S<|S<|^X|H|^V|= ", "دنیا سلام ", 5, "", "دنیا")]
    [InlineData("area", "ab\ncd", "^A|>|H|=x", "ab\nxcd", 4, "", "")]
    [InlineData("area", "ab", "E|RET|=c", "ab\nc", 4, "", "")]
    [InlineData("area", "ab\ncd", "^A|>|H|SE|^C", "ab\ncd", 5, "cd", "cd")]
    [InlineData("area", "abc\nd\nefg", "^A|>|UP|UP|=x", "abcx\nd\nefg", 4, "", "")]   // through a shorter line, up keeps the column it started from
    [InlineData("area", "abc\nde", "^A|<|>|SDOWN", "abc\nde", 5, "bc\nd", "")]
    [InlineData("password", "secret", "^A|^C", "secret", 6, "secret", "kept")]
    [InlineData("password", "secret", "^A|^X|=x", "x", 1, "", "kept")]
    [InlineData("password", "رمز", "E|<|BS|=ا", "راز", 2, "", "kept")]
    public void KeysMoveTheCaretSelectAndEditThroughTheClipboard(string kind, string start, string steps, string text, int caret, string selected, string clipboard)
    {
        var host = new HeadlessHost();
        // A password must not reach the clipboard, so a known text is put there first and has to
        // survive ^C and ^X. The other kinds start from an empty clipboard, which makes the
        // expected text independent of earlier cases.
        Clipboard.Text = kind == "password" ? "kept" : "";
        string value = start;
        // The entry returns the edited text and the closure feeds it back on the next pass;
        // without that assignment each pass would start again from the old value.
        GuiStep.Add(() => value = kind switch
        {
            "area" => GUI.TextArea(Field, value),
            "password" => GUI.PasswordField(Field, value, '*'),
            _ => GUI.TextField(Field, value),
        });
        host.Step();
        // The click serves only for focus. Where it puts the caret does not matter, since each
        // script on a non-empty start begins with H, E or ^A.
        GUIEvents.MouseDown(new Vector2(120, 110));
        GUIEvents.MouseUp(new Vector2(120, 110));
        host.Step();
        // All steps are queued before one frame handles them in order. For "=hello|<|<|=XY" the
        // caret goes to 5, back to 3, and XY goes in there: "helXYlo" with the caret at 5.
        foreach (var step in steps.Split('|')) Post(step);
        host.Step();

        var editor = GUI.FocusedTextEditor;
        Assert.Equal(text, value);
        Assert.Equal(caret, editor.Caret);
        Assert.Equal(selected, editor.SelectedText);
        Assert.Equal(clipboard, Clipboard.Text);
    }

    [Fact]
    public void AClickPutsTheCaretAtTheNearestCharacterAndShiftClickOrADragSelects()
    {
        var host = new HeadlessHost();
        string value = "abcdefgh";
        GuiStep.Add(() => value = GUI.TextField(Field, value));
        host.Step();
        // The headless font gives each glyph half the font size: 7 px at the skin's 14, from the padding on.
        float left = Field.X + GUI.Skin!.TextField.Padding.Left;
        // 22 px into the text is 1 px past the boundary at 21, so the nearest caret place is 3.
        GUIEvents.MouseDown(new Vector2(left + 7f * 3 + 1f, 110));
        GUIEvents.MouseUp(new Vector2(left + 7f * 3 + 1f, 110));
        host.Step();
        Assert.Equal(3, GUI.FocusedTextEditor.Caret);

        // The modifier is set back before the frame runs, so the click has to carry the modifiers
        // that held when it was posted. The caret stood at 3 and 42 px is place 6, which selects
        // "def".
        GUIEvents.Modifiers = EventModifiers.Shift;
        GUIEvents.MouseDown(new Vector2(left + 7f * 6, 110));
        GUIEvents.MouseUp(new Vector2(left + 7f * 6, 110));
        GUIEvents.Modifiers = EventModifiers.None;
        host.Step();
        Assert.Equal("def", GUI.FocusedTextEditor.SelectedText);

        // A press without Shift drops the old selection and anchors at 1; the drag ends at 4.
        // Those three glyphs are the 21 px wide rectangle looked for below.
        GUIEvents.MouseDown(new Vector2(left + 7f * 1, 110));
        GUIEvents.MouseDrag(new Vector2(left + 7f * 4, 110));
        GUIEvents.MouseUp(new Vector2(left + 7f * 4, 110));
        host.Step();
        Assert.Equal("bcd", GUI.FocusedTextEditor.SelectedText);
        // The selection is drawn behind the text, the caret after it.
        Assert.Contains(Overlay.Commands.ToArray(), c => c.Kind == OverlayCommandKind.Rect && c.Extent.X == 21f);
    }

    /// <summary>
    /// Queues one scripted step. Typed text returns early and leaves the modifiers alone; a key is
    /// sent with at most one modifier, Control winning over Shift, and None is restored so that the
    /// next step does not inherit it.
    /// </summary>
    private static void Post(string step)
    {
        var k = KeyStep.Parse(step);
        if (k.Typed is { } typed)
        {
            GUIEvents.Type(typed);
            return;
        }
        GUIEvents.Modifiers = k.Control ? EventModifiers.Control : k.Shift ? EventModifiers.Shift : EventModifiers.None;
        GUIEvents.KeyDown(k.Key);
        GUIEvents.Modifiers = EventModifiers.None;
    }
}
