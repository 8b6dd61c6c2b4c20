/*
 * Opens the main menu without a window, shows the character page and turns its table with the
 * page's own Next and Previous. The first soldier's position is the reference, and after each turn
 * the current model must be back on it with the shadow's target under him.
 */
using System.Numerics;
using Tamrel.Engine;

namespace Tamrel.Game.Tests.Content.Menus;

/// <summary>
/// The main menu's turntable brings each soldier it turns to onto the spot where the first one stood, and his
/// blob shadow falls where he stands.
/// </summary>
public sealed class CharacterTurntableTests : IDisposable
{
    private readonly MainMenuWorld _menu = new("turntable");

    public void Dispose() => _menu.Dispose();

    [Fact]
    public void EveryTurnEndsWithTheShownSoldierAtTheFrontOnHisShadow()
    {
        using var host = _menu.Open(false);
        var menu = MainMenuManager.Instance!;
        var page = menu.GetComponentsInChildren<SelectCharacterPage>(true).Single();
        menu.ShowPage(page);
        host.Step(3);
        var front = page.CurrentModel!.Transform.Position;
        var shown = new List<string> { page.CurrentCharacter!.KeyName };
        void StandsOnHisShadow()
        {
            var model = page.CurrentModel!.Transform;
            // The shadow follows the model's grandparent, so the distance check below catches a
            // model shifted away from it.
            Assert.Same(model.Parent!.Parent, page.Shadow!.Target);
            Assert.True(Vector3.Distance(model.Position, page.Shadow.Target!.Position) < 0.01f, "the shadow falls away from the soldier");
        }
        StandsOnHisShadow();

        foreach (var turn in new Action[] { page.Next, page.Next, page.Previous })
        {
            turn();
            // The extra 0.2 lets the turn finish before IsTurning is read.
            host.RunFor(page.RotateTime + 0.2f);
            Assert.False(page.IsTurning);
            shown.Add(page.CurrentCharacter!.KeyName);
            float off = Vector3.Distance(front, page.CurrentModel!.Transform.Position);
            Assert.True(off < 0.01f, $"after the turn to {shown[^1]} it stands {off:0.00} m from the front");
            StandsOnHisShadow();
        }
        // Two turns on and one back give four names, such as A, B, C, B, so three are distinct.
        Assert.Equal(3, shown.Distinct().Count());
    }
}
