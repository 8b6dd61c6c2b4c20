/*
 * Checks MathHelper against small inputs worked out by hand: angles in degrees, flat geometry in
 * 2D and 3D, rectangles, array normalising, layer masks and camera frustum sizes. The tests share
 * no changing state, so they can run in any order. Calculated floats are mostly compared to a few
 * decimals or by distance, while exact comparison is kept for values that must match to the bit.
 * Only the camera test needs an engine host, made before its first GameObject.
 */
using System.Numerics;
using Tamrel.Engine;
using Tamrel.Framework;

namespace Tamrel.Framework.Tests.Core.Utilities;

public class MathHelperTests
{
    /// <summary>
    /// Number of decimals xUnit rounds to before comparing, so differences well below 0.0001
    /// normally pass.
    /// </summary>
    private const int Digits = 4;

    /// <summary>
    /// 540 - 360 = 180 and -190 + 360 = 170. Both -180 and 180 come back unchanged although they
    /// are the same direction, so the range is closed at both ends.
    /// </summary>
    [Theory]
    [InlineData(540f, 180f)]
    [InlineData(-190f, 170f)]
    [InlineData(-180f, -180f)]
    [InlineData(180f, 180f)]
    public void ClampAngle180WrapsIntoRangeKeepingBothEnds(float angle, float expected)
        => Assert.Equal(expected, MathHelper.ClampAngle180(angle), Digits);

    /// <summary>
    /// A plain remainder by 360 would fail here: 360 and 720 must give 360, while 0 stays 0.
    /// Negative input is lifted by a turn, so -30 becomes 330.
    /// </summary>
    [Theory]
    [InlineData(-30f, 330f)]
    [InlineData(360f, 360f)]
    [InlineData(720f, 360f)]
    [InlineData(0f, 0f)]
    public void ClampAngle360WrapsIntoRangeKeepingBothEnds(float angle, float expected)
        => Assert.Equal(expected, MathHelper.ClampAngle360(angle), Digits);

    /// <summary>
    /// The angle is measured from +Z toward +X: (1, 5, 0) gives 90 and (0, 0, -1) gives 180. The
    /// heights 5 and 3 must not change it.
    /// </summary>
    [Theory]
    [InlineData(1f, 5f, 0f, 90f)]
    [InlineData(0f, 0f, -1f, 180f)]
    [InlineData(0f, 3f, 1f, 0f)]
    public void HorizontalAngleIgnoresHeight(float x, float y, float z, float expected)
        => Assert.Equal(expected, MathHelper.HorizontalAngle(new Vector3(x, y, z)), Digits);

    /// <summary>
    /// Height is set against horizontal length: 1 over 1 gives 45, and a height of -1 flips the
    /// sign.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f, 0f)]     // straight up: the horizontal part is zero, so the angle is 0
    [InlineData(1f, 1f, 0f, 45f)]
    [InlineData(1f, -1f, 0f, -45f)]
    public void VerticalAngleIsSignedByHeight(float x, float y, float z, float expected)
        => Assert.Equal(expected, MathHelper.VerticalAngle(new Vector3(x, y, z)), Digits);

    [Fact]
    public void AngleAroundAxisIsSignedAboutTheAxis()
    {
        // Turning from +Z to +X about +Y counts as positive, the same sense as HorizontalAngle, so
        // X to Z is -90. In the last case, dropping the Y parts leaves (0, 0, 1) and (1, 0, 0),
        // hence 90 again.
        Assert.Equal(-90f, MathHelper.AngleAroundAxis(Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY), Digits);
        Assert.Equal(90f, MathHelper.AngleAroundAxis(Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY), Digits);
        // Components along the axis do not count.
        Assert.Equal(90f, MathHelper.AngleAroundAxis(new Vector3(0, 5, 1), new Vector3(1, -2, 0), Vector3.UnitY), Digits);
    }

    [Fact]
    public void GetCirclePathRunsFromPlusZTowardPlusXWithoutClosing()
    {
        // Four points are 90 degrees apart, and the last is -X because the start is not repeated.
        // They are compared by distance, since sine and cosine leave tiny remainders where the
        // exact value is 0.
        var points = MathHelper.GetCirclePath(4);
        var expected = new[] { new Vector3(0, 0, 1), new Vector3(1, 0, 0), new Vector3(0, 0, -1), new Vector3(-1, 0, 0) };
        Assert.Equal(4, points.Length);
        for (int i = 0; i < 4; i++) Assert.True(Vector3.Distance(expected[i], points[i]) < 1e-5f, $"point {i}: {points[i]}");
    }

    [Fact]
    public void GetCirclePathRefusesFewerThanThreePoints()
    {
        // Two is the largest count that must be refused. Only the start of the message is checked,
        // because .NET appends the parameter name to it when one is given.
        var e = Assert.Throws<ArgumentException>(() => MathHelper.GetCirclePath(2));
        Assert.StartsWith("Invalid resolution - must be at least 3", e.Message);
    }

    [Fact]
    public void NormalizeAndMagnitudeZeroesTinyVectorsAndNormalisesOthers()
    {
        // The vector is passed by ref, so both the returned length and the vector itself must
        // become 0. No Digits here: 0.000001 rounded to four decimals would pass as 0 even if it
        // were not cleared.
        var tiny = new Vector3(0, 0, 0.000001f);
        Assert.Equal(0f, MathHelper.NormalizeAndMagnitude(ref tiny));
        Assert.Equal(Vector3.Zero, tiny);

        // A 3-4-5 triangle: the old length 5 is returned and v is left as (0.6, 0, 0.8), of length
        // 1.
        var v = new Vector3(3, 0, 4);
        Assert.Equal(5f, MathHelper.NormalizeAndMagnitude(ref v), Digits);
        Assert.Equal(1f, v.Length(), Digits);
    }

    [Fact]
    public void HorizontalDistanceAndDirectionIgnoreHeight()
    {
        // q - p is (3, -13, 4). Without the height it is (3, 0, 4), of length 5.
        var p = new Vector3(1, 10, 1);
        var q = new Vector3(4, -3, 5);
        Assert.Equal(5f, MathHelper.HorizontalDistance(p, q), Digits);
        Assert.Equal(new Vector3(3, 0, 4), MathHelper.HorizontalDirection(p, q));
        Assert.Equal(new Vector3(0.6f, 0, 0.8f), MathHelper.HorizontalDirectionNormalized(p, q));
        // Straight up leaves no horizontal part, and the result must be zero, not the NaN that
        // dividing 0 by 0 would give.
        Assert.Equal(Vector3.Zero, MathHelper.HorizontalDirectionNormalized(p, p + Vector3.UnitY));
    }

    [Fact]
    public void LineLineIntersectionFindsCrossingsAndRejectsParallels()
    {
        Assert.True(MathHelper.LineLineIntersection(new Vector2(-1, 0), new Vector2(1, 0), new Vector2(0, -1), new Vector2(0, 1), out var hit));
        Assert.True(Vector2.Distance(Vector2.Zero, hit) < 1e-5f);

        // The lines y = 0 and y = 1 never meet, so the result is false and the out point is
        // expected to equal the first point passed in.
        var start = new Vector2(0, 0);
        Assert.False(MathHelper.LineLineIntersection(start, new Vector2(1, 0), new Vector2(0, 1), new Vector2(1, 1), out hit));
        Assert.Equal(start, hit);
    }

    /// <summary>
    /// The crossing must lie strictly between the ends of both segments. As a fraction along
    /// segment 1 it is 0.5 in the first row, 1 in the second (an end, so refused) and 2 in the
    /// third. In the last row it is -1/3 along segment 2.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 2f, 2f, 0f, 2f, 2f, 0f, true)]    // cross at their middles
    [InlineData(0f, 0f, 1f, 1f, 1f, 1f, 2f, 0f, false)]   // share an end point
    [InlineData(0f, 0f, 1f, 0f, 2f, -1f, 2f, 1f, false)]  // crossing lies beyond segment 1
    [InlineData(0f, 0f, 2f, 0f, 1f, 0.5f, 1f, 2f, false)] // segment 2 does not reach the line
    public void LineLineSegmentIntersectionOnlyCountsProperCrossings(float ax, float ay, float bx, float by, float cx, float cy, float dx, float dy, bool expected)
        => Assert.Equal(expected, MathHelper.LineLineSegmentIntersection(new(ax, ay), new(bx, by), new(cx, cy), new(dx, dy), out _));

    [Fact]
    public void IsPointInTriangleWorksForBothWindings()
    {
        // The edge of the triangle from b to c is x + y = 3, so (3, 3) is well outside. Swapping b
        // and c reverses the winding and with it the sign of every edge test, which must not
        // change the answer.
        Vector2 a = new(0, 0), b = new(3, 0), c = new(0, 3), centroid = new(1, 1), outside = new(3, 3);
        Assert.True(MathHelper.IsPointInTriangle(centroid, a, b, c));
        Assert.True(MathHelper.IsPointInTriangle(centroid, a, c, b));
        Assert.False(MathHelper.IsPointInTriangle(outside, a, b, c));
        Assert.False(MathHelper.IsPointInTriangle(outside, a, c, b));
    }

    [Fact]
    public void BarycentricGivesCornerWeightsAndInnerWeights()
    {
        Vector3 a = Vector3.Zero, b = Vector3.UnitX, c = Vector3.UnitY;
        // The point comes first, then the corners; u, v and w are the weights of a, b and c.
        // Standing on b gives b all the weight.
        MathHelper.Barycentric(b, a, b, c, out var u, out var v, out var w);
        Assert.Equal((0f, 1f, 0f), (u, v, w));
        // The point is 0.25 b + 0.25 c, and the weights sum to 1, which leaves 0.5 for a.
        MathHelper.Barycentric(new Vector3(0.25f, 0.25f, 0), a, b, c, out u, out v, out w);
        Assert.Equal(0.5f, u, Digits);
        Assert.Equal(0.25f, v, Digits);
        Assert.Equal(0.25f, w, Digits);
    }

    /// <summary>
    /// Each axis counts only the part outside 0 to 10, so (-3, -4) gives the corner distance of a
    /// 3-4-5 triangle and (12, 5) gives 12 - 10 = 2. Inside, the distance is 0, not negative.
    /// </summary>
    [Theory]
    [InlineData(-3f, -4f, 5f)]   // 3 left and 4 below the bottom-left corner
    [InlineData(12f, 5f, 2f)]    // right of the right edge
    [InlineData(5f, 5f, 0f)]     // inside
    [InlineData(5f, 13f, 3f)]    // above
    public void DistancePointToRectangleMeasuresToTheNearestEdgeOrCorner(float x, float y, float expected)
        => Assert.Equal(expected, MathHelper.DistancePointToRectangle(new Vector2(x, y), new Rect(0, 0, 10, 10)), Digits);

    [Fact]
    public void IntersectAndUnionOfRectangles()
    {
        // Rect takes x, y, width and height. These two only touch along x = 1, and an overlap
        // without area is reported as Rect.Zero.
        Assert.Equal(Rect.Zero, MathHelper.Intersect(new Rect(0, 0, 1, 1), new Rect(1, 0, 1, 1)));
        // The spans 0 to 2 and 1 to 3 share 1 to 2 on both axes.
        Assert.Equal(new Rect(1, 1, 1, 1), MathHelper.Intersect(new Rect(0, 0, 2, 2), new Rect(1, 1, 2, 2)));
        Assert.Equal(new Rect(0, 0, 3, 3), MathHelper.Union(new Rect(0, 0, 1, 1), new Rect(2, 2, 1, 1)));
    }

    [Fact]
    public void IntersectRectWithRayFromCenterLeavesThroughTheSideItPointsAt()
    {
        // The centre is (2, 1), and the second argument is a point to aim at, not a direction: (3,
        // 1) is straight right of the centre, so the ray leaves at (4, 1).
        var rect = new Rect(0, 0, 4, 2);
        Assert.Equal(new Vector2(4, 1), MathHelper.IntersectRectWithRayFromCenter(rect, new Vector2(3, 1)));
        Assert.Equal(new Vector2(2, 0), MathHelper.IntersectRectWithRayFromCenter(rect, new Vector2(2, 0.5f)));
    }

    /// <summary>
    /// The search for the smallest value starts at the upper bound and for the largest at the lower
    /// one. {5, 10} therefore spans 1 to 10, and 5 becomes (5 - 1) / 9 = 4/9. When the span is 0,
    /// as with three times 0.5, the entries each get one over their count.
    /// </summary>
    public static TheoryData<float[], float[]> NormalizeCases => new()
    {
        { new[] { 0.2f, 0.4f }, new[] { 0f, 1f } },
        // The target bounds take part in the search: smallest 1, largest 3.
        { new[] { 3f, 3f, 3f }, new[] { 1f, 1f, 1f } },
        { new[] { 0.5f, 0.5f, 0.5f }, new[] { 1f / 3f, 1f / 3f, 1f / 3f } },
        { new[] { 5f, 10f }, new[] { 4f / 9f, 1f } },
    };

    [Theory]
    [MemberData(nameof(NormalizeCases))]
    public void NormalizeIncludesTheTargetBoundsInItsExtremes(float[] values, float[] expected)
    {
        // The array is rewritten in place, so the input doubles as the result.
        MathHelper.Normalize(values, 0f, 1f);
        for (int i = 0; i < values.Length; i++) Assert.Equal(expected[i], values[i], Digits);
    }

    [Fact]
    public void NormalizeLeavesMissingOrEmptyArraysAlone()
    {
        Assert.Null(Record.Exception(() => MathHelper.Normalize(null, 0, 1)));
        var empty = Array.Empty<float>();
        MathHelper.Normalize(empty, 0, 1);
        Assert.Empty(empty);
    }

    /// <summary>
    /// Layers 0 and 8 give 1 + 256 = 257. C# uses only the low five bits of an int shift count, so
    /// layer 33 acts as layer 1 and gives 2.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 8 }, 257)]
    [InlineData(new[] { 33 }, 2)]
    [InlineData(new int[0], 0)]
    public void GetLayerMaskOrsTheLayerBits(int[] layers, int expected)
        => Assert.Equal(expected, MathHelper.GetLayerMask(layers));

    [Fact]
    public void FrustumSizesInvertEachOther()
    {
        // Half of the 60 degree view is 30 degrees, so the height is 2 * 10 * tan(30) = 11.547.
        // FrameFrustumHeight must turn that back into the distance 10.
        float height = MathHelper.FrustumHeightAtDistance(60f, 10f);
        Assert.Equal(2f * 10f * MathF.Tan(MathF.PI / 6f), height, Digits);
        Assert.Equal(10f, MathHelper.FrameFrustumHeight(60f, height), Digits);
        float width = MathHelper.FrustumWidthAtDistance(60f, 2f, 10f);
        Assert.Equal(10f, MathHelper.FrameFrustumWidth(60f, 2f, width), Digits);
        // The orthographic size is half the height, hence the doubling: 10 * 1280 / 720 * 2 is
        // about 35.56.
        Assert.Equal(10f * 1280f / 720f * 2f, MathHelper.OrthographicWidth(10f, 1280f, 720f), Digits);
    }

    [Fact]
    public void CameraFormsReadTheCameraAndAgreeWithTheNumberForms()
    {
        _ = new HeadlessHost(0.1f);
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.FieldOfView = 40f;
        camera.OrthographicSize = 3f;
        // Compared exactly, so the camera overloads have to give the same float as the number
        // overloads, not just a close one.
        Assert.Equal(MathHelper.FrustumHeightAtDistance(40f, 7f), MathHelper.FrustumHeightAtDistance(camera, 7f));
        Assert.Equal(MathHelper.FrustumWidthAtDistance(40f, camera.Aspect, 7f), MathHelper.FrustumWidthAtDistance(camera, 7f));
        Assert.Equal(MathHelper.FrameFrustumHeight(40f, 2f), MathHelper.FrameFrustumHeight(camera, 2f));
        Assert.Equal(MathHelper.FrameFrustumWidth(40f, camera.Aspect, 2f), MathHelper.FrameFrustumWidth(camera, 2f));
        Assert.Equal(MathHelper.OrthographicWidth(3f, Screen.Width, Screen.Height), MathHelper.OrthographicWidth(camera));
        // A 64 by 16 target has a ratio of 4, yet the orthographic width must go on using the
        // screen's size.
        camera.TargetTexture = new RenderTexture(64, 16, 0);
        Assert.Equal(MathHelper.OrthographicWidth(3f, Screen.Width, Screen.Height), MathHelper.OrthographicWidth(camera));
    }

    [Fact]
    public void ProjectionsAndPivotRotation()
    {
        Assert.Equal(new Vector3(2, 0, 0), MathHelper.ProjectPointOnLine(new Vector3(2, 5, 0), Vector3.Zero, Vector3.UnitX));
        // Plane is written in full because System.Numerics has a type of that name too.
        Assert.Equal(new Vector3(1, 0, 2), MathHelper.ProjectPointOnPlane(new Tamrel.Engine.Plane(Vector3.UnitY, 0f), new Vector3(1, 7, 2)));
        Assert.Equal(3f, MathHelper.DistanceToLine(new Ray(Vector3.Zero, Vector3.UnitZ), new Vector3(3, 0, 9)), Digits);
        // Relative to the pivot the point is (1, 0, 0). A 90 degree turn about Y takes that to (0,
        // 0, -1), and adding the pivot gives (1, 0, 0).
        var rotated = MathHelper.RotatePointAroundPivot(new Vector3(2, 0, 1), new Vector3(1, 0, 1), new Vector3(0, 90, 0));
        Assert.True(Vector3.Distance(new Vector3(1, 0, 0), rotated) < 1e-5f, rotated.ToString());
    }
}
