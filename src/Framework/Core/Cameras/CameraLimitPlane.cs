/*
 * Pushes a planned camera position that lies behind a plane along that plane's normal onto its
 * surface, taking the planes in array order, each working on the result of the one before.
 */
using System.Numerics;
using Tamrel.Engine;

namespace Tamrel.Framework;

/// <summary>Keeps the camera on the front side of each of its limit planes.</summary>
public class CameraLimitPlane : CameraLimit
{
    public LimitPlane?[]? Limits;

    private Ray _Ray;

    /// <summary>The limit-plane component created last.</summary>
    public static CameraLimitPlane? Instance { get; private set; }

    public override void ApplyLimit(ref Vector3 cameraPosition, Vector3 preCameraPosition)
    {
        if (Limits is not { Length: > 0 }) return;
        foreach (var limit in Limits)
        {
            if (limit is null || !limit) continue;
            var plane = limit.Plane;
            if (plane.GetDistanceToPoint(cameraPosition) >= 0f) continue;
            // The ray starts behind the plane and runs along its normal, so it meets the plane at
            // the nearest point of its surface.
            _Ray = new Ray(cameraPosition, plane.Normal);
            if (plane.Raycast(_Ray, out float enter)) cameraPosition = _Ray.GetPoint(enter);
        }
    }

    protected override void Awake()
    {
        base.Awake();
        Instance = this;
    }
}
