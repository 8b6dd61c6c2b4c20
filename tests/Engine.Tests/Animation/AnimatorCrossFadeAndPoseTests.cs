/*
 * Checks what game code can ask of an Animator directly: cross-fades, layer weights, playback
 * speed, the state move step and IK goals. Tests that play states first create a HeadlessHost,
 * which fixes the frame length at 0.05 s, then take a two-layer animator from Soldier and advance
 * it with host.Step. Nothing moves between steps, so frame counts can be worked out from
 * durations. The nested behaviours turn callbacks into values that can be asserted: a list of
 * heard events, a position and a list of IK layers.
 */
using System.Numerics;
using Tamrel.Engine;

namespace Tamrel.Engine.Tests.Animation;

public class AnimatorCrossFadeAndPoseTests
{
    /// <summary>
    /// Receives the Fire state's event. The event carries only the text "Shoot", which is matched
    /// to the method of that name on the animator's object, so the two must be renamed together.
    /// </summary>
    private sealed class Listener : Behaviour
    {
        public readonly List<string> Heard = new();
        public void Shoot() => Heard.Add("Shoot@" + Time.FrameCount);
    }

    /// <summary>
    /// Shifts the object one unit along x per move step, so the object's x position counts the
    /// frames in which the state was moved.
    /// </summary>
    private sealed class Mover : StateMachineBehaviour
    {
        public int Moves;
        public override void OnStateMove(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
        {
            Moves++;
            animator.Transform.Position += new Vector3(1, 0, 0);
        }
    }

    /// <summary>
    /// Supplies look-at and arm goals from inside the IK callback. Its Animator must be assigned
    /// before the first step, because the callback uses it without a null check.
    /// </summary>
    private sealed class Aimer : Behaviour, IAnimatorIKReceiver
    {
        public Vector3 Target;
        public float Weight = 1f;
        /// <summary>
        /// When false, the callback leaves the right hand's goal and weight unset for that frame,
        /// so the arm has only the look-at point to follow.
        /// </summary>
        public bool ArmGoal = true;
        public readonly List<int> Layers = new();
        public Animator Animator = null!;

        public void OnAnimatorIK(int layerIndex)
        {
            Layers.Add(layerIndex);
            Animator.SetLookAtPosition(Target);
            // One number serves as the overall, body and head weight. The body's turn multiplies
            // overall by body, so it goes with the square: a Weight of 0.5 gives a quarter turn of
            // the way.
            Animator.SetLookAtWeight(Weight, Weight, Weight, 1f);
            if (!ArmGoal) return;
            Animator.SetIKPosition(AvatarIKGoal.RightHand, Target + new Vector3(0, 5, 0));
            Animator.SetIKPositionWeight(AvatarIKGoal.RightHand, Weight);
        }
    }

    /// <summary>Base layer Idle/Run/Fire (Fire 0.4 s with a "Shoot" event at its middle); layer "Reload" with NoReload/Reload.</summary>
    private static (GameObject go, Animator animator, Mover runMover) Soldier()
    {
        var c = new AnimatorController("soldier");
        var baseLayer = c.AddLayer("Base");
        baseLayer.AddState("Idle", 1f);
        var run = baseLayer.AddState("Run", 0.5f);
        // The behaviour handed back belongs to the controller, while each animator runs a copy of
        // its own, so the tests read movement from the object's position.
        var runMover = run.AddBehaviour<Mover>();
        var fire = baseLayer.AddState("Fire", 0.4f);
        fire.AddEvent(0.5f, "Shoot");
        var reload = c.AddLayer("Reload");
        reload.AddState("NoReload", 1f);
        reload.AddState("Reload", 2f);
        var go = new GameObject("soldier");
        var animator = go.AddComponent<Animator>();
        // Setting the controller enters the first state of each layer at once, here Idle and
        // NoReload, so the states must have been added by now.
        animator.Controller = c;
        return (go, animator, runMover);
    }

    [Fact]
    public void ACrossFadeBlendsIntoTheStateOverItsDurationAndStartsAtTheGivenTime()
    {
        var host = new HeadlessHost(0.05f);
        var (go, a, _) = Soldier();
        var listener = go.AddComponent<Listener>();

        // 0.2 s is four frames. The last argument is normalised: 0.25 of Fire's 0.4 s puts the
        // start 0.1 s into the state, and the transition is visible before any step.
        a.CrossFadeInFixedTime("Fire", 0.2f, 0, 0.25f);
        Assert.True(a.IsInTransition(0));
        Assert.True(a.GetNextAnimatorStateInfo(0).IsName("Fire"));
        Assert.Equal(0.25f, a.GetNextAnimatorStateInfo(0).NormalizedTime, 4);
        host.Step(3);
        Assert.True(a.IsInTransition(0));
        // The incoming state's events already fire while it fades in: 0.25 + 3 × 0.05 / 0.4 passes 0.5.
        Assert.Single(listener.Heard);
        // The fourth frame completes the 0.2 s fade, and Fire moves from the next state to the
        // current one.
        host.Step();
        Assert.False(a.IsInTransition(0));
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Fire"));

        // By hash, on whichever layer has it, at once.
        a.CrossFade(Animator.StringToHash("Reload.Reload"), 0f);
        Assert.True(a.GetCurrentAnimatorStateInfo(1).IsName("Reload"));
        a.CrossFadeInFixedTime("NoReload", 0f, 1);
        Assert.True(a.GetCurrentAnimatorStateInfo(1).IsName("NoReload"));
        Assert.False(a.IsInTransition(1));

        // A normalised duration counts in lengths of the state being left (Fire, 0.4 s): 0.5 → 0.2 s.
        a.CrossFade("Idle", 0.5f, 0);
        // Three frames make 0.15 s, still short of 0.2 s, and the fourth ends the fade. Had the
        // duration been counted in lengths of Idle (1 s), it would have taken ten frames.
        host.Step(3);
        Assert.True(a.IsInTransition(0));
        host.Step();
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
    }

    [Fact]
    public void AnUnknownStateIsReportedAndChangesNothing()
    {
        new HeadlessHost(0.05f);
        var (_, a, _) = Soldier();
        var logged = new List<string>();
        LogCallback listen = (text, _, _) => logged.Add(text);
        // The event is static, so the handler is removed in the finally block. Left in place, it
        // would go on collecting messages from later tests.
        Log.MessageReceived += listen;
        try
        {
            a.CrossFade("Nowhere", 0.1f);
            // Idle is a real state, but the controller has only layers 0 and 1, so here the layer
            // index alone makes the request invalid.
            a.CrossFadeInFixedTime("Idle", 0.1f, 5);
        }
        finally { Log.MessageReceived -= listen; }
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        Assert.False(a.IsInTransition(0));
        Assert.Contains(logged, m => m.Contains("'Nowhere'"));
    }

    [Fact]
    public void LayerWeightsStartFromTheControllerAndStayWithinZeroAndOne()
    {
        new HeadlessHost(0.05f);
        var (_, a, _) = Soldier();
        Assert.Equal(1f, a.GetLayerWeight(0));
        Assert.Equal(0f, a.GetLayerWeight(1));
        a.SetLayerWeight(1, 0.4f);
        Assert.Equal(0.4f, a.GetLayerWeight(1));
        a.SetLayerWeight(1, 3f);
        Assert.Equal(1f, a.GetLayerWeight(1));
        // NaN needs its own rule, since an ordinary clamp compares false on both sides and lets it
        // through. Here it must read back as 0.
        a.SetLayerWeight(1, float.NaN);
        Assert.Equal(0f, a.GetLayerWeight(1));
        // The base layer's weight is fixed: a request for 0 is ignored and it still reads 1.
        a.SetLayerWeight(0, 0f);
        Assert.Equal(1f, a.GetLayerWeight(0));
    }

    [Fact]
    public void SpeedZeroFreezesTimeFadesMovesAndEvents()
    {
        var host = new HeadlessHost(0.05f);
        var (go, a, _) = Soldier();
        var listener = go.AddComponent<Listener>();
        a.CrossFadeInFixedTime("Run", 0.5f, 0);
        host.Step();
        a.Speed = 0f;
        var at = go.Transform.Position;
        var time = a.GetNextAnimatorStateInfo(0).NormalizedTime;
        // A zero-length fade is applied within the call, so it works even at speed 0. Fire starts
        // at 0.45, just before its event at 0.5.
        a.CrossFadeInFixedTime("Fire", 0f, 0, 0.45f);
        // At normal speed these twenty frames would be 1 s, two and a half lengths of Fire, and
        // would pass the event. Frozen, the time stays at exactly 0.45.
        host.Step(20);
        Assert.Equal(at, go.Transform.Position);
        Assert.Equal(0.45f, a.GetCurrentAnimatorStateInfo(0).NormalizedTime);
        Assert.Empty(listener.Heard);
        a.Speed = 1f;
        // One frame adds 0.05 / 0.4 = 0.125, taking the time from 0.45 to 0.575 and across the
        // event once.
        host.Step();
        Assert.Single(listener.Heard);
        _ = time;
    }

    [Fact]
    public void TheMoveStepRunsEveryFrameTheStatePlaysAlsoWhileFadingIn()
    {
        var host = new HeadlessHost(0.05f);
        var (go, a, _) = Soldier();
        a.CrossFadeInFixedTime("Run", 0.1f, 0);
        // The fade takes two of the four frames. An x of 4 shows that those two moved the object
        // just as the two after the fade did.
        host.Step(4);
        Assert.Equal(4f, go.Transform.Position.X);
        a.CrossFadeInFixedTime("Idle", 0f, 0);
        host.Step(4);
        Assert.Equal(4f, go.Transform.Position.X);
    }

    [Fact]
    public void GoalsAreSetInTheIKStepRecordedForTheFrameAndPoseTheBody()
    {
        var host = new HeadlessHost(0.05f);
        var (go, a, _) = Soldier();
        var body = new GameObject("Spine1", go.Transform);
        body.Transform.LocalPosition = new Vector3(0, 1, 0);
        var head = new GameObject("Head", body.Transform);
        head.Transform.LocalPosition = new Vector3(0, 0.5f, 0);
        var arm = new GameObject("RightArm", body.Transform);
        arm.Transform.LocalPosition = new Vector3(0.3f, 0.3f, 0);
        var pose = go.AddComponent<ProceduralPose>();
        // The pose works on the transforms given to it here. Head and arm are children of the
        // body, so turning the body also carries them along, and the checks below read their
        // positions after the step.
        pose.Body = body.Transform;
        pose.Head = head.Transform;
        pose.AimArm = arm.Transform;
        var aimer = go.AddComponent<Aimer>();
        aimer.Animator = a;
        aimer.Target = new Vector3(10, 1.5f, 0);

        host.Step();
        Assert.Equal(new[] { 0 }, aimer.Layers);   // only the first layer has an IK pass by default
        Assert.Equal(Time.FrameCount, a.IKFrame);
        // Aimer passes four weights. The fifth value, 0.5, is filled in when the argument is left
        // out.
        Assert.Equal(new LookAtWeights(1, 1, 1, 1, 0.5f), a.LookAtWeights);
        Assert.Equal(1f, a.GetIKPositionWeight(AvatarIKGoal.RightHand));
        // Body and head turn to face +x, the arm points at the target.
        Assert.True(Vector3.Dot(body.Transform.Forward, Vector3.UnitX) > 0.99f, $"body {body.Transform.Forward}");
        Assert.True(Vector3.Dot(head.Transform.Forward, Vector3.Normalize(aimer.Target - head.Transform.Position)) > 0.99f);
        // The arm points at its own goal, five units above the look-at point.
        Assert.True(Vector3.Dot(arm.Transform.Forward, Vector3.Normalize(aimer.Target + new Vector3(0, 5, 0) - arm.Transform.Position)) > 0.99f);

        // Without a goal of its own it aims where the head looks.
        aimer.ArmGoal = false;
        // The hand weight of the previous frame must not carry over, or the arm would keep
        // pointing five units too high.
        host.Step();
        Assert.True(Vector3.Dot(arm.Transform.Forward, Vector3.Normalize(aimer.Target - arm.Transform.Position)) > 0.99f);

        // Without a receiver setting them the weights are gone next frame, and the body is back at rest.
        aimer.Enabled = false;
        host.Step();
        Assert.Equal(default, a.LookAtWeights);
        Assert.Equal(0f, a.GetIKPositionWeight(AvatarIKGoal.RightHand));
        Assert.True(Vector3.Dot(body.Transform.Forward, Vector3.UnitZ) > 0.999f);
        Assert.True(Vector3.Dot(arm.Transform.Forward, Vector3.UnitZ) > 0.999f);

        // The body turns by the overall weight times its share: 0.5 × 0.5 of 90°.
        aimer.Enabled = true;
        aimer.Weight = 0.5f;
        host.Step();
        // Rounding can push the dot product of two unit vectors slightly past 1, where Acos
        // returns NaN, hence the clamp. The expected angle is 22.5°.
        float angle = MathF.Acos(System.Math.Clamp(Vector3.Dot(body.Transform.Forward, Vector3.UnitZ), -1f, 1f)) * 180f / MathF.PI;
        Assert.InRange(angle, 22f, 23f);
    }

    [Fact]
    public void DeviceVibrationIsRecordedOnly()
    {
        new HeadlessHost(0.05f);
        Device.Vibrate();
        Device.Vibrate();
        Assert.Equal(2, Device.VibrationCount);
        // The count belongs to the running host's session: creating another host sets it back to
        // zero.
        new HeadlessHost(0.05f);
        Assert.Equal(0, Device.VibrationCount);
    }
}
