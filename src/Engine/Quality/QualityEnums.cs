/*
 * Defines option values that QualityLevel stores; SkinWeights members equal their bone counts,
 * except Unlimited, which is 255.
 */
namespace Tamrel.Engine;

public enum AnisotropicFiltering
{
    Disable = 0,
    Enable = 1,
    ForceEnable = 2,
}

/// <summary>Bones that may move one vertex.</summary>
public enum SkinWeights
{
    OneBone = 1,
    TwoBones = 2,
    FourBones = 4,
    Unlimited = 255,
}

public enum ShadowProjection
{
    CloseFit = 0,
    StableFit = 1,
}
