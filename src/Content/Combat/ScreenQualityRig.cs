using System.Numerics;
using Tamrel.Engine;
using Tamrel.Framework.Modules;

/// <summary>
/// The level's screen-quality camera: below the player's chosen image quality the scene camera draws into
/// a smaller picture, which a second camera shows on a plane filling the window.
/// </summary>
public static class ScreenQualityRig
{
    /// <summary>Far below the street, so nothing of the level stands between the quality camera and its plane.</summary>
    private static readonly Vector3 Place = new(0f, -500f, 0f);

    /// <summary>Builds the quality camera for <paramref name="sceneCamera"/>, which stops drawing the plane's layer.</summary>
    public static ScreenQualityCamera Build(Camera sceneCamera)
    {
        sceneCamera.CullingMask &= ~(1 << Layers.ScreenQualityPlaneIndex);
        var root = new GameObject("Screen Quality Camera");
        root.Transform.Position = Place;
        root.SetActive(false);
        var camera = root.AddComponent<Camera>();
        camera.CullingMask = 1 << Layers.ScreenQualityPlaneIndex;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = Color.Black;
        // Over the scene camera; off until a quality below the best asks for the picture.
        camera.Depth = sceneCamera.Depth + 1f;
        camera.NearClipPlane = 0.1f;
        camera.FarClipPlane = 10f;
        camera.Enabled = false;

        var plane = new GameObject("Quality Plane") { Layer = Layers.ScreenQualityPlaneIndex };
        plane.Transform.SetParent(root.Transform, false);
        var renderer = plane.AddComponent<MeshRenderer>();
        renderer.Primitive = PrimitiveType.Quad;
        renderer.SharedMaterial = new Material(Material.Default);

        var quality = root.AddComponent<ScreenQualityCamera>();
        quality.Plane = renderer;
        quality.SceneCamera = sceneCamera;
        root.SetActive(true);
        return quality;
    }
}
