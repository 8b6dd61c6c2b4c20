/*
 * Gives tests an enemy that can be hit and killed but does nothing by itself: its cover and path
 * methods are empty or return a fixed answer.
 */
using System.Numerics;
using Tamrel.Engine;
using Tamrel.Framework;

namespace Tamrel.Game.Tests.Combat;

/// <summary>The least enemy actor: a controller with health that aims at its own position.</summary>
internal sealed class StandInEnemy : Controller, IActor
{
    public float DeadTimeOverride;

    public bool FastMover => false;
    /// <summary>
    /// One unit above the transform's position, so shots aim at the body and not at the ground.
    /// </summary>
    public Vector3 FireTarget => Transform.Position + Vector3.UnitY;
    public Transform transform => Transform;
    public int PersonId => 1;
    public Cover? CurrentCover { get; set; }
    public AudioSource? Audio => null;
    public float DeadTime => DeadTimeOverride;
    public bool GoTowardCover(bool forward, float smoothingFactor) => true;
    public void LeanState(bool lean, float delay) { }
    public void BackToCover(float time) { }
    public void ReachedCover() { }
    public void EndReload() { }
    public void UpdatePath() { }
}
