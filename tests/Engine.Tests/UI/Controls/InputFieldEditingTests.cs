using System.Numerics;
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

    private void Tap(Vector2 at)
    {
        _host.Input.BeginTouch(0, at);
        _host.Step();
        _host.Input.EndTouch(0);
        _host.Step();
    }

    // Steps as in the immediate-mode table: < > H E, S< S> SH SE, ^A ^C ^X ^V, BS, DEL, =text.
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
        Tap(V(200, 200));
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
        Tap(V(50 + advance * 2 + 1, 200));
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
        Tap(V(200, 200));
        Run("E");
        Run("S<");
        Assert.Equal("م", field.SelectedText);
        Assert.Equal((0, 1), (text.SelectionStart, text.SelectionEnd));
    }

    private void Run(string step)
    {
        var input = _host.Input;
        if (step.StartsWith('='))
        {
            input.Type(step[1..]);
            _host.Step();
            return;
        }
        KeyCode? modifier = null;
        if (step.Length > 1 && step[0] == 'S') { modifier = KeyCode.LeftShift; step = step[1..]; }
        if (step.Length > 1 && step[0] == '^') { modifier = KeyCode.LeftControl; step = step[1..]; }
        var key = step switch
        {
            "<" => KeyCode.LeftArrow,
            ">" => KeyCode.RightArrow,
            "H" => KeyCode.Home,
            "E" => KeyCode.End,
            "BS" => KeyCode.Backspace,
            "DEL" => KeyCode.Delete,
            _ => (KeyCode)char.ToLowerInvariant(step[0]),
        };
        if (modifier is { } m) input.PressKey(m);
        input.PressKey(key);
        _host.Step();
        input.ReleaseKey(key);
        if (modifier is { } held) input.ReleaseKey(held);
        _host.Step();
    }
}
