using Tamrel.Engine;

/// <summary>Scene data only: the sun, colliders and texture of a projector bake.</summary>
public class ProjectorGenerator2 : Behaviour
{
    public Transform? Sun;
    public Collider?[] Colliders = Array.Empty<Collider?>();
    public Texture? ShadowTexture;
}
