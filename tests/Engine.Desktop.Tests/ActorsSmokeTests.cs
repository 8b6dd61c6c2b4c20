/*
 * Plays small 3D scenes in a real window and judges them by object positions and by screenshots.
 * The first test runs a scene up to a "before" shot, sets off an explosion, runs on to an "after"
 * shot and compares the two. The second renders a sphere through the screen quality camera and
 * measures how blocky its picture is. Captures are requested by frame number before the Run that
 * reaches that frame, and the image files are read after the window is closed.
 */
using System.Numerics;
using Tamrel.Framework;
using Tamrel.Framework.Dynamics;
using Tamrel.Framework.Modules;

namespace Tamrel.Engine.Desktop.Tests;

public sealed class ActorsSmokeTests() : WindowTest("actors")
{
    /// <summary>Steers its object along x at a steady speed.</summary>
    private sealed class Walker : Behaviour
    {
        /// <summary>
        /// Scaling by the frame time gives 2 units per second at any frame rate.
        /// </summary>
        protected override void Update() => Transform.Position += new Vector3(2f * Time.DeltaTime, 0f, 0f);
    }

    /// <summary>
    /// Without a body the box gets no Rigidbody and stays put, which suits the floor; with one it
    /// has mass 1 and can be pushed.
    /// </summary>
    private static GameObject Box(Vector3 at, Color color, bool body)
    {
        var box = Primitives.Create(PrimitiveType.Cube);
        box.Transform.Position = at;
        box.GetComponent<Renderer>()!.Material.Color = color;
        if (body) box.AddComponent<Rigidbody>().Mass = 1f;
        return box;
    }

    [DisplayFact]
    public void AFollowingCameraAnExplosionThatPushesBoxesAndShakesTheCameraShowInTheScreenshots()
    {
        var before = Shot("before");
        var after = Shot("after");
        Vector3 camStart, camEnd, boxStart, boxEnd;
        bool shaking;
        // Positions are copied out as plain vectors inside this block, so they can still be
        // checked once the host is disposed.
        using (var host = OpenWindow(640, 360))
        {
            Time.FixedDeltaTime = 0.02f;
            RenderSettings.AmbientLight = new Color(0.6f, 0.6f, 0.6f);
            var sun = new GameObject("sun").AddComponent<Light>();
            sun.Type = LightType.Directional;
            sun.Transform.EulerAngles = new Vector3(50, 30, 0);

            // One unit high and centred at -0.5, the floor has its top at y 0, where the lower
            // boxes, centred at 0.5, rest on it.
            var floor = Box(new Vector3(0, -0.5f, 0), new Color(0.3f, 0.5f, 0.3f), body: false);
            floor.Transform.LocalScale = new Vector3(40, 1, 40);
            var walker = Primitives.Create(PrimitiveType.Sphere, "walker");
            walker.Transform.Position = new Vector3(-3, 0.5f, 0);
            walker.GetComponent<Renderer>()!.Material.Color = Color.Blue;
            walker.AddComponent<Walker>();
            var boxes = new List<GameObject>();
            // Two rows of three: i % 3 picks the column and i / 3 the row. For i = 4 that is
            // column 1, row 1, so x is 0 and y is 1.55; the 1.05 step leaves a gap of 0.05 between
            // the rows.
            for (int i = 0; i < 6; i++)
                boxes.Add(Box(new Vector3(-1.5f + (i % 3) * 1.5f, 0.5f + (i / 3) * 1.05f, 4f), new Color(0.9f, 0.2f + 0.1f * i, 0.1f), body: true));

            var camGo = new GameObject("camera") { Tag = Camera.MainCameraTag };
            var cam = camGo.AddComponent<Camera>();
            cam.ClearFlags = CameraClearFlags.SolidColor;
            cam.BackgroundColor = new Color(0.15f, 0.15f, 0.2f);
            var follow = camGo.AddComponent<FollowCamera>();
            follow.Target = walker.Transform;
            follow.Distance = 9f;
            follow.Height = 5f;
            camGo.Transform.Position = new Vector3(-3, 5, -9);
            var shake = camGo.AddComponent<CameraShake>();

            host.CaptureAtFrame(20, before);
            host.Run(20);
            camStart = camGo.Transform.Position;
            // Box 1 is the middle one of the lower row, at x 0. It starts about 0.85 from the
            // blast point, well inside the explosion's radius of 2.
            boxStart = boxes[1].Transform.Position;

            // The explosion goes off between the boxes and shakes the camera.
            var blast = new GameObject("blast");
            // Kept inactive while its components are added and set up, so that what they do on
            // being enabled uses these values and not the defaults.
            blast.SetActive(false);
            blast.Transform.Position = new Vector3(0, 0.2f, 3.2f);
            var explosion = blast.AddComponent<Explosion>();
            explosion.Force = 12f;
            explosion.ForceMode = ForceMode.VelocityChange;
            explosion.Radius = 2f;
            explosion.FalloffRadius = 6f;
            var shakeOnEnable = blast.AddComponent<ShakeOnEnable>();
            shakeOnEnable.Shake = new CameraShakeParams { Intensity = new Vector3(0.4f, 0.4f, 0f), Duration = 2f, Range = 50f };
            blast.SetActive(true);
            host.Run(2);
            // Read two frames after the blast, while the shake of duration 2 should still be
            // running.
            shaking = shake.Enabled;

            // Capture numbers count from the start of the window, not of this run: after 20 + 2
            // frames this asks for frame 62, the last one of the next Run.
            host.CaptureAtFrame(host.FrameCount + 40, after);
            host.Run(40);
            camEnd = camGo.Transform.Position;
            boxEnd = boxes[1].Transform.Position;
            Assert.Null(host.ScreenshotError);
        }

        // The walker moves along x alone, so that axis shows whether the camera followed.
        Assert.True(camEnd.X - camStart.X > 0.5f, $"the camera follows the walker: {camStart} → {camEnd}");
        Assert.True(Vector3.Distance(boxStart, boxEnd) > 1f, $"the explosion pushes the boxes: {boxStart} → {boxEnd}");
        Assert.True(shaking, "the explosion shakes the camera");
        // Differing looks at a quarter of the pixels, 320 × 180 = 57600 samples, so 2000 is about
        // 3.5% of the picture.
        Assert.True(Differing(before, after) > 2000, "the screenshots before and after differ");
    }

    [DisplayFact]
    public void TheScreenQualityCameraShowsItsLowerResolutionInTheWindow()
    {
        var shot = Shot("quality");
        using (var host = OpenWindow(640, 360))
        {
            RenderSettings.AmbientLight = Color.White;
            var global = new GameObject("global").AddComponent<Global>();
            global.Settings.Quality.ScreenQuality = 0.25f;
            var sceneGo = new GameObject("scene camera") { Tag = Camera.MainCameraTag };
            var scene = sceneGo.AddComponent<Camera>();
            scene.ClearFlags = CameraClearFlags.SolidColor;
            scene.BackgroundColor = new Color(0.1f, 0.1f, 0.1f);
            // Mask 1 is layer 0 alone, so this camera draws the sphere but not the plane, which is
            // on layer 8. The second camera's mask, 1 << 8, does the reverse.
            scene.CullingMask = 1;
            var sphere = Primitives.Create(PrimitiveType.Sphere);
            sphere.Transform.Position = new Vector3(0, 0, 4);
            sphere.Transform.LocalScale = new Vector3(2.5f);
            sphere.GetComponent<Renderer>()!.Material.Color = Color.Yellow;

            var root = new GameObject("quality camera");
            // The plane and its camera stand 100 units above the scene, out of the sphere's way.
            root.Transform.Position = new Vector3(0, 100, 0);
            // Inactive until the camera, the plane and the Plane reference are in place, so the
            // component does not start half set up.
            root.SetActive(false);
            var own = root.AddComponent<Camera>();
            own.CullingMask = 1 << 8;
            own.Depth = 1;
            var plane = Primitives.Create(PrimitiveType.Quad, "plane");
            plane.Layer = 8;
            plane.Transform.SetParent(root.Transform, false);
            var sq = root.AddComponent<ScreenQualityCamera>();
            sq.Plane = plane.GetComponent<Renderer>();
            root.SetActive(true);

            host.CaptureAtFrame(6, shot);
            host.Run(6);
            Assert.Null(host.ScreenshotError);
            // The setting of 0.25 is not the plain scale factor: the expected size is 0.4 of the
            // window, 640 × 0.4 = 256 and 360 × 0.4 = 144.
            Assert.Equal((256, 144), (sq.Width, sq.Height));
            // A target texture means the scene camera no longer draws straight to the window.
            Assert.NotNull(scene.TargetTexture);
        }

        // 256 texels across 640 pixels: the sphere's edge steps in blocks, so along a row the colour
        // changes far less often than a full-resolution edge would.
        var image = ShotImage.Load(shot);
        int yellow = 0, changes = 0;
        // Samples 80 rows, from 60 up to 297, and walks each one pixel by pixel, comparing every
        // pixel with its left neighbour.
        for (int y = 60; y < 300; y += 3)
        {
            var prev = image[0, y];
            for (int x = 1; x < 640; x++)
            {
                var c = image[x, y];
                if (c.R > 150 && c.G > 150 && c.B < 100) yellow++;
                if (c.R != prev.R || c.G != prev.G || c.B != prev.B) changes++;
                prev = c;
            }
        }
        Assert.True(yellow > 2000, $"the sphere should fill the middle ({yellow} yellow pixels)");
        // One texel covers 640 / 256 = 2.5 pixels, so neighbours inside a block are equal. The
        // limit allows fewer than one change per four yellow pixels: with 4000 yellow pixels, at
        // most 999 changes. The count above guards against an empty picture passing.
        Assert.True(changes < yellow / 4, $"{changes} colour changes for {yellow} yellow pixels: the image is not blocky");
    }

    /// <summary>
    /// Compares every second pixel of every second row and counts those whose red, green and blue
    /// differences add up to more than 30, so slight colour noise is ignored: 10 in each channel
    /// does not count. The first image sets the bounds, so the second must be at least as large.
    /// </summary>
    private static int Differing(string a, string b)
    {
        var ia = ShotImage.Load(a);
        var ib = ShotImage.Load(b);
        int n = 0;
        for (int y = 0; y < ia.Height; y += 2)
            for (int x = 0; x < ia.Width; x += 2)
            {
                var ca = ia[x, y];
                var cb = ib[x, y];
                if (Math.Abs(ca.R - cb.R) + Math.Abs(ca.G - cb.G) + Math.Abs(ca.B - cb.B) > 30) n++;
            }
        return n;
    }
}
