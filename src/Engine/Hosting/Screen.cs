namespace Tamrel.Engine;

/// <summary>
/// The screen (or window) the game draws into. Hosts keep these values current (the desktop host on
/// every resize); tests may set them. Setting <see cref="Width"/> or <see cref="Height"/> does not
/// resize a window.
/// </summary>
public static class Screen
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    public const float DefaultDpi = 96f;

    private static int _width = DefaultWidth;
    private static int _height = DefaultHeight;

    /// <summary>Width of the drawing area in pixels (at least 1).</summary>
    public static int Width
    {
        get => _width;
        set => _width = Math.Max(1, value);
    }

    /// <summary>Height of the drawing area in pixels (at least 1).</summary>
    public static int Height
    {
        get => _height;
        set => _height = Math.Max(1, value);
    }

    /// <summary>
    /// The size of the window (a phone's panel) that the drawing fills, stretched over it when a lowered
    /// resolution is set; 0 × 0 where no host shows a window. Hosts keep it current; tests may set it.
    /// </summary>
    public static int WindowWidth { get; set; }

    /// <inheritdoc cref="WindowWidth"/>
    public static int WindowHeight { get; set; }

    /// <summary>The display's current mode (its size and refresh rate, not the window's).</summary>
    public static Resolution CurrentResolution { get; set; } = new(DefaultWidth, DefaultHeight, 60);

    /// <summary>Whether the game runs full screen; the desktop host applies a change on the next frame.</summary>
    public static bool FullScreen { get; set; }

    /// <summary>Seconds of inactivity before the display dims, or one of the <see cref="Tamrel.Engine.SleepTimeout"/> values.</summary>
    public static int SleepTimeout { get; set; } = Tamrel.Engine.SleepTimeout.SystemSetting;

    /// <summary>
    /// Which way up a phone shows the game; recorded only: the desktop window keeps its shape whatever is set.
    /// </summary>
    public static ScreenOrientation Orientation { get; set; } = ScreenOrientation.LandscapeLeft;

    /// <summary>Pixels per inch of the display.</summary>
    public static float Dpi { get; set; } = DefaultDpi;

    /// <summary>
    /// Sets the drawing size and the full-screen flag. The desktop window keeps its size: a drawing size other than
    /// the window's is drawn at that size and stretched over the window, as a phone's display scales a lowered resolution.
    /// </summary>
    public static void SetResolution(int width, int height, bool fullScreen)
    {
        Width = width;
        Height = height;
        FullScreen = fullScreen;
        ResolutionRequested = true;
    }

    /// <summary>Set by <see cref="SetResolution"/> until the host has applied it.</summary>
    public static bool ResolutionRequested { get; set; }

    /// <summary>Back to the headless defaults when the world is reset.</summary>
    internal static void Reset()
    {
        _width = DefaultWidth;
        _height = DefaultHeight;
        WindowWidth = 0;
        WindowHeight = 0;
        CurrentResolution = new Resolution(DefaultWidth, DefaultHeight, 60);
        FullScreen = false;
        ResolutionRequested = false;
        SleepTimeout = Tamrel.Engine.SleepTimeout.SystemSetting;
        Orientation = ScreenOrientation.LandscapeLeft;
        Dpi = DefaultDpi;
    }
}

/// <summary>A display mode.</summary>
public readonly record struct Resolution(int Width, int Height, int RefreshRate);
