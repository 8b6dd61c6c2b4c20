/*
 * Renders small scenes and judges them by the pixels at projected world points. Each test hands
 * Shoot a callback that builds its shapes; Shoot opens the window, adds a black-background camera,
 * runs the callback, captures frame 3 and returns the loaded picture with the camera. The tests
 * then project positions through that camera, after the host has been disposed, and compare
 * colours with some tolerance.
 */
using System.Numerics;

namespace Tamrel.Engine.Desktop.Tests;

/// <summary>What batched drawing must keep: each shape's own colour and place, lighting that turns with the shape, and blending.</summary>
public sealed class SceneDrawerTests() : WindowTest("scene")
{
    [DisplayFact]
    public void ManyShapesOfSeveralMeshesEachShowTheirOwnColourWhereTheCameraPutsThem()
    {
        // More shapes than the first batch holds, over two meshes, so growth and batch offsets both count.
        var colours = new[] { Color.Red, Color.Green, Color.Blue, new Color(1f, 1f, 0f) };
        var shapes = new List<(GameObject go, Color colour)>();
        var (image, cam) = Shoot(() =>
        {
            RenderSettings.AmbientLight = Color.White;
            for (int i = 0; i < 120; i++)
            {
                var go = Primitives.Create(i % 2 == 0 ? PrimitiveType.Box : PrimitiveType.Sphere);
                // Twelve columns by ten rows, x from -6.05 to 6.05 and y from -3.15 to 3.15. The
                // steps of 1.1 and 0.7 exceed the 0.5 scale, so no shape covers another's centre.
                go.Transform.Position = new Vector3((i % 12 - 5.5f) * 1.1f, (i / 12 - 4.5f) * 0.7f, 10f);
                go.Transform.LocalScale = new Vector3(0.5f);
                // The index stays within 0 to 3 and differs between neighbours in a row and in a
                // column, so a colour given to the wrong neighbour shows. For i = 14 it is 2 + 1 =
                // 3, yellow.
                var colour = colours[i % 3 + i / 12 % 2];
                go.GetComponent<Renderer>()!.Material.Color = colour;
                shapes.Add((go, colour));
            }
        });
        foreach (var (go, colour) in shapes)
        {
            var px = image.AtScreen(cam.WorldToScreenPoint(go.Transform.Position));
            var want = new Vector3(colour.R, colour.G, colour.B) * 255f;
            Assert.True(Vector3.Distance(px, want) < 40f, $"{go.Transform.Position}: {px}, want {want}");
        }
    }

    [DisplayFact]
    public void LightFallsOnTheSideFacingItOnATurnedStretchedShape()
    {
        GameObject sphere = null!;
        var (image, cam) = Shoot(() =>
        {
            RenderSettings.AmbientLight = new Color(0.1f, 0.1f, 0.1f);
            var sun = new GameObject("Sun").AddComponent<Light>();
            sun.Type = LightType.Directional;
            // Travelling along +x: the shape's left side (seen from the camera) is lit.
            sun.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
            sphere = Primitives.Create(PrimitiveType.Sphere);
            sphere.Transform.Position = new Vector3(0f, 0f, 6f);
            // A quarter turn shows a normal matrix used the wrong way round; the stretch one left uncorrected.
            sphere.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
            sphere.Transform.LocalScale = new Vector3(3f, 2f, 1.5f);
            sphere.GetComponent<Renderer>()!.Material.Color = Color.White;
        });
        // The quarter turn lays the local z axis, scaled 1.5, along world x, so the samples stay
        // only 0.5 from the centre.
        var left = image.AtScreen(cam.WorldToScreenPoint(sphere.Transform.Position - new Vector3(0.5f, 0f, 0f)));
        var right = image.AtScreen(cam.WorldToScreenPoint(sphere.Transform.Position + new Vector3(0.5f, 0f, 0f)));
        // The right side has only the 0.1 ambient light, hence its low ceiling; the gap of 80
        // demands real sunlight on the left.
        Assert.True(left.X > right.X + 80f && right.X < 60f, $"left {left}, right {right}");
    }

    [DisplayFact]
    public void SeeThroughShapeListedFirstStillShowsTheOpaqueShapeBehindIt()
    {
        Vector3 centre = default;
        var (image, cam) = Shoot(() =>
        {
            RenderSettings.AmbientLight = Color.White;
            // Drawn simply in creation order, the glass would meet only the black background, and
            // the centre would lack either the wall's red or the glass's blue.
            var glass = Primitives.Create(PrimitiveType.Box);
            glass.Transform.Position = new Vector3(0f, 0f, 5f);
            glass.Transform.LocalScale = new Vector3(3f, 3f, 0.1f);
            glass.GetComponent<Renderer>()!.Material.Color = new Color(0f, 0f, 1f, 0.5f);
            var wall = Primitives.Create(PrimitiveType.Box);
            wall.Transform.Position = new Vector3(0f, 0f, 8f);
            wall.Transform.LocalScale = new Vector3(3f);
            wall.GetComponent<Renderer>()!.Material.Color = Color.Red;
            centre = glass.Transform.Position;
        });
        var px = image.AtScreen(cam.WorldToScreenPoint(centre));
        // Half blue over full red is about (127, 0, 127), so both channels clear 90.
        Assert.True(px.X > 90f && px.Z > 90f, $"centre {px}");
    }

    private (ShotImage image, Camera cam) Shoot(Action build)
    {
        var shot = Shot("scene");
        using var host = OpenWindow(640, 360);
        var cam = MainCamera(Color.Black);
        build();
        host.CaptureAtFrame(3, shot);
        host.Run(3);
        // A failed write is reported here, before loading the file could fail less clearly.
        Assert.Null(host.ScreenshotError);
        return (ShotImage.Load(shot), cam);
    }
}
