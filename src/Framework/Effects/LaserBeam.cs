/*
 * Casts one ray per unpaused frame when collision is on, keeps the nearest solid hit, and passes
 * the result to the beams collected in Start. On a hit the beams get the hit point, and the end
 * effect is moved there and shown; otherwise the beams are freed to run the maximum length and the
 * effect is hidden.
 */
using System.Numerics;
using Tamrel.Engine;

namespace Tamrel.Framework.Effects;

/// <summary>
/// Casts a ray from its object along its forward, stops every beam below it at the nearest solid hit
/// and shows an end effect there.
/// </summary>
public class LaserBeam : DynamicBehaviour
{
    public GameObject? EndEffect;
    public float MaxLength = 50f;
    public bool Collision;
    public bool RotateEffect = true;
    public LayerMask LayerMask = 0xFFFFFFF;

    private Beam[] _Beams = Array.Empty<Beam>();
    private Vector3 _HitPoint;
    private Vector3 _HitNormal;
    private Transform? _EndEffectTransform;
    private float _HitDistance;
    private bool _IsHit;
    private readonly RaycastHit[] _Hits = new RaycastHit[32];

    public IReadOnlyList<Beam> Beams => _Beams;
    public Vector3 HitPoint => _HitPoint;
    public Vector3 HitNormal => _HitNormal;
    public float HitDistance => _HitDistance;
    public bool IsHit => _IsHit;

    protected override void Start()
    {
        base.Start();
        // The beams are gathered once, so one added later isn't driven.
        _Beams = GetComponentsInChildren<Beam>();
        for (int i = 0; i < _Beams.Length; i++) _Beams[i].Transform.LocalPosition = Vector3.Zero;
        _EndEffectTransform = EndEffect ? EndEffect.Transform : null;
    }

    protected override void Update()
    {
        base.Update();
        if (Global.IsGamePaused) return;
        MaxLength = MathF.Max(0.01f, MaxLength);
        // Only the flag is cleared: after a miss the hit point and normal keep their old values,
        // so check IsHit before reading them.
        _IsHit = false;
        if (Collision)
        {
            int count = Physics.RaycastNonAlloc(Transform.Position, Transform.Forward, _Hits, MaxLength, LayerMask);
            float best = float.PositiveInfinity;
            // The query returns hits in no order: take the nearest one that is not a trigger.
            for (int i = 0; i < count; i++)
            {
                ref readonly var hit = ref _Hits[i];
                // Hits at 12, 5 (a trigger) and 8 leave 8 as the nearest.
                if (hit.Collider is not { } c || !c || c.IsTrigger || hit.Distance >= best) continue;
                best = hit.Distance;
                _IsHit = true;
                _HitPoint = hit.Point;
                _HitNormal = hit.Normal;
                _HitDistance = hit.Distance;
            }
        }
        if (!_IsHit)
        {
            _HitDistance = MaxLength;
            if (EndEffect && EndEffect.ActiveSelf) EndEffect.SetActive(false);
        }
        else if (EndEffect && _EndEffectTransform is { } effect)
        {
            effect.Position = _HitPoint;
            if (RotateEffect && _HitNormal.LengthSquared() > 0f) effect.Rotation = Mathx.LookRotation(_HitNormal);
            if (!EndEffect.ActiveSelf) EndEffect.SetActive(true);
        }
        for (int i = 0; i < _Beams.Length; i++)
        {
            var beam = _Beams[i];
            if (_IsHit) beam.SetHitPoint(_HitPoint);
            else beam.FreeHit();
            // A beam overwrites its Length with the measured distance while it ends at a hit, so
            // the length is set again every frame; otherwise the beam would stay short after the
            // hit is freed.
            beam.Length = _HitDistance;
        }
    }
}
