/*
 * Builds a fixed display scene out of coloured primitives. Register hands Build to the scene
 * manager under Name, so no object is created until the manager runs it. Build sets the ambient
 * light, makes the camera and the sun, places the shapes and texts through the Shape and Label
 * helpers, and ends with the menu's fader, which also carries a LevelLoadManager. The class keeps
 * no state between builds.
 */
using System.Numerics;
using Tamrel.Engine;
using Tamrel.Framework.Text;

/// <summary>A small scene that shows the engine drawing: ground, boxes, a capsule figure, a light and two lines of text.</summary>
public static class DemoScene
{
    public const string Name = "Demo";

    public const string EnglishLine = "Tamrel engine: hello world";

    /// <summary>"Hello world" in logical order; the label shows it shaped.</summary>
    public const string PersianLine = "سلام دنیا";

    public static void Register() => SceneManager.Register(Name, Build);

    private static void Build()
    {
        RenderSettings.AmbientLight = new Color(0.32f, 0.34f, 0.40f);

        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var cam = camera.AddComponent<Camera>();
        camera.AddComponent<AudioListener>();
        cam.ClearFlags = CameraClearFlags.SolidColor;
        cam.BackgroundColor = new Color(0.47f, 0.64f, 0.86f);
        cam.FieldOfView = 55f;
        camera.Transform.Position = new Vector3(0f, 4f, -9f);
        // Turned only after the position is set, since the direction depends on where the camera
        // stands: 3 units down over 10.5 forward, a tilt of about 16 degrees.
        camera.Transform.LookAt(new Vector3(0f, 1f, 1.5f));

        var sun = new GameObject("Directional Light");
        var light = sun.AddComponent<Light>();
        light.Type = LightType.Directional;
        light.Color = new Color(1f, 0.96f, 0.88f);
        light.Intensity = 0.9f;
        sun.Transform.EulerAngles = new Vector3(50f, -30f, 0f);

        Shape(PrimitiveType.Plane, "Ground", new Vector3(0f, 0f, 4f), new Vector3(3f, 1f, 3f), new Color(0.36f, 0.50f, 0.30f));

        // The centre lies at half the height, 0.6 for 1.2, so the underside meets the ground at 0;
        // change one and the other must follow.
        Shape(PrimitiveType.Box, "Cover", new Vector3(0f, 0.6f, 2.5f), new Vector3(4f, 1.2f, 0.6f), new Color(0.55f, 0.55f, 0.58f));
        Shape(PrimitiveType.Box, "Crate", new Vector3(-3.5f, 0.5f, 1f), Vector3.One, new Color(0.72f, 0.48f, 0.24f));
        Shape(PrimitiveType.Box, "Crate (2)", new Vector3(-3.3f, 1.5f, 1.1f), new Vector3(0.8f, 0.8f, 0.8f), new Color(0.66f, 0.42f, 0.20f))
            .Transform.EulerAngles = new Vector3(0f, 25f, 0f);
        Shape(PrimitiveType.Box, "Container", new Vector3(4f, 1f, 6f), new Vector3(2f, 2f, 4f), new Color(0.25f, 0.40f, 0.70f));
        Shape(PrimitiveType.Cylinder, "Barrel", new Vector3(3f, 0.5f, 0.5f), new Vector3(0.6f, 0.5f, 0.6f), new Color(0.70f, 0.20f, 0.15f));
        Shape(PrimitiveType.Sphere, "Ball", new Vector3(-1.8f, 0.35f, -1f), new Vector3(0.7f, 0.7f, 0.7f), new Color(0.90f, 0.80f, 0.20f));

        var figure = Shape(PrimitiveType.Capsule, "Soldier", new Vector3(0f, 0.9f, 0f), new Vector3(0.7f, 0.9f, 0.7f), new Color(0.35f, 0.40f, 0.25f));
        var head = Shape(PrimitiveType.Sphere, "Head", Vector3.Zero, new Vector3(0.45f, 0.45f, 0.45f), new Color(0.85f, 0.68f, 0.55f));
        // The head now lives in the body's scaled space, so the position and scale given to Shape
        // are replaced below. Its centre comes to 0.9 + 1.25 × 0.9 = 2.025 high and its scale to
        // 0.42, 0.45, 0.42, nearly round although the body is stretched.
        head.Transform.SetParent(figure.Transform, false);
        head.Transform.LocalPosition = new Vector3(0f, 1.25f, 0f);
        head.Transform.LocalScale = new Vector3(0.6f, 0.5f, 0.6f);

        Label("English Text", EnglishLine, new Vector2(24f, 20f), 30f);
        Label("Persian Text", Persian.Convert(PersianLine, -1), new Vector2(24f, 62f), 36f);

        // The level uncovers itself after the loading scene, as the menu does.
        MainMenuPlaceholder.CreateFader("Level Load", fadeIn: true);
    }

    /// <summary>
    /// Returns the object so the caller can turn or parent it. The primitive must come with a
    /// MeshRenderer, else setting the colour throws.
    /// </summary>
    private static GameObject Shape(PrimitiveType type, string name, Vector3 position, Vector3 scale, Color color)
    {
        var go = Primitives.Create(type, name);
        go.Transform.Position = position;
        go.Transform.LocalScale = scale;
        go.GetComponent<MeshRenderer>()!.Material.Color = color;
        return go;
    }

    private static void Label(string name, string text, Vector2 position, float size)
    {
        var label = new GameObject(name).AddComponent<ScreenLabel>();
        label.Text = text;
        label.Position = position;
        label.FontSize = size;
        label.Color = Color.White;
    }
}
