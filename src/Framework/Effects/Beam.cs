/*
 * Draws a line between two points whose vertices are pushed sideways by amounts a subclass
 * supplies. On each unpaused frame Update runs the flicker timer, then, while lit, finds the end
 * points, sizes the buffers to the length, refreshes the vertices if the interval is over, and
 * writes a blend of the previous and latest sets to the line renderer. The order matters: the
 * vertex count follows from the length, and a refresh needs both.
 */
using System.Numerics;
using Tamrel.Engine;

namespace Tamrel.Framework.Effects;

/// <summary>
/// An energy beam drawn by the object's line renderer from a start point to an end point, its vertices
/// pushed sideways by per-vertex offsets that are refreshed every <see cref="UpdateInterval"/> seconds and
/// blended in between, with optional flicker and tapering at both ends.
/// </summary>
public abstract class Beam : DynamicBehaviour
{
    public Transform? StartPivot;
    public Transform? EndPivot;
    public float UpdateInterval = 0.1f;
    /// <summary>
    /// Sets the reach only when the end is neither a pivot nor a hit; otherwise ValidateParameters
    /// overwrites it with the measured distance.
    /// </summary>
    public float Length = 50f;
    public float OffTime;
    public float MinOffInterval = 0.1f;
    public float MaxOffInterval = 0.2f;
    public int Resolution = 5;
    public bool Billboard = true;
    public bool LockStart = true;
    public bool LockEnd = true;
    public float FadeIn;
    public float FadeOut;

    private LineRenderer? _LineRenderer;
    private int _VertexCount;
    private TimeWatch _UpdateIntervalTW;
    private TimeWatch _OffTimeTW;
    /// <summary>
    /// NaN differs from every number, so the first UpdateLength call always sizes the buffers.
    /// </summary>
    private float _PreLength = float.NaN;
    private int _PreResolution = -1;
    private Vector3 _Direction;
    private Vector3 _StartPosition;
    private Vector3 _EndPosition;
    private bool _IsHit;
    private Vector3 _HitPoint;
    private Vector3[] _PrePoints = Array.Empty<Vector3>();
    private Vector3[] _NewPoints = Array.Empty<Vector3>();
    private float[] _Values = Array.Empty<float>();
    private bool _IsOff;

    public int VertexCount => _VertexCount;
    public Vector3 Direction => _Direction;
    public Vector3 StartPosition => _StartPosition;
    public Vector3 EndPosition => _EndPosition;
    public bool IsHit => _IsHit;
    public Vector3 HitPoint => _HitPoint;

    /// <summary>True while dark in a flicker.</summary>
    public bool IsOff => _IsOff;

    public LineRenderer? LineRenderer => _LineRenderer;

    public void SetHitPoint(Vector3 hit)
    {
        // Stays in force until FreeHit, and is picked up by the next ValidateParameters call.
        _IsHit = true;
        _HitPoint = hit;
    }

    public void FreeHit() => _IsHit = false;

    /// <summary>Clamps the settings and finds the end points, direction and (for a point end) length.</summary>
    public virtual void ValidateParameters()
    {
        UpdateInterval = MathF.Max(0f, UpdateInterval);
        Resolution = Math.Max(1, Resolution);
        Length = MathF.Max(0f, Length);
        OffTime = MathF.Max(0f, OffTime);
        MinOffInterval = MathF.Max(0f, MinOffInterval);
        MaxOffInterval = MathF.Max(MinOffInterval, MaxOffInterval);

        bool pointEnd = true;
        // Two pivots outrank a hit; with at most one pivot, a hit outranks the end pivot, and
        // forward times Length comes last.
        if (StartPivot && EndPivot)
        {
            _StartPosition = StartPivot.Position;
            _EndPosition = EndPivot.Position;
        }
        else
        {
            _StartPosition = StartPivot ? StartPivot.Position : Transform.Position;
            if (_IsHit) _EndPosition = _HitPoint;
            else if (EndPivot) _EndPosition = EndPivot.Position;
            else
            {
                _EndPosition = _StartPosition + Transform.Forward * Length;
                pointEnd = false;
            }
        }
        var delta = _EndPosition - _StartPosition;
        float distance = delta.Length();
        _Direction = distance > 0f ? delta / distance : Transform.Forward;
        if (pointEnd) Length = distance;
    }

    /// <summary>Fills one sideways offset per vertex.</summary>
    public abstract void UpdatePoints(float[] values);

    /// <summary>The taper factor at <paramref name="percent"/> (0..1) along the beam.</summary>
    public float CalcScale(float percent)
    {
        // A percent of 0.1 with FadeIn 0.2 gives 0.5. A fade of 0 never reaches its division for a
        // percent within 0..1.
        if (percent < FadeIn) return percent / FadeIn;
        if (percent > 1f - FadeOut) return (1f - percent) / FadeOut;
        return 1f;
    }

    /// <summary>Resizes the vertex buffers after a change of length or resolution.</summary>
    public void UpdateLength()
    {
        if (Length < 0.01f) Length = 0.01f;
        if (Length != _PreLength || Resolution != _PreResolution)
        {
            _PreLength = Length;
            _PreResolution = Resolution;
            int whole = (int)MathF.Round(Length, MidpointRounding.ToEven);
            // One group of Resolution vertices per rounded unit of length plus one, and at least
            // two groups: length 50 at resolution 5 gives 51 * 5 = 255, length 0.3 gives 2 * 5 =
            // 10.
            _VertexCount = Math.Max(whole + 1, 2) * Resolution;
            if (_LineRenderer) _LineRenderer.PositionCount = _VertexCount;
            if (_NewPoints.Length != _VertexCount)
            {
                Array.Resize(ref _NewPoints, _VertexCount);
                Array.Resize(ref _PrePoints, _VertexCount);
                Array.Resize(ref _Values, _VertexCount);
            }
        }
    }

    protected override void Start()
    {
        base.Start();
        _LineRenderer = GetComponent<LineRenderer>();
        ValidateParameters();
    }

    protected override void Update()
    {
        base.Update();
        if (Global.IsGamePaused) return;
        UpdateFlicker();
        if (_IsOff) return;
        ValidateParameters();
        UpdateLength();
        int n = _VertexCount;
        if (n < 2) return;
        if (_UpdateIntervalTW.IsOver) Refresh(n);
        var line = _LineRenderer;
        if (!line) return;
        // A near-zero interval leaves nothing to blend over, so the division is skipped; otherwise
        // 0.05 s into a 0.1 s interval gives f = 0.5, halfway between the two sets.
        bool blend = _UpdateIntervalTW.Length > 0.001f;
        float f = blend ? Math.Clamp(_UpdateIntervalTW.ElapsedTime / _UpdateIntervalTW.Length, 0f, 1f) : 1f;
        for (int i = 0; i < n; i++) line.SetPosition(i, blend ? Vector3.Lerp(_PrePoints[i], _NewPoints[i], f) : _NewPoints[i]);
        // The inner vertices follow the beam only at a refresh; pinning the ends keeps them on the
        // current points every lit frame and cancels their sideways offset.
        if (LockStart) line.SetPosition(0, _StartPosition);
        if (LockEnd) line.SetPosition(n - 1, _EndPosition);
    }

    private void UpdateFlicker()
    {
        if (OffTime > 0f)
        {
            if (!_OffTimeTW.IsOver) return;
            SetOff(!_IsOff);
            _OffTimeTW.Begin(_IsOff ? OffTime : RandomSource.EffectRange(MinOffInterval, MaxOffInterval));
        }
        else if (_IsOff)
        {
            // OffTime dropped to 0 during a dark spell, so the beam is lit again here, or it would
            // stay dark.
            SetOff(false);
        }
    }

    private void SetOff(bool off)
    {
        _IsOff = off;
        if (_LineRenderer) _LineRenderer.Enabled = !off;
    }

    private void Refresh(int n)
    {
        FadeIn = Math.Clamp(FadeIn, 0f, 1f);
        // Keeps the two tapers from overlapping: FadeIn 0.7 leaves at most 0.3 for FadeOut.
        FadeOut = Math.Clamp(FadeOut, 0f, 1f - FadeIn);
        UpdatePoints(_Values);
        // The latest set is saved before the loop below overwrites it, as the blend starts from
        // it.
        Array.Copy(_NewPoints, _PrePoints, n);
        Vector3 axis;
        var cam = Camera.Main;
        if (Billboard && cam)
        {
            // Perpendicular to both the view and the beam, so the offsets spread across the
            // picture. Looking straight along the beam makes the product almost zero, which can't
            // be normalised, hence the fallback.
            axis = Vector3.Cross(cam.Transform.Forward, _Direction);
            axis = axis.LengthSquared() > 1e-12f ? Vector3.Normalize(axis) : Transform.Right;
        }
        else
        {
            axis = Transform.Right;
        }
        // Update calls this only with n of at least 2, so the divisor is never zero.
        float step = Length / (n - 1);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)(n - 1);
            _NewPoints[i] = _StartPosition + _Direction * (step * i) + axis * (_Values[i] * CalcScale(t));
        }
        _UpdateIntervalTW.Begin(UpdateInterval);
    }

    /// <summary>The latest refreshed points (before blending), for tests and subclasses.</summary>
    public ReadOnlySpan<Vector3> NewPoints => _NewPoints.AsSpan(0, Math.Min(_VertexCount, _NewPoints.Length));
}
