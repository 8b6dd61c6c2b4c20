using System.Numerics;
using Tamrel.Engine;
using Tamrel.Framework.Text;
using Tamrel.Framework.UI;

namespace Tamrel.Framework.Tests.UI.Controls;

public sealed class PersianFieldCaretTests
{
    [Fact]
    public void ALetterTypedAfterTheCaretWasMovedGoesBetweenTheLettersOfAPersianField()
    {
        var host = new HeadlessHost();
        var frame = new GameObject("ui").AddComponent<FrameHost>().Frame;
        var converter = new PersianTextFieldConverter(new PersianCharacterMap(false), 0);
        var field = new TextField { Name = "fa", Converter = converter, HorizontalAlignment = HorizontalAlignment.Left, VerticalAlignment = VerticalAlignment.Top, Width = 300, Height = 30 };
        frame.Controls.Add(field);
        host.Step();
        GUIEvents.MouseDown(new Vector2(10, 10));
        GUIEvents.MouseUp(new Vector2(10, 10));
        host.Step();
        foreach (char c in "سم")
        {
            GUIEvents.Type(c.ToString());
            host.Step();
        }
        Assert.Equal("\uFEB3\uFEE2", converter.TextToSave);
        GUIEvents.KeyDown(KeyCode.LeftArrow);
        host.Step();
        GUIEvents.Type("ل");
        host.Step();
        Assert.Equal("\uFEB3\uFEE0\uFEE2", converter.TextToSave);
    }
}
