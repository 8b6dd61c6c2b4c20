using System.Numerics;

namespace Tamrel.Engine;

/// <summary>How a texture fills its rectangle.</summary>
public enum ScaleMode
{
    StretchToFill = 0,
    ScaleAndCrop = 1,
    ScaleToFit = 2,
}

/// <summary>
/// The immediate-mode GUI. Drawing is allowed during the GUI pass (the behaviours' GUI steps) and goes
/// to the frame's <see cref="Overlay"/> in GUI pixels (origin top left), through <see cref="Matrix"/>
/// and tinted by <see cref="Color"/>. Colour, matrix and skin go back to their defaults when a pass starts.
/// </summary>
public static class GUI
{
    private static GUISkin? _defaultSkin;

    internal static void EndPass() => InPass = false;

    internal static void Reset()
    {
        _defaultSkin = null;
        Skin = null;
        BeginPass();
    }

    /// <summary>Multiplies the colour of everything drawn.</summary>
    public static Color Color { get; set; } = Color.White;

    /// <summary>Applied to GUI positions before drawing (2D: translation, rotation and scale in the x-y part).</summary>
    public static Matrix4x4 Matrix { get; set; } = Matrix4x4.Identity;

    /// <summary>The skin in use; the default skin when none is set.</summary>
    public static GUISkin? Skin
    {
        get => _skin ?? (_defaultSkin ??= new GUISkin());
        set => _skin = value;
    }

    private static GUISkin? _skin;

    /// <summary>True while the GUI pass runs.</summary>
    public static bool InPass { get; private set; }

    public static void DrawTexture(Rect position, Texture? image) => DrawTexture(position, image, ScaleMode.StretchToFill);

    /// <summary>Draws <paramref name="image"/> into <paramref name="position"/>, tinted by <see cref="Color"/>.</summary>
    public static void DrawTexture(Rect position, Texture? image, ScaleMode scaleMode, bool alphaBlend = true, float imageAspect = 0f)
    {
        if (image is null || !image) return;
        var rect = position;
        if (scaleMode == ScaleMode.ScaleToFit && image.Width > 0 && image.Height > 0)
        {
            float aspect = imageAspect > 0f ? imageAspect : (float)image.Width / image.Height;
            float w = rect.Width, h = rect.Height;
            if (w / h > aspect) w = h * aspect; else h = w / aspect;
            rect = new Rect(rect.X + (rect.Width - w) / 2f, rect.Y + (rect.Height - h) / 2f, w, h);
        }
        var m = Matrix;
        var topLeft = Vector2.Transform(rect.Position, m);
        float sx = new Vector2(m.M11, m.M12).Length();
        float sy = new Vector2(m.M21, m.M22).Length();
        float rotation = MathF.Atan2(m.M12, m.M11) * 180f / MathF.PI;
        Overlay.DrawTexture(image, topLeft, new Vector2(rect.Width * sx, rect.Height * sy), Color, rotation, topLeft);
    }

    // ---- pass ---------------------------------------------------------------------------------

    internal static void BeginPass()
    {
        Color = Color.White;
        Matrix = Matrix4x4.Identity;
        InPass = true;
    }
}
