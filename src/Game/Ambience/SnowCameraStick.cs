/*
 * Update places the object from the main camera's transform, which is cached and looked up again
 * once it is gone.
 */
using System.Numerics;
using Tamrel.Engine;
using Tamrel.Framework;

/// <summary>Keeps the snow volume in front of the main camera, turned with its view.</summary>
public class SnowCameraStick : Behaviour
{
    public float CameraZOffset = 2f;
    public float CameraYOffset = 2f;

    private Transform? _CameraTransform;

    protected override void Update()
    {
        if (_CameraTransform is null || !_CameraTransform)
        {
            _CameraTransform = Camera.Main is { } cam && cam ? cam.Transform : null;
            if (_CameraTransform is null) return;
        }
        var forward = _CameraTransform.Forward;
        // The forward offset follows the camera's pitch, while the height is added along world Y.
        Transform.Position = _CameraTransform.Position + forward * CameraZOffset + new Vector3(0f, CameraYOffset, 0f);
        // Only the heading is used, so the volume stays upright.
        Transform.Rotation = Mathx.Euler(0f, MathHelper.HorizontalAngle(forward), 0f);
    }
}
