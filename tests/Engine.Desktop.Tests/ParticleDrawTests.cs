/*
 * Emits one particle in front of a blue wall, captures frame 3 and compares two pixels found by
 * projecting world points through the same camera. The particle's own point must be orange-yellow,
 * and a point beside it must still be the wall's blue.
 */
using System.Numerics;

namespace Tamrel.Engine.Desktop.Tests;

/// <summary>Particles are drawn in the window as quads facing the camera, in their own colour, over the shapes.</summary>
public sealed class ParticleDrawTests() : WindowTest("particles")
{
    [DisplayFact]
    public void AStillParticleShowsItsColourWhereTheCameraPutsItInFrontOfAWall()
    {
        var shot = Shot("particles");
        Camera cam;
        var at = new Vector3(0f, 0f, 6f);
        using (var host = OpenWindow(640, 360))
        {
            cam = MainCamera(Color.Black);
            RenderSettings.AmbientLight = Color.White;
            var wall = Primitives.Create(PrimitiveType.Box);
            wall.Transform.Position = new Vector3(0f, 0f, 9f);
            wall.Transform.LocalScale = new Vector3(8f, 8f, 0.2f);
            wall.GetComponent<Renderer>()!.Material.Color = new Color(0f, 0f, 1f);
            var system = new GameObject("Sparks").AddComponent<ParticleSystem>();
            // With no fade, no velocity and a life of 100, colour and place do not depend on which
            // frame is captured.
            system.FadeOut = false;
            system.Emit(new EmitParams
            {
                Position = at,
                Velocity = Vector3.Zero,
                StartSize = 1f,
                StartLifetime = 100f,
                StartColor = new Color32(255, 200, 0, 255),
            }, 1);
            host.CaptureAtFrame(3, shot);
            host.Run(3);
            Assert.Null(host.ScreenshotError);
        }
        var image = ShotImage.Load(shot);
        var centre = image.AtScreen(cam.WorldToScreenPoint(at));
        Assert.True(Vector3.Distance(centre, new Vector3(255f, 200f, 0f)) < 40f, $"particle pixel {centre}");
        // A quad of size 1 reaches at most about 0.71 from its middle, so 2 units aside shows the
        // wall.
        var beside = image.AtScreen(cam.WorldToScreenPoint(at + new Vector3(2f, 0f, 0f)));
        Assert.True(beside.Z > 150f && beside.X < 60f, $"wall pixel {beside}");
    }
}
