/*
 * Checks a renderer's world bounds, the sizes of the built-in primitives, material ownership, the
 * static render list and the visibility query. Each test builds its own small scene, changes it
 * through transforms, materials, layers or activation, and reads the outcome back from the
 * renderer or from Renderer.AllRenderers. That list is static, so its test relies on finding
 * nothing in it but the renderers made there. The host is stepped only where a deferred destroy
 * has to take effect; the other results are read straight after the change.
 */
using System.Numerics;

namespace Tamrel.Engine.Tests.Rendering;

public sealed class RendererTests
{
    /// <summary>
    /// xUnit constructs the class anew for each test case, so each case runs on its own host.
    /// </summary>
    private readonly HeadlessHost _host = new(1f / 60f);

    [Fact]
    public void WorldBoundsFollowPositionScaleAndRotation()
    {
        var box = Primitives.Create(PrimitiveType.Box);
        box.Transform.Position = new Vector3(1f, 2f, 3f);
        box.Transform.LocalScale = new Vector3(2f, 1f, 4f);
        box.Transform.EulerAngles = new Vector3(0f, 90f, 0f);

        var b = box.GetComponent<Renderer>()!.Bounds;

        // A quarter turn about y swaps the x and z extents.
        Assert.Equal(1f, b.Center.X, 4);
        Assert.Equal(2f, b.Center.Y, 4);
        Assert.Equal(3f, b.Center.Z, 4);
        // The scaled box measures (2, 1, 4) before the turn and (4, 1, 2) after it. Four decimals
        // absorb the rounding of the rotation.
        Assert.Equal(4f, b.Size.X, 4);
        Assert.Equal(1f, b.Size.Y, 4);
        Assert.Equal(2f, b.Size.Z, 4);
    }

    [Theory]
    [InlineData(PrimitiveType.Sphere, 1f, 1f)]
    [InlineData(PrimitiveType.Capsule, 1f, 2f)]
    [InlineData(PrimitiveType.Cylinder, 1f, 2f)]
    [InlineData(PrimitiveType.Cube, 1f, 1f)]
    [InlineData(PrimitiveType.Plane, 10f, 0f)]
    public void PrimitivesHaveTheirStandardSizes(PrimitiveType type, float width, float height)
    {
        var go = Primitives.Create(type);
        var r = go.GetComponent<MeshRenderer>()!;

        Assert.Equal(type, r.Primitive);
        // Width serves for both x and z, so a plane is expected as (10, 0, 10) and a capsule as
        // (1, 2, 1). The comparison is exact.
        Assert.Equal(new Vector3(width, height, width), r.Bounds.Size);
    }

    [Fact]
    public void OwnMaterialIsACopySoOtherRenderersKeepTheirColour()
    {
        var a = Primitives.Create(PrimitiveType.Cube).GetComponent<Renderer>()!;
        var b = Primitives.Create(PrimitiveType.Cube).GetComponent<Renderer>()!;
        Assert.Same(a.SharedMaterial, b.SharedMaterial);

        a.Material.Color = Color.Red;

        // Using Material gave this renderer its own copy, which also took the place of its shared
        // one, so SharedMaterial now returns the red copy.
        Assert.Equal(Color.Red, a.SharedMaterial!.Color);
        Assert.Equal(Color.White, b.Material.Color);
        Assert.Equal(Color.White, Material.Default.Color);
        Assert.Same(a.Material, a.Material);
    }

    [Fact]
    public void InstancesOfATemplateColourIndependently()
    {
        var template = GameObject.CreateTemplate("Crate");
        var r = template.AddComponent<MeshRenderer>();
        r.Primitive = PrimitiveType.Sphere;
        // Coloured before any instance is made, so blue has to be carried over into both of them.
        r.Material.Color = Color.Blue;

        var one = EngineObject.Instantiate(template).GetComponent<MeshRenderer>()!;
        var two = EngineObject.Instantiate(template).GetComponent<MeshRenderer>()!;
        one.Material.Color = Color.Green;

        Assert.Equal(PrimitiveType.Sphere, two.Primitive);
        Assert.Equal(Color.Blue, two.Material.Color);
        Assert.Equal(Color.Blue, r.Material.Color);
        Assert.Equal(Color.Green, one.Material.Color);
    }

    [Fact]
    public void RenderListFollowsActivationAndDestruction()
    {
        var a = Primitives.Create(PrimitiveType.Cube, "A").GetComponent<Renderer>()!;
        var b = Primitives.Create(PrimitiveType.Cube, "B").GetComponent<Renderer>()!;
        var c = Primitives.Create(PrimitiveType.Cube, "C").GetComponent<Renderer>()!;
        // The template's renderer exists beside the other three but must stay out of the list.
        var template = GameObject.CreateTemplate("T");
        template.AddComponent<MeshRenderer>();
        Assert.Equal(new[] { a, b, c }, Renderer.AllRenderers);

        // Removing from the middle must not lose or duplicate the others.
        EngineObject.Destroy(a.GameObject);
        // Destroy is deferred, so the list is read only after a step. It is then compared as a
        // set, because removal need not keep the order.
        _host.Step();
        Assert.Equal(new HashSet<Renderer> { b, c }, Renderer.AllRenderers.ToHashSet());

        c.GameObject.SetActive(false);
        Assert.Same(b, Assert.Single(Renderer.AllRenderers));
        b.GameObject.SetActive(false);
        Assert.Empty(Renderer.AllRenderers);

        c.GameObject.SetActive(true);
        b.GameObject.SetActive(true);
        // Destroys the component alone, at once and without a step; its game object is not the
        // target.
        EngineObject.DestroyImmediate(c);
        Assert.Same(b, Assert.Single(Renderer.AllRenderers));
    }

    [Fact]
    public void IsVisibleNeedsAnEnabledCameraThatSeesItsLayer()
    {
        var camGo = new GameObject("Cam");
        var cam = camGo.AddComponent<Camera>();
        var ahead = Primitives.Create(PrimitiveType.Sphere).GetComponent<Renderer>()!;
        // The camera keeps its default pose, which looks along +z: z 10 is in front of it and z
        // -10 behind. The third sphere is 40 to the side at depth 10, about 76 degrees off the
        // axis.
        ahead.Transform.Position = new Vector3(0f, 0f, 10f);
        var behind = Primitives.Create(PrimitiveType.Sphere).GetComponent<Renderer>()!;
        behind.Transform.Position = new Vector3(0f, 0f, -10f);
        var beside = Primitives.Create(PrimitiveType.Sphere).GetComponent<Renderer>()!;
        beside.Transform.Position = new Vector3(40f, 0f, 10f);

        Assert.True(ahead.IsVisible);
        Assert.False(behind.IsVisible);
        Assert.False(beside.IsVisible);

        ahead.GameObject.Layer = 8;
        // Sets every bit but bit 8, so only the sphere's layer is left out; -1 sets them all
        // again. Each condition is restored before the next is broken, so one cause explains each
        // false.
        cam.CullingMask = ~(1 << 8);
        Assert.False(ahead.IsVisible);
        cam.CullingMask = -1;
        ahead.Enabled = false;
        Assert.False(ahead.IsVisible);
        ahead.Enabled = true;
        cam.Enabled = false;
        Assert.False(ahead.IsVisible);
    }
}
