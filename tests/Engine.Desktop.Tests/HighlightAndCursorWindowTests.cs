/*
 * Checks lighting, the pointer and screen capture by sampling pixels of saved images. In the first
 * two tests the scene is set up, a capture is booked for the third frame and the frames are run;
 * world or pointer positions are then mapped to image pixels through AtScreen. The capture test
 * instead asks ScreenCapture for a file and reads it from the data folder.
 */
using System.Numerics;
using Tamrel.Framework.UI;

namespace Tamrel.Engine.Desktop.Tests;

/// <summary>The lit shader's highlight and the framework cursor's hold on the system pointer, in a real window.</summary>
public sealed class HighlightAndCursorWindowTests() : WindowTest("highlight")
{
    [DisplayFact]
    public void ABoxWithASpecularColourShowsAHighlightWhereItMirrorsTheLightAndAPlainOneDoesNot()
    {
        var shot = Shot("highlight");
        var host = OpenWindow(640, 360);
        var cam = MainCamera(Color.Black);
        RenderSettings.AmbientLight = new Color(0.1f, 0.1f, 0.1f);
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.Type = LightType.Directional;
        // Travelling away from the camera: both boxes' front faces are fully lit.
        sun.Transform.EulerAngles = Vector3.Zero;
        var shiny = Box(new Vector3(0f, 0f, 4f));
        shiny.SetColor(Material.SpecularColorProperty, Color.White);
        shiny.SetFloat(Material.ShininessProperty, 0.5f);
        var plain = Box(new Vector3(-2.6f, 0f, 4f));
        host.CaptureAtFrame(3, shot);
        host.Run(3);
        Assert.Null(host.ScreenshotError);
        var image = ShotImage.Load(shot);

        // The boxes are 2 wide and centred at z 4, so their front faces lie at z 3. At the middle
        // of the shiny one the light bounces straight back to the camera.
        var centre = image.AtScreen(cam.WorldToScreenPoint(new Vector3(0f, 0f, 3f)));
        // Near the corner, but inside the face, which reaches 1 from the centre; here the
        // highlight must have faded.
        var edge = image.AtScreen(cam.WorldToScreenPoint(new Vector3(0.9f, 0.9f, 3f)));
        var matte = image.AtScreen(cam.WorldToScreenPoint(new Vector3(-2.6f, 0f, 3f)));
        Assert.True(centre.X > 200f, $"highlight {centre}");
        Assert.True(edge.X < centre.X - 40f, $"edge {edge}, centre {centre}");
        // Grey 0.3 is about 76 of 255 in full light. The range leaves room for the ambient part
        // but not for a highlight.
        Assert.InRange(matte.X, 60f, 110f);
    }

    [DisplayFact]
    public void TheFrameworkCursorHidesTheSystemPointerAndGivesItBackWhenItGoes()
    {
        var shot = Shot("cursor");
        var host = OpenWindow(640, 360);
        MainCamera(Color.Black);
        // The pointer must start out visible, or finding it hidden later would say nothing about
        // the cursor.
        Assert.False(Raylib_cs.Raylib.IsCursorHidden());

        var picture = new Texture2D(16, 16);
        var pixels = new Color[256];
        Array.Fill(pixels, Color.Green);
        picture.SetPixels(pixels);
        picture.Apply();
        var go = new GameObject("Cursor");
        var cursor = go.AddComponent<GUICursor>();
        cursor.CursorTexture = picture;
        cursor.Offset = Vector2.Zero;
        go.SetActive(true);
        Raylib_cs.Raylib.SetMousePosition(200, 100);
        host.CaptureAtFrame(3, shot);
        host.Run(3);
        Assert.True(Raylib_cs.Raylib.IsCursorHidden());
        var image = ShotImage.Load(shot);
        // The picture stands where the pointer is (its top left at the pointer).
        var px = image.AtScreen(new Vector3(Input.MousePosition.X + 8f, Input.MousePosition.Y - 8f, 0f));
        Assert.True(px.Y > 100f && px.X < 60f, $"cursor picture {px} at {Input.MousePosition}");

        EngineObject.Destroy(go);
        // The pointer comes back while frames run after the destroy, not at the call.
        host.Run(2);
        Assert.False(Raylib_cs.Raylib.IsCursorHidden());
    }

    [DisplayFact]
    public void AScreenCaptureAskedForInAFrameIsWrittenIntoTheDataFolderAsAJpeg()
    {
        var host = OpenWindow(320, 180);
        MainCamera(Color.Red);
        host.Run(1);
        Assert.True(ScreenCapture.CaptureScreenshot("screenshot.jpg"));
        // The request is made between frames; the file is expected once this frame has been drawn.
        host.Run(1);
        var image = ShotImage.Load(Path.Combine(Application.PersistentDataPath, "screenshot.jpg"));
        Assert.Equal((320, 180), (image.Width, image.Height));
        // JPEG is lossy, so the first pixel's red and green are held to limits and not to exact
        // values.
        Assert.True(image.Data[0] > 200 && image.Data[1] < 60, "the frame's red");
    }

    /// <summary>
    /// Makes a grey box and returns its material, so that a caller can add a specular colour to
    /// that box alone.
    /// </summary>
    private static Material Box(Vector3 position)
    {
        var box = Primitives.Create(PrimitiveType.Box);
        box.Transform.Position = position;
        box.Transform.LocalScale = new Vector3(2f);
        var material = box.GetComponent<Renderer>()!.Material;
        material.Color = new Color(0.3f, 0.3f, 0.3f);
        return material;
    }
}
