using System.Numerics;

namespace Tamrel.Engine;

/// <summary>
/// Something the cameras draw. Renderers on active objects are listed in <see cref="AllRenderers"/>
/// (enabled or not) for hosts to walk each frame; a host draws those that are <see cref="Enabled"/>.
/// </summary>
public abstract class Renderer : Component
{
    private static readonly List<Renderer> Live = new(256);

    [SerializeField] private bool _enabled = true;
    [SerializeField] private Material? _sharedMaterial;
    private bool _ownsMaterial;
    private int _slot = -1;

    /// <summary>The renderers on active objects, for hosts (check <see cref="Enabled"/> before drawing).</summary>
    public static IReadOnlyList<Renderer> AllRenderers => Live;

    public bool Enabled
    {
        get => _enabled;
        set => _enabled = value;
    }

    /// <summary>The material as assigned, possibly shared with other renderers.</summary>
    public Material? SharedMaterial
    {
        get => _sharedMaterial;
        set
        {
            _sharedMaterial = value;
            _ownsMaterial = false;
        }
    }

    /// <summary>
    /// This renderer's own material: the first use copies the shared one, so changing its colour
    /// changes this renderer only. Setting it assigns the given material as this renderer's own.
    /// </summary>
    public Material Material
    {
        get
        {
            if (!_ownsMaterial)
            {
                _sharedMaterial = _sharedMaterial is null ? new Material("Default-Material (Instance)") : new Material(_sharedMaterial) { Name = _sharedMaterial.Name + " (Instance)" };
                _ownsMaterial = true;
            }
            return _sharedMaterial!;
        }
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _sharedMaterial = value;
            _ownsMaterial = true;
        }
    }

    /// <summary>The box around the drawn shape in its object's local space.</summary>
    public abstract Bounds LocalBounds { get; }

    /// <summary>The world-space axis-aligned box around the drawn shape.</summary>
    public Bounds Bounds => ToWorld(LocalBounds, Transform.LocalToWorldMatrix);

    /// <summary>The axis-aligned box around <paramref name="local"/> carried by <paramref name="localToWorld"/>.</summary>
    public static Bounds ToWorld(in Bounds local, in Matrix4x4 localToWorld)
    {
        ref readonly var m = ref localToWorld;
        var center = Vector3.Transform(local.Center, m);
        var e = local.Extents;
        var extents = new Vector3(
            MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
            MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
            MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z);
        return new Bounds(center, extents * 2f);
    }

    /// <summary>True while enabled on an active object and inside the view of an enabled camera that draws its layer.</summary>
    public bool IsVisible
    {
        get
        {
            if (!_enabled || _slot < 0 || IsDestroyed) return false;
            var cameras = Camera.AllCameras;
            if (cameras.Count == 0) return false;
            var bounds = Bounds;
            int layerBit = 1 << GameObject.Layer;
            for (int i = 0; i < cameras.Count; i++)
            {
                var cam = cameras[i];
                if ((cam.CullingMask & layerBit) != 0 && cam.CanSee(bounds)) return true;
            }
            return false;
        }
    }

    internal override void OnOwnerActivated()
    {
        if (_slot >= 0) return;
        _slot = Live.Count;
        Live.Add(this);
    }

    internal override void OnOwnerDeactivated() => Unlist();

    internal override void OnTornDown() => Unlist();

    private void Unlist()
    {
        if (_slot < 0) return;
        // Swap-remove: drawing order among opaque renderers does not matter.
        int last = Live.Count - 1;
        var moved = Live[last];
        Live[_slot] = moved;
        moved._slot = _slot;
        Live.RemoveAt(last);
        _slot = -1;
    }
}
