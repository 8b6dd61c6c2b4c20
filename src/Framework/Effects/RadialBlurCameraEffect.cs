using System.Numerics;
using Tamrel.Engine;

namespace Tamrel.Framework.Effects;

/// <summary>
/// A camera image effect that blurs the picture radially around a world point for a short time (big
/// explosions). It switches itself on for a blur and off again 2 s after the blur time has ended.
/// </summary>
public class RadialBlurCameraEffect : Behaviour, IImageEffect
{
    public const string ParametersProperty = "_Parameters";
    public const float DisableDelay = 2f;

    private static Material? _Material;

    public Transform? RelativeTo;
    public Shader? BlurShader;
    public float Smoothing = 0.1f;
    public float UVDistance = 0.6f;
    public float Strength = 2f;
    public float Range = 30f;

    private Vector4 _PreParameters;
    private Vector4 _Parameters;
    private bool _Support;
    private readonly SmoothingParameters _Smoothing = new();
    private Smoothing _DistanceSmoothing;
    private Smoothing _StrengthSmoothing;
    private TimeWatch _BlurTimeTW;
    private TimeWatch _DisableTimeTW;

    /// <summary>The first one created.</summary>
    public static RadialBlurCameraEffect? Instance { get; private set; }

    /// <summary>Blur length, strength and centre x and y in screen units.</summary>
    public Vector4 Parameters => _Parameters;

    public bool IsSupported => _Support;

    /// <summary>The blur material, made from <see cref="BlurShader"/> on first use.</summary>
    public Material? Material
    {
        get
        {
            if (_Material is null && BlurShader is { } shader && shader) _Material = new Material(shader) { Name = "Radial Blur" };
            return _Material;
        }
    }

    protected override void Awake()
    {
        if (Instance is null || !Instance) Instance = this;
    }

    protected override void Start()
    {
        _Support = BlurShader is { } shader && shader && Material is { } m && m.Shader is { IsSupported: true };
        Enabled = false;
    }

    /// <summary>Blurs around <paramref name="position"/> for <paramref name="time"/> seconds, less the farther it is.</summary>
    public void Blur(Vector3 position, float time)
    {
        if (!_Support || !QualityAllows()) return;
        var from = RelativeTo ? RelativeTo.Position : Transform.Position;
        float d = Vector3.Distance(from, position);
        if (d >= Range) return;
        var cam = Camera.Main;
        // In shares of the camera's picture, which is smaller than the screen while it draws at a lower quality.
        Vector2 centre = new(0.5f, 0.5f);
        if (cam)
        {
            var p = cam.WorldToViewportPoint(position);
            centre = new Vector2(Mathx.Clamp01(p.X), Mathx.Clamp01(p.Y));
        }
        _Smoothing.SmoothType = SmoothType.Damp;
        _Smoothing.SmoothTime = Smoothing;
        _BlurTimeTW.Begin(time);
        // A new blur within the switch-off delay keeps the effect on: the old switch-off is dropped.
        _DisableTimeTW.End();
        float share = 1f - d / Range;
        _DistanceSmoothing.Reset(share * UVDistance);
        _StrengthSmoothing.Reset(share * Strength);
        _Parameters.X = _DistanceSmoothing.Current;
        _Parameters.Y = _StrengthSmoothing.Current;
        _Parameters.Z = centre.X;
        _Parameters.W = centre.Y;
        Enabled = true;
    }

    internal static bool QualityAllows() => Global.Instance is not { } global || !global || global.Settings.Quality.RadialBlur;

    protected override void Update()
    {
        if (_BlurTimeTW.IsEnabledAndOver)
        {
            _DistanceSmoothing.Target = 0f;
            _StrengthSmoothing.Target = 0f;
            _DisableTimeTW.Begin(DisableDelay);
            _BlurTimeTW.End();
        }
        _Parameters.X = _DistanceSmoothing.Update(_Smoothing);
        _Parameters.Y = _StrengthSmoothing.Update(_Smoothing);
        if (_DisableTimeTW.IsEnabledAndOver)
        {
            _Parameters.X = 0f;
            _Parameters.Y = 0f;
            _DisableTimeTW.End();
            Enabled = false;
        }
    }

    public void OnRenderImage(RenderTexture source, RenderTexture destination)
    {
        if (!_Support) return;
        var material = _Material;
        if (material is null)
        {
            Graphics.Blit(source, destination);
            return;
        }
        if ((_Parameters - _PreParameters).LengthSquared() >= 1e-10f)
        {
            material.SetVector(ParametersProperty, _Parameters);
            _PreParameters = _Parameters;
        }
        Graphics.Blit(source, destination, material);
    }

    protected override void OnDestroy()
    {
        // The material is made at run time and never saved, so it goes with the effect.
        _Material = null;
        if (Instance == this) Instance = null;
    }
}
