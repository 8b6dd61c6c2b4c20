/*
 * Fires sequence keys one at a time and checks what they change: music triggers, sounds, forces,
 * object states, messages, slow motion and transforms. Most keys are built inline and run with
 * FireEvent; sound keys sit on a SoundTrack and fire when Evaluate passes their time. Warnings
 * from the static log are gathered in a list for the lifetime of the test, since a badly
 * configured key reports itself there instead of throwing.
 */
using System.Numerics;
using Tamrel.Engine;
using Tamrel.Framework.Audio;
using Tamrel.Framework.Sequence;

namespace Tamrel.Framework.Tests.Sequence;

public sealed class EventKeyTests : IDisposable
{
    /// <summary>
    /// No test here steps it: the keys take effect within FireEvent or Evaluate. It is created
    /// before the test's game objects.
    /// </summary>
    private readonly HeadlessHost _host = new(0.1f);
    private readonly List<string> _warnings = new();

    /// <summary>
    /// The log event is static, so Dispose has to unsubscribe; otherwise this instance would stay
    /// referenced and go on collecting warnings from other tests.
    /// </summary>
    public EventKeyTests() => Log.MessageReceived += Listen;

    public void Dispose() => Log.MessageReceived -= Listen;

    private void Listen(string message, string _, LogType type)
    {
        // Other log types are dropped, so a match in the list proves that the message came as a
        // warning.
        if (type == LogType.Warning) _warnings.Add(message);
    }

    /// <summary>
    /// An unknown name and an empty one take different paths: the first is looked up and not found,
    /// the second is refused as a name.
    /// </summary>
    [Theory]
    [InlineData("Ambient", true, "trigger not found")]
    [InlineData("", true, "invalid trigger name")]
    public void AMusicTriggerKeyWarnsAboutAMissingTrigger(string trigger, bool set, string warning)
    {
        var music = new GameObject("Music").AddComponent<AudioController>();
        new AudioControllerTriggerEvent { Audio = music, Trigger = trigger, Set = set }.FireEvent();
        // This looks for an entry equal to the whole text, so a change in the warning's wording
        // fails the test.
        Assert.Contains(warning, _warnings);
        new AudioControllerTriggerEvent { Audio = null }.FireEvent();
        Assert.Contains("Invalid AudioController", _warnings);
    }

    [Fact]
    public void AMusicTriggerKeySetsAndResetsItsTrigger()
    {
        var go = new GameObject("Music");
        // Triggers are assigned while the object is off, so the controller already has them when
        // it is activated.
        go.SetActive(false);
        var music = go.AddComponent<AudioController>();
        music.Triggers = new[] { "Start" };
        go.SetActive(true);
        // Set is left out here, and the trigger still becomes active, so setting is the default
        // and resetting has to be asked for.
        new AudioControllerTriggerEvent { Audio = music, Trigger = "Start" }.FireEvent();
        Assert.True(music["Start"]!.IsActive);
        new AudioControllerTriggerEvent { Audio = music, Trigger = "Start", Set = false }.FireEvent();
        Assert.False(music["Start"]!.IsActive);
    }

    /// <summary>
    /// Builds a source and a track on one object and switches it on last, so the track wakes with
    /// its source, mode and keys in place.
    /// </summary>
    private static (SoundTrack Track, AudioSource Source) SoundTrackWith(bool oneShot, params SoundKey[] keys)
    {
        var go = new GameObject("Sound");
        go.SetActive(false);
        var source = go.AddComponent<AudioSource>();
        var track = go.AddComponent<SoundTrack>();
        track.Source = source;
        track.PlayOneShot = oneShot;
        track.Keys = keys;
        go.SetActive(true);
        return (track, source);
    }

    [Fact]
    public void ASoundKeyReplacesTheClipOrPlaysOverItAsAOneShot()
    {
        var music = new AudioClip("Music", 30f);
        var line = new AudioClip("Line", 2f);
        var (track, source) = SoundTrackWith(false, new SoundKey { FireTime = 1f, Clip = line, VolumeFactor = 0.5f });
        source.Clip = music;
        source.Play();
        // Moving the track to 1.5 s passes the key at 1 s, which fires it.
        track.Evaluate(1.5f);
        Assert.Same(line, source.Clip);
        Assert.Equal(0.5f, source.Volume);
        // The track ends where its last sound does: fired at 1 s, with a clip of 2 s, gives 3.
        Assert.Equal(3f, track.MaxTime);

        var (overTrack, over) = SoundTrackWith(true, new SoundKey { FireTime = 1f, Clip = line });
        over.Clip = music;
        over.Play();
        // The record of plays is static and already holds earlier ones, including the music just
        // started, so the test compares with this count plus one.
        int plays = AudioOutput.Plays.Count;
        overTrack.Evaluate(1.5f);
        Assert.Same(music, over.Clip);
        Assert.True(AudioOutput.Plays[^1].OneShot);
        Assert.Equal(plays + 1, AudioOutput.Plays.Count);
    }

    [Fact]
    public void ASoundKeyWithoutAClipStopsTheSourceAndAMutedCategoryPlaysSilent()
    {
        // A key with no clip is a stop command: it halts the source and also clears the clip that
        // was loaded.
        var (track, source) = SoundTrackWith(false, new SoundKey { FireTime = 1f });
        source.Clip = new AudioClip("Music", 30f);
        source.Play();
        track.Evaluate(1.5f);
        Assert.False(source.IsPlaying);
        Assert.Null(source.Clip);

        var global = new GameObject("Global").AddComponent<Global>();
        // The mute is set before the second track fires its key. The clip is still assigned a
        // volume, and that volume is 0.
        global.Settings.Audio.Mute = true;
        var (muted, mutedSource) = SoundTrackWith(false, new SoundKey { FireTime = 1f, Clip = new AudioClip("Line", 2f) });
        muted.Evaluate(1.5f);
        Assert.Equal(0f, mutedSource.Volume);
    }

    [Fact]
    public void ForcesFollowTheirAxesAndARelativeForceIgnoresThePosition()
    {
        var body = new GameObject("Box").AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Transform.Rotation = Mathx.Euler(0f, 90f, 0f);
        // A yaw of 90 degrees turns the body's own +z to the world's +x, so a relative push of (0,
        // 0, 1) gives a velocity of (1, 0, 0). As a velocity change it does not depend on mass.
        // Position is given as well, to show that it does not alter the result.
        new AddForce { Body = body, Force = new Vector3(0f, 0f, 1f), ForceMode = ForceMode.VelocityChange, Relative = true,
            Position = new GameObject("Far").Transform }.FireEvent();
        Assert.True(Vector3.Distance(new Vector3(1f, 0f, 0f), body.Velocity) < 1e-3f);
        // A key without a body warns instead of throwing. The search is for part of the text, so
        // the rest of the wording is free.
        new AddForce { Body = null }.FireEvent();
        Assert.Contains(_warnings, w => w.Contains("AddForce"));
    }

    [Fact]
    public void ToggleObjectSkipsMissingEntries()
    {
        var a = new GameObject("A");
        var b = new GameObject("B");
        // The null sits between the two objects, so b is reached only if the key carries on past
        // it.
        new ToggleObject { Active = false, Objects = new[] { a, null, b } }.FireEvent();
        Assert.False(a.ActiveSelf);
        Assert.False(b.ActiveSelf);
    }

    /// <summary>
    /// SendMessage finds these methods by name, so renaming one means changing the FunctionName
    /// strings too. Each call leaves a text that shows which argument arrived.
    /// </summary>
    public sealed class Receiver : Behaviour
    {
        public readonly List<string> Calls = new();
        public void Ping() => Calls.Add("none");
        public void Take(int value) => Calls.Add($"int {value}");
    }

    [Fact]
    public void SendMessagePassesTheChosenArgument()
    {
        var go = new GameObject("Receiver");
        var receiver = go.AddComponent<Receiver>();
        new Tamrel.Framework.Sequence.SendMessage { Receiver = go, FunctionName = "Ping" }.FireEvent();
        // ParameterType selects which parameter field is passed, here IntParameter. The key above
        // leaves it out and calls a method without arguments.
        new Tamrel.Framework.Sequence.SendMessage { Receiver = go, FunctionName = "Take", ParameterType = SendMessageParameter.Int, IntParameter = 4 }.FireEvent();
        Assert.Equal(new[] { "none", "int 4" }, receiver.Calls);
        // An empty name is refused with a warning before anything is sent.
        new Tamrel.Framework.Sequence.SendMessage { Receiver = go, FunctionName = "" }.FireEvent();
        Assert.Contains("You must specify a valid FunctionName for SendMessage event", _warnings);
    }

    [Fact]
    public void TheSlowMotionKeyRaisesItsDefaults()
    {
        SlowMotionInfo? raised = null;
        void OnSlow(object? sender, SlowMotionEventArgs args) => raised = args.Motion;
        Global.SlowMotion += OnSlow;
        // The event is static, so the handler is removed even if firing throws; otherwise later
        // tests would still call it.
        try { new CameraSlowMotion().FireEvent(); }
        finally { Global.SlowMotion -= OnSlow; }
        Assert.NotNull(raised);
        // The key is created with no settings, so these four numbers are its defaults; changing
        // one in the key means changing it here.
        Assert.Equal((0f, 2f, 0.2f, 0.5f), (raised.Freez, raised.Duration, raised.TimeScale, raised.Pitch));
    }

    [Fact]
    public void AttachAndWarpMoveTheirObjects()
    {
        var child = new GameObject("Child").Transform;
        var parent = new GameObject("Parent").Transform;
        parent.Position = new Vector3(5f, 0f, 0f);
        new AttachToParent { Child = child, Parent = parent }.FireEvent();
        Assert.Same(parent, child.Parent);
        // Attaching sets the parent; the warp then puts the child at the parent's world position,
        // (5, 0, 0).
        new WarpToObject { WrappingObject = child, ObjectToWarpTo = parent }.FireEvent();
        Assert.Equal(parent.Position, child.Position);
        new AttachToParent().FireEvent();
        Assert.Contains("You must specify Child object for AttachToParent event", _warnings);
    }
}
