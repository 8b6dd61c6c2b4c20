using System.Numerics;

namespace Tamrel.Engine.UI;

/// <summary>A rectangle of a texture (pixels, origin bottom left) that images draw.</summary>
public sealed class Sprite
{
    private Sprite(Texture2D texture, Rect rect, Vector2 pivot)
    {
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
    }

    public Texture2D Texture { get; }

    public Rect Rect { get; }

    public Vector2 Pivot { get; }

    public string Name { get; set; } = string.Empty;

    /// <summary>A sprite over <paramref name="rect"/> of the texture, which must lie inside it.</summary>
    public static Sprite Create(Texture2D texture, Rect rect, Vector2 pivot = default)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (rect.Width <= 0f || rect.Height <= 0f || rect.XMin < 0f || rect.YMin < 0f || rect.XMax > texture.Width || rect.YMax > texture.Height)
            throw new ArgumentException($"Could not create sprite ({rect}): the rectangle must lie inside the {texture.Width}x{texture.Height} texture.", nameof(rect));
        return new Sprite(texture, rect, pivot);
    }

    public override string ToString() => Name;
}
