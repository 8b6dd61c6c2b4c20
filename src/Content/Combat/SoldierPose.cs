using System.Numerics;
using Tamrel.Engine;

/// <summary>
/// Draws the soldier's animation states on its primitives after each frame: crouching lowers the hips,
/// leaning shifts the body out past the cover's side, running swings the legs, aiming points the right
/// arm and its weapon at the target, a throw swings the left arm over, a reload dips both arms, a blast
/// beside him doubles him over with both arms over his helmet, and a death topples the body.
/// </summary>
public sealed class SoldierPose : PrimitivePose<PlayerController>, IAnimatorPose
{
    private static readonly int CoverHash = Animator.StringToHash(PlayerAnimatorController.Cover);
    private static readonly int RunHash = Animator.StringToHash(PlayerAnimatorController.Run);
    private static readonly int SwatHash = Animator.StringToHash(PlayerAnimatorController.Swat);
    private static readonly int AimHash = Animator.StringToHash(PlayerAnimatorController.Aim);
    private static readonly int FireHash = Animator.StringToHash(PlayerAnimatorController.Fire);
    private static readonly int ThrowHash = Animator.StringToHash(PlayerAnimatorController.Throw);
    private static readonly int Death1Hash = Animator.StringToHash(PlayerAnimatorController.Death1);
    private static readonly int Death2Hash = Animator.StringToHash(PlayerAnimatorController.Death2);
    private static readonly int ReloadHash = Animator.StringToHash(PlayerAnimatorController.Reload);
    private static readonly int InjuredHash = Animator.StringToHash(PlayerAnimatorController.Injured);

    public SoldierPose() : base(0.75f) { }

    public void ApplyPose(Animator animator) => PoseNow();

    protected override void Pose(PlayerController player, Animator own, AnimatorStateInfo state, float dt)
    {
        int h = state.ShortNameHash;
        bool aiming = h == AimHash || h == FireHash;
        bool running = h == RunHash || h == SwatHash;
        bool dead = h == Death1Hash || h == Death2Hash;
        bool injured = h == InjuredHash;
        var a = player.AnimatorManager;
        int posture = a?.Posture.Value ?? 1;
        int lean = a?.Lean.Value ?? 0;

        // Hurt where he stands: a blast beside a leaned-out soldier doubles him over out there, not behind the wall.
        bool outside = aiming || (injured && lean > 0);
        bool crouch = h == SwatHash || (outside ? lean == 2 : !running && !dead && posture == 2);
        MoveAmounts(crouch, outside ? 1f : 0f, 5f, dt);
        if (player.CurrentCover is { } cover && cover) LeanFrom(cover);

        PlaceBodyAndLegs(running, dt);

        // Arms, as world rotations from the body's facing.
        var facing = Transform.Rotation;
        var right = facing * Mathx.Euler(35f, 5f, 0f);
        var left = facing * Mathx.Euler(40f, 30f, 0f);
        AimArms(ref right, ref left, own.LookAtWeights.Weight, player.Weapon?.Target);
        if (h == ThrowHash)
        {
            // The hand holding the grenade throws.
            var over = ThrowSwing(facing, state.NormalizedTime);
            bool rightThrows = player.GrenadeLauncher is { } launcher && launcher.Transform.Parent == player.RightProp;
            if (rightThrows) right = over;
            else left = over;
        }
        var reload = own.GetCurrentAnimatorStateInfo(1);
        if (reload.ShortNameHash == ReloadHash)
        {
            float w = player.ReloadLayerWeight;
            float s = MathF.Sin(MathF.PI * 4f * reload.NormalizedTime);
            right = Quaternion.Slerp(right, facing * Mathx.Euler(60f, -10f, 0f), w);
            left = Quaternion.Slerp(left, facing * Mathx.Euler(55f + 15f * s, -35f, 0f), w);
        }
        var waist = injured ? Flinch(state.NormalizedTime) : Quaternion.Identity;
        if (injured)
        {
            // Hands over the helmet, so the flinch reads even behind a low wall.
            right = facing * waist * Mathx.Euler(-60f, -60f, 0f);
            left = facing * waist * Mathx.Euler(-60f, 60f, 0f);
        }
        SetArms(right, left);
        Hips!.LocalRotation = waist;

        if (dead)
        {
            float d = ToppleProgress(state.NormalizedTime);
            Topple(h == Death1Hash ? Mathx.Euler(-85f * d, 0f, 0f) : Mathx.Euler(0f, 0f, 85f * d), d);
        }
    }

    /// <summary>The bend at the waist: forward and shaken from side to side by the blast, the shaking dying down through the state.</summary>
    private static Quaternion Flinch(float normalizedTime)
    {
        float t = Math.Clamp(normalizedTime, 0f, 1f);
        float bend = 40f * MathF.Min(1f, t * 6f) * (1f - 0.4f * t);
        float shake = 9f * (1f - t) * MathF.Sin(MathF.PI * 10f * t);
        return Mathx.Euler(bend, 0f, shake);
    }
}
