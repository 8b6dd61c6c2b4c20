using System.Numerics;
using Tamrel.Engine;

/// <summary>
/// Draws the soldier's animation states on its primitives after each frame: crouching lowers the hips,
/// leaning shifts the body out past the cover's side, running swings the legs, aiming points the right
/// arm and its weapon at the target, a throw swings the left arm over, a reload dips both arms, and a
/// death topples the body.
/// </summary>
public sealed class SoldierPose : Behaviour, IAnimatorPose
{
    public Transform? Body;
    public Transform? Hips;
    public Transform? LeftLeg;
    public Transform? RightLeg;
    public Transform? LeftArm;
    public Transform? RightArm;

    /// <summary>How far the body moves out of the cover when leaning.</summary>
    public float LeanDistance = 0.75f;

    private static readonly int CoverHash = Animator.StringToHash(PlayerAnimatorController.Cover);
    private static readonly int RunHash = Animator.StringToHash(PlayerAnimatorController.Run);
    private static readonly int SwatHash = Animator.StringToHash(PlayerAnimatorController.Swat);
    private static readonly int AimHash = Animator.StringToHash(PlayerAnimatorController.Aim);
    private static readonly int FireHash = Animator.StringToHash(PlayerAnimatorController.Fire);
    private static readonly int ThrowHash = Animator.StringToHash(PlayerAnimatorController.Throw);
    private static readonly int Death1Hash = Animator.StringToHash(PlayerAnimatorController.Death1);
    private static readonly int Death2Hash = Animator.StringToHash(PlayerAnimatorController.Death2);
    private static readonly int ReloadHash = Animator.StringToHash(PlayerAnimatorController.Reload);

    private Animator? _Animator;
    private PlayerController? _Player;
    private float _Crouch;
    private float _Lean;
    private float _Phase;
    private Vector3 _LeanDirection = Vector3.UnitX;

    /// <summary>How far leaned out, 0 to 1 (tests and screenshots read it).</summary>
    public float LeanAmount => _Lean;

    /// <summary>How far crouched, 0 to 1.</summary>
    public float CrouchAmount => _Crouch;

    protected override void Awake()
    {
        _Animator = GetComponent<Animator>();
        _Player = GetComponent<PlayerController>();
    }

    public void ApplyPose(Animator animator)
    {
        if (_Animator is null || _Player is null || Body is null || Hips is null) return;
        var state = _Animator.GetCurrentAnimatorStateInfo(0);
        int h = state.ShortNameHash;
        float dt = Time.DeltaTime;
        bool aiming = h == AimHash || h == FireHash;
        bool running = h == RunHash || h == SwatHash;
        bool dead = h == Death1Hash || h == Death2Hash;
        var a = _Player.AnimatorManager;
        int posture = a?.Posture.Value ?? 1;
        int lean = a?.Lean.Value ?? 0;

        bool crouch = h == SwatHash || (aiming ? lean == 2 : !running && !dead && posture == 2);
        _Crouch = Mathx.MoveTowards(_Crouch, crouch ? 1f : 0f, dt * 5f);
        _Lean = Mathx.MoveTowards(_Lean, aiming ? 1f : 0f, dt * 5f);
        if (_Player.CurrentCover is { } cover && cover) _LeanDirection = cover.LeanDirection;

        var root = Transform;
        Body.Position = root.Position + _LeanDirection * (LeanDistance * _Lean);
        Body.Rotation = root.Rotation;
        Hips.LocalPosition = new Vector3(0f, 0.95f - 0.42f * _Crouch, 0f);

        float swing = 0f;
        if (running)
        {
            _Phase += dt * 11f;
            swing = MathF.Sin(_Phase) * 35f;
        }
        SetLeg(LeftLeg, -0.14f, swing);
        SetLeg(RightLeg, 0.14f, -swing);

        // Arms, as world rotations from the body's facing.
        var facing = root.Rotation;
        var rightIdle = facing * Mathx.Euler(35f, 5f, 0f);
        var leftIdle = facing * Mathx.Euler(40f, 30f, 0f);
        var right = rightIdle;
        var left = leftIdle;
        float look = _Animator.LookAtWeights.Weight;
        if (look > 0.001f && _Player.Weapon is { Target: { } target } && RightArm is not null)
        {
            var toward = target - RightArm.Position;
            if (toward.LengthSquared() > 1e-6f)
            {
                var aim = Mathx.LookRotation(Vector3.Normalize(toward), Vector3.UnitY);
                right = Quaternion.Slerp(rightIdle, aim, look);
                left = Quaternion.Slerp(leftIdle, aim * Mathx.Euler(8f, 25f, 0f), look);
            }
        }
        if (h == ThrowHash)
        {
            // The hand holding the grenade swings up and over, so it leaves above the cover.
            float s = MathF.Sin(MathF.PI * Math.Clamp(state.NormalizedTime, 0f, 1f));
            var over = facing * Mathx.Euler(40f - 200f * s, 0f, 0f);
            bool rightThrows = _Player.GrenadeLauncher is { } launcher && launcher.Transform.Parent == _Player.RightProp;
            if (rightThrows) right = over;
            else left = over;
        }
        var reload = _Animator.GetCurrentAnimatorStateInfo(1);
        if (reload.ShortNameHash == ReloadHash)
        {
            float w = _Player.ReloadLayerWeight;
            float s = MathF.Sin(MathF.PI * 4f * reload.NormalizedTime);
            right = Quaternion.Slerp(right, facing * Mathx.Euler(60f, -10f, 0f), w);
            left = Quaternion.Slerp(left, facing * Mathx.Euler(55f + 15f * s, -35f, 0f), w);
        }
        if (RightArm is not null) RightArm.Rotation = right;
        if (LeftArm is not null) LeftArm.Rotation = left;

        if (dead)
        {
            float d = Math.Clamp(state.NormalizedTime * 1.6f, 0f, 1f);
            var topple = h == Death1Hash ? Mathx.Euler(-85f * d, 0f, 0f) : Mathx.Euler(0f, 0f, 85f * d);
            Body.Rotation = root.Rotation * topple;
            Body.Position = root.Position + Vector3.UnitY * (0.15f * d);
        }
    }

    private void SetLeg(Transform? leg, float x, float swing)
    {
        if (leg is null) return;
        leg.LocalPosition = new Vector3(x, 0.95f - 0.42f * _Crouch, 0f);
        leg.LocalRotation = Mathx.Euler(swing - 60f * _Crouch, 0f, 0f);
        leg.LocalScale = new Vector3(1f, 1f - 0.35f * _Crouch, 1f);
    }
}
