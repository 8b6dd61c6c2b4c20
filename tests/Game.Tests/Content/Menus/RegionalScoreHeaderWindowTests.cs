using System.Diagnostics;
using Tamrel.Engine;
using Tamrel.Engine.UI;
using Tamrel.Framework;
using Tamrel.LocalServers;

namespace Tamrel.Game.Tests.Content.Menus;

/// <summary>
/// The score board's rank header in the local ranking, once the server has named the player's region: one
/// line in either edition, the region after the caption in reading order.
/// </summary>
[Collection("GameEvents")]
public sealed class RegionalScoreHeaderWindowTests() : GameWindowTest("score-header")
{
    [DisplayTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheRegionalRankHeaderReadsAsOneLine(bool persian)
    {
        using var server = new LocalOnlineServer(GameScoreboard.SecurityOf("window run text"), "k", "0000000000");
        File.WriteAllText(Path.Combine(DataFolder, OnlineSettings.ScoreSecurityFile), "window run text");
        File.WriteAllText(Path.Combine(DataFolder, OnlineSettings.ScoreServerFile), server.Address);
        server.Region = persian ? "تهران" : "Tehran";
        server.AddPlayer("p1", persian ? "سارا" : "Sara", 9000);
        GameScoreboardPage.ResetForTests();
        Scoreboard.Local = false;
        var host = OpenMainMenu(persian, completedStages: 0);
        try
        {
            X.Click("Scoreboard Button");
            var page = (GameScoreboardPage)MainMenuManager.Instance!.TopPage!;
            var watch = Stopwatch.StartNew();
            while (page.Rows.Count == 0 && watch.Elapsed < TimeSpan.FromSeconds(10)) host.Run(1);
            X.Click("Local");
            while ((page.LocalCulture.Length == 0 || page.LoadingIndicator!.ActiveSelf) && watch.Elapsed < TimeSpan.FromSeconds(20)) host.Run(1);
            Assert.Equal(server.Region, page.LocalCulture);
            var shot = ShotImage.Load(Capture(persian ? "fa-local" : "en-local"));
            var header = page.LocalHeaderText!;
            string caption = MenuText.Display(MenuText.Get("LocalDegree")), region = MenuText.Display(server.Region);
            Assert.Equal(persian ? "(" + region + ")" + caption : caption + "(" + region + ")", header.Value);
            Assert.Single(header.Lines);
            var rect = header.RectTransform!.Rect;
            var drawn = header.RectTransform.WorldRect;
            Assert.True(header.PreferredWidth <= rect.Width, $"the header is {header.PreferredWidth} wide in {rect.Width}");
            Assert.True(header.FontSize >= GameScoreboardPage.MinHeaderFontSize);
            // Nothing of it is drawn on the line above or below its own (where a second line would stand).
            Assert.Equal(0, Accent(shot, drawn, below: true) + Accent(shot, drawn, below: false));
        }
        finally
        {
            Scoreboard.Local = false;
        }
    }

    // Pixels of the header's colour in a band as tall as a line of it just outside its rectangle.
    private static int Accent(ShotImage shot, Rect rect, bool below)
    {
        int count = 0;
        float from = below ? rect.Y - 24f : rect.YMax, to = below ? rect.Y : rect.YMax + 24f;
        for (int y = (int)from; y < (int)to; y++)
        {
            for (int x = (int)rect.X; x < (int)rect.XMax; x++)
            {
                var c = shot[x, shot.Height - 1 - y];
                if (Math.Abs(c.R - 217) < 40 && Math.Abs(c.G - 158) < 40 && Math.Abs(c.B - 46) < 40) count++;
            }
        }
        return count;
    }
}
