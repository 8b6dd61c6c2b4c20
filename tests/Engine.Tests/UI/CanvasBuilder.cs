/*
 * Builds the canvases and rectangles that UI tests put their controls on. Canvas makes the root,
 * Element sets every layout value of a child, and Box shortens that to a fixed size around a
 * point. Parents must exist before their children, because the constructor takes the parent's
 * transform.
 */
using System.Numerics;
using Tamrel.Engine.UI;

namespace Tamrel.Engine.Tests.UI;

/// <summary>Small canvas trees for the tests.</summary>
internal static class CanvasBuilder
{
    public static Canvas Canvas(string name = "Canvas")
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        return go.AddComponent<Canvas>();
    }

    public static RectTransform Element(Component parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name, parent.Transform);
        var rt = go.AddComponent<RectTransform>();
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.Pivot = pivot;
        rt.AnchoredPosition = position;
        // SizeDelta is added to the span between the anchors, so it is the full size only where
        // they coincide.
        rt.SizeDelta = size;
        return rt;
    }

    /// <summary>A fixed-size element centred on (x, y) of its parent's lower-left corner.</summary>
    public static RectTransform Box(Component parent, string name, float x, float y, float width, float height)
        => Element(parent, name, Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f), new Vector2(x, y), new Vector2(width, height));

    public static Vector2 V(float x, float y) => new(x, y);
}
