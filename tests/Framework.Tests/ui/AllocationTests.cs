/*
 * Checks that a UI frame whose controls no longer change allocates no managed memory, by comparing
 * the thread's allocated bytes before and after twenty steps.
 */
using System.Numerics;
using Tamrel.Engine;
using Tamrel.Framework.UI;

namespace Tamrel.Framework.Tests.UI;

public class AllocationTests
{
    [Fact]
    public void AStandingTreeIsLaidOutAndDrawnWithoutAllocating()
    {
        var host = new HeadlessHost();
        var frame = new GameObject("ui").AddComponent<FrameHost>().Frame;
        for (int i = 0; i < 4; i++) frame.Grid.RowDefinitions.Add(1f, GridUnitType.Star);
        var texture = new Texture2D(4, 4);
        var controls = new BaseControl[]
        {
            new Tamrel.Framework.UI.Label { Text = "label" }, new Tamrel.Framework.UI.Button { Name = "b", Row = 1 },
            new ToggleButton { Name = "t", Row = 2 }, new Tamrel.Framework.UI.Image { Texture = texture, Row = 3, Rotation = 10f },
        };
        foreach (var c in controls) frame.Controls.Add(c);
        // These steps take the one-time costs, such as the first layout, before the count is read;
        // without them the difference would not be zero.
        host.Step(5);
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(20);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
