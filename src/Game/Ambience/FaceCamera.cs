using System.Numerics;
using Tamrel.Engine;

/// <summary>Turns its object toward the main camera each time it is enabled.</summary>
public class FaceCamera : Behaviour
{
    protected override void OnEnable()
    {
        if (Camera.Main is not { } cam || !cam) return;
        var d = cam.Transform.Position - Transform.Position;
        if (d.LengthSquared() > 0f) Transform.Forward = Vector3.Normalize(d);
    }
}
