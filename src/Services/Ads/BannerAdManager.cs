using Tamrel.Engine;

namespace Tamrel.ServerControl;

/// <summary>
/// The run-wide banner switch and the stored banner position. Own videos and their end card turn the
/// switch off while they are up and back on afterwards; no banner network is attached on this platform.
/// </summary>
public class BannerAdManager : Behaviour
{
    private static bool _Initialized;

    /// <summary>The network whose banners the scene uses.</summary>
    public BannerType Banner;

    /// <summary>The banner networks a scene can choose.</summary>
    public enum BannerType
    {
        None = 0,
        Adad = 1,
        Admob = 2,
        Parshub = 3,
    }

    public static bool IsBannerEnable { get; set; }

    /// <summary>How many times a network initialiser ran (tests).</summary>
    public static int InitializerRuns { get; private set; }

    public static void EnableBanner() => IsBannerEnable = true;

    public static void DisableBanner() => IsBannerEnable = false;

    public static void ChangePosition(int horizontal, int vertical)
    {
        BannerSettings.Instance.BannerHorizontalPosition = (BannerHorizontalPosition)horizontal;
        BannerSettings.Instance.BannerVerticalPosition = (BannerVerticalPosition)vertical;
    }

    public static void InitializeAdad() => InitializerRuns++;

    public static void InitializeAdmob() => InitializerRuns++;

    public static void InitializeParshub() => InitializerRuns++;

    /// <summary>A new run: banners off, initialiser not run.</summary>
    public static void ResetState()
    {
        IsBannerEnable = false;
        _Initialized = false;
        InitializerRuns = 0;
    }

    public void Initialize()
    {
        if (_Initialized) return;
        switch (Banner)
        {
            case BannerType.Adad: InitializeAdad(); break;
            case BannerType.Admob: InitializeAdmob(); break;
            case BannerType.Parshub: InitializeParshub(); break;
        }
        _Initialized = true;
    }

    protected override void Awake() => Initialize();
}
