/*
 * Fires sequence keys of many kinds and reads back the state they should have changed. Kinds
 * supplies the names, and the test method switches on the name to build a target, fire the key and
 * check it. The small factories at the end make targets in a known quiet state, so a change can be
 * put down to the key. Most effects are visible as soon as FireEvent returns; the animator trigger
 * is the one that needs frames. Log messages are collected for the lifetime of the test.
 */
using System.Numerics;
using Tamrel.Engine;
using Tamrel.Framework.Sequence;

namespace Tamrel.Framework.Tests.Sequence.Keys;

/// <summary>One row per key kind: the key is fired once and what it should have changed is read back.</summary>
public sealed class EventKeyEffectTests : IDisposable
{
    /// <summary>
    /// Created before the test's game objects. Its 0.1 s frames are stepped only in the trigger
    /// case.
    /// </summary>
    private readonly HeadlessHost _host = new(0.1f);
    /// <summary>
    /// Keeps messages of all types with their type, so the log case can demand exactly one entry
    /// and would notice an extra warning.
    /// </summary>
    private readonly List<(string Message, LogType Type)> _log = new();

    /// <summary>
    /// The event is static, so Dispose must take the handler off again; otherwise messages from
    /// other tests would still reach this instance.
    /// </summary>
    public EventKeyEffectTests() => Log.MessageReceived += Listen;

    public void Dispose() => Log.MessageReceived -= Listen;

    private void Listen(string message, string _, LogType type) => _log.Add((message, type));

    /// <summary>
    /// An empty component that serves as a tag, so the spawned copy can be found by type.
    /// </summary>
    private sealed class Marker : Behaviour
    {
    }

    /// <summary>
    /// These names must match the case labels below. A name without a case ends in the default
    /// branch and fails, while a case missing from this list is simply not run.
    /// </summary>
    public static TheoryData<string> Kinds => new()
    {
        "Emit", "EmitSingle", "PlayAudio", "StopAudio", "PauseAudio", "ResumeAudio", "SpawnPrefab", "EmitterOff", "EmitterOn",
        "LogMessage", "AddForceAtPosition", "AddTorque", "AddExplosionForce", "PlayAnimationEvent", "LookAt", "IkPosition",
        "IkRotation", "Trigger", "Boolean",
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void AFiredKeyHasItsEffect(string kind)
    {
        switch (kind)
        {
            case "Emit":
            {
                var particles = Particles();
                // Three particles exist beforehand, so a count of 5 and not 8 shows that the key
                // clears before it emits.
                particles.Emit(3);
                new Emit { Particle = particles, Count = 5, ClearParticles = true }.FireEvent();
                Assert.Equal(5, particles.ParticleCount);
                break;
            }
            case "EmitSingle":
            {
                var particles = Particles();
                var at = new GameObject("At").Transform;
                at.Position = new Vector3(1f, 2f, 3f);
                // The key takes its position from a transform and its other values from its own
                // fields. Size arrives as the particle's StartSize.
                new EmitSingle { Particle = particles, Position = at, Velocity = new Vector3(0f, 4f, 0f), Size = 0.5f, Energy = 2f, Color = Color.Red }.FireEvent();
                var p = Assert.Single(particles.Particles.ToArray());
                Assert.Equal(at.Position, p.Position);
                Assert.Equal(new Vector3(0f, 4f, 0f), p.Velocity);
                Assert.Equal(0.5f, p.StartSize);
                break;
            }
            case "PlayAudio":
            {
                var source = Source();
                var clip = new AudioClip("Line", 2f);
                // The source starts with no clip and is not playing, so the clip, the loop flag
                // and the playback all come from the key.
                new PlayAudio { Source = source, Clip = clip, Loop = true }.FireEvent();
                Assert.True(source.IsPlaying);
                Assert.Same(clip, source.Clip);
                Assert.True(source.Loop);
                break;
            }
            case "StopAudio":
            {
                var source = Playing();
                new StopAudio { Source = source }.FireEvent();
                Assert.False(source.IsPlaying);
                break;
            }
            case "PauseAudio":
            {
                var source = Playing();
                // One key class works both ways: Pause chooses between pausing and, in the next
                // case, resuming.
                new PauseOrResumeAudio { Source = source, Pause = true }.FireEvent();
                Assert.False(source.IsPlaying);
                break;
            }
            case "ResumeAudio":
            {
                var source = Playing();
                // Paused first, so the source is silent before the key fires and IsPlaying can be
                // true only through the resume.
                source.Pause();
                new PauseOrResumeAudio { Source = source, Pause = false }.FireEvent();
                Assert.True(source.IsPlaying);
                break;
            }
            case "SpawnPrefab":
            {
                var template = GameObject.CreateTemplate("Crate");
                // The template carries the marker too, so finding a single one also shows that
                // templates are not counted among the scene's objects.
                template.AddComponent<Marker>();
                var at = new GameObject("At").Transform;
                at.Position = new Vector3(4f, 0f, -2f);
                at.Rotation = Mathx.Euler(0f, 90f, 0f);
                new SpawnPrefab { Prefab = template, Position = at }.FireEvent();
                var spawned = Assert.Single(GameObject.FindObjectsOfType<Marker>());
                Assert.Equal(at.Position, spawned.Transform.Position);
                // For unit quaternions a dot product near 1 means the same rotation; the margin
                // leaves room for rounding.
                Assert.True(Quaternion.Dot(at.Rotation, spawned.Transform.Rotation) > 0.9999f);
                break;
            }
            case "EmitterOff":
            case "EmitterOn":
            {
                bool on = kind == "EmitterOn";
                var a = Particles();
                var b = Particles();
                // Both emitters start in the opposite state, so the check cannot pass unless the
                // key changes them. The null between them must be skipped for b to be reached.
                a.EmissionEnabled = b.EmissionEnabled = !on;
                new StartStopEmitter { Particles = new ParticleSystem?[] { a, null, b }, Emission = on }.FireEvent();
                Assert.Equal(on, a.EmissionEnabled);
                Assert.Equal(on, b.EmissionEnabled);
                break;
            }
            case "LogMessage":
                new LogMessage { Message = "Door opens" }.FireEvent();
                // An empty message must log nothing. The comparison covers the whole log, so a
                // blank entry or a warning would fail it.
                new LogMessage { Message = "" }.FireEvent();
                Assert.Equal(new[] { ("Door opens", LogType.Log) }, _log.ToArray());
                break;
            case "AddForceAtPosition":
            {
                var body = Body();
                var at = new GameObject("Edge").Transform;
                at.Position = new Vector3(1f, 0f, 0f);
                // The push along z acts one unit along x from the centre, so the body gains both
                // speed along z and a spin.
                new AddForce { Body = body, Position = at, Force = new Vector3(0f, 0f, 1f), ForceMode = ForceMode.VelocityChange }.FireEvent();
                Assert.True(body.Velocity.Z > 0.5f);
                // Pushed off its centre, the body also turns.
                Assert.True(body.AngularVelocity.Length() > 1e-3f);
                break;
            }
            case "AddTorque":
            {
                var body = Body();
                body.Transform.Rotation = Mathx.Euler(0f, 0f, 90f);
                // The direction is normalised before comparing, so the check covers the axis and
                // not the amount of spin.
                new AddTorque { Body = body, Torque = new Vector3(0f, 1f, 0f), ForceMode = ForceMode.VelocityChange, Relative = true }.FireEvent();
                // The body's own up points along the world's -x once it is rolled a quarter turn.
                Assert.True(Vector3.Distance(new Vector3(-1f, 0f, 0f), Vector3.Normalize(body.AngularVelocity)) < 1e-3f);
                break;
            }
            case "AddExplosionForce":
            {
                var body = Body();
                body.Transform.Position = new Vector3(2f, 0f, 0f);
                // The body stands 2 units along +x, inside the radius of 5, so the blast must
                // drive it further along +x. Just the sign is checked, which leaves the falloff
                // with distance open.
                new AddExplosionForce { Body = body, Position = new GameObject("Blast").Transform, Strength = 10f, Radius = 5f, ForceMode = ForceMode.VelocityChange }.FireEvent();
                Assert.True(body.Velocity.X > 0f);
                break;
            }
            case "PlayAnimationEvent":
            {
                var animation = new GameObject("Door").AddComponent<Animation>();
                // The clip is registered under its own name, and the key finds it through the same
                // text in AnimationName.
                animation.AddClip(new AnimationClip("Open", 1f));
                new PlayAnimationEvent { Animation = animation, AnimationName = "Open", FadeLength = 0f }.FireEvent();
                Assert.True(animation.IsPlaying("Open"));
                break;
            }
            case "LookAt":
            {
                var animator = Machine();
                // The key passes its target and weights to the animator, where they can be read
                // back without running a frame.
                new LookAtAnimatorKey { Animator = animator, LookAtPosition = new Vector3(0f, 2f, 5f), Weight = 1f, BodyWeight = 0.3f, HeadWeight = 0.8f }.FireEvent();
                Assert.Equal(new Vector3(0f, 2f, 5f), animator.LookAtPosition);
                Assert.Equal(0.3f, animator.LookAtWeights.BodyWeight);
                Assert.Equal(0.8f, animator.LookAtWeights.HeadWeight);
                break;
            }
            case "IkPosition":
            {
                var animator = Machine();
                new IkPositionAnimatorKey { Animator = animator, Goal = AvatarIKGoal.RightHand, GoalPosition = new Vector3(1f, 1f, 1f), Weight = 0.6f }.FireEvent();
                Assert.Equal(new Vector3(1f, 1f, 1f), animator.GetIKPosition(AvatarIKGoal.RightHand));
                Assert.Equal(0.6f, animator.GetIKPositionWeight(AvatarIKGoal.RightHand));
                // The other hand's weight is still 0, which shows that the key touches the goal it
                // names and not both hands.
                Assert.Equal(0f, animator.GetIKPositionWeight(AvatarIKGoal.LeftHand));
                break;
            }
            case "IkRotation":
            {
                var animator = Machine();
                // The goal is given as Euler angles in degrees and stored as a quaternion, so it
                // is compared with the quaternion for the same angles.
                new IkRotationAnimatorKey { Animator = animator, Goal = AvatarIKGoal.LeftFoot, GoalRotation = new Vector3(0f, 90f, 0f), Weight = 1f }.FireEvent();
                Assert.True(Quaternion.Dot(Mathx.Euler(0f, 90f, 0f), animator.GetIKRotation(AvatarIKGoal.LeftFoot)) > 0.9999f);
                Assert.Equal(1f, animator.GetIKRotationWeight(AvatarIKGoal.LeftFoot));
                break;
            }
            case "Trigger":
            {
                var animator = Machine();
                new TriggerAnimatorKey { Animator = animator, ParameterName = "Wave" }.FireEvent();
                // Firing only sets the trigger parameter; the state machine acts on it when frames
                // run, so the state is read after stepping.
                _host.Step(2);
                Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Waving"));
                break;
            }
            case "Boolean":
            {
                var animator = Machine();
                new BooleanAnimatorKey { Animator = animator, ParameterName = "Crouch", BoolValue = true }.FireEvent();
                Assert.True(animator.GetBool("Crouch"));
                // Firing the opposite value as well shows that the key writes BoolValue and does
                // not merely switch the parameter on.
                new BooleanAnimatorKey { Animator = animator, ParameterName = "Crouch", BoolValue = false }.FireEvent();
                Assert.False(animator.GetBool("Crouch"));
                break;
            }
            // Reached when a name in Kinds has no case, so a misspelt or forgotten kind fails
            // instead of passing without a check.
            default:
                throw new ArgumentOutOfRangeException(nameof(kind), kind, null);
        }
    }

    /// <summary>
    /// Emission is off, so the particles counted in a test are those it emitted itself or through a
    /// key. The emitter cases set the flag again as they need it.
    /// </summary>
    private static ParticleSystem Particles()
    {
        var particles = new GameObject("Sparks").AddComponent<ParticleSystem>();
        particles.EmissionEnabled = false;
        return particles;
    }

    private static AudioSource Source() => new GameObject("Speaker").AddComponent<AudioSource>();

    /// <summary>
    /// Gives a source that is already playing. No frame is stepped in the cases that use it, so the
    /// 5 s clip cannot run out before the check.
    /// </summary>
    private static AudioSource Playing()
    {
        var source = Source();
        source.Clip = new AudioClip("Loop", 5f);
        source.Play();
        return source;
    }

    /// <summary>
    /// Gravity is off, so the velocity and spin read afterwards come from the key alone. The
    /// collider gives the body a shape.
    /// </summary>
    private static Rigidbody Body()
    {
        var go = new GameObject("Box");
        go.AddComponent<BoxCollider>();
        var body = go.AddComponent<Rigidbody>();
        body.UseGravity = false;
        return body;
    }

    /// <summary>
    /// Builds a figure with two states. "Wave" leads from Idle to Waving, while "Crouch" drives no
    /// transition and is there to be set and read back. The look-at and IK cases need just the
    /// animator.
    /// </summary>
    private static Animator Machine()
    {
        var c = new AnimatorController("figure");
        c.AddParameter("Wave", AnimatorControllerParameterType.Trigger);
        c.AddParameter("Crouch", AnimatorControllerParameterType.Bool);
        var layer = c.AddLayer("Base");
        var idle = layer.AddState("Idle", 1f);
        var waving = layer.AddState("Waving", 1f);
        // Idle is the starting state, so Waving can be reached only through the trigger.
        layer.DefaultState = idle;
        var t = idle.AddTransition(waving);
        // With no blend time, the new state is current as soon as the transition is taken, so two
        // frames are enough for the trigger case.
        t.Duration = 0f;
        t.When("Wave", AnimatorConditionMode.If);
        var animator = new GameObject("Figure").AddComponent<Animator>();
        animator.Controller = c;
        return animator;
    }
}
