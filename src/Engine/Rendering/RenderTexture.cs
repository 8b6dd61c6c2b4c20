namespace Tamrel.Engine;

/// <summary>Pixel layouts of render targets.</summary>
public enum RenderTextureFormat
{
    ARGB32 = 0,
    Depth = 1,
    ARGBHalf = 2,
    RGB565 = 4,
    ARGB4444 = 5,
}

/// <summary>
/// An off-screen image a camera draws into (<see cref="Camera.TargetTexture"/>). It exists on the
/// device only between <see cref="Create"/> and <see cref="Release"/> (a device may also lose it, which
/// <see cref="IsCreated"/> then reports); the desktop host allocates the pixels.
/// </summary>
public sealed class RenderTexture : Texture
{
    private bool _created;

    public RenderTexture(int width, int height, int depth, RenderTextureFormat format = RenderTextureFormat.ARGB32) : base("RenderTexture")
    {
        if (width < 1) throw new ArgumentOutOfRangeException(nameof(width), "A render texture is at least 1 × 1.");
        if (height < 1) throw new ArgumentOutOfRangeException(nameof(height), "A render texture is at least 1 × 1.");
        Width = width;
        Height = height;
        Depth = depth;
        Format = format;
    }

    /// <summary>Bits of the depth buffer (0, 16 or 24).</summary>
    public int Depth { get; }

    public RenderTextureFormat Format { get; }

    public bool UseMipMap { get; set; }

    public bool AutoGenerateMips { get; set; } = true;

    /// <summary>Bumped on every <see cref="Create"/>, so the drawing side knows to allocate again.</summary>
    public int Generation { get; private set; }

    public bool IsCreated() => _created && !IsDestroyed;

    public bool Create()
    {
        if (IsDestroyed) return false;
        if (!_created) Generation++;
        _created = true;
        return true;
    }

    /// <summary>Frees the device pixels; the object stays and can be created again.</summary>
    public void Release() => _created = false;
}
