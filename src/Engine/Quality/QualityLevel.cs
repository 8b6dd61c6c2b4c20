namespace Tamrel.Engine;

/// <summary>The values of one quality level. The desktop host applies what it can (v-sync, anti-aliasing).</summary>
public sealed class QualityLevel
{
    public QualityLevel(string name) { Name = name; }

    public string Name { get; }

    public AnisotropicFiltering AnisotropicFiltering { get; set; } = AnisotropicFiltering.Enable;

    /// <summary>Multisample count: 0, 2, 4 or 8. The desktop host applies it when it opens the window.</summary>
    public int AntiAliasing { get; set; }

    public SkinWeights BlendWeights { get; set; } = SkinWeights.TwoBones;

    public float LodBias { get; set; } = 1f;

    public int MasterTextureLimit { get; set; }

    public int MaximumLODLevel { get; set; }

    public int MaxQueuedFrames { get; set; } = 2;

    public int ParticleRaycastBudget { get; set; } = 256;

    public int PixelLightCount { get; set; } = 2;

    /// <summary>0, 2 or 4.</summary>
    public int ShadowCascades { get; set; } = 2;

    public float ShadowDistance { get; set; } = 40f;

    public ShadowProjection ShadowProjection { get; set; } = ShadowProjection.StableFit;

    public bool SoftVegetation { get; set; }

    /// <summary>0: no v-sync (the desktop host paces frames itself), 1: every blank, 2: every second blank.</summary>
    public int VSyncCount { get; set; }

    /// <summary>A copy of these values under another name.</summary>
    public QualityLevel Clone(string name) => new(name)
    {
        AnisotropicFiltering = AnisotropicFiltering,
        AntiAliasing = AntiAliasing,
        BlendWeights = BlendWeights,
        LodBias = LodBias,
        MasterTextureLimit = MasterTextureLimit,
        MaximumLODLevel = MaximumLODLevel,
        MaxQueuedFrames = MaxQueuedFrames,
        ParticleRaycastBudget = ParticleRaycastBudget,
        PixelLightCount = PixelLightCount,
        ShadowCascades = ShadowCascades,
        ShadowDistance = ShadowDistance,
        ShadowProjection = ShadowProjection,
        SoftVegetation = SoftVegetation,
        VSyncCount = VSyncCount,
    };
}
