namespace Tamrel.Engine;

/// <summary>
/// Casts its material's colour along its forward onto what lies in its cone (a blob shadow, a flickering
/// lamp cone). The window draws a soft dark patch where the cone meets the first collider below
/// <see cref="Target"/> (or below the projector itself when it has no target).
/// </summary>
public sealed class Projector : Behaviour
{
    private static readonly List<Projector> Active = new(4);

    /// <summary>The enabled projectors on active objects.</summary>
    public static IReadOnlyList<Projector> AllProjectors => Active;

    /// <summary>Full cone angle in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClipPlane { get; set; } = 0.1f;

    public float FarClipPlane { get; set; } = 100f;

    public bool Orthographic { get; set; }

    public float OrthographicSize { get; set; } = 1f;

    /// <summary>The colour cast; a dark, see-through colour for a shadow.</summary>
    public Material? Material { get; set; }

    /// <summary>The object whose shadow this casts; null casts from the projector's own position.</summary>
    public Transform? Target { get; set; }

    protected internal override void OnEnable() => Active.Add(this);

    protected internal override void OnDisable() => Active.Remove(this);
}
