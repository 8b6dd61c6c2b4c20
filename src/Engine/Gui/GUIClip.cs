using System.Numerics;

namespace Tamrel.Engine;

/// <summary>
/// The stack of groups, scroll views and windows of the GUI step being run: each moves the origin of what
/// is drawn inside it and cuts the drawing to its rectangle. Local points go to the screen by adding the
/// origins, then through <see cref="GUI.Matrix"/>.
/// </summary>
internal static class GUIClip
{
    private struct Entry
    {
        public Vector2 Origin;   // of the contents, in the outer group's coordinates
        public Rect Clip;        // the visible part, in the outer group's coordinates
    }

    private static readonly Entry[] Stack = new Entry[64];
    private static int _depth;
    private static Vector2 _origin;   // sum of the origins
    private static Rect _visible;     // the visible part, in local coordinates of the top group (screen when none)

    public static int Depth => _depth;

    public static Vector2 Origin => _origin;

    /// <summary>Empties the stack (at the start of every GUI step), lifting any cut.</summary>
    public static void Reset()
    {
        bool clipped = _depth > 0;
        _depth = 0;
        _origin = Vector2.Zero;
        _visible = new Rect(-1e7f, -1e7f, 2e7f, 2e7f);
        if (clipped) Overlay.EndClip();
    }

    /// <summary>Starts a group: <paramref name="clip"/> is in the current coordinates; its contents start at <paramref name="contentOrigin"/> in them.</summary>
    public static bool Push(Rect clip, Vector2 contentOrigin)
    {
        if (_depth == Stack.Length) return false;
        Stack[_depth++] = new Entry { Origin = contentOrigin, Clip = clip };
        _origin += contentOrigin;
        ApplyClip();
        return true;
    }

    public static void Pop()
    {
        if (_depth == 0) return;
        var e = Stack[--_depth];
        _origin -= e.Origin;
        if (_depth == 0)
        {
            _visible = new Rect(-1e7f, -1e7f, 2e7f, 2e7f);
            Overlay.EndClip();
        }
        else
        {
            ApplyClip();
        }
    }

    /// <summary>The part of the current group that shows, in its local coordinates.</summary>
    public static Rect Visible => _visible;

    public static Vector2 ToScreen(Vector2 local) => Vector2.Transform(local + _origin, GUI.Matrix);

    public static Vector2 ToLocal(Vector2 screen)
    {
        var m = GUI.Matrix;
        var p = m.IsIdentity ? screen : Matrix4x4.Invert(m, out var inv) ? Vector2.Transform(screen, inv) : screen;
        return p - _origin;
    }

    /// <summary>Whether the local point shows (is inside every enclosing group).</summary>
    public static bool IsVisible(Vector2 local) => _depth == 0 || _visible.Contains(local);

    private static void ApplyClip()
    {
        // Intersect the rectangles of the stack in screen-origin coordinates.
        var origin = Vector2.Zero;
        float x0 = -1e7f, y0 = -1e7f, x1 = 1e7f, y1 = 1e7f;
        for (int i = 0; i < _depth; i++)
        {
            var c = Stack[i].Clip;
            x0 = MathF.Max(x0, origin.X + c.X);
            y0 = MathF.Max(y0, origin.Y + c.Y);
            x1 = MathF.Min(x1, origin.X + c.XMax);
            y1 = MathF.Min(y1, origin.Y + c.YMax);
            origin += Stack[i].Origin;
        }
        var rect = new Rect(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
        _visible = new Rect(rect.X - _origin.X, rect.Y - _origin.Y, rect.Width, rect.Height);
        // The cut goes to the screen through the matrix as the box around the turned corners.
        var m = GUI.Matrix;
        var a = Vector2.Transform(rect.Position, m);
        var b = Vector2.Transform(new Vector2(rect.XMax, rect.Y), m);
        var c2 = Vector2.Transform(new Vector2(rect.X, rect.YMax), m);
        var d = Vector2.Transform(rect.Max, m);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c2, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c2, d));
        Overlay.BeginClip(new Rect(min, max - min));
    }
}
