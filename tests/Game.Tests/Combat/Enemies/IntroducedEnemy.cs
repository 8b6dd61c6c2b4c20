/*
 * Answers IEnemy with fixed values, so an introduction can be tested without a fighting enemy: the
 * test picks Kind, Type reports it, and the movement and cover commands do nothing.
 */
using System.Numerics;
using Tamrel.Engine;

namespace Tamrel.Game.Tests.Combat.Enemies;

/// <summary>An enemy of a chosen kind that only stands there, for the introduction.</summary>
internal sealed class IntroducedEnemy : Behaviour, IEnemy
{
    public EnemyType Kind;

    public EnemyType Type => Kind;

    public bool FastMover => true;

    public Vector3 FireTarget => Transform.Position;

    public Transform transform => Transform;

    /// <summary>
    /// Health, cover and audio are null here, so code handed this enemy must check them before use.
    /// </summary>
    public Tamrel.Framework.Health? Health => null;

    public int PersonId => 0;

    public Cover? CurrentCover => null;

    public AudioSource? Audio => null;

    public float DeadTime => 0f;

    public bool GoTowardCover(bool forward, float smoothingFactor) => false;

    public void LeanState(bool lean, float delay) { }

    public void BackToCover(float time) { }

    public void ReachedCover() { }

    public void EndReload() { }

    public void UpdatePath() { }
}
