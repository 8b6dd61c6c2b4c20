/*
 * Turns the animator's current state into crouch, lean, limb and topple values for the primitive
 * figure. Pose first derives the targets from the state's hash, the manager's parameters and the
 * current cover, then hands them to the inherited helpers that move the body, legs and arms. The
 * amounts carry over between frames, so OnEnable resets them. Death comes last, on top of the
 * rest.
 */
using System.Numerics;
using Tamrel.Engine;

/// <summary>
/// Draws an enemy's animation states on its primitives after each frame: crouched behind its cover,
/// shifted out past the cover's side while leaned out, legs swinging on a run, the weapon arm pointing at
/// the aim while the look weight is up, the throwing arm swinging over, and the body toppling in death.
/// </summary>
public sealed class EnemyPose : PrimitivePose<EnemyController>
{
    private static readonly int RunHash = Animator.StringToHash(EnemyAnimatorControllers.Run);
    private static readonly int LeanOutHash = Animator.StringToHash(EnemyAnimatorControllers.LeanOut);
    private static readonly int AimHash = Animator.StringToHash(EnemyAnimatorControllers.Aim);
    private static readonly int FireHash = Animator.StringToHash(EnemyAnimatorControllers.Fire);
    private static readonly int LeanInHash = Animator.StringToHash(EnemyAnimatorControllers.LeanIn);
    private static readonly int ThrowHash = Animator.StringToHash(EnemyAnimatorControllers.Throw);
    private static readonly int DeadHash = Animator.StringToHash(EnemyAnimatorControllers.Dead);

    public EnemyPose() : base(0.7f) { }

    protected override void OnEnable() => ResetAmounts();

    protected override void LateUpdate() => PoseNow();

    protected override void Pose(EnemyController enemy, Animator animator, AnimatorStateInfo state, float dt)
    {
        int h = state.ShortNameHash;
        bool leaning = h == LeanOutHash || h == AimHash || h == FireHash;
        bool running = h == RunHash;
        bool dead = h == DeadHash;
        var manager = enemy.AnimatorManager;
        int posture = manager?.Posture.Value ?? 1;
        int lean = (manager as SoldierAnimatorManager)?.Lean.Value ?? 1;
        var cover = enemy.CurrentCover;
        bool open = cover is null || cover.Direction == CoverDirection.Center;

        // While leaning, the lean parameter alone decides the crouch, even in the open; otherwise
        // posture 2 crouches only at a cover with a side.
        bool crouch = !running && !dead && h != ThrowHash && (leaning ? lean == 2 : posture == 2 && !open);
        // The lean follows the clip's progress: a quarter through, LeanOut gives 0.25 and LeanIn
        // 0.75, while Aim and Fire hold 1.
        float leanTarget = leaning ? (h == LeanOutHash ? Math.Clamp(state.NormalizedTime, 0f, 1f) : 1f) : h == LeanInHash ? 1f - Math.Clamp(state.NormalizedTime, 0f, 1f) : 0f;
        if (open) leanTarget = 0f;
        MoveAmounts(crouch, leanTarget, 6f, dt);
        if (cover is not null && cover && !open) LeanFrom(cover);

        PlaceBodyAndLegs(running, dt);

        var facing = Transform.Rotation;
        var right = facing * Mathx.Euler(30f, 5f, 0f);
        var left = facing * Mathx.Euler(40f, 30f, 0f);
        float look = animator.LookAtWeights.Weight;
        if (enemy is MmgController { IsFiring: true }) look = 1f;
        AimArms(ref right, ref left, look, enemy.Weapon?.Target);
        // Must follow AimArms, as the swing replaces the aimed right arm; the left keeps its pose.
        if (h == ThrowHash) right = ThrowSwing(facing, state.NormalizedTime);
        SetArms(right, left);

        if (dead)
        {
            float d = ToppleProgress(state.NormalizedTime);
            int kind = manager?.Dead.Value ?? 1;
            // Even kinds pitch about X and odd ones roll about Z: 1 gives +85 degrees, 3 gives
            // -85, and 6 still pitches because evenness is tested first.
            Topple((kind % 2) == 0 ? Mathx.Euler(-85f * d, 0f, 0f) : Mathx.Euler(0f, 0f, (kind % 3 == 0 ? -85f : 85f) * d), d);
        }
    }
}
