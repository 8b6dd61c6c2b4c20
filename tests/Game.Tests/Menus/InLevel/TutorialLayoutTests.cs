/*
 * Opens the tutorials in a level and checks for every page that its note overlaps neither the
 * HUD's arrow nor its buttons and locks, comparing world rectangles.
 */
using Tamrel.Engine;
using Tamrel.Engine.UI;
using Tamrel.Game.Tests.Combat.Level;

namespace Tamrel.Game.Tests.Menus.InLevel;

/// <summary>Where the tutorial's note lies over the level's HUD.</summary>
public sealed class TutorialLayoutTests
{
    [Fact]
    public void TheTutorialNoteLeavesTheRunArrowAndTheItemButtonsInSight()
    {
        using var w = new LevelWorld(11001, tutorials: true);
        var tutorials = Tutorials.Instance!;
        Assert.True(w.RunUntil(() => tutorials.IsVisible, 30f));
        // The HUD is found by what it contains; Single throws if no canvas, or more than one,
        // holds a Direction element.
        var hud = GameObject.FindObjectsOfType<Canvas>().Single(c => c.GameObject.GetComponentsInChildren<RectTransform>(true).Any(r => r.GameObject.Name == "Direction"));
        var covered = hud.GameObject.GetComponentsInChildren<RectTransform>(true)
            .Where(r => r.GameObject.Name == "Direction" || r.GameObject.Name.EndsWith(" Button", StringComparison.Ordinal) || r.GameObject.Name.EndsWith(" Locked", StringComparison.Ordinal))
            .ToList();
        // A renamed element would drop out of the list and leave the overlap check with less to
        // test, so a minimum count guards it.
        Assert.True(covered.Count >= 9);
        foreach (var page in tutorials.Pages)
        {
            var note = page.Transform.Find("Note")!.GetComponent<RectTransform>()!.WorldRect;
            foreach (var piece in covered)
                Assert.False(note.Overlaps(piece.WorldRect), $"{page.GameObject.Name}'s note covers {piece.GameObject.Name}");
        }
    }
}
