/*
 * Holds the player's link to covers, along with overridable members whose bodies here do nothing
 * or return fixed values. Setting CurrentCover claims a cover at once, while TargetCover follows
 * only when ReachedCover is called.
 */
using System.Numerics;
using Tamrel.Engine;
using Tamrel.Framework;

/// <summary>The player's soldier in a level.</summary>
public partial class PlayerController : Controller, IActor
{
    private Cover? _TargetCover;
    private Cover? _CurrentCover;

    public virtual bool FastMover => true;

    public virtual Vector3 FireTarget { get; protected set; }

    public virtual Transform transform => Transform;

    public virtual int PersonId => 0;

    public virtual AudioSource? Audio { get; protected set; }

    public virtual float DeadTime { get; protected set; }

    /// <summary>The cover reached last, or the current one while none was reached yet.</summary>
    public Cover? TargetCover => _TargetCover ?? _CurrentCover;

    public virtual Cover? CurrentCover
    {
        get => _CurrentCover;
        set
        {
            if (ReferenceEquals(_CurrentCover, value)) return;
            // The old cover is released only if this player still holds it, so another actor who
            // has taken it since is not evicted. Moving from A to B clears A.Actor, then sets
            // B.Actor; setting null only releases.
            if (_CurrentCover is not null && ReferenceEquals(_CurrentCover.Actor, this)) _CurrentCover.Actor = null;
            _CurrentCover = value;
            if (value is not null) value.Actor = this;
        }
    }

    public virtual bool GoTowardCover(bool forward, float smoothingFactor) => false;
    public virtual void LeanState(bool lean, float delay) { }
    public virtual void BackToCover(float time) { }
    /// <summary>
    /// Until this runs, TargetCover still gives the cover reached before: after a move from A to B
    /// it returns A, then B.
    /// </summary>
    public virtual void ReachedCover() => _TargetCover = _CurrentCover;
    public virtual void EndReload() { }
    public virtual void UpdatePath() { }
}
