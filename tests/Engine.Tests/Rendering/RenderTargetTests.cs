/*
 * Tests view frustum culling, cameras that draw into a texture, on-demand rendering and the
 * components of built-in primitives. The tests share a camera at the origin looking along +z with
 * a 90° view and clip planes at 1 and 100, which keeps the expected planes and pixels easy to work
 * out by hand. A new host comes before the camera.
 */
using System.Numerics;
using Tamrel.Engine;

namespace Tamrel.Engine.Tests.Rendering;

public class RenderTargetTests
{
    private static Camera MakeCamera()
    {
        var go = new GameObject("cam");
        var cam = go.AddComponent<Camera>();
        cam.FieldOfView = 90f;
        cam.NearClipPlane = 1f;
        cam.FarClipPlane = 100f;
        return cam;
    }

    [Fact]
    public void FrustumPlanesAcceptBoxesPartlyInsideAndRejectThoseOutside()
    {
        _ = new HeadlessHost();
        // A square screen gives aspect 1, so the horizontal angle is 90° as well.
        Screen.Width = 100;
        Screen.Height = 100;
        var planes = GeometryUtility.CalculateFrustumPlanes(MakeCamera());
        Assert.Equal(6, planes.Length);
        foreach (var p in planes) Assert.Equal(1f, p.Normal.Length(), 4);
        // With a 90° view and a square screen the side planes are the lines x = ±z.
        Assert.True(GeometryUtility.TestPlanesAABB(planes, new Bounds(new Vector3(0, 0, 10), Vector3.One)));
        // The box covers x from 9.9 to 10.9 and z up to 10.5, so its corner at (9.9, 10.5) lies
        // inside x = z.
        Assert.True(GeometryUtility.TestPlanesAABB(planes, new Bounds(new Vector3(10.4f, 0, 10), Vector3.One)));   // straddles the right plane
        // Here x starts at 11, beyond the largest z of 10.5, so no corner is inside.
        Assert.False(GeometryUtility.TestPlanesAABB(planes, new Bounds(new Vector3(11.5f, 0, 10), Vector3.One)));
        Assert.False(GeometryUtility.TestPlanesAABB(planes, new Bounds(new Vector3(0, 0, -5), Vector3.One)));    // behind
        Assert.False(GeometryUtility.TestPlanesAABB(planes, new Bounds(new Vector3(0, 0, 0.2f), new Vector3(0.2f))));   // before the near plane
        Assert.False(GeometryUtility.TestPlanesAABB(planes, new Bounds(new Vector3(0, 0, 101), Vector3.One)));   // past the far plane
        // Index 4 must be the near plane: a point at depth 1 lies exactly on it.
        Assert.Equal(0f, planes[4].GetDistanceToPoint(new Vector3(0, 0, 1)), 3);
    }

    [Fact]
    public void ATargetTextureSetsTheCameraPixelSizeAndAspect()
    {
        _ = new HeadlessHost();
        var cam = MakeCamera();
        Assert.Equal(Screen.Width, cam.PixelWidth);
        // Building the texture only describes it; IsCreated turns true with Create.
        var rt = new RenderTexture(320, 160, 24, RenderTextureFormat.RGB565);
        Assert.False(rt.IsCreated());
        Assert.True(rt.Create());
        Assert.True(rt.IsCreated());
        cam.TargetTexture = rt;
        // With a target set, the size comes from the texture and no longer from the screen. The
        // aspect follows as 320/160 = 2, and a point straight ahead lands at the texture's centre,
        // (160, 80).
        Assert.Equal(320, cam.PixelWidth);
        Assert.Equal(160, cam.PixelHeight);
        Assert.Equal(2f, cam.Aspect);
        Assert.Equal(new Vector3(160, 80, 10), cam.WorldToScreenPoint(new Vector3(0, 0, 10)));
        rt.Release();
        Assert.False(rt.IsCreated());
        // Release gives up the created state but keeps the description.
        Assert.Equal(24, rt.Depth);
        Assert.Equal("width", Assert.Throws<ArgumentOutOfRangeException>(() => new RenderTexture(0, 10, 0)).ParamName);
        Assert.Equal("height", Assert.Throws<ArgumentOutOfRangeException>(() => new RenderTexture(10, 0, 0)).ParamName);
    }

    [Fact]
    public void RenderOnDemandIsCountedAndAPrimitiveGetsItsMatchingCollider()
    {
        var host = new HeadlessHost();
        var cam = MakeCamera();
        // Explicit Render calls must be counted even while the camera is disabled, and the count
        // is read before the host steps.
        cam.Enabled = false;
        cam.Render();
        cam.Render();
        Assert.Equal(2, cam.RenderRequests);
        host.Step();
        Assert.IsType<SphereCollider>(Primitives.Create(PrimitiveType.Sphere).GetComponent<Collider>());
        Assert.IsType<CapsuleCollider>(Primitives.Create(PrimitiveType.Capsule).GetComponent<Collider>());
        var quad = Primitives.Create(PrimitiveType.Quad);
        // A quad is flat, so its bounds have no depth along z.
        Assert.Equal(new Vector3(1, 1, 0), quad.GetComponent<Renderer>()!.Bounds.Size);
    }
}
