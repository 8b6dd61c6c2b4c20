/*
 * Builds the first stage's level with Persian on and off and compares the horizontal centres of
 * caption and number in three rows of the result board.
 */
using Tamrel.Engine;
using Tamrel.Engine.UI;
using Tamrel.Game.Tests.Combat.Level;

namespace Tamrel.Game.Tests.Content.Levels;

/// <summary>The result board's rows read in the edition's direction: the caption first, then its number.</summary>
public sealed class ResultBoardLayoutTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void EachRowsCaptionStandsOnTheReadingSideOfItsNumber(bool persian)
    {
        using var w = new LevelWorld(Catalogue.FirstStageId, persian: persian);
        var board = LevelScoreboard.Instance!;
        foreach (var (root, value) in new[] { (board.KillCountRoot, board.KillCountText), (board.ScoreRoot, board.ScoreText), (board.XpRoot, board.XpText) })
        {
            // Single throws unless exactly one text besides the number is in the row, so a second
            // caption fails here too.
            var caption = root!.GetComponentsInChildren<Text>(true).Single(t => t != value);
            float captionX = caption.RectTransform!.WorldRect.Center.X, valueX = value!.RectTransform!.WorldRect.Center.X;
            // A caption centred at 700 with its number at 500 passes in Persian and fails
            // otherwise.
            Assert.True(persian ? captionX > valueX : captionX < valueX, $"{root.Name}: the caption at {captionX}, its number at {valueX}");
        }
    }
}
