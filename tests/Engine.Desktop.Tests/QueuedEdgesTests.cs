/*
 * Feeds press and release edges to QueuedEdges and checks what the following frames report. Edges
 * are posted first and BeginFrame then takes them up, at most one change per button, so later
 * changes of a button wait for later frames. The tests cover that pacing, the separation of
 * buttons, and the pointer position that goes with a change.
 */
using System.Numerics;

namespace Tamrel.Engine.Desktop.Tests;

public class QueuedEdgesTests
{
    // Each string is one frame's reported edges for button 1 ("d" press, "u" release); the states are what the frames show.
    [Theory]
    [InlineData("du,,", "PRU")]
    [InlineData("d,,u,", "PHRU")]
    [InlineData("d,ud,u,", "PRPR")]
    [InlineData("dudu,,,,", "PRPRU")]
    [InlineData("d,dd,u,u", "PHRUU")]
    [InlineData("u,,", "UUU")]
    public void EveryPressAndReleaseShowsInAFrameOfItsOwn(string edges, string expected)
    {
        var q = new QueuedEdges(4);
        var shown = new System.Text.StringBuilder();
        var frames = edges.Split(',');
        for (int f = 0; f < expected.Length; f++)
        {
            // Expected frames may outnumber the posted ones, which lets waiting edges drain. With
            // "d,ud,u," the second frame shows R, and its press waits for the third.
            if (f < frames.Length)
                foreach (char c in frames[f]) q.Post(1, c == 'd');
            q.BeginFrame();
            // Edges are asked for before the state, so H means down without a new press.
            shown.Append(q.IsPressed(1) ? 'P' : q.IsReleased(1) ? 'R' : q.IsDown(1) ? 'H' : 'U');
        }
        Assert.Equal(expected, shown.ToString());
    }

    [Fact]
    public void ButtonsTakeTheirChangesApartAndNumbersOutsideTheSetAreIgnored()
    {
        var q = new QueuedEdges(4);
        q.Post(0, true);
        q.Post(0, false);
        q.Post(2, true);
        q.Post(7, true);
        q.Post(-1, true);
        // One call takes a change from button 0 and one from button 2; only button 0's release
        // still waits.
        q.BeginFrame();
        Assert.True(q.IsPressed(0) && q.IsPressed(2));
        Assert.False(q.IsDown(7) || q.IsDown(-1));
        q.BeginFrame();
        Assert.True(q.IsReleased(0));
        Assert.True(q.IsDown(2) && !q.IsPressed(2));
        // Clearing drops the held button without a release edge showing afterwards.
        q.Clear();
        q.BeginFrame();
        Assert.False(q.IsDown(2) || q.IsReleased(2));
    }

    [Fact]
    public void AFrameSeesThePointerWhereItsChangeWasMadeAndNoneWithoutAChange()
    {
        var q = new QueuedEdges(4);
        q.Post(0, true, new Vector2(10, 20));
        q.Post(0, false, new Vector2(10, 240));
        q.Post(1, true, new Vector2(5, 5));
        // Takes the presses of buttons 0 and 1, the latter posted last; button 0's release at (10,
        // 240) is left for the next frame.
        q.BeginFrame();
        Assert.True(q.TryGetChangePosition(out var first));
        Assert.Equal(new Vector2(5, 5), first);    // the latest change taken, in the order they came
        q.BeginFrame();
        Assert.True(q.TryGetChangePosition(out var second));
        Assert.Equal(new Vector2(10, 240), second);
        q.BeginFrame();
        Assert.False(q.TryGetChangePosition(out _));
    }
}
