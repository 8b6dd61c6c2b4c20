using Tamrel.Engine.UI;
using static Tamrel.Engine.Tests.UI.CanvasBuilder;

namespace Tamrel.Engine.Tests.UI.Controls;

/// <summary>Caret, selection and clipboard of the canvas input field, driven by scripted keys.</summary>
public sealed class InputFieldEditingTests
{
    private readonly HeadlessHost _host = new();

    private (InputField Field, Text Text) Field(ContentType type = ContentType.Standard)
    {
        var canvas = Canvas();
        var rt = Box(canvas, "Field", 200, 200, 300, 40);
        rt.GameObject.AddComponent<Image>();
        var field = rt.GameObject.AddComponent<InputField>();
        var text = Box(field, "Text", 150, 20, 300, 40).GameObject.AddComponent<Text>();
        field.TextComponent = text;
        field.ContentType = type;
        return (field, text);
    }

    // Steps as in the immediate-mode table (KeyStep): < > H E, S< S> SH SE, ^A ^C ^X ^V, BS, DEL, =text.
    [Theory]
    [InlineData("standard", "", "=hello|<|<|=XY", "helXYlo", 5, "", "")]
    [InlineData("standard", "hello world", "H|S>|S>|S>|S>|S>|^X|E|^V", " worldhello", 11, "", "hello")]
    [InlineData("standard", "abcdef", "H|>|>|SE|BS", "ab", 2, "", "")]
    [InlineData("standard", "abcdef", "E|S<|S<|<", "abcdef", 4, "", "")]
    [InlineData("standard", "abc", "^A|^C|E|^V", "abcabc", 6, "", "abc")]
    [InlineData("standard", "abc", "H|DEL|>|=Z", "bZc", 2, "", "")]
    [InlineData("standard", "سلام", "H|>|=ت", "ستلام", 2, "", "")]
    [InlineData("standard", "سلام دنیا", "E|S<|S<|S<|S<|^X|H|^V|= ", "دنیا سلام ", 5, "", "دنیا")]
    [InlineData("number", "12", "^A|^C|E|=x9|^V", "1291", 4, "", "12")]    // a paste keeps the field's rules: 1 2 9 fit … then 1 of "12"
    [InlineData("password", "secret", "^A|^C|^X", "secret", 6, "secret", "kept")]
    [InlineData("password", "رمز", "^A|=ا", "ا", 1, "", "kept")]
    public void KeysMoveTheCaretSelectAndEditThroughTheClipboard(string kind, string start, string steps, string text, int caret, string selected, string clipboard)
    {
        var (field, _) = Field(kind switch { "number" => ContentType.IntegerNumber, "password" => ContentType.Password, _ => ContentType.Standard });
        if (kind == "number") field.CharacterLimit = 4;
        field.Text = start;
        Clipboard.Text = kind == "password" ? "kept" : "";
        _host.Tap(V(200, 200));
        foreach (var step in steps.Split('|')) Run(step);

        Assert.Equal(text, field.Text);
        Assert.Equal(caret, field.CaretPosition);
        Assert.Equal(selected, field.SelectedText);
        Assert.Equal(clipboard, Clipboard.Text);
    }

    [Fact]
    public void APressPutsTheCaretWhereItLandsADragSelectsAndTheSelectionIsDrawn()
    {
        var (field, text) = Field();
        field.Text = "abcdefgh";
        _host.Step();
        // The text box spans x 50..350 (centre 200); each headless glyph is about half the font size wide.
        float advance = TextMetrics.Current.Advance('a', text.FontSize, FontStyle.Normal, null);
        _host.Tap(V(50 + advance * 2 + 1, 200));
        Assert.True(field.IsFocused);
        Assert.Equal(2, field.CaretPosition);

        _host.Input.BeginTouch(0, V(50 + advance * 5, 200));
        _host.Step();
        _host.Input.MoveTouch(0, V(50 + advance * 1 - 30, 200));
        _host.Step();
        _host.Input.MoveTouch(0, V(50 + advance * 1, 200));
        _host.Step();
        _host.Input.EndTouch(0);
        _host.Step();
        Assert.Equal("bcde", field.SelectedText);
        Assert.Equal((1, 5), (text.SelectionStart, text.SelectionEnd));
    }

    [Fact]
    public void AMirroredDisplayCountsTheCaretAndSelectionFromTheRight()
    {
        var (field, text) = Field();
        field.DisplayText = t => new string(t.Reverse().ToArray());
        field.Text = "سلام";
        _host.Tap(V(200, 200));
        Run("E");
        Run("S<");
        Assert.Equal("م", field.SelectedText);
        Assert.Equal((0, 1), (text.SelectionStart, text.SelectionEnd));
    }

    // Each character is judged with those taken before it in place: one minus in front, one dot, one '@', no doubled space.
    [Theory]
    [InlineData(ContentType.IntegerNumber, "", 0, 0, "-1a2-3", "-123")]
    [InlineData(ContentType.IntegerNumber, "-5", 0, 0, "-1", "1-5")]
    [InlineData(ContentType.IntegerNumber, "5", 0, 0, "-", "-5")]
    [InlineData(ContentType.DecimalNumber, "", 0, 0, "-1.2.3", "-1.23")]
    [InlineData(ContentType.DecimalNumber, "1.5", 1, 0, ".2", "12.5")]
    [InlineData(ContentType.Name, "", 0, 0, " ab  c'd", "ab c'd")]
    [InlineData(ContentType.Name, "ab ", 3, 0, " c", "ab c")]
    [InlineData(ContentType.EmailAddress, "a@b", 3, 0, "@c d", "a@bcd")]
    [InlineData(ContentType.Alphanumeric, "", 0, 0, "ab-1😀", "ab1")]
    [InlineData(ContentType.Pin, "", 0, 0, "12a3", "123")]
    [InlineData(ContentType.Standard, "ab", 2, 0, "x\r\ny😀", "abxy😀")]
    [InlineData(ContentType.Standard, "ab", 2, 3, "😀", "ab")]      // a pair that does not fit stays out whole
    [InlineData(ContentType.Standard, "ab", 2, 4, "😀c", "ab😀")]
    [InlineData(ContentType.IntegerNumber, "12", 2, 4, "a3b4c5", "1234")]
    public void APasteIsJudgedByTheFieldsRuleWithWhatWentInBeforeIt(ContentType type, string text, int caret, int limit, string pasted, string result)
    {
        var (field, _) = Field(type);
        var editor = new TextEditor { Accepts = field.Accepts, MaxLength = limit };
        editor.Begin(text);
        editor.MoveTo(caret, extend: false);
        editor.Insert(pasted);
        Assert.Equal(result, editor.Text);
        Assert.Equal(caret + result.Length - text.Length, editor.Caret);
    }

    [Fact]
    public void APasteTakesTimeInLineWithItsLengthInAFieldWithoutALimit()
    {
        var (field, _) = Field();
        _host.Tap(V(200, 200));
        const int Small = 10_000;
        double small = BestPaste(field, Small);
        // Per character, a longer paste costs about what a short one does; a check of the whole text per
        // character grows with the length instead (16 times at 160 k, 64 at 640 k).
        foreach (int length in new[] { 40_000, 160_000, 640_000 })
        {
            double large = BestPaste(field, length);
            Assert.True(large / length < 5 * small / Small, $"{length} characters: {large * 1000:F1} ms against {small * 1000:F1} ms for {Small}");
        }
    }

    // The quickest of three pastes, each into an empty field, so a busy machine slows neither side alone.
    private double BestPaste(InputField field, int length)
    {
        var pasted = string.Concat(Enumerable.Repeat("سلام 12 ab\n", length / 10 + 1))[..length];
        double best = double.MaxValue;
        for (int run = 0; run < 3; run++)
        {
            field.Text = string.Empty;
            Clipboard.Text = pasted;
            _host.Input.PressKey(KeyCode.LeftControl);
            _host.Input.PressKey(KeyCode.V);
            long start = System.Diagnostics.Stopwatch.GetTimestamp();
            _host.Step();
            best = System.Math.Min(best, System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalSeconds);
            _host.Input.ReleaseKey(KeyCode.V);
            _host.Input.ReleaseKey(KeyCode.LeftControl);
            _host.Step();
            // The line feeds are dropped from a one-line field.
            Assert.Equal(length - pasted.Count(c => c == '\n'), field.Text.Length);
        }
        return best;
    }

    private void Run(string step)
    {
        var input = _host.Input;
        var k = KeyStep.Parse(step);
        if (k.Typed is { } typed)
        {
            input.Type(typed);
            _host.Step();
            return;
        }
        KeyCode? modifier = k.Control ? KeyCode.LeftControl : k.Shift ? KeyCode.LeftShift : null;
        if (modifier is { } m) input.PressKey(m);
        input.PressKey(k.Key);
        _host.Step();
        input.ReleaseKey(k.Key);
        if (modifier is { } held) input.ReleaseKey(held);
        _host.Step();
    }
}
