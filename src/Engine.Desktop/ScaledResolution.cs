using System.Numerics;

namespace Tamrel.Engine.Desktop;

/// <summary>
/// The window's size and the size the frame is drawn at. They differ after the game set another resolution
/// (<see cref="Screen.SetResolution"/>): the frame is then drawn at that size and stretched over the window, as a
/// phone's display scales a lowered resolution up to its panel, and pointer positions are mapped back.
/// </summary>
public readonly record struct ScaledResolution(int WindowWidth, int WindowHeight, int Width, int Height)
{
    /// <summary>Drawing straight into a window of that size.</summary>
    public static ScaledResolution Window(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        return new ScaledResolution(width, height, width, height);
    }

    /// <summary>Whether the frame is drawn at a size of its own and stretched over the window.</summary>
    public bool IsScaled => Width != WindowWidth || Height != WindowHeight;

    /// <summary>Drawing pixels per window pixel, across and down.</summary>
    public Vector2 Scale => new((float)Width / WindowWidth, (float)Height / WindowHeight);

    /// <summary>
    /// The sizes for this frame: a requested resolution is drawn at (the window's own size draws straight into it);
    /// without a request a window resized under a set resolution keeps it, and one drawing straight follows the window.
    /// </summary>
    public ScaledResolution Next(int windowWidth, int windowHeight, bool requested, int requestedWidth, int requestedHeight)
    {
        var window = Window(windowWidth, windowHeight);
        if (requested) return window with { Width = Math.Max(1, requestedWidth), Height = Math.Max(1, requestedHeight) };
        return IsScaled ? window with { Width = Width, Height = Height } : window;
    }

    /// <summary>The engine's screen point (drawing pixels from the bottom left) of a window pixel counted from the top left.</summary>
    public Vector2 WindowToScreen(Vector2 windowPixel)
    {
        var s = Scale;
        return new Vector2(windowPixel.X * s.X, Height - windowPixel.Y * s.Y);
    }

    /// <summary>The window pixel, counted from the top left, under an engine screen point.</summary>
    public Vector2 ScreenToWindow(Vector2 screenPoint)
    {
        var s = Scale;
        return new Vector2(screenPoint.X / s.X, (Height - screenPoint.Y) / s.Y);
    }
}
