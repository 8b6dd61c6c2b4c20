using Tamrel.Engine;

namespace Tamrel.Framework.Weapons;

/// <summary>
/// A straight-line bullet that tests each step of its flight with a ray, so that a fast bullet cannot pass
/// through a thin collider between two frames.
/// </summary>
public class RaycastBullet : StraightLineBullet
{
    // Hits along one step, nearest first; shared, since steps run one at a time.
    private static readonly RaycastHit[] StepHits = new RaycastHit[8];
    private static readonly ReusedRecord<RaycastHitEventArgs> HitRecords = new(() => new RaycastHitEventArgs(null, HitType.Bullet | HitType.Raycast, null));

    private Ray _Ray;
    private RaycastHit _Hit;

    protected override void Update()
    {
        if (Global.IsGamePaused) return;
        var before = Transform.Position;
        base.Update();
        // A bullet that died in this step (its range or life time ended) is back in the pool: its ray would
        // hit with no shooter and no damage.
        if (IsDead) return;
        float d = (Transform.Position - before).Length();
        if (!(d > Mathx.Epsilon)) return;
        _Ray = new Ray(before, Direction);
        if (!FindHit(d)) return;
        var struck = _Hit.Collider!;
        if (struck.GetComponent<EventManager>() is { } events)
        {
            var hit = HitRecords.Take();
            try
            {
                FillHitInfo(hit, struck);
                hit.Normal = _Hit.Normal;
                hit.Point = _Hit.Point;
                // Counted from the start of the flight, not from this step's start.
                _Hit.Distance = TravelledDistance - (d - _Hit.Distance);
                hit.RaycastHit = _Hit;
                events.RaiseHit(this, hit);
            }
            finally
            {
                HitRecords.Give();
            }
        }
        OnDie(struck);
    }

    /// <summary>The nearest hit of the step's ray that is not the bullet's own collider, which has moved ahead of the ray's start.</summary>
    private bool FindHit(float distance)
    {
        int n = Physics.RaycastNonAlloc(_Ray, StepHits, distance, LayerMask);
        for (int i = 0; i < n; i++)
        {
            if (StepHits[i].Collider == Collider || !IsRayHitAccepted(StepHits[i].Collider!)) continue;
            _Hit = StepHits[i];
            Array.Clear(StepHits, 0, n);
            return true;
        }
        Array.Clear(StepHits, 0, n);
        return false;
    }

    /// <summary>Whether a collider on the step's ray stops the bullet; a bullet may fly on through some.</summary>
    protected virtual bool IsRayHitAccepted(Collider other) => true;

    /// <summary>Fills the (reused) hit record for a struck collider: the shooter's bullet-and-ray hit with the current damage.</summary>
    protected virtual void FillHitInfo(RaycastHitEventArgs hit, Collider other)
    {
        hit.Reset(Shooter, HitType.Bullet | HitType.Raycast, other);
        hit.Damage = Damage;
        hit.DamageType = DamageType;
        hit.Tag = GameObject.Tag;
    }
}
