using Tamrel.Engine;
using Tamrel.Engine.UI;

namespace Tamrel.Game.Tests.Content.Menus;

/// <summary>The free-credits page's options as a player sees them once done.</summary>
public sealed class FreeCreditsMarksTests : IDisposable
{
    private readonly MainMenuWorld _menu = new("free-marks");

    public void Dispose() => _menu.Dispose();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ATweetedOptionShowsATickNotAFilledBox(bool persian)
    {
        using var host = _menu.Open(persian);
        host.Tap("Free Credits Button");
        var free = Assert.IsType<FreeCreditsPage>(MainMenuManager.Instance!.TopPage);
        host.Tap(FreeOptionType.ShareInTwiter.ToString());
        host.Step(2);
        var option = free.Options.Single(o => o.OptionType == FreeOptionType.ShareInTwiter);
        var check = option.Check!;
        Assert.True(check.Enabled && check.GameObject.ActiveInHierarchy, "the tweeted option shows no mark");
        // A tick: strokes across a clear ground, so the corners and the middle above the stroke stay clear.
        var sprite = check.Sprite;
        Assert.NotNull(sprite);
        var t = sprite.Texture;
        int w = t.Width, h = t.Height;
        Assert.Equal(0f, t.GetPixel(1, h - 2).A);
        Assert.Equal(0f, t.GetPixel(w - 2, 1).A);
        Assert.Equal(0f, t.GetPixel(w / 3, h * 3 / 4).A);
        Assert.True(t.GetPixel(w * 2 / 5, h / 5).A > 0.9f, "the tick's corner is not drawn");
    }
}
