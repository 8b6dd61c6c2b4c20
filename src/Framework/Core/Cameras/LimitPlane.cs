using Tamrel.Engine;

namespace Tamrel.Framework;

/// <summary>A plane through its object's position facing the object's forward; cameras stay on its front side.</summary>
public class LimitPlane : Behaviour
{
    public Color Color = new(1f, 0.2f, 0.2f, 0.5f);
    public GizmosHelper.DrawColliderMode DrawMode = GizmosHelper.DrawColliderMode.SolidAndWire;

    public Plane Plane { get; set; }

    protected override void Awake() => Plane = new Plane(Transform.Forward, Transform.Position);
}
