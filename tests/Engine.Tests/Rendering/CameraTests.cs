/*
 * Tests the camera's conversions between world and screen, its projection matrix, and the rules
 * for the main camera and the aspect ratio. MakeCamera places a tagged camera with angles in
 * degrees, and the expected pixels assume a 1280×720 screen with its origin at the bottom left.
 * Changes to transforms, clip planes or the screen size must show in the next call, as no test
 * steps the host.
 */
using System.Numerics;

namespace Tamrel.Engine.Tests.Rendering;

public sealed class CameraTests
{
    /// <summary>
    /// The test framework builds a new instance of the class per test, so this gives each one a
    /// fresh host before its first object is made.
    /// </summary>
    private readonly HeadlessHost _host = new(1f / 60f);

    /// <summary>
    /// Carries the main camera tag, so a test that needs a camera which is not the main one has to
    /// build it by hand.
    /// </summary>
    private static Camera MakeCamera(Vector3 position, Vector3 euler, float fov = 90f)
    {
        var go = new GameObject("Cam") { Tag = Camera.MainCameraTag };
        var cam = go.AddComponent<Camera>();
        cam.FieldOfView = fov;
        go.Transform.Position = position;
        go.Transform.EulerAngles = euler;
        return cam;
    }

    // 1280×720, vertical fov 90°: at depth 10 the view is 20 high and 20·16/9 wide.
    // x = 640 + 640·(x / (10·16/9)), y = 360 + 360·(y / 10), both from the bottom left.
    [Theory]
    [InlineData(0f, 0f, 10f, 640f, 360f, 10f)]
    [InlineData(0f, 5f, 10f, 640f, 540f, 10f)]
    [InlineData(5f, 0f, 10f, 820f, 360f, 10f)]
    [InlineData(-5f, -5f, 10f, 460f, 180f, 10f)]
    [InlineData(0f, 2f, 4f, 640f, 540f, 4f)]
    public void WorldToScreenPointMatchesHandComputedPixels(float x, float y, float z, float px, float py, float depth)
    {
        var cam = MakeCamera(Vector3.Zero, Vector3.Zero);

        // For the row (0, 2, 4) half the view height is 4 · tan 45° = 4, so y = 360 + 360 · 2/4 =
        // 540. The returned z is the distance along the view axis in world units, not a normalised
        // depth.
        var p = cam.WorldToScreenPoint(new Vector3(x, y, z));

        Assert.Equal(px, p.X, 2);
        Assert.Equal(py, p.Y, 2);
        Assert.Equal(depth, p.Z, 3);
    }

    [Fact]
    public void TurnedCameraKeepsRightHandOnScreenRight()
    {
        // Turned 90° about y the camera looks along +x; its right is then −z.
        var cam = MakeCamera(new Vector3(1f, 2f, 3f), new Vector3(0f, 90f, 0f));

        var ahead = cam.WorldToScreenPoint(new Vector3(11f, 2f, 3f));
        // Five units along −z at depth 10 give 640 + 640 · 5/17.78 = 820, the same as for an
        // unturned camera looking at x = 5.
        var right = cam.WorldToScreenPoint(new Vector3(11f, 2f, -2f));

        Assert.Equal(640f, ahead.X, 2);
        Assert.Equal(360f, ahead.Y, 2);
        Assert.Equal(820f, right.X, 2);
        Assert.Equal(10f, right.Z, 3);
    }

    [Theory]
    [InlineData(false, 100f, 600f, 7f)]
    [InlineData(false, 1200f, 20f, 30f)]
    [InlineData(true, 300f, 500f, 12f)]
    // A near plane at 0 puts the ray's origin on the camera; it must still have a direction.
    [InlineData(false, 900f, 150f, 9f, 0f)]
    public void ScreenPointsRoundTripThroughTheWorld(bool orthographic, float sx, float sy, float depth, float near = 0.3f)
    {
        var cam = MakeCamera(new Vector3(2f, 3f, -4f), new Vector3(20f, -35f, 0f), 60f);
        cam.Orthographic = orthographic;
        cam.NearClipPlane = near;

        var world = cam.ScreenToWorldPoint(new Vector3(sx, sy, depth));
        var back = cam.WorldToScreenPoint(world);
        var ray = cam.ScreenPointToRay(new Vector3(sx, sy, 0f));

        Assert.Equal(sx, back.X, 1);
        Assert.Equal(sy, back.Y, 1);
        Assert.Equal(depth, back.Z, 3);
        // The ray from the near plane passes through the same world point.
        var toPoint = world - ray.Origin;
        // For unit vectors the length of the cross product is the sine of the angle between them,
        // so a value near zero means parallel. That would also accept a ray pointing backwards,
        // which the dot product below rules out.
        Assert.True(Vector3.Cross(Vector3.Normalize(toPoint), ray.Direction).Length() < 1e-3f);
        Assert.True(Vector3.Dot(toPoint, ray.Direction) > 0f);
    }

    [Fact]
    public void ProjectionMapsNearAndFarToTheOpenGlDepthRange()
    {
        var cam = MakeCamera(Vector3.Zero, Vector3.Zero, 60f);
        cam.NearClipPlane = 0.5f;
        cam.FarClipPlane = 200f;
        // Vector4.Transform treats the vector as a row on the left, so the world-to-camera matrix
        // has to come first in the product.
        var vp = cam.WorldToCameraMatrix * cam.ProjectionMatrix;

        var near = Vector4.Transform(new Vector4(0f, 0f, 0.5f, 1f), vp);
        var far = Vector4.Transform(new Vector4(0f, 0f, 200f, 1f), vp);

        // Depth is only meaningful after division by w. The range here is −1 to 1, not the 0 to 1
        // of the projection helpers in System.Numerics.
        Assert.Equal(-1f, near.Z / near.W, 4);
        Assert.Equal(1f, far.Z / far.W, 4);
    }

    [Fact]
    public void MainIsTheEnabledTaggedCameraOnAnActiveObject()
    {
        // Without the tag it is listed among all cameras but is never picked as the main one.
        var other = new GameObject("Other").AddComponent<Camera>();
        Assert.Null(Camera.Main);

        var main = MakeCamera(Vector3.Zero, Vector3.Zero);
        Assert.Same(main, Camera.Main);
        Assert.Equal(2, Camera.AllCameras.Count);

        main.Enabled = false;
        Assert.Null(Camera.Main);
        main.Enabled = true;
        main.GameObject.SetActive(false);
        Assert.Null(Camera.Main);
        Assert.Same(other, Assert.Single(Camera.AllCameras));

        // Made active again first, so that the null below is due to the destruction and not to the
        // inactive object.
        main.GameObject.SetActive(true);
        EngineObject.DestroyImmediate(main.GameObject);
        Assert.Null(Camera.Main);
    }

    [Fact]
    public void AspectFollowsTheScreenUntilSet()
    {
        var cam = MakeCamera(Vector3.Zero, Vector3.Zero);
        Screen.Width = 800;
        Screen.Height = 400;
        Assert.Equal(2f, cam.Aspect);

        // An assigned value pins the aspect, so the later screen change is ignored until
        // ResetAspect. After that the current size counts again: 1000/400 = 2.5.
        cam.Aspect = 1.5f;
        Screen.Width = 1000;
        Assert.Equal(1.5f, cam.Aspect);

        cam.ResetAspect();
        Assert.Equal(2.5f, cam.Aspect);
    }
}
