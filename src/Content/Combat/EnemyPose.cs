using System.Numerics;
using Tamrel.Engine;

/// <summary>
/// Draws an enemy's animation states on its primitives after each frame: crouched behind its cover,
/// shifted out past the cover's side while leaned out, legs swinging on a run, the weapon arm pointing at
/// the aim while the look weight is up, the throwing arm swinging over, and the body toppling in death.
/// </summary>
public sealed class EnemyPose : Behaviour
{
    public Transform? Body;
    public Transform? Hips;
    public Transform? LeftLeg;
    public Transform? RightLeg;
    public Transform? LeftArm;
    public Transform? RightArm;

    /// <summary>How far the body moves out of the cover when leaning.</summary>
    public float LeanDistance = 0.7f;

    /// <summary>Height of the hips standing.</summary>
    public float HipHeight = 0.95f;

    private static readonly int RunHash = Animator.StringToHash(EnemyAnimatorControllers.Run);
    private static readonly int LeanOutHash = Animator.StringToHash(EnemyAnimatorControllers.LeanOut);
    private static readonly int AimHash = Animator.StringToHash(EnemyAnimatorControllers.Aim);
    private static readonly int FireHash = Animator.StringToHash(EnemyAnimatorControllers.Fire);
    private static readonly int LeanInHash = Animator.StringToHash(EnemyAnimatorControllers.LeanIn);
    private static readonly int ThrowHash = Animator.StringToHash(EnemyAnimatorControllers.Throw);
    private static readonly int DeadHash = Animator.StringToHash(EnemyAnimatorControllers.Dead);

    private Animator? _Animator;
    private EnemyController? _Enemy;
    private float _Crouch;
    private float _Lean;
    private float _Phase;
    private Vector3 _LeanDirection = Vector3.UnitX;

    /// <summary>How far leaned out, 0 to 1.</summary>
    public float LeanAmount => _Lean;

    /// <summary>How far crouched, 0 to 1.</summary>
    public float CrouchAmount => _Crouch;

    protected override void Awake()
    {
        _Animator = GetComponent<Animator>();
        _Enemy = GetComponent<EnemyController>();
    }

    protected override void OnEnable()
    {
        _Crouch = 0f;
        _Lean = 0f;
    }

    protected override void LateUpdate()
    {
        if (_Animator is null || _Enemy is null || Body is null || Hips is null) return;
        var state = _Animator.GetCurrentAnimatorStateInfo(0);
        int h = state.ShortNameHash;
        float dt = Time.DeltaTime;
        bool leaning = h == LeanOutHash || h == AimHash || h == FireHash;
        bool running = h == RunHash;
        bool dead = h == DeadHash;
        var manager = _Enemy.AnimatorManager;
        int posture = manager?.Posture.Value ?? 1;
        int lean = (manager as SoldierAnimatorManager)?.Lean.Value ?? 1;
        var cover = _Enemy.CurrentCover;
        bool open = cover is null || cover.Direction == CoverDirection.Center;

        bool crouch = !running && !dead && h != ThrowHash && (leaning ? lean == 2 : posture == 2 && !open);
        _Crouch = Mathx.MoveTowards(_Crouch, crouch ? 1f : 0f, dt * 5f);
        float leanTarget = leaning ? (h == LeanOutHash ? Math.Clamp(state.NormalizedTime, 0f, 1f) : 1f) : h == LeanInHash ? 1f - Math.Clamp(state.NormalizedTime, 0f, 1f) : 0f;
        if (open) leanTarget = 0f;
        _Lean = Mathx.MoveTowards(_Lean, leanTarget, dt * 6f);
        if (cover is not null && cover && !open) _LeanDirection = cover.LeanDirection;

        var root = Transform;
        Body.Position = root.Position + _LeanDirection * (LeanDistance * _Lean);
        Body.Rotation = root.Rotation;
        Hips.LocalPosition = new Vector3(0f, HipHeight - 0.42f * _Crouch, 0f);

        float swing = 0f;
        if (running)
        {
            _Phase += dt * 11f;
            swing = MathF.Sin(_Phase) * 35f;
        }
        SetLeg(LeftLeg, -0.14f, swing);
        SetLeg(RightLeg, 0.14f, -swing);

        var facing = root.Rotation;
        var right = facing * Mathx.Euler(30f, 5f, 0f);
        var left = facing * Mathx.Euler(40f, 30f, 0f);
        float look = _Animator.LookAtWeights.Weight;
        if (_Enemy is MmgController { IsFiring: true }) look = 1f;
        if (look > 0.001f && _Enemy.Weapon is { Target: { } target } && RightArm is not null)
        {
            var toward = target - RightArm.Position;
            if (toward.LengthSquared() > 1e-6f)
            {
                var aim = Mathx.LookRotation(Vector3.Normalize(toward), Vector3.UnitY);
                right = Quaternion.Slerp(right, aim, look);
                left = Quaternion.Slerp(left, aim * Mathx.Euler(8f, 25f, 0f), look);
            }
        }
        if (h == ThrowHash)
        {
            float s = MathF.Sin(MathF.PI * Math.Clamp(state.NormalizedTime, 0f, 1f));
            right = facing * Mathx.Euler(40f - 200f * s, 0f, 0f);
        }
        if (RightArm is not null) RightArm.Rotation = right;
        if (LeftArm is not null) LeftArm.Rotation = left;

        if (dead)
        {
            float d = Math.Clamp(state.NormalizedTime * 1.6f, 0f, 1f);
            int kind = manager?.Dead.Value ?? 1;
            var topple = (kind % 2) == 0 ? Mathx.Euler(-85f * d, 0f, 0f) : Mathx.Euler(0f, 0f, (kind % 3 == 0 ? -85f : 85f) * d);
            Body.Rotation = root.Rotation * topple;
            Body.Position = root.Position + Vector3.UnitY * (0.15f * d);
        }
    }

    private void SetLeg(Transform? leg, float x, float swing)
    {
        if (leg is null) return;
        leg.LocalPosition = new Vector3(x, HipHeight - 0.42f * _Crouch, 0f);
        leg.LocalRotation = Mathx.Euler(swing - 60f * _Crouch, 0f, 0f);
        leg.LocalScale = new Vector3(1f, 1f - 0.35f * _Crouch, 1f);
    }
}
