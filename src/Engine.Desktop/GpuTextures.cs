using RL = Raylib_cs.Raylib;

namespace Tamrel.Engine.Desktop;

/// <summary>
/// The GPU side of the engine's textures: an uploaded copy of each in-memory texture (uploaded again
/// when it was applied) and a render target for each render texture (allocated again when created
/// anew). Entries of destroyed textures are freed at the next frame.
/// </summary>
internal static unsafe class GpuTextures
{
    private sealed class Entry
    {
        public Raylib_cs.Texture2D Texture;
        public Raylib_cs.RenderTexture2D Target;
        public bool IsTarget;
        public int Version = -1;
    }

    private static readonly Dictionary<Texture, Entry> Entries = new(ReferenceEqualityComparer.Instance);
    private static readonly List<Texture> Stale = new();

    /// <summary>The drawable texture, and whether it is a render target (drawn upside down by OpenGL).</summary>
    public static Raylib_cs.Texture2D Get(Texture texture, out bool flipped)
    {
        flipped = false;
        switch (texture)
        {
            case RenderTexture rt:
                flipped = true;
                return Target(rt).Texture;
            case Texture2D t2:
                return Upload(t2);
            default:
                return default;
        }
    }

    /// <summary>The render target of a render texture, (re)allocated to its size when needed.</summary>
    public static Raylib_cs.RenderTexture2D Target(RenderTexture rt)
    {
        if (!rt.IsCreated()) rt.Create();
        if (!Entries.TryGetValue(rt, out var e))
        {
            e = new Entry { IsTarget = true };
            Entries[rt] = e;
        }
        if (e.Version != rt.Generation)
        {
            if (e.Target.Id != 0) RL.UnloadRenderTexture(e.Target);
            e.Target = RL.LoadRenderTexture(rt.Width, rt.Height);
            RL.SetTextureFilter(e.Target.Texture, Raylib_cs.TextureFilter.Point);
            e.Version = rt.Generation;
        }
        return e.Target;
    }

    /// <summary>Frees the GPU copies of destroyed textures.</summary>
    public static void Collect()
    {
        Stale.Clear();
        foreach (var kv in Entries)
            if (kv.Key.IsDestroyed) Stale.Add(kv.Key);
        foreach (var t in Stale)
        {
            Free(Entries[t]);
            Entries.Remove(t);
        }
    }

    public static void Dispose()
    {
        foreach (var e in Entries.Values) Free(e);
        Entries.Clear();
    }

    private static Raylib_cs.Texture2D Upload(Texture2D t)
    {
        if (!Entries.TryGetValue(t, out var e))
        {
            e = new Entry();
            Entries[t] = e;
        }
        if (e.Version == t.UpdateCount && e.Texture.Id != 0) return e.Texture;
        var pixels = t.GetPixels32();
        // Rows are stored from the bottom up; the GPU copy is top down.
        var flipped = new Color32[pixels.Length];
        for (int y = 0; y < t.Height; y++)
            Array.Copy(pixels, y * t.Width, flipped, (t.Height - 1 - y) * t.Width, t.Width);
        fixed (Color32* p = flipped)
        {
            var image = new Raylib_cs.Image
            {
                Data = p,
                Width = t.Width,
                Height = t.Height,
                Mipmaps = 1,
                Format = Raylib_cs.PixelFormat.UncompressedR8G8B8A8,
            };
            if (e.Texture.Id != 0 && e.Texture.Width == t.Width && e.Texture.Height == t.Height)
            {
                RL.UpdateTexture(e.Texture, p);
            }
            else
            {
                if (e.Texture.Id != 0) RL.UnloadTexture(e.Texture);
                e.Texture = RL.LoadTextureFromImage(image);
                RL.SetTextureFilter(e.Texture, Raylib_cs.TextureFilter.Bilinear);
            }
        }
        e.Version = t.UpdateCount;
        return e.Texture;
    }

    private static void Free(Entry e)
    {
        if (e.IsTarget) { if (e.Target.Id != 0) RL.UnloadRenderTexture(e.Target); }
        else if (e.Texture.Id != 0) RL.UnloadTexture(e.Texture);
    }
}
