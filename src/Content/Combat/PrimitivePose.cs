using System.Numerics;
using Tamrel.Engine;

/// <summary>
/// What the enemies' and the soldier's figures share: primitives for the body, hips, legs and arms, crouched and
/// shifted out past the cover's side by amounts the figure works out from its animation state, legs swinging
/// on a run, arms turned toward the aim, and the body toppling in death.
/// </summary>
public abstract class PrimitivePose<TActor> : Behaviour where TActor : Component
{
    public Transform? Body;
    public Transform? Hips;
    public Transform? LeftLeg;
    public Transform? RightLeg;
    public Transform? LeftArm;
    public Transform? RightArm;

    /// <summary>How far the body moves out of the cover when leaning.</summary>
    public float LeanDistance;

    /// <summary>Height of the hips standing.</summary>
    public float HipHeight = 0.95f;

    private float _Crouch;
    private float _Lean;
    private float _Phase;
    private Vector3 _LeanDirection = Vector3.UnitX;

    protected PrimitivePose(float leanDistance) => LeanDistance = leanDistance;

    protected Animator? OwnAnimator { get; private set; }

    /// <summary>The fighter on the same object whose state the pose shows.</summary>
    protected TActor? Actor { get; private set; }

    /// <summary>How far leaned out, 0 to 1 (tests and screenshots read it).</summary>
    public float LeanAmount => _Lean;

    /// <summary>How far crouched, 0 to 1.</summary>
    public float CrouchAmount => _Crouch;

    public void SetParts(Transform body, Transform hips, Transform leftLeg, Transform rightLeg, Transform leftArm, Transform rightArm)
    {
        Body = body;
        Hips = hips;
        LeftLeg = leftLeg;
        RightLeg = rightLeg;
        LeftArm = leftArm;
        RightArm = rightArm;
    }

    protected override void Awake()
    {
        OwnAnimator = GetComponent<Animator>();
        Actor = GetComponent<TActor>();
    }

    /// <summary>Poses the figure for this frame from its animator's base layer, when it has what it poses.</summary>
    protected void PoseNow()
    {
        if (OwnAnimator is not { } animator || Actor is not { } actor || Body is null || Hips is null) return;
        Pose(actor, animator, animator.GetCurrentAnimatorStateInfo(0), Time.DeltaTime);
    }

    /// <summary>The figure's own reading of its state: what it sets through the steps below.</summary>
    protected abstract void Pose(TActor actor, Animator animator, AnimatorStateInfo state, float dt);

    /// <summary>Back upright and in cover.</summary>
    protected void ResetAmounts()
    {
        _Crouch = 0f;
        _Lean = 0f;
    }

    /// <summary>Moves the crouch (at 5 a second) and the lean (at <paramref name="leanSpeed"/>) toward their targets.</summary>
    protected void MoveAmounts(bool crouch, float leanTarget, float leanSpeed, float dt)
    {
        _Crouch = Mathx.MoveTowards(_Crouch, crouch ? 1f : 0f, dt * 5f);
        _Lean = Mathx.MoveTowards(_Lean, leanTarget, dt * leanSpeed);
    }

    /// <summary>Leans out toward <paramref name="cover"/>'s side from now on.</summary>
    protected void LeanFrom(Cover cover) => _LeanDirection = cover.LeanDirection;

    /// <summary>Places the body (shifted out by the lean) and the hips, and swings the legs while running.</summary>
    protected void PlaceBodyAndLegs(bool running, float dt)
    {
        var root = Transform;
        Body!.Position = root.Position + _LeanDirection * (LeanDistance * _Lean);
        Body.Rotation = root.Rotation;
        Hips!.LocalPosition = new Vector3(0f, HipHeight - 0.42f * _Crouch, 0f);

        float swing = 0f;
        if (running)
        {
            _Phase += dt * 11f;
            swing = MathF.Sin(_Phase) * 35f;
        }
        SetLeg(LeftLeg, -0.14f, swing);
        SetLeg(RightLeg, 0.14f, -swing);
    }

    /// <summary>Turns the arms from their idle rotations toward <paramref name="target"/> by the look weight.</summary>
    protected void AimArms(ref Quaternion right, ref Quaternion left, float look, Vector3? target)
    {
        if (look <= 0.001f || target is not { } aimAt || RightArm is null) return;
        var toward = aimAt - RightArm.Position;
        if (toward.LengthSquared() <= 1e-6f) return;
        var aim = Mathx.LookRotation(Vector3.Normalize(toward), Vector3.UnitY);
        right = Quaternion.Slerp(right, aim, look);
        left = Quaternion.Slerp(left, aim * Mathx.Euler(8f, 25f, 0f), look);
    }

    /// <summary>The throwing arm swung up and over through the throw, so it leaves above the cover.</summary>
    protected static Quaternion ThrowSwing(Quaternion facing, float normalizedTime)
    {
        float s = MathF.Sin(MathF.PI * Math.Clamp(normalizedTime, 0f, 1f));
        return facing * Mathx.Euler(40f - 200f * s, 0f, 0f);
    }

    protected void SetArms(Quaternion right, Quaternion left)
    {
        if (RightArm is not null) RightArm.Rotation = right;
        if (LeftArm is not null) LeftArm.Rotation = left;
    }

    /// <summary>How far the death topple has gone, 0 to 1, at a point of the death state.</summary>
    protected static float ToppleProgress(float normalizedTime) => Math.Clamp(normalizedTime * 1.6f, 0f, 1f);

    /// <summary>Topples the body by <paramref name="topple"/>, lifting it a little as it goes down.</summary>
    protected void Topple(Quaternion topple, float progress)
    {
        var root = Transform;
        Body!.Rotation = root.Rotation * topple;
        Body.Position = root.Position + Vector3.UnitY * (0.15f * progress);
    }

    private void SetLeg(Transform? leg, float x, float swing)
    {
        if (leg is null) return;
        leg.LocalPosition = new Vector3(x, HipHeight - 0.42f * _Crouch, 0f);
        leg.LocalRotation = Mathx.Euler(swing - 60f * _Crouch, 0f, 0f);
        leg.LocalScale = new Vector3(1f, 1f - 0.35f * _Crouch, 1f);
    }
}
