/*
 * Checks the tracks that write a keyed or curve-driven value into a named member of a component.
 * Each test creates a Target and attaches a track through the Track helper, which leaves the
 * track's object inactive. Tests of playback then set keys or curves, activate the object and move
 * time with Seek or Evaluate, while tests of name lookup call SetValue or Rollback without
 * activating. Results are read from the Target, and warnings from the list that Listen fills while
 * the test instance lives.
 */
using System.Numerics;
using Tamrel.Engine;
using Tamrel.Framework.Sequence;

namespace Tamrel.Framework.Tests.Sequence.Tracks;

public sealed class PropertyTrackTests : IDisposable
{
    private readonly HeadlessHost _host = new(0.1f);
    private readonly List<string> _warnings = new();

    /// <summary>
    /// The log event is static and xUnit builds a new instance for each test case, so Dispose must
    /// detach the handler or it would stay subscribed after the test.
    /// </summary>
    public PropertyTrackTests() => Log.MessageReceived += Listen;

    public void Dispose()
    {
        Log.MessageReceived -= Listen;
        // Switch is static and outlives the test, so it is put back to false for whichever test
        // runs next.
        Target.Switch = false;
    }

    private void Listen(string message, string _, LogType type)
    {
        if (type == LogType.Warning) _warnings.Add(message);
    }

    public class TargetBase : Behaviour
    {
        public float Amount;
    }

    /// <summary>Records every write so tests can see the order of applied keys.</summary>
    public sealed class Target : TargetBase
    {
        /// <summary>
        /// Gets one entry per write, even when the value is unchanged, so a repeated write can be
        /// told from no write.
        /// </summary>
        public readonly List<bool> Flags = new();
        private bool _Flag;

        public static bool Switch { get; set; }

        public bool Flag
        {
            get => _Flag;
            set { _Flag = value; Flags.Add(value); }
        }

        /// <summary>
        /// Hides the inherited float field, which gives Target an int property and a float field
        /// under one name.
        /// </summary>
        public new int Amount { get; set; }

        public Color Tint { get; set; }

        public int Count;

        public float Level { get; set; }

        public Vector3 Offset { get; set; }

        public Vector2 Size { get; set; }

        public Quaternion Turn { get; set; }
    }

    /// <summary>
    /// Deactivates the object before the track is added, so that activation happens only after the
    /// test has set its keys or curves. Component and PropertyName are not reachable through the
    /// Track constraint, so they are bound at run time, and a T without them would throw here.
    /// </summary>
    private static T Track<T>(Target target, string member) where T : Track, new()
    {
        var go = new GameObject("Track");
        go.SetActive(false);
        var track = go.AddComponent<T>();
        dynamic property = track;
        property.Component = target;
        property.PropertyName = member;
        return track;
    }

    private static Target NewTarget() => new GameObject("Target").AddComponent<Target>();

    [Fact]
    public void BooleanKeysApplyOnceEachForwardAndTheValueAtTheTimeBackward()
    {
        var target = NewTarget();
        var track = Track<BooleanTrack>(target, nameof(Target.Flag));
        // The keys are given out of order on purpose; after activation they must be sorted by
        // time.
        track.Keys = new[]
        {
            new BooleanKey { Time = 3f, Value = true },
            new BooleanKey { Time = 1f, Value = true },
            new BooleanKey { Time = 2f, Value = false },
        };
        track.GameObject.SetActive(true);
        Assert.Equal(new[] { 1f, 2f, 3f }, track.Keys.Select(k => k.Time));

        // Runs one step and returns only the writes it caused. The track keeps its position
        // between steps, so the order of the asserts below matters.
        List<bool> After(Action step)
        {
            target.Flags.Clear();
            step();
            return target.Flags.ToList();
        }

        Assert.Empty(After(() => track.Seek(0f)));
        Assert.Empty(After(() => track.Evaluate(0.5f)));
        Assert.Equal(new[] { true }, After(() => track.Evaluate(1.5f)));
        // Evaluating 1.5 again crosses no key, yet the current value is written once more.
        Assert.Equal(new[] { true }, After(() => track.Evaluate(1.5f)));
        // From 1.5 to 3.5 the keys at 2 and 3 are crossed, and both are written in time order; the
        // Seek that follows writes only the value holding at 2.5.
        Assert.Equal(new[] { false, true }, After(() => track.Evaluate(3.5f)));
        Assert.Equal(new[] { false }, After(() => track.Seek(2.5f)));
        // Going back from 2.5 to 1.8 gives two writes, ending with true from the key at 1, which
        // holds at 1.8.
        Assert.Equal(new[] { false, true }, After(() => track.Evaluate(1.8f)));
        Assert.Equal(new[] { true }, After(() => track.Evaluate(0.5f)));
        Assert.Equal(3f, track.MaxTime);
    }

    [Fact]
    public void AWrongNameWarnsAtEveryWriteAndWritesNothing()
    {
        var target = NewTarget();
        var track = Track<IntegerTrack>(target, "Nope");
        track.SetValue(3);
        track.SetValue(4);
        // Two writes give two identical warnings, unlike a member of the wrong type, which is
        // reported once.
        Assert.Equal(2, _warnings.Count(w => w == "Invalid property :Nope"));
    }

    [Fact]
    public void APropertyOfAnotherTypeIsPassedOverForAFieldOfTheSameName()
    {
        var target = NewTarget();
        var track = Track<FloatTrack>(target, "Amount");
        track.SetValue(2.5f);
        // The cast is needed because target.Amount binds to the int property, which must stay 0.
        Assert.Equal(2.5f, ((TargetBase)target).Amount);
        Assert.Equal(0, target.Amount);
        Assert.Equal(2.5f, track.GetValue());
    }

    [Fact]
    public void AFieldOfAnotherTypeIsReportedOnceAndNotWritten()
    {
        var target = NewTarget();
        var track = Track<BooleanTrack>(target, nameof(Target.Count));
        track.SetValue(true);
        track.SetValue(true);
        Assert.Equal(0, target.Count);
        Assert.Single(_warnings, w => w.Contains("Count"));
    }

    [Fact]
    public void StaticMembersAreNeverReachedByName()
    {
        var target = NewTarget();
        var track = Track<BooleanTrack>(target, nameof(Target.Switch));
        track.SetValue(true);
        Assert.False(Target.Switch);
        Assert.Contains("Invalid property :Switch", _warnings);
    }

    [Fact]
    public void WithoutAComponentNothingIsWrittenOrWarned()
    {
        // Count is a valid name on Target, so the missing component alone explains the silence.
        var track = Track<IntegerTrack>(NewTarget(), "Count");
        track.Component = null;
        track.SetValue(1);
        Assert.Null(track.GetValue());
        Assert.Empty(_warnings);
    }

    [Fact]
    public void RollbackWritesTheDefaultValueAndAnotherKeyTypeIsRefused()
    {
        var target = NewTarget();
        var track = Track<IntegerTrack>(target, nameof(Target.Count));
        track.DefaultValue = 7;
        track.Rollback();
        Assert.Equal(7, target.Count);
        // IntegerKeyLike implements the right interface but is not the track's own key class, so
        // the assignment must throw and leave Keys empty.
        Assert.Throws<ArrayTypeMismatchException>(() => track.PropertyKeys = new IPropertyKey<int>[] { new IntegerKeyLike() });
        Assert.Empty(track.Keys);
    }

    private sealed class IntegerKeyLike : IPropertyKey<int>
    {
        public float FireTime { get; set; }
        public int ValueKey { get; set; }
    }

    [Fact]
    public void AColourTrackBlendsOnlyWhenItAppliesAKey()
    {
        var target = NewTarget();
        var track = Track<ColorTrack>(target, nameof(Target.Tint));
        track.Keys = new[]
        {
            new ColorKey { Time = 0f, Value = new Color(1f, 0f, 0f, 1f) },
            new ColorKey { Time = 2f, Value = new Color(0f, 0f, 1f, 1f) },
        };
        track.GameObject.SetActive(true);
        track.Seek(0.5f);
        // A quarter of the way from 0 to 2, red falls to 0.75 and blue rises to 0.25.
        Assert.Equal(new Color(0.75f, 0f, 0.25f, 1f), target.Tint);
        // White serves as a marker: both keys have green 0, so no blend of them could write it.
        // The loop stops before 1.95 to keep summed float steps short of the key at 2.
        target.Tint = Color.White;
        for (float t = 0.6f; t < 1.95f; t += 0.1f) track.Evaluate(t);
        Assert.Equal(Color.White, target.Tint);
        track.Evaluate(2.1f);
        Assert.Equal(new Color(0f, 0f, 1f, 1f), target.Tint);
        target.Tint = Color.White;
        track.Seek(3f);
        Assert.Equal(new Color(0f, 0f, 1f, 1f), target.Tint);
    }

    [Fact]
    public void AFloatCurveWritesInsideItsWindowOnly()
    {
        var target = NewTarget();
        var track = Track<FloatTrack>(target, nameof(Target.Level));
        track.Curve = AnimationCurve.Linear(0f, 0f, 2f, 10f);
        track.GameObject.SetActive(true);
        track.Seek(0f);
        Assert.Equal(0f, target.Level);
        track.Evaluate(1f);
        Assert.Equal(5f, target.Level, 3);
        track.Evaluate(1.95f);
        track.Evaluate(2.1f);
        // The last write was at 1.95, giving 9.75; 2.1 lies outside the window and does not push
        // the value on to 10.
        Assert.Equal(9.75f, target.Level, 3);
        track.GetTimeBounds(out float min, out float max);
        Assert.Equal((0f, 2f), (min, max));
    }

    [Fact]
    public void VectorCurvesSpanTheWidestWindowAndMissingCurvesGiveZero()
    {
        var target = NewTarget();
        var track = Track<Vector3Track>(target, nameof(Target.Offset));
        track.CurveX = AnimationCurve.Linear(0f, 0f, 1f, 1f);
        track.CurveY = AnimationCurve.Linear(0f, 0f, 3f, 3f);
        track.GameObject.SetActive(true);
        track.Evaluate(2f);
        // X has ended at 1 and holds its last value, Y is still running at 2, and Z has no curve
        // and gives 0.
        Assert.True(Vector3.Distance(new Vector3(1f, 2f, 0f), target.Offset) < 1e-4f);

        var flat = Track<Vector2Track>(target, nameof(Target.Size));
        flat.CurveX = AnimationCurve.Linear(0f, 4f, 1f, 4f);
        flat.GameObject.SetActive(true);
        flat.Evaluate(0.5f);
        Assert.Equal(new Vector2(4f, 0f), target.Size);
    }

    [Fact]
    public void ARotationCurveWritesEulerDegrees()
    {
        var target = NewTarget();
        var track = Track<QuaternionTrack>(target, nameof(Target.Turn));
        track.CurveX = AnimationCurve.Linear(0f, 0f, 1f, 0f);
        track.CurveY = AnimationCurve.Linear(0f, 0f, 1f, 90f);
        track.CurveZ = AnimationCurve.Linear(0f, 0f, 1f, 0f);
        track.GameObject.SetActive(true);
        track.Evaluate(0.5f);
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);
        // A quaternion and its negative are the same rotation, so the absolute dot product is
        // compared; half of 90 degrees is pi/4.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, target.Turn)) > 0.9999f);
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(0.5f, false)]
    public void SingleKeyCurvesWriteOnlyAtZero(float time, bool written)
    {
        var target = NewTarget();
        var track = Track<FloatTrack>(target, nameof(Target.Level));
        track.Curve = new AnimationCurve(new Keyframe(0f, 3f));
        track.GameObject.SetActive(true);
        // No curve here yields -1, so finding it afterwards proves nothing was written. With one
        // key the window begins and ends at 0.
        target.Level = -1f;
        track.Seek(time);
        Assert.Equal(written ? 3f : -1f, target.Level);
    }

    [Fact]
    public void AWindowStartingLaterWritesNothingBeforeIt()
    {
        var target = NewTarget();
        var track = Track<FloatTrack>(target, nameof(Target.Level));
        track.Curve = AnimationCurve.Linear(1f, 5f, 2f, 6f);
        track.GameObject.SetActive(true);
        target.Level = -1f;
        for (float t = 0f; t < 0.95f; t += 0.1f) track.Evaluate(t);
        Assert.Equal(-1f, target.Level);
        track.Evaluate(1.5f);
        Assert.Equal(5.5f, target.Level, 3);
    }

    [Fact]
    public void APublishedComputedMemberIsWrittenByName()
    {
        // Target declares no Doubled, so the name resolves only through this registration; writing
        // 8 stores 4 in Level.
        PublishedMembers.Publish<Target, float>("Doubled", t => t.Level * 2f, (t, v) => t.Level = v / 2f);
        var target = NewTarget();
        var track = Track<FloatTrack>(target, "Doubled");
        track.SetValue(8f);
        Assert.Equal(4f, target.Level);
    }
}
