/*
 * Checks the debug-drawing helpers by recording the gizmo calls they issue and comparing count,
 * kind, geometry and colour. The drawing tests hand their call to Record as a delegate, which
 * empties the static Gizmos state, records while the delegate runs and returns a copy of the
 * calls. Order matters in the result: an arrow's shaft comes at index 0 and its cap lines follow.
 * The last test draws nothing and checks attribute defaults.
 */
using System.Numerics;
using Tamrel.Engine;
using Tamrel.Framework;

namespace Tamrel.Framework.Tests.Core.Editor;

public class GizmosHelperTests
{
    private static List<GizmoCall> Record(Action draw)
    {
        Gizmos.Clear();
        Gizmos.Recording = true;
        // The finally block switches recording off even when the delegate throws, so a failed test
        // does not leave the static flag on.
        try { draw(); }
        finally { Gizmos.Recording = false; }
        return Gizmos.Calls.ToList();
    }

    [Theory]
    [InlineData(2, 4, 90)]
    [InlineData(7, 7, 51)]
    public void ArrowCapsHaveAtLeastFourLinesAtWholeDegreeSteps(int resolution, int lines, int step)
    {
        var calls = Record(() => GizmosHelper.DrawArrow(Vector3.Zero, new Vector3(0, 0, 10), 1f, resolution));
        // The step is 360 / lines cut to whole degrees: 360 / 7 = 51.4 gives 51, while a
        // resolution of 2 is raised to 4 lines, 90 apart.
        Assert.Equal(1 + lines, calls.Count);
        Assert.All(calls, c => Assert.Equal(GizmoKind.Line, c.Kind));
        Assert.All(calls.Skip(1), c => Assert.Equal(new Vector3(0, 0, 10), c.B));
        // Seen from the tip, each cap line starts 0.4 off the axis at −45 + k × step degrees from up, about the axis.
        for (int k = 0; k < lines; k++)
        {
            var off = calls[1 + k].A - new Vector3(0, 0, 9);
            float angle = MathF.Atan2(-off.X, off.Y) * 180f / MathF.PI;
            // DeltaAngle wraps the target into the range Atan2 reports: with step 90 and k = 3,
            // −45 + 270 = 225 becomes −135.
            float expected = Mathx.DeltaAngle(0f, -45f + k * step);
            Assert.Equal(0.4f, off.Length(), 4);
            Assert.True(MathF.Abs(Mathx.DeltaAngle(angle, expected)) < 0.1f, $"line {k}: {angle} vs {expected}");
        }
        // Start and end coincide, so there is no direction to build a cap on and one call remains
        // despite the resolution of 8.
        Assert.Single(Record(() => GizmosHelper.DrawArrow(Vector3.One, Vector3.One, 1f, 8)));
    }

    [Fact]
    public void CollidersDrawByModeAndKind()
    {
        _ = new HeadlessHost();
        var go = new GameObject("b");
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(1, 2, 3);
        var wire = Record(() => GizmosHelper.DrawCollider(box, Color.Red, GizmosHelper.DrawColliderMode.Wire));
        Assert.Equal(GizmoKind.WireCube, Assert.Single(wire).Kind);
        Assert.Equal(new Vector3(1, 2, 3), wire[0].B);
        Assert.Equal(Color.Red, wire[0].Color);
        Assert.Equal(2, Record(() => GizmosHelper.DrawCollider(box, Color.Red, GizmosHelper.DrawColliderMode.SolidAndWire)).Count);
        var capsule = go.AddComponent<CapsuleCollider>();
        Assert.Empty(Record(() => GizmosHelper.DrawCollider(capsule, Color.Red, GizmosHelper.DrawColliderMode.SolidAndWire)));
        Assert.Equal(Matrix4x4.Identity, Gizmos.Matrix);
    }

    [Fact]
    public void ANewExposePropertyAttributeIsEditableWithATextAreaHeightOf18()
    {
        var a = new ExposePropertyAttribute(3, "Speed", "how fast");
        Assert.True(a.Editable);
        Assert.Equal(18f, a.TextAreaHeight);
        Assert.False(a.TextArea || a.RightToLeft || a.PasteEnable || a.Left || a.Delayed);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 1f), new CurveEditorAttribute(0.2f, 0.4f, 0.6f, "Gain").Color);
    }
}
