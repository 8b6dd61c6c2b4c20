namespace Tamrel.Engine;

/// <summary>
/// The engine's quality levels: a named list with a current level. The per-value properties read and
/// write the current level's store. <see cref="Changed"/> tells the desktop host to apply v-sync and
/// anti-aliasing again.
/// </summary>
public static class QualitySettings
{
    private static QualityLevel[] _levels = DefaultLevels();
    private static int _current = _levels.Length - 1;

    /// <summary>The level changed, or a value of the current level did.</summary>
    public static event Action? Changed;

    public static string[] Names
    {
        get
        {
            var names = new string[_levels.Length];
            for (int i = 0; i < names.Length; i++) names[i] = _levels[i].Name;
            return names;
        }
    }

    public static int LevelCount => _levels.Length;

    /// <summary>The current level's values.</summary>
    public static QualityLevel Current => _levels[_current];

    public static QualityLevel GetLevel(int index) => _levels[Math.Clamp(index, 0, _levels.Length - 1)];

    public static int GetQualityLevel() => _current;

    /// <summary>
    /// Makes a level current, clamped to the levels that exist. Expensive changes (anti-aliasing) are
    /// applied by the host only when <paramref name="applyExpensiveChanges"/> is set.
    /// </summary>
    public static void SetQualityLevel(int index, bool applyExpensiveChanges = true)
    {
        index = Math.Clamp(index, 0, _levels.Length - 1);
        if (index == _current) return;
        _current = index;
        LastChangeWasExpensive = applyExpensiveChanges;
        RaiseChanged();
    }

    /// <summary>Whether the latest level change asked for expensive changes too.</summary>
    public static bool LastChangeWasExpensive { get; private set; } = true;

    /// <summary>Replaces the list of levels (the content configures them at start); the current level is clamped.</summary>
    public static void SetLevels(QualityLevel[] levels, int current)
    {
        ArgumentNullException.ThrowIfNull(levels);
        if (levels.Length == 0) throw new ArgumentException("At least one quality level is needed.", nameof(levels));
        _levels = (QualityLevel[])levels.Clone();
        _current = Math.Clamp(current, 0, _levels.Length - 1);
        RaiseChanged();
    }

    public static AnisotropicFiltering AnisotropicFiltering { get => Current.AnisotropicFiltering; set => Set(() => Current.AnisotropicFiltering = value); }
    public static int AntiAliasing { get => Current.AntiAliasing; set => Set(() => Current.AntiAliasing = value); }
    public static SkinWeights BlendWeights { get => Current.BlendWeights; set => Set(() => Current.BlendWeights = value); }
    public static float LodBias { get => Current.LodBias; set => Set(() => Current.LodBias = value); }
    public static int MasterTextureLimit { get => Current.MasterTextureLimit; set => Set(() => Current.MasterTextureLimit = value); }
    public static int MaximumLODLevel { get => Current.MaximumLODLevel; set => Set(() => Current.MaximumLODLevel = value); }
    public static int MaxQueuedFrames { get => Current.MaxQueuedFrames; set => Set(() => Current.MaxQueuedFrames = value); }
    public static int ParticleRaycastBudget { get => Current.ParticleRaycastBudget; set => Set(() => Current.ParticleRaycastBudget = value); }
    public static int PixelLightCount { get => Current.PixelLightCount; set => Set(() => Current.PixelLightCount = value); }
    public static int ShadowCascades { get => Current.ShadowCascades; set => Set(() => Current.ShadowCascades = value); }
    public static float ShadowDistance { get => Current.ShadowDistance; set => Set(() => Current.ShadowDistance = value); }
    public static ShadowProjection ShadowProjection { get => Current.ShadowProjection; set => Set(() => Current.ShadowProjection = value); }
    public static bool SoftVegetation { get => Current.SoftVegetation; set => Set(() => Current.SoftVegetation = value); }
    public static int VSyncCount { get => Current.VSyncCount; set => Set(() => Current.VSyncCount = value); }

    internal static void Reset()
    {
        _levels = DefaultLevels();
        _current = _levels.Length - 1;
        LastChangeWasExpensive = true;
    }

    private static void Set(Action write)
    {
        write();
        RaiseChanged();
    }

    private static void RaiseChanged()
    {
        if (Changed is not { } handler) return;
        try { handler(); }
        catch (Exception e) { Log.Exception(e); }
    }

    // Three levels, as the settings page offers them; the lower ones turn lights and shadows down.
    private static QualityLevel[] DefaultLevels() => new[]
    {
        new QualityLevel("Low") { PixelLightCount = 0, ShadowCascades = 0, ShadowDistance = 15f, AnisotropicFiltering = AnisotropicFiltering.Disable },
        new QualityLevel("Medium") { PixelLightCount = 1, ShadowDistance = 25f },
        new QualityLevel("High"),
    };
}
