/*
 * Turns Weight into flake, fog, sun and sky values. Other code may set Weight at any time; Update
 * clamps it and rewrites the scene only when it differs from the weight last applied. Start has to
 * read the sun's intensity before Update first changes it, because that reading is the upper end
 * of the light range.
 */
using Tamrel.Engine;
using Tamrel.Engine.UI;
using Tamrel.Framework;

/// <summary>Snow whose strength (<see cref="Weight"/>, 0..1) sets the flakes, the fog, the sun and the sky.</summary>
public class SnowController : Behaviour
{
    public ParticleSystem? Particle;
    public Light? SunLight;
    public Material? SkyMaterial;
    public Image? FogImage;
    public float MinLifeTime = 5f;
    public float MaxLifeTime = 10f;
    public float MinEmmision = 10f;
    public float MaxEmmision = 50f;
    public float MinSpeed = 1f;
    public float MaxSpeed = 5f;
    public float MaxFog = 0.35f;
    public float MinLight = 0.7f;
    public Color StartSkyColor = Color.White;
    public Color EndSkyColor = new(0.75f, 0.78f, 0.82f, 1f);
    public System.Numerics.Vector2 MinVelocity = new(-0.5f, 0.5f);
    public System.Numerics.Vector2 MaxVelocity = new(0.5f, 3f);

    /// <summary>
    /// The weight last applied. It begins at 0, so a scene starting without snow keeps its own
    /// values until Weight first rises.
    /// </summary>
    private float _Weight;
    private float _MaxLight;

    /// <summary>The snow strength, 0..1.</summary>
    public float Weight { get; set; }

    /// <summary>The sideways drift range of the flakes for the applied weight, given to the particles.</summary>
    public System.Numerics.Vector2 Drift { get; private set; }

    protected override void Start()
    {
        _MaxLight = SunLight ? SunLight.Intensity : 1f;
    }

    protected override void Update()
    {
        // Without a particle system the fog, sun and sky stay untouched too.
        if (!Particle) return;
        float w = Mathx.Clamp01(Weight);
        Weight = w;
        if (w == _Weight) return;
        _Weight = w;
        var p = Particle;
        p.StartLifetime = Mathx.Lerp(MinLifeTime, MaxLifeTime, 1f - w);
        p.RateOverTime = Mathx.Lerp(MinEmmision, MaxEmmision, w);
        p.StartSpeed = Mathx.Lerp(MinSpeed, MaxSpeed, w);
        // In each pair X is the bound at weight 0 and Y the bound at weight 1. With the defaults
        // the drift is -0.5 to 0.5 at 0, 0 to 1.75 at 0.5, and 0.5 to 3 at 1.
        Drift = new System.Numerics.Vector2(Mathx.Lerp(MinVelocity.X, MinVelocity.Y, w), Mathx.Lerp(MaxVelocity.X, MaxVelocity.Y, w));
        p.DriftMin = new System.Numerics.Vector3(Drift.X, 0f, 0f);
        p.DriftMax = new System.Numerics.Vector3(Drift.Y, 0f, 0f);
        if (FogImage)
        {
            var c = FogImage.Color;
            c.A = MaxFog * w;
            FogImage.Color = c;
        }
        if (SunLight) SunLight.Intensity = Mathx.Lerp(MinLight, _MaxLight, 1f - w);
        if (SkyMaterial is not null) SkyMaterial.Color = Color.Lerp(StartSkyColor, EndSkyColor, w);
    }
}
