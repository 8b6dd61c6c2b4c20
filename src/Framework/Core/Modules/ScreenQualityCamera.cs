using System.Numerics;
using Tamrel.Engine;

namespace Tamrel.Framework.Modules;

/// <summary>
/// Lowers the 3D scene's rendering resolution by the player's screen-quality setting: the scene camera
/// draws into a smaller render texture shown on a plane in front of this object's camera, or, where
/// render targets are not used, the screen resolution itself is lowered.
/// </summary>
public class ScreenQualityCamera : DynamicBehaviour
{
    public Renderer? Plane;
    public float PlaneDistance = 0.5f;
    public float QualityStep = 0.1f;
    public Camera? SceneCamera;
    public bool AutoApply = true;
    public bool IgnoreBestQuality = true;

    private RenderTexture? _RenderTexture;
    private float _PreQuality = 1f;
    private Camera? _LastSceneCamera;
    private Camera? _MyCamera;
    private ScreenSizeChange _ScreenSizeChange;
    private RenderTextureFormat _RenderTextureFormat = RenderTextureFormat.RGB565;
    private int _DefaultScreenWidth;
    private int _DefaultScreenHeight;
    private bool _Rebuild = true;
    private bool _Apply = true;
    private bool _SupportsRenderTarget = true;
    private bool _ReallySupportsRenderTarget = true;
    private bool _LoweredScreen;

    public static ScreenQualityCamera? Instance { get; private set; }

    public bool SupportsRenderTarget
    {
        get => _SupportsRenderTarget;
        set
        {
            bool v = value && _ReallySupportsRenderTarget;
            if (v == _SupportsRenderTarget) return;
            _SupportsRenderTarget = v;
            _Rebuild = true;
        }
    }

    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>The render texture the scene camera draws into, or null when it draws to the screen.</summary>
    public RenderTexture? RenderTexture => _RenderTexture;

    /// <summary>Lets a pending rebuild run at the next frame, touches or not.</summary>
    public void Apply() => _Apply = true;

    /// <summary>A device-screen point in the scene camera's render-target pixels.</summary>
    public Vector2 ToScreenSpace(Vector2 point)
        => new(point.X * Width / Screen.Width, point.Y * Height / Screen.Height);

    /// <summary>A render-target point in device-screen pixels.</summary>
    public Vector2 ToCameraSpace(Vector2 point)
        => new(point.X * Screen.Width / Width, point.Y * Screen.Height / Height);

    public void Global_QualityChanged(object? sender, EventArgs e)
    {
        if (Instance is { } i && i) i._Apply = true;
    }

    // ---- life cycle -----------------------------------------------------------------------------

    protected override void Awake()
    {
        if (Instance is { } other && other && other != this)
        {
            Destroy(GameObject);
            return;
        }
        Instance = this;
        base.Awake();
        _PreQuality = 1f;
        if (!SceneCamera) SceneCamera = Camera.Main;
        if (!Plane) throw new ArgumentNullException(nameof(Plane), "you must specify a valid plane infront of ScreenQualityCamera");
        if (Plane.Transform.Parent != Transform) throw new InvalidOperationException("plane must be child of ScreenQualityCamera (and very close to it)");
        _MyCamera = GetComponent<Camera>();
        _DefaultScreenWidth = Screen.Width;
        _DefaultScreenHeight = Screen.Height;
        _ReallySupportsRenderTarget = true;
        if (!_SupportsRenderTarget)
        {
            _SupportsRenderTarget = true;
            _Rebuild = true;
        }
        _RenderTextureFormat = RenderTextureFormat.RGB565;
        _Rebuild = true;
        _Apply = true;
        _RenderTextureFormat = ChooseFormat();
    }

    protected override void HookEvents()
    {
        base.HookEvents();
        Global.QualityChanged += Global_QualityChanged;
    }

    protected override void UnhookEvents()
    {
        base.UnhookEvents();
        Global.QualityChanged -= Global_QualityChanged;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (Instance == this) Instance = null;
        // A lowered screen would outlive its scene, and the next scene's camera would take it for the screen's own size.
        if (_LoweredScreen) GiveScreenBack();
    }

    protected override void Update()
    {
        if (_ScreenSizeChange.IsChanged && Plane)
        {
            _Rebuild = true;
            _Apply = true;
            PlacePlane();
        }
        float q = _PreQuality;
        if (Global.Instance is { } global && global)
        {
            QualityStep = Math.Clamp(QualityStep, 0.1f, 0.5f);
            // A hand-edited file may hold any number; the step arithmetic turns an infinity into NaN.
            float s = Mathx.Clamp01(global.Settings.Quality.ScreenQuality, Settings.QualitySettings.DefaultScreenQuality);
            q = Math.Clamp(s - Mathx.Repeat(s, QualityStep), 0.1f, 1f);
        }
        if (q != _PreQuality || (_RenderTexture is null && SupportsRenderTarget) || (SceneCamera && SceneCamera != _LastSceneCamera))
            _Rebuild = true;
        if (_Rebuild && (_Apply || (AutoApply && Input.TouchCount == 0))) Rebuild(q);
        if (_RenderTexture is { } rt && !rt.IsCreated())
        {
            rt.Create();
            if (_LastSceneCamera) _LastSceneCamera.TargetTexture = rt;
        }
    }

    // ---- helpers --------------------------------------------------------------------------------

    private void PlacePlane()
    {
        var cam = _MyCamera;
        if (cam is null || !cam) return;
        float h = 2f * PlaneDistance * MathF.Tan(cam.FieldOfView * Mathx.Deg2Rad * 0.5f);
        float w = h * cam.Aspect;
        float mainAspect = Camera.Main is { } main && main ? main.Aspect : cam.Aspect;
        var t = Plane!.Transform;
        t.LocalPosition = new Vector3(0f, 0f, PlaneDistance);
        t.LocalScale = new Vector3(w, mainAspect > 1f ? w / mainAspect : h, 1f);
    }

    private void Rebuild(float q)
    {
        _Rebuild = false;
        _Apply = false;
        _LastSceneCamera = SceneCamera;
        _PreQuality = q;
        bool toTexture = SupportsRenderTarget && _LastSceneCamera;
        if (q >= 0.98f && IgnoreBestQuality)
        {
            Release();
            // The screen gets its own size back wherever it was lowered, on the texture path too.
            if (_LoweredScreen || !toTexture) GiveScreenBack();
            Width = Screen.Width;
            Height = Screen.Height;
            if (_MyCamera) _MyCamera.Enabled = false;
            return;
        }

        // Back from the lowered screen the texture takes over, sized from the screen's own size.
        if (toTexture && _LoweredScreen) GiveScreenBack();
        // Lowering the screen itself (by choice, or for want of a scene camera to draw into a texture)
        // sizes from the screen's own size, so a rebuild after its own resize does not lower it again.
        var (ownW, ownH) = OwnScreenSize();
        int baseW = toTexture ? Screen.Width : ownW;
        int baseH = toTexture ? Screen.Height : ownH;
        int max = SystemInfo.MaxTextureSize;
        int width = Math.Max(256, Math.Min((int)MathF.Floor(q * baseW), max));
        int height = Math.Max(256, Math.Min((int)MathF.Floor(q * baseH), max));
        if (Camera.Main is { } main && main && main.Aspect > 1f) height = (int)MathF.Floor(width / main.Aspect);
        if ((width & 1) == 1) width++;
        if ((height & 1) == 1) height++;
        Width = Math.Min(width, max);
        Height = Math.Min(height, max);

        Release();
        if (toTexture)
        {
            var rt = new RenderTexture(Width, Height, 24, _RenderTextureFormat) { UseMipMap = false, AutoGenerateMips = false };
            rt.Create();
            _RenderTexture = rt;
            _LastSceneCamera!.TargetTexture = rt;
            _LastSceneCamera.Enabled = true;
            if (Plane) Plane.Material.MainTexture = rt;
            if (_MyCamera) _MyCamera.Enabled = true;
        }
        else
        {
            Screen.SetResolution(Width, Height, Screen.FullScreen);
            _LoweredScreen = true;
            if (_MyCamera) _MyCamera.Enabled = false;
        }
    }

    /// <summary>
    /// The screen's own size: the window's where a host shows one (it may have been resized while the screen
    /// was lowered), else the size at creation.
    /// </summary>
    private (int Width, int Height) OwnScreenSize()
        => Screen.WindowWidth > 0 && Screen.WindowHeight > 0 ? (Screen.WindowWidth, Screen.WindowHeight) : (_DefaultScreenWidth, _DefaultScreenHeight);

    private void GiveScreenBack()
    {
        var (w, h) = OwnScreenSize();
        Screen.SetResolution(w, h, Screen.FullScreen);
        _LoweredScreen = false;
    }

    private void Release()
    {
        if (_LastSceneCamera) _LastSceneCamera.TargetTexture = null;
        if (_RenderTexture is { } rt)
        {
            Destroy(rt);
            _RenderTexture = null;
        }
    }

    private static RenderTextureFormat ChooseFormat()
    {
        foreach (var f in new[] { RenderTextureFormat.ARGB32, RenderTextureFormat.RGB565, RenderTextureFormat.ARGBHalf })
            if (SystemInfo.SupportsRenderTextureFormat(f)) return f;
        return SystemInfo.SupportsRenderTextureFormat(RenderTextureFormat.ARGB4444) ? RenderTextureFormat.ARGB4444 : RenderTextureFormat.RGB565;
    }
}
