/*
 * Collects stateless helpers for scalars, angles, vectors and quaternions. Public angles are in
 * degrees except in the vector RotateTowards, which takes radians. Larger helpers build on small
 * ones: the angle functions reduce differences through Repeat, and the vector and angle forms of
 * SmoothDamp end in the scalar spring. Springs keep no state here: the caller owns the velocity,
 * passes it by ref and must hand the same variable back on each step. Degenerate input such as a
 * zero-length vector is mostly caught by small thresholds before a division.
 */
using System.Numerics;

namespace Tamrel.Engine;

/// <summary>The game math that System.Numerics lacks: degrees, Euler angles, clamped blends, damping.</summary>
public static class Mathx
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;
    /// <summary>
    /// The smallest positive float, so a test for being below it is in effect a test for zero; it
    /// is not a general rounding tolerance.
    /// </summary>
    public const float Epsilon = 1.401298E-45f;

    public static float Clamp01(float v) => v < 0 ? 0 : v > 1 ? 1 : v;
    public static float Clamp(float v, float min, float max) => v < min ? min : v > max ? max : v;
    public static int Clamp(int v, int min, int max) => v < min ? min : v > max ? max : v;

    /// <summary>
    /// <paramref name="v"/> held within <paramref name="min"/>..<paramref name="max"/> (an infinity is the nearer end),
    /// and not a number, which every comparison lets through, read as <paramref name="notANumber"/>.
    /// </summary>
    public static float Clamp(float v, float min, float max, float notANumber) => float.IsNaN(v) ? notANumber : Clamp(v, min, max);

    /// <summary>A share of 0..1 that holds no NaN: see <see cref="Clamp(float, float, float, float)"/>.</summary>
    public static float Clamp01(float v, float notANumber) => Clamp(v, 0f, 1f, notANumber);

    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);
    public static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;
    /// <summary>
    /// Equal ends return 0 to avoid dividing by zero. Descending ranges work too: a 10, b 0 and v
    /// 2.5 give 0.75.
    /// </summary>
    public static float InverseLerp(float a, float b, float v) => a == b ? 0f : Clamp01((v - a) / (b - a));

    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, Clamp01(t));
    public static Vector2 Lerp(Vector2 a, Vector2 b, float t) => Vector2.Lerp(a, b, Clamp01(t));

    /// <summary>Shortest-way blend of two angles in degrees.</summary>
    public static float LerpAngle(float a, float b, float t)
    {
        // From 350 to 10, Repeat(-340, 360) gives 20, so the blend goes up through 360 and not
        // back through 180. The result is not wrapped: halfway is 360, not 0.
        float delta = Repeat(b - a, 360f);
        if (delta > 180f) delta -= 360f;
        return a + delta * Clamp01(t);
    }

    /// <summary>
    /// Floor, unlike the % operator, brings negative input into range: Repeat(-30, 360) is 330. The
    /// clamp absorbs rounding that would land just outside 0..length.
    /// </summary>
    public static float Repeat(float t, float length) => Clamp(t - MathF.Floor(t / length) * length, 0f, length);

    public static float PingPong(float t, float length)
    {
        // One full cycle is there and back, hence twice the length: for length 3, t = 4 gives 3 −
        // |4 − 3| = 2.
        t = Repeat(t, length * 2f);
        return length - MathF.Abs(t - length);
    }

    /// <summary>Signed smallest difference from <paramref name="current"/> to <paramref name="target"/> in degrees (−180..180].</summary>
    public static float DeltaAngle(float current, float target)
    {
        float delta = Repeat(target - current, 360f);
        if (delta > 180f) delta -= 360f;
        return delta;
    }

    /// <summary>
    /// Returns target itself once within reach, so repeated calls settle exactly and don't
    /// oscillate around it. A negative maxDelta moves away from the target.
    /// </summary>
    public static float MoveTowards(float current, float target, float maxDelta)
        => MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;

    public static float MoveTowardsAngle(float current, float target, float maxDelta)
    {
        float delta = DeltaAngle(current, target);
        // Within reach the caller gets target as given; otherwise the result continues from
        // current and may leave 0..360.
        if (-maxDelta < delta && delta < maxDelta) return target;
        return MoveTowards(current, current + delta, maxDelta);
    }

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        var d = target - current;
        float len = d.Length();
        if (len <= maxDistance || len == 0f) return target;
        return current + d / len * maxDistance;
    }

    public static float SmoothStep(float from, float to, float t)
    {
        t = Clamp01(t);
        // The cubic 3t² − 2t³ has zero slope at both ends; t = 0.25 becomes 0.15625.
        t = -2f * t * t * t + 3f * t * t;
        return to * t + from * (1f - t);
    }

    /// <summary>Critically damped spring toward a target (game-programming-gems form).</summary>
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float maxSpeed, float deltaTime)
    {
        // The floor keeps omega finite when smoothTime is zero or negative.
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * deltaTime;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float originalTo = target;
        float maxChange = maxSpeed * smoothTime;
        // Limiting the distance the spring sees limits its speed. The target is then moved to
        // match, which is why originalTo was saved for the overshoot test.
        change = Clamp(change, -maxChange, maxChange);
        target = current - change;
        float temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * exp;
        // From 0 to 10 at rest, with smoothTime 1 and deltaTime 0.5: omega 2, x 1, exp about
        // 0.368, change and temp both −10, so output is about 2.63 and velocity about 7.37.
        float output = target + (change + temp) * exp;
        // True when the step has passed the real target from either side; the value then lands on
        // the target with velocity 0. The deltaTime check avoids 0 / 0, which would leave NaN in
        // the caller's velocity.
        if (originalTo - current > 0f == output > originalTo)
        {
            output = originalTo;
            velocity = deltaTime > 0 ? (output - originalTo) / deltaTime : 0f;
        }
        return output;
    }

    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime)
        => SmoothDamp(current, target, ref velocity, smoothTime, float.PositiveInfinity, Time.DeltaTime);

    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float maxSpeed, float deltaTime)
    {
        float vx = velocity.X, vy = velocity.Y, vz = velocity.Z;
        // Clamp the whole vector's speed like a single spring would.
        var result = new Vector3(
            SmoothDamp(current.X, target.X, ref vx, smoothTime, float.PositiveInfinity, deltaTime),
            SmoothDamp(current.Y, target.Y, ref vy, smoothTime, float.PositiveInfinity, deltaTime),
            SmoothDamp(current.Z, target.Z, ref vz, smoothTime, float.PositiveInfinity, deltaTime));
        velocity = new Vector3(vx, vy, vz);
        // The axes ran without a limit, because capping each one alone would bend the path. The
        // whole step is shortened instead, and velocity is rebuilt from it so the next call starts
        // from the speed really used.
        if (!float.IsPositiveInfinity(maxSpeed) && deltaTime > 0)
        {
            var step = result - current;
            float max = maxSpeed * deltaTime;
            if (step.Length() > max)
            {
                result = current + Vector3.Normalize(step) * max;
                velocity = (result - current) / deltaTime;
            }
        }
        return result;
    }

    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime)
        => SmoothDamp(current, target, ref velocity, smoothTime, float.PositiveInfinity, Time.DeltaTime);

    /// <summary>
    /// Moves the target to within half a turn of current, so 350 to 10 springs toward 370. The
    /// result can therefore pass 360.
    /// </summary>
    public static float SmoothDampAngle(float current, float target, ref float velocity, float smoothTime, float maxSpeed, float deltaTime)
        => SmoothDamp(current, current + DeltaAngle(current, target), ref velocity, smoothTime, maxSpeed, deltaTime);

    /// <summary>
    /// Tolerance is relative to the larger magnitude, about 0.001 near 1000. The Epsilon term lets
    /// two zeros pass the strict comparison; against 0 almost nothing else does.
    /// </summary>
    public static bool Approximately(float a, float b)
        => MathF.Abs(b - a) < MathF.Max(1E-06f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), Epsilon * 8f);

    // ---- vectors ------------------------------------------------------------------------------

    public static Vector3 Normalized(this Vector3 v)
    {
        // Very short vectors become zero, since dividing by a zero length would give NaN.
        float len = v.Length();
        return len > 1e-5f ? v / len : Vector3.Zero;
    }

    public static Vector2 Normalized(this Vector2 v)
    {
        float len = v.Length();
        return len > 1e-5f ? v / len : Vector2.Zero;
    }

    /// <summary>Unsigned angle in degrees between two directions.</summary>
    public static float Angle(Vector3 from, Vector3 to)
    {
        float denom = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (denom < 1e-15f) return 0f;
        // Rounding can push the cosine slightly past ±1, where Acos returns NaN.
        float dot = Clamp(Vector3.Dot(from, to) / denom, -1f, 1f);
        return MathF.Acos(dot) * Rad2Deg;
    }

    public static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis)
    {
        float angle = Angle(from, to);
        var c = Vector3.Cross(from, to);
        // Positive when the turn from from to to is counter-clockwise about axis in right-handed
        // terms: X to Y about +Z is 90, about −Z it is −90.
        return Vector3.Dot(axis, c) < 0 ? -angle : angle;
    }

    public static float Angle(Vector2 from, Vector2 to)
    {
        float denom = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (denom < 1e-15f) return 0f;
        return MathF.Acos(Clamp(Vector2.Dot(from, to) / denom, -1f, 1f)) * Rad2Deg;
    }

    public static float SignedAngle(Vector2 from, Vector2 to)
    {
        float a = Angle(from, to);
        // The sign of the 2D cross product gives the direction: X to Y is +90.
        return from.X * to.Y - from.Y * to.X < 0 ? -a : a;
    }

    public static Vector3 Project(Vector3 vector, Vector3 onNormal)
    {
        float sq = onNormal.LengthSquared();
        // Dividing by the squared length means onNormal need not be unit: (3, 4, 0) on (2, 0, 0)
        // gives (3, 0, 0). A zero normal gives zero, so ProjectOnPlane then returns its vector
        // unchanged.
        return sq < Epsilon ? Vector3.Zero : onNormal * Vector3.Dot(vector, onNormal) / sq;
    }

    public static Vector3 ProjectOnPlane(Vector3 vector, Vector3 planeNormal) => vector - Project(vector, planeNormal);

    public static Vector3 ClampMagnitude(Vector3 v, float max)
    {
        float sq = v.LengthSquared();
        return sq > max * max ? v / MathF.Sqrt(sq) * max : v;
    }

    public static Vector3 Slerp(Vector3 a, Vector3 b, float t)
    {
        t = Clamp01(t);
        float la = a.Length(), lb = b.Length();
        if (la < 1e-6f || lb < 1e-6f) return Vector3.Lerp(a, b, t);
        var na = a / la; var nb = b / lb;
        float dot = Clamp(Vector3.Dot(na, nb), -1f, 1f);
        float theta = MathF.Acos(dot) * t;
        // Removing the part of nb along na leaves the perpendicular in their plane; cosine and
        // sine of theta then sweep from one to the other. Length is blended separately: (2, 0, 0)
        // to (0, 4, 0) at 0.5 points at 45 degrees with length 3.
        var rel = nb - na * dot;
        rel = rel.LengthSquared() < 1e-12f ? Vector3.Zero : Vector3.Normalize(rel);
        return (na * MathF.Cos(theta) + rel * MathF.Sin(theta)) * LerpUnclamped(la, lb, t);
    }

    /// <summary>
    /// Turns <paramref name="current"/> toward <paramref name="target"/> by at most <paramref name="maxRadiansDelta"/>
    /// and moves its length toward the target's by at most <paramref name="maxMagnitudeDelta"/>.
    /// </summary>
    public static Vector3 RotateTowards(Vector3 current, Vector3 target, float maxRadiansDelta, float maxMagnitudeDelta)
    {
        float lc = current.Length(), lt = target.Length();
        if (lc < 1e-6f || lt < 1e-6f) return MoveTowards(current, target, maxRadiansDelta);
        var nc = current / lc;
        var nt = target / lt;
        float dot = Clamp(Vector3.Dot(nc, nt), -1f, 1f);
        float angle = MathF.Acos(dot);
        float length = MoveTowards(lc, lt, maxMagnitudeDelta);
        // Returning the target direction here prevents turning past it; the length may still be on
        // its way.
        if (angle <= maxRadiansDelta || angle < 1e-6f) return nt * length;
        var rel = nt - nc * dot;
        if (rel.LengthSquared() < 1e-12f)
        {
            // Opposite directions: any perpendicular axis will do.
            rel = MathF.Abs(nc.X) < 0.9f ? Vector3.Cross(nc, Vector3.UnitX) : Vector3.Cross(nc, Vector3.UnitY);
        }
        rel = Vector3.Normalize(rel);
        return (nc * MathF.Cos(maxRadiansDelta) + rel * MathF.Sin(maxRadiansDelta)) * length;
    }

    // ---- rotations ----------------------------------------------------------------------------

    public static Quaternion AngleAxis(float degrees, Vector3 axis)
    {
        // CreateFromAxisAngle needs a unit axis, and a zero axis cannot be normalized, so it means
        // no rotation.
        if (axis.LengthSquared() < 1e-12f) return Quaternion.Identity;
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * Deg2Rad);
    }

    /// <summary>Rotation of z degrees about z, then x about x, then y about y.</summary>
    public static Quaternion Euler(float x, float y, float z)
    {
        var qx = Quaternion.CreateFromAxisAngle(Vector3.UnitX, x * Deg2Rad);
        var qy = Quaternion.CreateFromAxisAngle(Vector3.UnitY, y * Deg2Rad);
        var qz = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, z * Deg2Rad);
        // A quaternion product applies its right-hand factor first. ToEuler relies on this exact
        // order, so change both together.
        return qy * qx * qz;
    }

    public static Quaternion Euler(Vector3 e) => Euler(e.X, e.Y, e.Z);

    /// <summary>Euler angles (degrees, each in 0..360) of a rotation, in the order of <see cref="Euler(float,float,float)"/>.</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        float x = q.X, y = q.Y, z = q.Z, w = q.W;
        float r02 = 2 * (x * z + y * w);
        float r10 = 2 * (x * y + z * w);
        float r11 = 1 - 2 * (x * x + z * z);
        float r12 = 2 * (y * z - x * w);
        float r22 = 1 - 2 * (x * x + y * y);
        float ex, ey, ez;
        // r12 is −sin(x). Away from ±90 degrees the other entries share the factor cos(x), which
        // Atan2 cancels. As x comes from Asin it lies within ±90 before wrapping: Euler(100, 0, 0)
        // reads back as (80, 180, 180).
        if (r12 < 0.99999f && r12 > -0.99999f)
        {
            ex = MathF.Asin(-r12);
            ey = MathF.Atan2(r02, r22);
            ez = MathF.Atan2(r10, r11);
        }
        else
        {
            float r00 = 1 - 2 * (y * y + z * z);
            float r20 = 2 * (x * z - y * w);
            // Looking straight up or down, y and z turn about the same line and cannot be told
            // apart, so z is set to 0 and y takes the whole turn: Euler(90, 30, 10) reads back as
            // (90, 20, 0).
            ex = r12 <= -0.99999f ? MathF.PI / 2 : -MathF.PI / 2;
            ey = MathF.Atan2(-r20, r00);
            ez = 0;
        }
        return new Vector3(Wrap360(ex * Rad2Deg), Wrap360(ey * Rad2Deg), Wrap360(ez * Rad2Deg));
    }

    private static float Wrap360(float a)
    {
        a %= 360f;
        if (a < 0) a += 360f;
        // Keeps a tiny negative angle from reading as almost 360.
        if (a >= 359.9999f) a = 0f;
        return a;
    }

    /// <summary>The rotation whose forward (+z) is <paramref name="forward"/> and whose up leans to <paramref name="up"/>.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        if (forward.LengthSquared() < 1e-12f) return Quaternion.Identity;
        var z = Vector3.Normalize(forward);
        var x = Vector3.Cross(up, z);
        if (x.LengthSquared() < 1e-12f)
        {
            // Forward parallel to up: pick any perpendicular right.
            x = Vector3.Cross(MathF.Abs(z.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX, z);
        }
        x = Vector3.Normalize(x);
        // Recomputing y makes the three axes perpendicular even when up was only a rough hint.
        // They fill the rows because System.Numerics multiplies row vectors.
        var y = Vector3.Cross(z, x);
        var m = new Matrix4x4(
            x.X, x.Y, x.Z, 0,
            y.X, y.Y, y.Z, 0,
            z.X, z.Y, z.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Vector3.UnitY);

    public static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        var f = from.Normalized();
        var t = to.Normalized();
        float dot = Vector3.Dot(f, t);
        if (dot > 0.999999f) return Quaternion.Identity;
        // For opposite directions the cross product vanishes and gives no axis, so a half turn is
        // made about a chosen perpendicular; UnitY steps in when f lies along X.
        if (dot < -0.999999f)
        {
            var axis = Vector3.Cross(Vector3.UnitX, f);
            if (axis.LengthSquared() < 1e-6f) axis = Vector3.Cross(Vector3.UnitY, f);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        var c = Vector3.Cross(f, t);
        // The cross product and 1 + dot are in the ratio of the half angle's sine and cosine, so
        // normalizing is enough: X to Y gives 90 degrees about Z. A zero input ends as identity.
        return Quaternion.Normalize(new Quaternion(c.X, c.Y, c.Z, 1 + dot));
    }

    public static float Angle(Quaternion a, Quaternion b)
    {
        // The absolute value is needed because q and −q are the same rotation. Angles under about
        // 0.16 degrees are reported as exactly 0 by the next line.
        float dot = MathF.Min(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 1f);
        return dot > 0.999999f ? 0f : MathF.Acos(dot) * 2f * Rad2Deg;
    }

    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        float angle = Angle(from, to);
        // Guards the division below and finishes on the exact target. At 90 degrees apart with
        // maxDegrees 30, the slerp fraction is 1/3.
        if (angle == 0f) return to;
        return Quaternion.Slerp(from, to, MathF.Min(1f, maxDegrees / angle));
    }

    public static Quaternion Slerp(Quaternion a, Quaternion b, float t) => Quaternion.Slerp(a, b, Clamp01(t));

    public static Vector3 Rotate(this Quaternion q, Vector3 v) => Vector3.Transform(v, q);
}
