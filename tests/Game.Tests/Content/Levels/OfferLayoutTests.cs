/*
 * Shows ten offer panels one at a time on the first stage's offer page and checks that no two of a
 * panel's texts and filled bars overlap, with Persian on and off.
 */
using Tamrel.Engine;
using Tamrel.Engine.UI;
using Tamrel.Game.Tests.Combat.Level;

namespace Tamrel.Game.Tests.Content.Levels;

/// <summary>Each panel of the offer over the result board keeps its texts and bars apart in either reading direction.</summary>
public sealed class OfferLayoutTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void NoTwoTextsOrBarsOfAnOfferPanelOverlap(bool persian)
    {
        using var w = new LevelWorld(Catalogue.FirstStageId, persian: persian);
        var page = SharedPages.Instance!.Offer!;
        var panels = new[] { page.BuyCharacter, page.UpgradeCharacter, page.BuyGrenade, page.UpgradeGrenade, page.BuyMortar, page.UpgradeMortar, page.BuyArmor, page.UpgradeArmor, page.BuyBooster, page.UpgradeBooster };
        page.GameObject.SetActive(true);
        foreach (var panel in panels)
        {
            panel!.SetActive(true);
            // The panel is stepped after it is switched on and before it is measured, so the
            // rectangles belong to the panel as shown.
            w.Host.Step(2);
            // Images of other types are left out, since a background lies under its texts by
            // design. Parts without width or height cover nothing and are dropped.
            var parts = panel.GetComponentsInChildren<Graphic>()
                .Where(g => g is Text || g is Image { Type: ImageType.Filled })
                .Select(g => (g.GameObject.Transform.Parent!.GameObject.Name + "/" + g.GameObject.Name, g.RectTransform!.WorldRect))
                .Where(p => p.WorldRect.Width > 0f && p.WorldRect.Height > 0f).ToList();
            // With no parts the pair loop would compare nothing and pass.
            Assert.NotEmpty(parts);
            // Starting j after i takes each pair once and no part against itself: three parts give
            // 0-1, 0-2 and 1-2.
            for (int i = 0; i < parts.Count; i++)
                for (int j = i + 1; j < parts.Count; j++)
                    Assert.False(parts[i].WorldRect.Overlaps(parts[j].WorldRect), $"{panel.Name}: {parts[i].Item1} at {parts[i].WorldRect} overlaps {parts[j].Item1} at {parts[j].WorldRect}");
            panel.SetActive(false);
        }
    }
}
