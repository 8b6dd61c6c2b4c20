/*
 * Turns a world position into GUI rectangles for a warning icon and its edge arrow. Each Update
 * sets the colour by distance, projects the object's position to the screen and chooses between
 * two layouts: icon alone when the point is on screen, icon plus arrow when it is not. OnGUI only
 * draws what the last Update stored in the private fields, which the read-only properties also
 * expose. Without a main camera only the colour is refreshed and the rectangles keep their last
 * values.
 */
using System.Numerics;
using Tamrel.Engine;
using Tamrel.Framework.Modules;

namespace Tamrel.Framework.Dynamics;

/// <summary>
/// An on-screen marker for a threat about to explode: an icon at its screen position, or at the
/// screen's edge with an arrow toward it when it is off screen, coloured from near to far.
/// </summary>
public class ExplosionUIIndicator : DynamicBehaviour
{
    public Texture? Explosion;
    public Texture? Arrow;
    public Color FarColor = Color.White;
    public Color NearColor = Color.Red;
    public float SizeFactor = 0.1f;
    public float MaxDistance = 50f;

    private bool _ArrowVisible;
    private Rect _ExplosionRect;
    private Rect _ArrowRect;
    private float _ArrowRotation;
    private Color _Color;

    public bool ArrowVisible => _ArrowVisible;
    public Rect ExplosionRect => _ExplosionRect;
    public Rect ArrowRect => _ArrowRect;
    public float ArrowRotation => _ArrowRotation;
    public Color CurrentColor => _Color;

    /// <summary>Where the player is; the base takes the main camera's position.</summary>
    public virtual Vector3 PlayerPosition => Camera.Main is { } cam && cam ? cam.Transform.Position : Vector3.Zero;

    public Vector2 IntersectRectWithRayFromCenter(Rect rect, Vector2 pointOnRay) => MathHelper.IntersectRectWithRayFromCenter(rect, pointOnRay);

    public static Vector2 Abs(Vector2 v) => MathHelper.Abs(v);

    public static Vector2 Divide(Vector2 v, Vector2 divisor) => MathHelper.Divide(v, divisor);

    // ---- life cycle -----------------------------------------------------------------------------

    protected override void Update()
    {
        float distance = Vector3.Distance(Transform.Position, PlayerPosition);
        // With MaxDistance 50, a threat 25 units away gets the halfway colour; a MaxDistance of
        // zero or less gives FarColor and avoids the division.
        _Color = Color.Lerp(NearColor, FarColor, MaxDistance > 0f ? Mathx.Clamp01(distance / MaxDistance) : 1f);
        var cam = Camera.Main;
        if (cam is null || !cam) return;
        var point = Transform.Position;
        var ct = cam.Transform;
        var plane = new Tamrel.Engine.Plane(ct.Forward, ct.Position + ct.Forward * 0.2f);
        // A point behind the camera still maps to a screen position once it is on the plane.
        if (!plane.GetSide(point)) point = MathHelper.ProjectPointOnPlane(plane, point);

        var screen = Utility.ScreenRect;
        var sp3 = cam.WorldToScreenPoint(point);
        var sp = new Vector2(sp3.X, sp3.Y);
        if (ScreenQualityCamera.Instance is { } sq && sq && sq.IsActiveAndEnabled) sp = sq.ToCameraSpace(sp);

        // On a 1920 by 1080 screen the default factor gives 0.1 * 3000 * 0.1 = 30 pixels.
        float size = SizeFactor * (screen.Width + screen.Height) * 0.1f;
        float half = size / 2f;
        if (screen.Contains(sp))
        {
            _ArrowVisible = false;
            // Screen points count y upward while GUI rectangles count it downward, so y is
            // flipped: 100 becomes 980 on a screen 1080 high.
            _ExplosionRect = Square(new Vector2(sp.X, screen.Height - sp.Y), size);
            return;
        }
        _ArrowVisible = true;
        // Points inward, from the off-screen point to the centre, so adding multiples of it to the
        // edge point moves back into view.
        var dir = Vector2.Normalize(screen.Center - sp);
        var e = IntersectRectWithRayFromCenter(screen, sp);
        // For a size of 30 the icon's centre lies 33 pixels in from the edge point and the arrow's
        // 15, which leaves the arrow, half as large, on the outer side.
        var iconAt = e + 1.1f * size * dir;
        var arrowAt = e + half * dir;
        _ExplosionRect = Square(new Vector2(iconAt.X, screen.Height - iconAt.Y), size);
        _ArrowRect = Square(new Vector2(arrowAt.X, screen.Height - arrowAt.Y), half);
        _ArrowRotation = MathHelper.HorizontalAngle(dir.X, dir.Y);
    }

    protected override void OnGUI()
    {
        if (Global.IsGamePaused || Global.CutSceneEnable) return;
        var keepColor = GUI.Color;
        GUI.Color = _Color;
        GUI.DrawTexture(_ExplosionRect, Explosion, ScaleMode.StretchToFill);
        if (_ArrowVisible)
        {
            // The rotation changes the shared GUI matrix, so it is put back before anything else
            // is drawn.
            var keepMatrix = GUI.Matrix;
            GUIUtility.RotateAroundPivot(_ArrowRotation, _ArrowRect.Center);
            GUI.DrawTexture(_ArrowRect, Arrow, ScaleMode.StretchToFill);
            GUI.Matrix = keepMatrix;
        }
        GUI.Color = keepColor;
    }

    private static Rect Square(Vector2 center, float side) => new(center.X - side / 2f, center.Y - side / 2f, side, side);
}
