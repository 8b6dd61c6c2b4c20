using System.Numerics;
using Tamrel.Engine;
using Tamrel.Framework.Tests.Text;
using Tamrel.Framework.Text;
using Tamrel.Framework.UI;

namespace Tamrel.Framework.Tests.UI.Controls;

public sealed class PersianFieldCaretTests
{
    // Letters: seen \u0633, lam \u0644, meem \u0645, beh \u0628, noon \u0646. Keys: H Home, E End, < Left, > Right.
    // The shown text is written left to right as drawn (forms left out); the caret is an index into it.
    [Theory]
    [InlineData("\u0633\u0645", "<", "\u0644", "\u0645\u0644\u0633", 1)]                      // between the two letters
    [InlineData("\u0633\u0644\u0645", "<", "\u0628\u0646", "\u0645\u0644\u0646\u0628\u0633", 2)] // after the first letter: reads seen beh noon lam meem
    [InlineData("\u0633\u0644", "H", "\u0645\u0628", "\u0628\u0645\u0644\u0633", 0)]           // Home: the left end, where the text ends
    [InlineData("\u0633\u0644\u0645\u0628", "H>", "\u0646", "\u0628\u0646\u0645\u0644\u0633", 1)] // one right from Home
    [InlineData("\u0633\u0644", "H", "12", "12\u0644\u0633", 2)]                              // digits after the text read left to right
    [InlineData("\u063312\u0644", "H>", "3", "\u0644312\u0633", 2)]                           // a digit before a number
    [InlineData("\u063312\u0644", "E<", "3\u0628", "\u0644\u0628123\u0633", 1)]                // a digit after a number, then a letter after that digit
    [InlineData("\u063312", "E<", "\u0644", "12\u0644\u0633", 2)]                             // a letter between a number and a letter
    [InlineData("12", "H>", "\u0628", "2\u06281", 1)]                                        // a letter inside a number splits it
    [InlineData("\u0633\u0644", "H>>", "\u0645", "\u0644\u0633", -1)]                          // back at the right end: the end of the text
    public void TypingAfterTheCaretWasMovedPutsTheTextWhereTheCaretIsAndTheCaretAfterIt(string first, string keys, string then, string shown, int caret)
    {
        var (host, field, map) = FocusedField();
        Type(host, first);
        Press(host, keys);
        Type(host, then);
        if (caret < 0)
        {
            // Typing at the right end goes on at the text's end, at the left, and the caret stays at the right end.
            shown = then + shown;
            caret = shown.Length;
        }
        Assert.Equal(PersianTextFieldConverterTests.Letters(map, shown), PersianTextFieldConverterTests.Letters(map, field.Text));
        Assert.Equal(caret, GUI.FocusedTextEditor.Caret);
    }

    // Keys as above, and B Backspace, D Delete. The caret after a deletion stands where the character went.
    [Theory]
    [InlineData("\u0633\u0644\u0645", "H>B", "\u0644\u0633", 0)]          // the letter left of the caret
    [InlineData("\u0633\u0644\u0645", "H>D", "\u0645\u0633", 1)]          // the letter right of the caret
    [InlineData("\u0633\u0644\u0645", "HD", "\u0644\u0633", 0)]           // at the left end
    [InlineData("\u0633\u0644\u0645", "HB", "\u0645\u0644\u0633", 0)]     // nothing left of the left end
    [InlineData("\u0633\u0644\u0645", "E<D", "\u0645\u0644", 2)]          // next to the right end
    [InlineData("\u0633\u0644\u0645", "E<B", "\u0645\u0633", 1)]
    [InlineData("\u0633\u0644\u0645", "ED", "\u0645\u0644\u0633", 3)]     // nothing right of the right end
    [InlineData("\u0633\u0644\u0645", "EB", "\u0644\u0633", 2)]           // Backspace at the right end: the text's last letter, at the left
    [InlineData("\u0633\u0644\u0645", "E<<B", "\u0644\u0633", 0)]
    [InlineData("\u063312\u0644", "E<D", "\u064412", 3)]                   // shown lam 1 2 seen
    [InlineData("\u063312\u0644", "H>B", "12\u0633", 0)]
    [InlineData("\u063312\u0644", "H>>D", "\u06441\u0633", 2)]             // a digit of the number
    [InlineData("\u063312\u0644", "EB", "12\u0633", 3)]
    [InlineData("12", "EB", "1", 1)]                                      // a digit at the right end is the one beside the caret
    [InlineData("12", "HD", "2", 0)]
    public void BackspaceAndDeleteRemoveTheCharacterBesideTheCaret(string first, string keys, string shown, int caret)
    {
        var (host, field, map) = FocusedField();
        Type(host, first);
        Press(host, keys);
        Assert.Equal(PersianTextFieldConverterTests.Letters(map, shown), PersianTextFieldConverterTests.Letters(map, field.Text));
        Assert.Equal(caret, GUI.FocusedTextEditor.Caret);
    }

    private static (HeadlessHost Host, TextField Field, PersianCharacterMap Map) FocusedField()
    {
        var host = new HeadlessHost();
        var frame = new GameObject("ui").AddComponent<FrameHost>().Frame;
        var map = new PersianCharacterMap(false);
        var converter = new PersianTextFieldConverter(map, 0);
        var field = new TextField { Name = "fa", Converter = converter, HorizontalAlignment = HorizontalAlignment.Left, VerticalAlignment = VerticalAlignment.Top, Width = 300, Height = 30 };
        frame.Controls.Add(field);
        host.Step();
        GUIEvents.MouseDown(new Vector2(10, 10));
        GUIEvents.MouseUp(new Vector2(10, 10));
        host.Step();
        return (host, field, map);
    }

    private static void Press(HeadlessHost host, string keys)
    {
        // One letter a key here; the shared step names spell Backspace and Delete out.
        foreach (char key in keys)
        {
            GUIEvents.KeyDown(KeyStep.Parse(key switch { 'B' => "BS", 'D' => "DEL", _ => key.ToString() }).Key);
            host.Step();
        }
    }

    private static void Type(HeadlessHost host, string text)
    {
        foreach (char c in text)
        {
            GUIEvents.Type(c.ToString());
            host.Step();
        }
    }
}
