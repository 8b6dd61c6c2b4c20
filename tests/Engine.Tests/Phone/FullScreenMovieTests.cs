namespace Tamrel.Engine.Tests.Phone;

/// <summary>The movie stand-in's plain card: what a player reads on it while a video without a picture plays.</summary>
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
}
