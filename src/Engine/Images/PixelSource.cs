namespace Tamrel.Engine;

/// <summary>
/// Where <see cref="Texture2D.ReadPixels(Rect, int, int, bool)"/> reads from. The desktop host sets
/// <see cref="Screen"/> to its frame read-back; a headless run has none.
/// </summary>
public static class PixelSource
{
    /// <summary>The host's drawn frame; complete only once the frame is drawn (end-of-frame routines).</summary>
    public static IFrameSource? Screen { get; set; }

    /// <summary>A render target made active for reading; null reads the screen.</summary>
    public static IFrameSource? ActiveTarget { get; set; }

    public static IFrameSource? Current => ActiveTarget ?? Screen;

    /// <summary>The host's read-back of render textures (set by the desktop host); null when it has none.</summary>
    public static Func<RenderTexture, IFrameSource?>? TargetReader { get; set; }

    /// <summary>
    /// A source that reads <paramref name="target"/> once the host has drawn into it (at the end of the
    /// frame of a camera's render); null where render textures cannot be read back.
    /// </summary>
    public static IFrameSource? ForTarget(RenderTexture target)
    {
        ArgumentNullException.ThrowIfNull(target);
        return TargetReader?.Invoke(target);
    }
}
