namespace Tamrel.Framework;

public partial class Settings
{
    /// <summary>Multisample anti-aliasing; the value is the sample count.</summary>
    public enum AntiAliasing
    {
        None = 0,
        TwoXSampling = 2,
        FourXSampling = 4,
        EightXSampling = 8,
    }

    /// <summary>The value is the cascade count. The member name is stored as it stands.</summary>
    public enum ShadowCascades
    {
        None = 0,
        TowCascades = 2,
        FourCascades = 4,
    }

    public enum VSyncCount
    {
        None = 0,
        EveryVBlank = 1,
        EverySecondVBlank = 2,
    }
}
