using System.Numerics;
using RL = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;

namespace Tamrel.Engine.Desktop;

/// <summary>
/// The off-screen picture a frame is drawn into while its resolution differs from the window's
/// (<see cref="ScaledResolution"/>), stretched over the window before the frame is shown. Raylib's texture mode
/// does not nest (its end goes back to the window), so every drawing into another target inside the frame goes
/// through <see cref="BeginTarget"/> and <see cref="EndTarget"/>, which return to this picture.
/// </summary>
internal static class ScaledFrame
{
    private static Raylib_cs.RenderTexture2D _target;

    /// <summary>Whether the frame being drawn goes into the off-screen picture.</summary>
    public static bool Drawing { get; private set; }

    /// <summary>Whether frames are drawn off screen (a resolution of their own is set).</summary>
    public static bool InUse => _target.Id != 0;

    /// <summary>The picture, for reading back what the frame drew.</summary>
    public static Raylib_cs.Texture2D Texture => _target.Texture;

    /// <summary>Makes the picture the resolution's drawing size, or frees it when frames draw straight into the window.</summary>
    public static void Use(ScaledResolution resolution)
    {
        if (!resolution.IsScaled)
        {
            Release();
            return;
        }
        if (InUse && _target.Texture.Width == resolution.Width && _target.Texture.Height == resolution.Height) return;
        Release();
        _target = RL.LoadRenderTexture(resolution.Width, resolution.Height);
        // Each drawn pixel stays a sharp block, as the scene's own lowered picture is shown.
        RL.SetTextureFilter(_target.Texture, Raylib_cs.TextureFilter.Point);
    }

    /// <summary>Starts the frame's drawing in the picture, when one is in use.</summary>
    public static void BeginFrame()
    {
        if (!InUse) return;
        Rlgl.DrawRenderBatchActive();
        RL.BeginTextureMode(_target);
        Drawing = true;
    }

    /// <summary>Ends the frame's drawing and stretches the picture over the whole window.</summary>
    public static void Show(int windowWidth, int windowHeight)
    {
        if (!Drawing) return;
        Drawing = false;
        RL.EndTextureMode();
        var texture = _target.Texture;
        // A plain copy: the picture's colours as drawn, not blended with what the window held before.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        // Render targets are upside down in OpenGL: a negative height flips the picture back.
        RL.DrawTexturePro(
            texture,
            new Raylib_cs.Rectangle(0, 0, texture.Width, -texture.Height),
            new Raylib_cs.Rectangle(0, 0, windowWidth, windowHeight),
            Vector2.Zero,
            0f,
            Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    /// <summary>Draws into <paramref name="target"/> until <see cref="EndTarget"/>.</summary>
    public static void BeginTarget(Raylib_cs.RenderTexture2D target)
    {
        Rlgl.DrawRenderBatchActive();
        RL.BeginTextureMode(target);
    }

    /// <summary>Back to the frame: the off-screen picture while one is drawn, else the window.</summary>
    public static void EndTarget()
    {
        RL.EndTextureMode();
        if (Drawing) RL.BeginTextureMode(_target);
    }

    public static void Release()
    {
        if (_target.Id != 0) RL.UnloadRenderTexture(_target);
        _target = default;
        Drawing = false;
    }
}
