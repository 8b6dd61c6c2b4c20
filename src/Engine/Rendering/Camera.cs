using System.Numerics;

namespace Tamrel.Engine;

/// <summary>What a camera clears before it draws.</summary>
public enum CameraClearFlags
{
    /// <summary>The background colour (no sky is drawn; the colour stands in for it).</summary>
    Skybox = 1,
    SolidColor = 2,
    /// <summary>Only depth, so this camera draws over the cameras before it.</summary>
    Depth = 3,
    Nothing = 4,
}

/// <summary>
/// A view into the world from its object's pose, looking along forward (+z) with up (+y).
/// Matrices use the System.Numerics row-vector convention (clip = world × <see cref="WorldToCameraMatrix"/> ×
/// <see cref="ProjectionMatrix"/>); camera space looks down −z and clip depth runs −1 (near) to 1 (far).
/// Screen points are pixels with the origin at the bottom left; viewport points run 0..1 the same way;
/// the z of either is the distance in front of the camera along its forward axis.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    private static readonly List<Camera> EnabledCameras = new(4);

    [SerializeField] private float _fieldOfView = 60f;
    [SerializeField] private float _nearClipPlane = 0.3f;
    [SerializeField] private float _farClipPlane = 1000f;
    [SerializeField] private bool _orthographic;
    [SerializeField] private float _orthographicSize = 5f;
    [SerializeField] private float _depth;
    [SerializeField] private CameraClearFlags _clearFlags = CameraClearFlags.Skybox;
    [SerializeField] private Color _backgroundColor = new(0.19f, 0.30f, 0.47f, 0f);
    [SerializeField] private int _cullingMask = -1;
    [SerializeField] private float _aspect;

    /// <summary>The first enabled camera on an active object tagged "MainCamera", or null.</summary>
    public static Camera? Main
    {
        get
        {
            for (int i = 0; i < EnabledCameras.Count; i++)
            {
                var c = EnabledCameras[i];
                if (c.RawGameObject is { } go && go.CompareTag(MainCameraTag)) return c;
            }
            return null;
        }
    }

    /// <summary>The enabled cameras on active objects, in the order they were enabled.</summary>
    public static IReadOnlyList<Camera> AllCameras => EnabledCameras;

    public static int AllCamerasCount => EnabledCameras.Count;

    /// <summary>Vertical field of view in degrees (above 0, at most 179).</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set => _fieldOfView = Mathx.Clamp(value, 1e-5f, 179f);
    }

    /// <summary>Width over height; follows the screen unless set (see <see cref="ResetAspect"/>).</summary>
    public float Aspect
    {
        get => _aspect > 0f ? _aspect : (float)PixelWidth / PixelHeight;
        set => _aspect = value > 0f ? value : 0f;
    }

    public void ResetAspect() => _aspect = 0f;

    public float NearClipPlane
    {
        get => _nearClipPlane;
        set => _nearClipPlane = value;
    }

    public float FarClipPlane
    {
        get => _farClipPlane;
        set => _farClipPlane = value;
    }

    public bool Orthographic
    {
        get => _orthographic;
        set => _orthographic = value;
    }

    /// <summary>Half the height of the view in world units, when orthographic.</summary>
    public float OrthographicSize
    {
        get => _orthographicSize;
        set => _orthographicSize = value;
    }

    /// <summary>Drawing order: cameras with a lower depth draw first.</summary>
    public float Depth
    {
        get => _depth;
        set => _depth = value;
    }

    public CameraClearFlags ClearFlags
    {
        get => _clearFlags;
        set => _clearFlags = value;
    }

    public Color BackgroundColor
    {
        get => _backgroundColor;
        set => _backgroundColor = value;
    }

    /// <summary>The layers this camera draws, as a bit mask.</summary>
    public int CullingMask
    {
        get => _cullingMask;
        set => _cullingMask = value;
    }

    /// <summary>Width in pixels of what the camera draws into: its target texture, else the screen.</summary>
    public int PixelWidth => TargetTexture is { } t && t ? t.Width : Screen.Width;

    public int PixelHeight => TargetTexture is { } t && t ? t.Height : Screen.Height;

    /// <summary>Draw into this texture instead of the screen; null for the screen.</summary>
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>How often <see cref="Render"/> was called (tests and hosts read it).</summary>
    public int RenderRequests { get; private set; }

    /// <summary>Cameras asked to draw once this frame, outside the usual pass (the desktop host drains it).</summary>
    private static readonly List<Camera> PendingRendersList = new(2);

    /// <summary>Cameras whose <see cref="Render"/> was called this frame; emptied when the frame ends.</summary>
    public static IReadOnlyList<Camera> PendingRenders => PendingRendersList;

    /// <summary>Requests not drawn by a host (headless) end with their frame.</summary>
    internal static void ClearPendingRenders() => PendingRendersList.Clear();

    /// <summary>Draws this camera once now-ish (at this frame's drawing), even when it is disabled.</summary>
    public void Render()
    {
        RenderRequests++;
        if (!PendingRendersList.Contains(this)) PendingRendersList.Add(this);
    }

    /// <summary>While set, every shape this camera draws takes this material's colour (bakes of shadows and masks).</summary>
    public Material? ReplacementMaterial { get; set; }

    /// <summary>Draws this camera once with <paramref name="replacement"/> on every shape (see <see cref="ReplacementMaterial"/>).</summary>
    public void RenderWithMaterial(Material replacement)
    {
        ArgumentNullException.ThrowIfNull(replacement);
        ReplacementMaterial = replacement;
        Render();
    }

    /// <summary>The six frustum planes, normals pointing into the view.</summary>
    public Plane[] FrustumPlanes => GeometryUtility.CalculateFrustumPlanes(this);

    /// <summary>World to camera space (camera space looks down −z, as OpenGL's does).</summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get
        {
            var t = Transform;
            var pose = Matrix4x4.CreateFromQuaternion(t.Rotation) * Matrix4x4.CreateTranslation(t.Position);
            Matrix4x4.Invert(pose, out var inv);
            return inv * Matrix4x4.CreateScale(1f, 1f, -1f);
        }
    }

    /// <summary>Camera space to clip space, OpenGL depth range (−1..1).</summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            float n = _nearClipPlane, f = _farClipPlane;
            if (_orthographic)
            {
                float h = _orthographicSize, w = h * Aspect;
                return new Matrix4x4(
                    1f / w, 0, 0, 0,
                    0, 1f / h, 0, 0,
                    0, 0, -2f / (f - n), 0,
                    0, 0, -(f + n) / (f - n), 1);
            }
            float y = 1f / MathF.Tan(_fieldOfView * Mathx.Deg2Rad * 0.5f);
            return new Matrix4x4(
                y / Aspect, 0, 0, 0,
                0, y, 0, 0,
                0, 0, (f + n) / (n - f), -1,
                0, 0, 2f * f * n / (n - f), 0);
        }
    }

    public Vector3 WorldToViewportPoint(Vector3 position)
    {
        var view = WorldToCameraMatrix;
        var cam = Vector3.Transform(position, view);
        var clip = Vector4.Transform(new Vector4(cam, 1f), ProjectionMatrix);
        float w = MathF.Abs(clip.W) < 1e-12f ? 1e-12f : clip.W;
        return new Vector3((clip.X / w + 1f) * 0.5f, (clip.Y / w + 1f) * 0.5f, -cam.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 position)
    {
        var v = WorldToViewportPoint(position);
        return new Vector3(v.X * PixelWidth, v.Y * PixelHeight, v.Z);
    }

    /// <summary>The world point at viewport (x, y) and <c>z</c> units in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var t = Transform;
        var (halfW, halfH) = HalfExtentsAt(viewport.Z);
        float x = (viewport.X * 2f - 1f) * halfW;
        float y = (viewport.Y * 2f - 1f) * halfH;
        return t.Position + t.Right * x + t.Up * y + t.Forward * viewport.Z;
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewport(screen));

    public Vector3 ScreenToViewportPoint(Vector3 screen) => ScreenToViewport(screen);

    public Vector3 ViewportToScreenPoint(Vector3 viewport) => new(viewport.X * PixelWidth, viewport.Y * PixelHeight, viewport.Z);

    /// <summary>The ray from the near plane through viewport (x, y).</summary>
    public Ray ViewportPointToRay(Vector3 viewport)
    {
        var origin = ViewportToWorldPoint(new Vector3(viewport.X, viewport.Y, _nearClipPlane));
        var t = Transform;
        // The direction comes from the point one unit out, so a near plane at 0 still gives a ray.
        var direction = _orthographic ? t.Forward : ViewportToWorldPoint(new Vector3(viewport.X, viewport.Y, 1f)) - t.Position;
        return new Ray(origin, direction);
    }

    public Ray ScreenPointToRay(Vector3 screen) => ViewportPointToRay(ScreenToViewport(screen));

    /// <summary>
    /// False when the box lies wholly outside one of the six clip planes of <paramref name="viewProjection"/>
    /// (world × view × projection); true when it may be seen.
    /// </summary>
    public static bool IsInView(in Matrix4x4 viewProjection, in Bounds bounds)
    {
        var min = bounds.Min;
        var max = bounds.Max;
        int outside = 0b111111;
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector4((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z, 1f);
            var c = Vector4.Transform(corner, viewProjection);
            int flags = 0;
            if (c.X < -c.W) flags |= 1;
            if (c.X > c.W) flags |= 2;
            if (c.Y < -c.W) flags |= 4;
            if (c.Y > c.W) flags |= 8;
            if (c.Z < -c.W) flags |= 16;
            if (c.Z > c.W) flags |= 32;
            outside &= flags;
            if (outside == 0) return true;
        }
        return false;
    }

    // ---- life cycle ---------------------------------------------------------------------------

    protected internal override void OnEnable() => EnabledCameras.Add(this);

    protected internal override void OnDisable() => EnabledCameras.Remove(this);

    // ---- helpers ------------------------------------------------------------------------------

    internal bool CanSee(Bounds bounds) => IsInView(WorldToCameraMatrix * ProjectionMatrix, bounds);

    private Vector3 ScreenToViewport(Vector3 screen) => new(screen.X / PixelWidth, screen.Y / PixelHeight, screen.Z);

    private (float halfWidth, float halfHeight) HalfExtentsAt(float distance)
    {
        float halfH = _orthographic ? _orthographicSize : distance * MathF.Tan(_fieldOfView * Mathx.Deg2Rad * 0.5f);
        return (halfH * Aspect, halfH);
    }
}
