/*
 * Checks text entry from two sides. Values set through properties need no host, while typed text
 * goes through a headless host: a control in a frame is clicked, a step runs the GUI pass,
 * characters are typed and another step lets the control take them. The order matters, because a
 * control has no usable area to click before the first layout step. The last test follows a
 * converter that reshapes earlier letters as new ones arrive.
 */
using System.Numerics;
using Tamrel.Engine;
using Tamrel.Framework.Text;
using Tamrel.Framework.UI;

namespace Tamrel.Framework.Tests.UI.Controls;

/// <summary>Text field, area and password field: stored text, limits, masks and the converter hook.</summary>
public class TextInputTests
{
    private sealed class Upper : ITextConverter
    {
        public string Convert(string source) => source.ToUpperInvariant();
    }

    [Fact]
    public void NullBecomesEmptyAndOnlyRealChangesAreReported()
    {
        // Set before the handler is attached, so "abc" is not among the counted changes.
        var field = new TextField { Text = "abc" };
        int changes = 0;
        field.TextChanged += (_, _) => changes++;
        field.Text = null!;
        Assert.Equal("", field.Text);
        // The stored text is already "", and null counts as the same value, so neither assignment
        // raises the event again.
        field.Text = null!;
        field.Text = "";
        Assert.Equal(1, changes);
        var pass = new PasswordField();
        pass.Password = null!;
        Assert.Equal("", pass.Password);
        Assert.Equal('\u2022', pass.MaskChar);
    }

    [Fact]
    public void TypedTextIsLimitedMaskedAndConverted()
    {
        var host = new HeadlessHost();
        var frame = new GameObject("ui").AddComponent<FrameHost>().Frame;
        // Rows start 40 apart and are 30 high, so no two fields overlap and a click at a centre
        // hits one control.
        TextField Field(float y, int max) => new() { Name = "f" + y, MaxLength = max, HorizontalAlignment = HorizontalAlignment.Left, VerticalAlignment = VerticalAlignment.Top, Width = 200, Height = 30, Margin = new Thickness(0, y, 0, 0) };
        var limited = Field(0, 5);
        // A limit of -3 cuts nothing: all seven letters arrive below.
        var free = Field(40, -3);
        var upper = Field(80, 0);
        upper.Converter = new Upper();
        var secret = new PasswordField { Name = "p", HorizontalAlignment = HorizontalAlignment.Left, VerticalAlignment = VerticalAlignment.Top, Width = 200, Height = 30, Margin = new Thickness(0, 120, 0, 0) };
        foreach (var c in new FocusableControl[] { limited, free, upper, secret }) frame.Controls.Add(c);
        int upperChanges = 0;
        upper.TextChanged += (_, _) => upperChanges++;
        host.Step();

        void TypeInto(Control c, string text)
        {
            // RenderArea is filled by layout, which is why a step must run before the first call.
            var at = c.RenderArea.Center;
            GUIEvents.MouseDown(at);
            GUIEvents.MouseUp(at);
            host.Step();
            GUIEvents.Type(text);
            host.Step();
        }
        TypeInto(limited, "abcdefg");
        Assert.Equal("abcde", limited.Text);
        TypeInto(free, "abcdefg");
        Assert.Equal("abcdefg", free.Text);
        TypeInto(upper, "a");
        TypeInto(upper, "bc");
        Assert.Equal("ABC", upper.Text);
        Assert.Equal(3, upperChanges);    // once for each typed character (each is a GUI round of its own)
        TypeInto(secret, "pw1");
        Assert.Equal("pw1", secret.Password);
        // The password keeps "pw1" while the drawn text is three mask characters.
        Assert.Contains(Overlay.Commands.ToArray(), c => c.Text == "\u2022\u2022\u2022");
    }

    [Fact]
    public void PersianLettersTypedIntoAFieldShapeRightToLeft()
    {
        var host = new HeadlessHost();
        var frame = new GameObject("ui").AddComponent<FrameHost>().Frame;
        var converter = new PersianTextFieldConverter(new PersianCharacterMap(false), 0);
        var field = new TextField { Name = "fa", Converter = converter, HorizontalAlignment = HorizontalAlignment.Left, VerticalAlignment = VerticalAlignment.Top, Width = 300, Height = 30 };
        frame.Controls.Add(field);
        host.Step();
        // The field has no margin, so it starts at the top left corner and (10, 10) lies inside
        // its 300 by 30 area.
        GUIEvents.MouseDown(new Vector2(10, 10));
        GUIEvents.MouseUp(new Vector2(10, 10));
        host.Step();
        GUIEvents.Type("\u0633");
        host.Step();
        GUIEvents.Type("\u0644");
        host.Step();
        GUIEvents.Type("\u0627");
        host.Step();
        // The field holds joined forms in visual order, the last typed letter first.
        Assert.Equal("\uFE8E\uFEE0\uFEB3", field.Text);
        GUIEvents.KeyDown(KeyCode.Backspace);
        host.Step();
        Assert.Equal("\uFEDE\uFEB3", field.Text);
        Assert.Equal("\uFEB3\uFEDE", converter.TextToSave);
    }
}
