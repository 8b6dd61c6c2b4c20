using System.Numerics;
using Tamrel.Engine.Tests.Gui;
using Tamrel.Engine.UI;
using static Tamrel.Engine.Tests.UI.CanvasBuilder;

namespace Tamrel.Engine.Tests.Phone;

/// <summary>The movie stand-in's plain card: what a player reads on it while a video without a picture plays, and what the game under it hears.</summary>
public sealed class FullScreenMovieTests
{
    private readonly HeadlessHost _host = new(1f / 60f);

    [Theory]
    [InlineData("ویدیو")]
    [InlineData("")]
    public void TheCardShowsItsTitleAndNoFileName(string title)
    {
        FullScreenMovie.CardTitle = title;
        try
        {
            FullScreenMovie.Play("network-ad-zone-default.mp4", null, 5f);
            _host.Step(2);
            var texts = new List<string>();
            foreach (var command in Overlay.AboveCanvasCommands)
            {
                if (command.Kind != OverlayCommandKind.Text || command.Text is not { } text) continue;
                texts.Add(text);
                // The title stands in the middle of the card, for a reader from either side.
                if (text == title) Assert.Equal(Screen.Width / 2f, command.Point.X + (Overlay.MeasureText(text, command.Size).X / 2f), 1f);
            }
            // The countdown, and the title when there is one.
            Assert.Equal(title.Length > 0 ? 2 : 1, texts.Count);
            Assert.Equal(title.Length > 0, texts.Contains(title));
            Assert.DoesNotContain(texts, t => t.Contains("mp4", StringComparison.Ordinal) || t.Contains("network", StringComparison.Ordinal));
        }
        finally
        {
            FullScreenMovie.CardTitle = "Video";
        }
    }

    [Fact]
    public void WhileItPlaysNoPressReachesTheGameUnderItAndATapDoesNotEndIt()
    {
        var button = Box(Canvas(), "Button", 200, 200, 100, 50);
        button.GameObject.AddComponent<Image>();
        int clicks = 0, guiDowns = 0, keys = 0;
        button.GameObject.AddComponent<Button>().OnClick.AddListener(() => clicks++);
        GuiStep.Add(() => { if (Event.Current!.Type == EventType.MouseDown) guiDowns++; });
        var point = V(200, 200);
        void Tap()
        {
            _host.Input.BeginTouch(0, point);
            _host.Step();
            Assert.Equal(FullScreenMovie.IsPlaying ? 0 : 1, Engine.Input.TouchCount);
            _host.Input.EndTouch(0);
            _host.Step();
            GUIEvents.MouseDown(point);
            GUIEvents.MouseUp(point);
            _host.Input.PressKey(KeyCode.Space);
            _host.Step();
            if (Engine.Input.AnyKeyDown && Engine.Input.GetKeyDown(KeyCode.Space)) keys++;
            _host.Input.ReleaseKey(KeyCode.Space);
            _host.Step();
        }

        // A click pressed before the video and let go during it is no click either.
        _host.Input.MoveMouse(point);
        _host.Input.PressMouseButton(0);
        _host.Step();
        FullScreenMovie.Play("network-ad-zone-default.mp4", null, 5f);
        _host.Step();
        _host.Input.ReleaseMouseButton(0);
        _host.Step();
        Tap();
        Assert.True(FullScreenMovie.IsPlaying, "a tap ended the video");
        Assert.Equal((0, 0, 0), (clicks, guiDowns, keys));

        FullScreenMovie.Play("network-ad-zone-default.mp4", null, 0f);
        _host.Step();
        Assert.False(FullScreenMovie.IsPlaying);
        Tap();
        Assert.Equal((1, 1, 1), (clicks, guiDowns, keys));
    }
}
