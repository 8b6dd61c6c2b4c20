namespace Tamrel.Engine;

/// <summary>Pixel layouts of a <see cref="Texture2D"/>. Pixels are kept as RGBA bytes either way; RGB24 drops alpha when written.</summary>
public enum TextureFormat
{
    RGB24 = 3,
    RGBA32 = 4,
}
