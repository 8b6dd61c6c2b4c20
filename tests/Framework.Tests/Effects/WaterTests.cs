/*
 * Tests 2D water in three layers. Water2D combines a moving wave, read from a precomputed sine
 * table, with the splashes made by MakeSplash; Water2D.Splash is a row of vertices with speed and
 * height that spread an impulse; Water2DRenderer turns the surface height into a strip mesh. Idle
 * splashes can stay in the water's list, so the tests pick the active one by IsEnable.
 */
using System.Numerics;
using Tamrel.Engine;
using Tamrel.Framework.Effects;

namespace Tamrel.Framework.Tests.Effects;

public class WaterTests
{
    /// <summary>
    /// The setup runs while the object is inactive, so its values are in place before the component
    /// starts and builds its wave table.
    /// </summary>
    private static (HeadlessHost Host, Water2D Water) Scene(Action<Water2D>? setup = null)
    {
        var host = new HeadlessHost(0.1f);
        var go = new GameObject("water");
        go.SetActive(false);
        var water = go.AddComponent<Water2D>();
        setup?.Invoke(water);
        go.SetActive(true);
        host.Step();
        return (host, water);
    }

    [Theory]
    [InlineData(0.3f)]
    [InlineData(1.7f)]
    [InlineData(-4.2f)]
    public void TheSurfaceIsHalfTheWaveWithoutSplashesAndTheMeanWithOne(float x)
    {
        var (_, water) = Scene();
        Assert.Equal(water.GetWaveHeight(x) / 2f, water.GetHeight(x), 6);

        // The splash is centred on x, so it covers the sampled point and the height becomes the
        // mean of wave and splash instead of half the wave.
        water.MakeSplash(x, 2f);
        var splash = water.Splashes.Single(s => s.IsEnable);
        Assert.Equal((water.GetWaveHeight(x) + splash.GetHeight(x)) / 2f, water.GetHeight(x), 6);
    }

    [Fact]
    public void TheWaveTableIsOnePeriodAndFollowsTheBlendFormula()
    {
        var (host, water) = Scene(w => w.WaveVertexCount = 20);
        var table = water.WaveFactors;
        Assert.Equal(20, table.Count);
        for (int i = 0; i < 20; i++) Assert.Equal(MathF.Sin(i * 2f * MathF.PI / 20f), table[i], 5);

        // Sampled at a point between two table entries, on the game clock.
        host.Step(3);
        float x = 0.4f;
        float r = (x + Time.GameTime * water.Speed) % water.WaveLength;
        // r is below one wavelength, so a is at most 18 and a + 1 stays inside the 20 entries.
        int a = (int)MathF.Floor(r / water.WaveLength * 19);
        float step = water.WaveLength / 20f;
        float expected = (table[a] + (table[a + 1] - table[a]) * ((r - step * a) / step)) * water.Amplitude;
        Assert.Equal(expected, water.GetWaveHeight(x), 5);
    }

    [Fact]
    public void ATooSmallWaveTableIsRaisedToTenSamples()
    {
        // The raised count is written back to the property, so it keeps matching the table.
        var (_, water) = Scene(w => w.WaveVertexCount = 4);
        Assert.Equal(10, water.WaveVertexCount);
        Assert.Equal(10, water.WaveFactors.Count);
    }

    [Fact]
    public void AnActiveSplashGrowsToTheRightWithFreshVertices()
    {
        var (_, water) = Scene();
        water.MakeSplash(0f, 1f);
        var splash = water.Splashes.Single(s => s.IsEnable);
        Assert.Equal(-5f, splash.LeftX, 5);
        Assert.Equal(5f, splash.RightX, 5);
        // 200 vertices leave 199 gaps across the 10 units.
        float step = splash.StepX;
        Assert.Equal(10f / 199f, step, 6);

        // Centred at 8 with length 10, this reaches from 3 to 13. The left edge stays at -5, and
        // the 8 new units on the right take floor(8 * 199 / 10) = 159 vertices at the old spacing.
        splash.Apply(8f, water.SplashLenght, 1f);
        Assert.Equal(-5f, splash.LeftX, 5);
        Assert.Equal(13f, splash.RightX, 5);
        Assert.Equal(200 + (int)MathF.Floor(8f / step), splash.Vertices.Count);

        // A point outside every active splash opens another one.
        water.MakeSplash(40f, 1f);
        Assert.Equal(2, water.Splashes.Count(s => s.IsEnable));
    }

    [Fact]
    public void TheNearerVertexTakesTheLargerShareOfAnImpulse()
    {
        var splash = new Water2D.Splash(11, 5f);
        splash.Apply(5f, 10f, 0f);   // opens 0..10, vertices 1 apart
        // The impulse of 4 splits by distance: 4 * 0.75 = 3 to vertex 3 and 4 * 0.25 = 1 to vertex
        // 4. The call before it had no force, so no earlier speed is mixed in.
        splash.Apply(3.25f, 1f, 4f); // a quarter past vertex 3
        var (index1, index2, factor) = splash.GetIndex(3.25f);
        Assert.Equal((3, 4), (index1, index2));
        Assert.Equal(0.25f, factor, 5);
        Assert.Equal(3f, splash.Vertices[3].Speed, 5);
        Assert.Equal(1f, splash.Vertices[4].Speed, 5);
    }

    [Fact]
    public void ASplashNeedsThreeVertices()
    {
        var e = Assert.Throws<ArgumentException>(() => new Water2D.Splash(2, 1f));
        // StartsWith, because .NET may append the parameter name to the message.
        Assert.StartsWith("vertexCount must be at least 3", e.Message);
    }

    [Fact]
    public void IdleSplashesAboveTheBufferAreDroppedOnePerFrame()
    {
        var (host, water) = Scene(w =>
        {
            w.SplashDuration = 1f;
            w.SplashVertexCount = 20;
        });
        // 30 units apart, the 10-unit splashes can't overlap, so each call opens its own.
        for (int i = 0; i < 5; i++) water.MakeSplash(i * 30f, 1f);
        host.Step();
        Assert.Equal(5, water.SplashCount);

        var counts = new List<int>();
        for (int i = 0; i < 14; i++)
        {
            host.Step();
            counts.Add(water.SplashCount);
        }
        Assert.All(water.Splashes, s => Assert.False(s.IsEnable));
        Assert.Equal(3, counts[^1]);
        // Looks for the first drop wherever it falls, then needs 4 and 3 on consecutive frames;
        // three splashes are kept even when idle.
        int firstDrop = counts.FindIndex(c => c < 5);
        Assert.Equal(new[] { 4, 3 }, counts.Skip(firstDrop).Take(2));
    }

    [Fact]
    public void ASplashRipplesOutwardAndCalmsDown()
    {
        // A duration of 30 s outlasts the 205 frames (20.5 s), so the waves calm by themselves and
        // not by being switched off.
        var (host, water) = Scene(w => w.SplashDuration = 30f);
        water.MakeSplash(0f, 0.5f);
        var splash = water.Splashes.Single(s => s.IsEnable);
        host.Step(5);
        int mid = splash.Vertices.Count / 2;
        Assert.NotEqual(0f, splash.Vertices[mid + 10].Height);
        float early = splash.Vertices.Max(v => MathF.Abs(v.Height));
        host.Step(200);
        Assert.True(splash.Vertices.Max(v => MathF.Abs(v.Height)) < early / 2f);
    }

    [Theory]
    [InlineData(2, 3)]
    [InlineData(5, 5)]
    public void TheRendererLaysThreeRowsPerColumn(int asked, int columns)
    {
        var host = new HeadlessHost(0.1f);
        var go = new GameObject("strip");
        go.AddComponent<MeshRenderer>();
        var r = go.AddComponent<Water2DRenderer>();
        r.VertexCount = asked;
        r.Width = 8f;
        host.Step();
        var mesh = go.GetComponent<MeshFilter>()!.SharedMesh!;
        Assert.Same(mesh, r.Mesh);
        Assert.Equal(3 * columns, mesh.VertexCount);
        // Each gap between columns has two quads, one per pair of rows: 4 triangles or 12 indices.
        Assert.Equal(12 * (columns - 1), mesh.Triangles.Length);
        Assert.Equal(new Vector3(-4f, 1f, 0f), mesh.Vertices[0]);
        Assert.Equal(new Vector3(4f, 0f, 0f), mesh.Vertices[^1]);
        Assert.Equal(new[] { 0, 3, 1, 1, 3, 4, 1, 4, 2, 2, 4, 5 }, mesh.Triangles[..12]);
        Assert.Equal(new Vector2(0f, 0.94f), mesh.Uv[0]);
        Assert.Equal(new Vector3(0f, 0f, 0f), mesh.Bounds.Center with { Y = 0f });
    }

    [Fact]
    public void TheRendererFollowsTheSurfaceWhileACameraSeesIt()
    {
        var host = new HeadlessHost(0.1f);
        var cam = new GameObject("cam") { Tag = Camera.MainCameraTag };
        cam.AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0f, 0.5f, -10f);
        var waterGo = new GameObject("water");
        var water = waterGo.AddComponent<Water2D>();
        var go = new GameObject("strip");
        go.AddComponent<MeshRenderer>();
        var r = go.AddComponent<Water2DRenderer>();
        r.Water = water;
        r.VertexCount = 9;
        r.Width = 8f;
        r.Noise = 0f;
        host.Step(3);
        var mesh = r.Mesh!;
        for (int i = 0; i < 9; i++)
        {
            // Nine columns over a width of 8 lie 1 apart. The top row is 1 above the surface
            // height, the middle one 0.1 lower, and the bottom row stays at 0.
            float x = -4f + i;
            Assert.Equal(water.GetHeight(x) + 1f, mesh.Vertices[3 * i].Y, 4);
            Assert.Equal(water.GetHeight(x) + 0.9f, mesh.Vertices[3 * i + 1].Y, 4);
            Assert.Equal(0f, mesh.Vertices[3 * i + 2].Y);
        }
    }
}
