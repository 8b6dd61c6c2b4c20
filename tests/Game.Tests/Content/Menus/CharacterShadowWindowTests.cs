using System.Numerics;
using Tamrel.Engine;

namespace Tamrel.Game.Tests.Content.Menus;

/// <summary>The soldier on the character page's turntable stands on his blob shadow, after every turn.</summary>
public sealed class CharacterShadowWindowTests() : GameWindowTest("character-shadow")
{
    [DisplayFact]
    public void TheShownSoldierStandsOnHisShadow()
    {
        var host = OpenMainMenu(persian: true);
        var menu = MainMenuManager.Instance!;
        var page = menu.GetComponentsInChildren<SelectCharacterPage>(true).Single();
        menu.ShowPage(page);
        UnseenFrames.Run(20, 1f / 30f);
        Look(page, "first");
        X.Click("Next Character");
        Assert.True(UnseenFrames.RunUntil(() => !page.IsTurning, 120, 1f / 30f));
        UnseenFrames.Run(20, 1f / 30f);
        Look(page, "next");
    }

    // The ground just behind his feet, between his legs and the shadow's rim, is darker than a step further out.
    private void Look(SelectCharacterPage page, string name)
    {
        var shot = ShotImage.Load(Capture(name));
        var feet = page.CurrentModel!.Transform.Position;
        var camera = Camera.Main!;
        float near = Brightness(shot, camera, feet + new Vector3(-0.2f, 0f, 0.2f));
        float far = Brightness(shot, camera, feet + new Vector3(-0.6f, 0f, 0.2f));
        Assert.True(near < far - 40f, $"beside his feet {near:0}, further out {far:0}");
    }

    private static float Brightness(ShotImage shot, Camera camera, Vector3 world)
    {
        var p = camera.WorldToScreenPoint(world);
        var c = shot[(int)p.X, shot.Height - 1 - (int)p.Y];
        return c.R + c.G + c.B;
    }
}
