/*
 * Opens the page that holds a previous and next pair, then checks the pair's order on screen and
 * the arrow drawn on each button. Order and arrows are judged from world positions, so the same
 * steps serve both reading directions.
 */
using Tamrel.Engine;
using Tamrel.Engine.UI;

namespace Tamrel.Game.Tests.Content.Menus;

/// <summary>The set-up pages' previous and next buttons point away from each other in either reading direction.</summary>
public sealed class StepArrowTests : IDisposable
{
    private readonly MainMenuWorld _menu = new("step-arrows");

    public void Dispose() => _menu.Dispose();

    [Theory]
    [InlineData("Previous Area", "Next Area", true)]
    [InlineData("Previous Area", "Next Area", false)]
    [InlineData("Previous Character", "Next Character", true)]
    [InlineData("Previous Character", "Next Character", false)]
    public void EachArrowPointsToTheOutsideOfItsPair(string previous, string next, bool persian)
    {
        using var host = _menu.Open(persian);
        var buttons = MainMenuManager.Instance!.GetComponentsInChildren<Button>(true);
        // The search takes in hidden pages too, and Single fails if a name is missing or used
        // twice.
        var (back, on) = (buttons.Single(b => b.GameObject.Name == previous), buttons.Single(b => b.GameObject.Name == next));
        MainMenuManager.Instance.ShowPage(back.GetComponentInParent<MenuPage>()!);
        host.Step(3);
        Assert.True(back.GameObject.ActiveInHierarchy && on.GameObject.ActiveInHierarchy);
        // The previous one reads first: right of the next in Persian.
        Assert.Equal(persian, Center(back) > Center(on));
        foreach (var button in new[] { back, on })
        {
            // With centres at 100 and 300 the midpoint is 200: the button at 100 must show "<" and
            // the one at 300 ">", whichever of them is the previous one.
            bool leftOne = Center(button) < (Center(back) + Center(on)) / 2f;
            Assert.Equal(leftOne ? "<" : ">", button.GetComponentInChildren<Text>(true)!.Value);
        }
    }

    private static float Center(Button button) => button.GetComponent<RectTransform>()!.WorldRect.Center.X;
}
