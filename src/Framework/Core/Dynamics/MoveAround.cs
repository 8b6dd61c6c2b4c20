using System.Numerics;
using Tamrel.Engine;

namespace Tamrel.Framework.Dynamics;

/// <summary>Moves its object around a horizontal circle, one turn per <see cref="Period"/>, once <see cref="Move"/> is called.</summary>
public class MoveAround : DynamicBehaviour
{
    public int Resolution = 16;
    public float Period = 5f;
    public float Radius = 1f;
    public float StartTime;

    private Vector3[] _Points = Array.Empty<Vector3>();
    private float _Timer;
    private Vector3 _CirclePos;

    public Vector3 Center { get; set; }

    public bool IsMoving { get; set; }

    public void Move() => IsMoving = true;

    public void Stop() => IsMoving = false;

    public void ResetTime() => _Timer = StartTime;

    protected override void Awake()
    {
        base.Awake();
        Resolution = Math.Max(3, Resolution);
        _Points = MathHelper.GetCirclePath(Resolution);
        // Whole periods are taken off in one step: a loop would never end for a start time too
        // large for its period to change it.
        if (Period > 0f && StartTime > Period)
            StartTime = MathF.Min(StartTime - (MathF.Ceiling(StartTime / Period) - 1f) * Period, Period);
        Center = Transform.Parent is null ? Transform.Position : Vector3.Zero;
        _CirclePos = _Points[0];
    }

    protected override void Update()
    {
        if (Global.IsGamePaused) return;
        if (IsMoving && Period > 0f)
        {
            _Timer += Time.DeltaTime;
            if (_Timer >= Period) _Timer %= Period;
            // The path made at creation sets the count: a later change of Resolution must not index past it.
            int n = _Points.Length;
            float slot = Period / n;
            int i = (int)MathF.Floor(_Timer / Period * n) % n;
            int j = (i + 1) % n;
            float t = Mathx.Clamp01((_Timer - i * slot) / slot);
            _CirclePos = Vector3.Lerp(_Points[i], _Points[j], t);
        }
        Transform.LocalPosition = Center + _CirclePos * Radius;
    }
}
