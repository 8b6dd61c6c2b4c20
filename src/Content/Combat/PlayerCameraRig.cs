using System.Numerics;
using Tamrel.Engine;
using Tamrel.Framework;
using Tamrel.Framework.Triggers;

/// <summary>
/// The soldier's isometric camera as the range and the levels set it up, and the camera moves of his covers:
/// zooming in toward the lean side when leaning out, back out when leaning in.
/// </summary>
public static class PlayerCameraRig
{
    /// <summary>How far the player camera looks down, in degrees.</summary>
    public const float LookAngle = 36f;

    /// <summary>
    /// The main camera, clearing to <paramref name="sky"/>, with the player camera and its motion (and a camera
    /// shake when <paramref name="shakes"/>); gives the motion that the covers' camera moves drive.
    /// </summary>
    public static IsometricCameraMotion Build(Color sky, bool shakes, out Camera camera, out PlayerCamera view)
    {
        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.SetActive(false);
        camera = cameraObject.AddComponent<Camera>();
        cameraObject.AddComponent<AudioListener>();
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = sky;
        view = cameraObject.AddComponent<PlayerCamera>();
        view.LookAngle = LookAngle;
        view.ZoomIn = 14f;
        view.ZoomOut = 16f;
        view.Damping = 4f;
        view.CameraPreview = 0f;
        view.Fov = 50f;
        view.CustomOffset = new Vector3(0f, 0f, 3.5f);
        var motion = cameraObject.AddComponent<IsometricCameraMotion>();
        if (shakes) cameraObject.AddComponent<Tamrel.Framework.CameraShake>();
        cameraObject.SetActive(true);
        return motion;
    }

    /// <summary>Gives <paramref name="cover"/> its lean and unlean camera moves, as children of its object.</summary>
    public static void AddCoverMotions(Cover cover, IsometricCameraMotion motion)
    {
        float lean = cover.Direction == CoverDirection.Right ? 1f : -1f;
        cover.LeanMotion = Trigger(cover.Transform, "Lean Camera", motion, 12.5f, new Vector3(0.8f * lean, 0f, 4f));
        cover.UnleanMotion = Trigger(cover.Transform, "Unlean Camera", motion, 14f, new Vector3(0f, 0f, 3.5f));
    }

    private static IsometricCameraMotionTrigger Trigger(Transform parent, string name, IsometricCameraMotion motion, float zoom, Vector3 offset)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.SetActive(false);
        var trigger = go.AddComponent<IsometricCameraMotionTrigger>();
        trigger.Motion = motion;
        trigger.LookAngle = LookAngle;
        trigger.Fov = 50f;
        trigger.Preview = 0f;
        trigger.ZoomIn = zoom;
        trigger.ZoomOut = 16f;
        trigger.CustomOffset = offset;
        trigger.MotionTime = 0.6f;
        go.SetActive(true);
        return trigger;
    }
}
