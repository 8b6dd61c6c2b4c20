/*
 * Stores a pose relative to the parent and derives world values by walking up the parent chain on
 * each read. Nothing is cached, so moving a parent shows in its descendants at once, and a world
 * read costs more the deeper the transform sits. World setters convert the value into the parent's
 * space before storing it. The hierarchy is held twice, as the parent link and as the parent's
 * child list; SetParentRaw changes both together, while SetParent adds the cycle check, pose
 * keeping and activation refresh around it.
 */
using System.Numerics;

namespace Tamrel.Engine;

public enum Space
{
    World = 0,
    Self = 1,
}

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent. The engine's world is
/// y-up with forward +z and right +x; angles are degrees; Euler angles apply z, then x, then y.
/// </summary>
public sealed class Transform : Component
{
    private Vector3 _localPosition;
    /// <summary>
    /// Starts at identity because a default quaternion is all zeros, which is no rotation.
    /// </summary>
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    /// <summary>
    /// The order here is the sibling order, and Find takes the first match in it.
    /// </summary>
    internal readonly List<Transform> ChildList = new();

    public Transform? Parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public Transform Root
    {
        get
        {
            var t = this;
            while (t._parent is not null) t = t._parent;
            return t;
        }
    }

    public int ChildCount => ChildList.Count;

    public Transform GetChild(int index)
    {
        // The cast turns a negative index into a huge number, so one comparison rejects both ends
        // of the range.
        if ((uint)index >= (uint)ChildList.Count) throw new ArgumentOutOfRangeException(nameof(index), "Transform child out of bounds");
        return ChildList[index];
    }

    /// <summary>
    /// A root gives 0, the same answer as a first child.
    /// </summary>
    public int GetSiblingIndex() => _parent is null ? 0 : _parent.ChildList.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (_parent is null) return;
        _parent.ChildList.Remove(this);
        // The count is read after the removal, so it is the last valid slot: with three siblings,
        // index 5 clamps to 2 and puts this one at the end.
        _parent.ChildList.Insert(Math.Clamp(index, 0, _parent.ChildList.Count), this);
    }

    public Vector3 LocalPosition
    {
        get { ThrowIfDestroyed(); return _localPosition; }
        set { ThrowIfDestroyed(); _localPosition = value; }
    }

    public Quaternion LocalRotation
    {
        get { ThrowIfDestroyed(); return _localRotation; }
        // Normalizing stops rounding errors from building up over repeated turns, which would
        // otherwise distort the matrix.
        set { ThrowIfDestroyed(); _localRotation = Quaternion.Normalize(value); }
    }

    public Vector3 LocalScale
    {
        get { ThrowIfDestroyed(); return _localScale; }
        set { ThrowIfDestroyed(); _localScale = value; }
    }

    public Vector3 LocalEulerAngles
    {
        get => Mathx.ToEuler(_localRotation);
        set => _localRotation = Mathx.Euler(value);
    }

    public Vector3 Position
    {
        get { ThrowIfDestroyed(); return _parent is null ? _localPosition : Vector3.Transform(_localPosition, _parent.LocalToWorldMatrix); }
        // Position depends on the parent's full matrix, so the parent's scale counts too: under an
        // unrotated parent at x = 10 with scale 2, world x = 16 is stored as 3.
        set { ThrowIfDestroyed(); _localPosition = _parent is null ? value : _parent.InverseTransformPoint(value); }
    }

    public Quaternion Rotation
    {
        get { ThrowIfDestroyed(); return _parent is null ? _localRotation : _parent.Rotation * _localRotation; }
        // Undoes the parent's rotation first: under a parent turned 90 degrees about y, a world
        // turn of 120 about y is stored as 30.
        set { ThrowIfDestroyed(); _localRotation = Quaternion.Normalize(_parent is null ? value : Quaternion.Inverse(_parent.Rotation) * value); }
    }

    public Vector3 EulerAngles
    {
        get => Mathx.ToEuler(Rotation);
        set => Rotation = Mathx.Euler(value);
    }

    /// <summary>The world scale, ignoring skew.</summary>
    public Vector3 LossyScale => _parent is null ? _localScale : _parent.LossyScale * _localScale;

    public Vector3 Right
    {
        get => Vector3.Transform(Vector3.UnitX, Rotation);
        // Replaces the whole rotation, so any earlier roll about the axis is lost.
        set => Rotation = Mathx.FromToRotation(Vector3.UnitX, value) ;
    }

    public Vector3 Up
    {
        get => Vector3.Transform(Vector3.UnitY, Rotation);
        set => Rotation = Mathx.FromToRotation(Vector3.UnitY, value);
    }

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = Mathx.LookRotation(value, Vector3.UnitY);
    }

    /// <summary>Row-vector matrix (System.Numerics convention): world = local × matrix.</summary>
    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            // With row vectors the leftmost factor applies first: scale, then rotate, then
            // translate. Another order would let the scale or rotation act on the position.
            var m = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
            return _parent is null ? m : m * _parent.LocalToWorldMatrix;
        }
    }

    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            Matrix4x4.Invert(LocalToWorldMatrix, out var inv);
            return inv;
        }
    }

    public Vector3 TransformPoint(Vector3 point) => Vector3.Transform(point, LocalToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 point) => Vector3.Transform(point, WorldToLocalMatrix);
    /// <summary>
    /// Only rotation applies, so the length is kept; TransformVector also applies scale, and
    /// neither adds the position.
    /// </summary>
    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, Rotation);
    public Vector3 InverseTransformDirection(Vector3 direction) => Vector3.Transform(direction, Quaternion.Inverse(Rotation));
    public Vector3 TransformVector(Vector3 vector) => Vector3.TransformNormal(vector, LocalToWorldMatrix);
    public Vector3 InverseTransformVector(Vector3 vector) => Vector3.TransformNormal(vector, WorldToLocalMatrix);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void Translate(Vector3 translation, Space relativeTo = Space.Self)
    {
        if (relativeTo == Space.Self) Position += TransformDirection(translation);
        else Position += translation;
    }

    public void Translate(Vector3 translation, Transform relativeTo) => Position += relativeTo.TransformDirection(translation);

    public void Rotate(Vector3 eulerAngles, Space relativeTo = Space.Self)
    {
        var q = Mathx.Euler(eulerAngles);
        // A factor on the right turns about the transform's own axes, and one on the left about
        // the world's.
        if (relativeTo == Space.Self) LocalRotation = _localRotation * q;
        else Rotation = q * Rotation;
    }

    public void Rotate(Vector3 axis, float angle, Space relativeTo = Space.Self)
    {
        var q = Mathx.AngleAxis(angle, axis);
        if (relativeTo == Space.Self) LocalRotation = _localRotation * q;
        else Rotation = q * Rotation;
    }

    public void RotateAround(Vector3 point, Vector3 axis, float angle)
    {
        var q = Mathx.AngleAxis(angle, axis);
        // Swings the offset from the point: at (3,0,0), half a turn about y around (1,0,0) takes
        // the offset (2,0,0) to (-2,0,0) and the position to (-1,0,0).
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = q * Rotation;
    }

    public void LookAt(Vector3 worldPosition) => LookAt(worldPosition, Vector3.UnitY);

    public void LookAt(Vector3 worldPosition, Vector3 worldUp)
    {
        var dir = worldPosition - Position;
        // A target closer than about a millionth of a unit gives no usable direction, so the
        // rotation stays.
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = Mathx.LookRotation(dir, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.Position, Vector3.UnitY);

    /// <summary>Moves this transform under <paramref name="parent"/>; keeps the world pose when asked.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        var go = GameObject;
        if (parent == _parent) return;
        // The walk starts at the new parent itself, so self-parenting is caught too, and it throws
        // before anything has changed. A cycle would make the loops up the chain endless.
        for (var p = parent; p is not null; p = p._parent)
            if (p == this) throw new InvalidOperationException("A transform cannot be parented under itself or its children.");
        Vector3 pos = default, scale = default;
        Quaternion rot = default;
        // Must be read before the parent changes, because these getters go through the current
        // parent.
        if (worldPositionStays) { pos = Position; rot = Rotation; scale = LossyScale; }
        SetParentRaw(parent);
        if (worldPositionStays)
        {
            Position = pos;
            Rotation = rot;
            // Turns the world scale back into a local one, axis by axis: world 6 under a parent of
            // 2 gives 3.
            var ps = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(SafeDiv(scale.X, ps.X), SafeDiv(scale.Y, ps.Y), SafeDiv(scale.Z, ps.Z));
        }
        // Activity depends on the ancestors, so a new parent can switch the object on or off;
        // templates are left out.
        if (!go.IsTemplate) World.RefreshActivation(go);
    }

    /// <summary>
    /// Under a parent scaled to 0 on an axis no local value can restore the world scale, so the
    /// world value itself is kept instead of infinity or NaN.
    /// </summary>
    private static float SafeDiv(float a, float b) => b == 0 ? a : a / b;

    /// <summary>
    /// Relinks without a cycle check, pose correction or activation refresh, so the caller must see
    /// to those.
    /// </summary>
    internal void SetParentRaw(Transform? parent)
    {
        if (_parent is not null)
        {
            // Searched from the end: clearing a list of children from its last one stays linear.
            var siblings = _parent.ChildList;
            int at = siblings.LastIndexOf(this);
            if (at >= 0) siblings.RemoveAt(at);
        }
        _parent = parent;
        parent?.ChildList.Add(this);
        // Gaining a parent ends the object's own exemption from scene loads.
        if (parent is not null) GameObject.KeepAcrossLoads = false;
    }

    public void DetachChildren()
    {
        // Loops over a copy because each SetParent call removes the child from ChildList, and
        // changing a list during its enumeration throws.
        foreach (var child in ChildList.ToArray()) child.SetParent(null, true);
    }

    /// <summary>A child by name, or by a "a/b/c" path of names below this transform.</summary>
    public Transform? Find(string path)
    {
        if (string.IsNullOrEmpty(path)) return this;
        var t = this;
        // Each part is matched against direct children only, without backtracking: if two children
        // are named "a", "a/b" looks only under the first.
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in t.ChildList)
                if (c.Name == part) { next = c; break; }
            if (next is null) return null;
            t = next;
        }
        return t;
    }

    public bool IsChildOf(Transform parent)
    {
        // Starts at this transform, so it counts as a child of itself.
        for (var t = this; t is not null; t = t._parent)
            if (t == parent) return true;
        return false;
    }

    /// <summary>
    /// Copies local values only, so the world poses match only if the parents' do.
    /// </summary>
    internal void CopyPoseFrom(Transform other)
    {
        _localPosition = other._localPosition;
        _localRotation = other._localRotation;
        _localScale = other._localScale;
    }
}
