namespace Tamrel.Engine;

/// <summary>Something drawn that can be read back into memory: the host's screen or a render target.</summary>
public interface IFrameSource
{
    int Width { get; }
    int Height { get; }

    /// <summary>
    /// Copies the pixels of the rectangle (x, y, width, height), origin at the bottom left and rows from the
    /// bottom up, into <paramref name="into"/> (width × height entries). False when nothing could be read.
    /// </summary>
    bool ReadPixels(int x, int y, int width, int height, Span<Color32> into);
}
