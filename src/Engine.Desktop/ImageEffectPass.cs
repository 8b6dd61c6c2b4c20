using System.Numerics;
using RL = Raylib_cs.Raylib;

namespace Tamrel.Engine.Desktop;

/// <summary>
/// Runs a camera's image effects: the camera draws into an off-screen picture, its effects blit that
/// into a second one, and the result is drawn to the screen. Blits through a material use the desktop
/// program registered for its shader's name; an unknown shader copies the picture unchanged.
/// </summary>
internal sealed class ImageEffectPass : IDisposable
{
    private readonly Dictionary<string, ScreenProgram> _programs = new(StringComparer.Ordinal);
    private RenderTexture? _source;
    private RenderTexture? _destination;

    public ImageEffectPass()
    {
        var blur = RadialBlurProgram.Create();
        if (blur is not null) _programs[blur.Name] = blur;
        var bloom = BloomProgram.Create();
        if (bloom is not null) _programs[bloom.Name] = bloom;
        foreach (var p in _programs.Values) Shader.Register(new Shader(p.Name, true, p.Properties));
        Graphics.Blitter = Blit;
    }

    /// <summary>
    /// Draws <paramref name="camera"/> through its effects, to the screen or, with <paramref name="into"/>,
    /// into the camera's own target at that target's size; false when it has none (draw it directly then).
    /// </summary>
    public bool TryDraw(Camera camera, Action<Camera> drawCamera, RenderTexture? into = null)
    {
        if (!Graphics.HasImageEffects(camera)) return false;
        int w = into?.Width ?? Math.Max(1, Screen.Width), h = into?.Height ?? Math.Max(1, Screen.Height);
        Ensure(ref _source, w, h);
        var target = GpuTextures.Target(_source!);
        ScaledFrame.BeginTarget(target);
        try { drawCamera(camera); }
        finally { ScaledFrame.EndTarget(); }
        if (into is not null)
        {
            if (!Graphics.RunImageEffects(camera, _source!, into)) Graphics.Blit(_source!, into);
            return true;
        }
        Ensure(ref _destination, w, h);
        if (!Graphics.RunImageEffects(camera, _source!, _destination!)) Graphics.Blit(_source!, _destination!);
        var result = GpuTextures.Target(_destination!).Texture;
        // Render targets are upside down in OpenGL: a negative height flips them back.
        RL.DrawTextureRec(result, new Raylib_cs.Rectangle(0, 0, w, -h), Vector2.Zero, Raylib_cs.Color.White);
        return true;
    }

    private static void Ensure(ref RenderTexture? rt, int w, int h)
    {
        if (rt is not null && rt && rt.Width == w && rt.Height == h) return;
        if (rt is not null) EngineObject.Destroy(rt);
        rt = new RenderTexture(w, h, 24);
    }

    private void Blit(RenderTexture source, RenderTexture destination, Material? material)
    {
        var src = GpuTextures.Target(source).Texture;
        var dst = GpuTextures.Target(destination);
        ScreenProgram? program = material?.Shader is { } s && _programs.TryGetValue(s.Name, out var p) ? p : null;
        ScaledFrame.BeginTarget(dst);
        try
        {
            if (program is not null)
            {
                program.Apply(material!);
                RL.BeginShaderMode(program.Shader);
            }
            // Both targets are upside down, so a flipped copy keeps the picture's way up.
            RL.DrawTextureRec(src, new Raylib_cs.Rectangle(0, 0, src.Width, -src.Height), Vector2.Zero, Raylib_cs.Color.White);
            if (program is not null) RL.EndShaderMode();
        }
        finally { ScaledFrame.EndTarget(); }
    }

    public void Dispose()
    {
        if (Graphics.Blitter == (Action<RenderTexture, RenderTexture, Material?>)Blit) Graphics.Blitter = null;
        foreach (var p in _programs.Values) p.Dispose();
        _programs.Clear();
    }
}
