/*
 * Splits each 3D key into three scalar keys, one for the x, y and z curve, and puts the results
 * back together on reading. All changes to keys go to the three curves with the same index or
 * time, because the read side pairs keys by index alone. Length, key times and wrap modes are
 * therefore read from the x curve only. Curve3D builds one of these from its sorted keys and
 * evaluates it.
 */
using System.Numerics;
using Tamrel.Engine;

namespace Tamrel.Framework;

/// <summary>Three 1D curves, one per axis, with keys at the same times: a curve through 3D key frames.</summary>
public class AnimationCurve3D
{
    private readonly AnimationCurve _CurveX = new();
    private readonly AnimationCurve _CurveY = new();
    private readonly AnimationCurve _CurveZ = new();

    public AnimationCurve3D() { }

    public AnimationCurve3D(Keyframe3D[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        // A null entry makes AddKey throw, so no half-built curve reaches the caller.
        foreach (var k in keys) AddKey(k);
    }

    /// <summary>Combines three curves with equally many keys (times taken from the x curve).</summary>
    public static AnimationCurve3D Create(AnimationCurve x, AnimationCurve y, AnimationCurve z)
    {
        ArgumentNullException.ThrowIfNull(x);
        ArgumentNullException.ThrowIfNull(y);
        ArgumentNullException.ThrowIfNull(z);
        // Keys are paired by index below, so a shorter y or z curve would leave x keys without a
        // partner.
        if (y.Length != x.Length || z.Length != x.Length) throw new ArgumentException("The three curves must hold equally many keys.");
        var keys = new Keyframe3D[x.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            Keyframe kx = x[i], ky = y[i], kz = z[i];
            // Y and z key times are dropped: a y key at time 2 paired with an x key at time 1 ends
            // up at 1. Wrap modes are not carried over either; set them on the result.
            keys[i] = new Keyframe3D(kx.Time, new Vector3(kx.Value, ky.Value, kz.Value),
                new Vector3(kx.InTangent, ky.InTangent, kz.InTangent), new Vector3(kx.OutTangent, ky.OutTangent, kz.OutTangent));
        }
        return new AnimationCurve3D(keys);
    }

    /// <summary>
    /// All three axes get the same start and end time, so taking the times from x in Create loses
    /// nothing.
    /// </summary>
    public static AnimationCurve3D EaseInOut(float timeStart, Vector3 valueStart, float timeEnd, Vector3 valueEnd)
        => Create(AnimationCurve.EaseInOut(timeStart, valueStart.X, timeEnd, valueEnd.X),
                  AnimationCurve.EaseInOut(timeStart, valueStart.Y, timeEnd, valueEnd.Y),
                  AnimationCurve.EaseInOut(timeStart, valueStart.Z, timeEnd, valueEnd.Z));

    public static AnimationCurve3D Linear(float timeStart, Vector3 valueStart, float timeEnd, Vector3 valueEnd)
        => Create(AnimationCurve.Linear(timeStart, valueStart.X, timeEnd, valueEnd.X),
                  AnimationCurve.Linear(timeStart, valueStart.Y, timeEnd, valueEnd.Y),
                  AnimationCurve.Linear(timeStart, valueStart.Z, timeEnd, valueEnd.Z));

    public int Length => _CurveX.Length;

    public WrapMode PreWrapMode
    {
        get => _CurveX.PreWrapMode;
        // Written to all three so that the axes wrap alike outside the key range; the getter
        // relies on this and asks only x.
        set { _CurveX.PreWrapMode = value; _CurveY.PreWrapMode = value; _CurveZ.PreWrapMode = value; }
    }

    public WrapMode PostWrapMode
    {
        get => _CurveX.PostWrapMode;
        set { _CurveX.PostWrapMode = value; _CurveY.PostWrapMode = value; _CurveZ.PostWrapMode = value; }
    }

    /// <summary>A new key frame assembled from the three curves at <paramref name="index"/>.</summary>
    public Keyframe3D this[int index]
    {
        get
        {
            Keyframe kx = _CurveX[index], ky = _CurveY[index], kz = _CurveZ[index];
            // Built anew on each read, so changing the returned key leaves the curves as they are;
            // pass it to MoveKey to apply it.
            return new Keyframe3D(kx.Time, new Vector3(kx.Value, ky.Value, kz.Value),
                new Vector3(kx.InTangent, ky.InTangent, kz.InTangent), new Vector3(kx.OutTangent, ky.OutTangent, kz.OutTangent));
        }
    }

    public void AddKey(Keyframe3D key)
    {
        // Checked before the first curve is touched, so a null key cannot leave the curves with
        // different key counts.
        ArgumentNullException.ThrowIfNull(key);
        _CurveX.AddKey(Axis(key, 0));
        _CurveY.AddKey(Axis(key, 1));
        _CurveZ.AddKey(Axis(key, 2));
    }

    /// <summary>Moves the key on all three curves; returns the new index the z curve reports.</summary>
    public int MoveKey(int index, Keyframe3D key)
    {
        ArgumentNullException.ThrowIfNull(key);
        // Each axis gets the same new time, which keeps the keys paired should the move change
        // their order.
        _CurveX.MoveKey(index, Axis(key, 0));
        _CurveY.MoveKey(index, Axis(key, 1));
        return _CurveZ.MoveKey(index, Axis(key, 2));
    }

    public void RemoveKey(int index)
    {
        // Removing from one curve alone would pair later keys with the wrong neighbours.
        _CurveX.RemoveKey(index);
        _CurveY.RemoveKey(index);
        _CurveZ.RemoveKey(index);
    }

    public Vector3 Evaluate(float time) => new(_CurveX.Evaluate(time), _CurveY.Evaluate(time), _CurveZ.Evaluate(time));

    public void SmoothTangents(int index, float weight)
    {
        _CurveX.SmoothTangents(index, weight);
        _CurveY.SmoothTangents(index, weight);
        _CurveZ.SmoothTangents(index, weight);
    }

    public Keyframe3D[] GetKeys()
    {
        var keys = new Keyframe3D[_CurveX.Length];
        // Goes through the indexer, so the array and its keys are the caller's to change.
        for (int i = 0; i < keys.Length; i++) keys[i] = this[i];
        return keys;
    }

    public Keyframe[] GetXKeys() => _CurveX.Keys;
    public Keyframe[] GetYKeys() => _CurveY.Keys;
    public Keyframe[] GetZKeys() => _CurveZ.Keys;

    /// <summary>
    /// Picks one component of value and tangents but keeps the shared time; any axis other than 0
    /// or 1 gives z.
    /// </summary>
    private static Keyframe Axis(Keyframe3D k, int axis) => axis switch
    {
        0 => new Keyframe(k.Time, k.Value.X, k.InTangent.X, k.OutTangent.X),
        1 => new Keyframe(k.Time, k.Value.Y, k.InTangent.Y, k.OutTangent.Y),
        _ => new Keyframe(k.Time, k.Value.Z, k.InTangent.Z, k.OutTangent.Z),
    };
}
