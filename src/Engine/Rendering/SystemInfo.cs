namespace Tamrel.Engine;

/// <summary>What the graphics device can do. Hosts set the facts they know; the defaults suit a desktop GPU.</summary>
public static class SystemInfo
{
    private static readonly HashSet<RenderTextureFormat> Unsupported = new();

    public static int MaxTextureSize { get; set; } = 8192;

    public static bool SupportsRenderTextures { get; set; } = true;

    public static bool SupportsRenderTextureFormat(RenderTextureFormat format) => SupportsRenderTextures && !Unsupported.Contains(format);

    /// <summary>Marks a format as (un)supported, for hosts and tests.</summary>
    public static void SetRenderTextureFormatSupported(RenderTextureFormat format, bool supported)
    {
        if (supported) Unsupported.Remove(format);
        else Unsupported.Add(format);
    }

    internal static void Reset()
    {
        Unsupported.Clear();
        MaxTextureSize = 8192;
        SupportsRenderTextures = true;
    }
}
