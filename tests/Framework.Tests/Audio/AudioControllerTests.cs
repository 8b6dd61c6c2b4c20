/*
 * Checks how AudioController schedules one state after another on the output's DSP clock, and how
 * triggers cut a state short. State and Controller build the fixture; the tests then move the
 * headless host in 0.1 s frames and compare StartDspTime, EndDspTime and the source's own schedule
 * with AudioOutput.DspTime. The default state starts one second after the first frame, so tests
 * that need it playing run 1.2 s first. A trigger is taken in the frame after it is set, stays
 * active through the transition and is reset once the destination is the current state.
 */
using Tamrel.Engine;
using Tamrel.Framework.Audio;

namespace Tamrel.Framework.Tests.Audio;

public sealed class AudioControllerTests
{
    /// <summary>
    /// xUnit creates a new instance of this class for each test case, so no host is shared between
    /// cases. The 0.1 s frame is also why many positions and leads below are checked as ranges.
    /// </summary>
    private readonly HeadlessHost _host = new(0.1f);

    /// <summary>
    /// The clip is 20 s long whatever the end, so End = 10 stops inside it, while End = 20 covers
    /// it whole, which the looping test needs.
    /// </summary>
    private static AudioState State(string name, float end, string next = "", float[]? breakPoints = null,
        params AudioTransition[] transitions) => new()
        {
            Name = name,
            Clip = new AudioClip(name, 20f),
            End = end,
            NextState = next,
            BreakPoints = breakPoints,
            Transitions = transitions,
        };

    private static AudioController Controller(string defaultState, string[] triggers, params AudioState[] states)
    {
        var go = new GameObject("Music");
        // The object stays inactive while the fields are filled, so the component wakes with its
        // states, triggers and default name already set.
        go.SetActive(false);
        var controller = go.AddComponent<AudioController>();
        controller.States = states;
        controller.Triggers = triggers;
        controller.DefaultState = defaultState;
        go.SetActive(true);
        return controller;
    }

    [Fact]
    public void TheFirstStateStartsOneSecondLaterAndItsSuccessorIsScheduledWithinTheBuffer()
    {
        var a = State("A", 10f, "B");
        var b = State("B", 10f);
        var music = Controller("A", Array.Empty<string>(), a, b);
        _host.Step();
        double started = a.StartDspTime;
        Assert.Equal(1.0, a.StartDspTime - AudioOutput.DspTime, 3);
        Assert.Equal(started + 10.0, a.EndDspTime, 3);
        Assert.False(a.IsPlaying);
        _host.RunFor(1.05f);
        Assert.True(a.IsPlaying);

        // Until less than 2 s are left of the 11 s, nothing is handed to the output.
        _host.RunUntil(() => b.Audio!.ScheduledStartDspTime > 0d);
        // The successor is handed over in the first frame with less than 2 s left, and a frame is
        // 0.1 s, so the lead falls just under 2 s.
        double lead = b.StartDspTime - AudioOutput.DspTime;
        Assert.InRange(lead, 1.85, 2.0);
        // The successor starts 0.02 s after the end of the first state, and the first source is
        // told to stop at that end, not at the successor's start.
        Assert.Equal(a.EndDspTime + 0.02, b.StartDspTime, 3);
        Assert.Equal(b.StartDspTime - 0.02, a.Audio!.ScheduledEndDspTime, 3);
        Assert.Same(a, music.CurrentState);

        // The current state changes only when the successor really starts, so the test runs past
        // the whole lead.
        _host.RunFor((float)lead + 0.05f);
        Assert.Same(b, music.CurrentState);
        Assert.True(b.IsPlaying);
        Assert.False(a.IsPlaying);
    }

    [Fact]
    public void AShortFirstStateSchedulesItsSuccessorAtOnce()
    {
        var a = State("A", 0.5f, "B");
        var b = State("B", 5f);
        Controller("A", Array.Empty<string>(), a, b);
        _host.Step();
        // The first state starts in 1 s and lasts 0.5 s, so its end is already inside the 2 s
        // buffer in the first frame. The successor is due at 1 + 0.5 = 1.5 s, here without the
        // extra 0.02 s.
        Assert.Equal(1.5, b.StartDspTime - AudioOutput.DspTime, 3);
    }

    [Theory]
    [InlineData(6.5f, true, false, 1.5, 1.5)]
    [InlineData(6.5f, true, true, 1.5, 1.0)]
    [InlineData(7.2f, true, false, 4.8, 4.8)]
    [InlineData(9f, false, false, 1.0, 1.0)]
    public void ATriggerEndsTheStateAtItsBreakPointOrAfterItsFade(float position, bool waitForBreakPoint,
        bool crossFade, double endIn, double startIn)
    {
        // A break point must leave room for the 1 s fade. From 6.5 the earliest is 7.5, so 8 is
        // taken and the state ends in 1.5 s; from 7.2 it is 8.2, so 12 is taken, 4.8 s away and
        // beyond End. Without waiting, the 3 s fade is cut to the 1 s left between 9 and End = 10.
        // With CrossFade the destination starts its 0.5 s fade-in early, at 1.5 - 0.5 = 1.0 s.
        var toB = new AudioTransition
        {
            Destination = "B",
            Trigger = "Go",
            FadeOut = waitForBreakPoint ? 1f : 3f,
            FadeIn = 0.5f,
            WaitForBreakPoint = waitForBreakPoint,
            CrossFade = crossFade,
        };
        var a = State("A", 10f, "", new[] { 12f, 4f, 8f }, toB);
        var b = State("B", 10f);
        var music = Controller("A", new[] { "Go" }, a, b);
        _host.RunFor(1.2f);
        Assert.True(a.IsPlaying);
        // The break points were given as 12, 4, 8; the controller has put them in ascending order,
        // which the search for the next one relies on.
        Assert.Equal(new[] { 4f, 8f, 12f }, a.BreakPoints);

        // The coming step plays another 0.1 s, so the source stands at the wanted position when
        // the trigger is handled.
        a.Audio!.Time = position - 0.1f;
        music["Go"]!.Set();
        _host.Step();
        Assert.Equal(endIn, a.EndDspTime - AudioOutput.DspTime, 2);
        Assert.Equal(startIn, b.StartDspTime - AudioOutput.DspTime, 2);
        Assert.True(music["Go"]!.IsActive);

        _host.RunFor((float)endIn + 0.1f);
        Assert.Same(b, music.CurrentState);
        Assert.False(music["Go"]!.IsActive);
        Assert.True(b.IsPlaying);
    }

    [Fact]
    public void TheFadeOutLowersTheVolumeOverTheLastSecond()
    {
        var toB = new AudioTransition { Destination = "B", Trigger = "Go", FadeOut = 3f, WaitForBreakPoint = false };
        var a = State("A", 10f, "", null, toB);
        var music = Controller("A", new[] { "Go" }, a, State("B", 10f));
        _host.RunFor(1.2f);
        // After the step the source is at 9.0, so only 1 s of the state is left and the 3 s fade
        // is shortened to it. Half a second later the volume is about half.
        a.Audio!.Time = 8.9f;
        music["Go"]!.Set();
        _host.Step();
        Assert.Equal(1.0, a.EndDspTime - AudioOutput.DspTime, 2);
        _host.RunFor(0.5f);
        Assert.InRange(a.Audio.Volume, 0.4f, 0.6f);
    }

    [Fact]
    public void ATransitionFromAStateThatIsNotPlayingStartsTheDestinationAtOnce()
    {
        var toB = new AudioTransition { Destination = "B", Trigger = "Go", FadeOut = 2f };
        var a = State("A", 10f, "", null, toB);
        var b = State("B", 10f);
        var music = Controller("A", new[] { "Go" }, a, b);
        // The trigger is set before the first frame, when the default state has not begun to play.
        // There is nothing to fade, so the 2 s FadeOut adds no delay and the destination starts at
        // the current DSP time; the old source never gets a scheduled end.
        music["Go"]!.Set();
        _host.Step();
        Assert.Equal(0.0, b.StartDspTime - AudioOutput.DspTime, 3);
        Assert.True(double.IsPositiveInfinity(a.Audio!.ScheduledEndDspTime));
        _host.Step();
        Assert.Same(b, music.CurrentState);
        Assert.True(b.IsPlaying);
    }

    [Fact]
    public void AWholeClipThatFollowsItselfLoopsWithoutAGapAndATriggerStillFadesItOut()
    {
        var toB = new AudioTransition { Destination = "B", Trigger = "Go", FadeOut = 1f, WaitForBreakPoint = false };
        var a = State("A", 20f, "A", null, toB);
        var b = State("B", 10f);
        var music = Controller("A", new[] { "Go" }, a, b);
        _host.RunFor(1.2f);
        // 500 frames are 50 s, which takes the 20 s clip through its end twice; a gap of a single
        // frame would fail the assertion.
        for (int i = 0; i < 500; i++)
        {
            _host.Step();
            Assert.True(a.IsPlaying, $"silent at {AudioOutput.DspTime:F1} s");
        }
        // One recorded play shows that the source loops by itself and is not scheduled anew on
        // each pass.
        Assert.Equal(1, AudioOutput.Plays.Count(p => p.Clip == a.Clip));
        music["Go"]!.Set();
        _host.Step();
        _host.RunFor(0.5f);
        // The trigger still ends the endless loop: half of the 1 s fade has passed here, and the
        // next 0.6 s take it beyond its end.
        Assert.InRange(a.Audio!.Volume, 0.3f, 0.7f);
        _host.RunFor(0.6f);
        Assert.False(a.IsPlaying);
        Assert.Same(b, music.CurrentState);
    }

    [Fact]
    public void OfTwoActiveTriggersTheFirstListedWinsAndTheOtherWaitsForTheNextState()
    {
        var toB = new AudioTransition { Destination = "B", Trigger = "One", WaitForBreakPoint = false };
        var toC = new AudioTransition { Destination = "C", Trigger = "Two", WaitForBreakPoint = false };
        var bToC = new AudioTransition { Destination = "C", Trigger = "Two", WaitForBreakPoint = false, FadeOut = 0.5f };
        var a = State("A", 10f, "", null, toB, toC);
        var b = State("B", 10f, "", null, bToC);
        var c = State("C", 10f);
        var music = Controller("A", new[] { "One", "Two" }, a, b, c);
        _host.RunFor(1.2f);
        // Two is set before One, so the order of setting cannot explain the result. One wins
        // because it comes first in the lists, and Two stays active until a state with a
        // transition for it is current.
        music["Two"]!.Set();
        music["One"]!.Set();
        _host.Step(2);
        Assert.Same(b, music.CurrentState);
        Assert.False(music["One"]!.IsActive);
        Assert.True(music["Two"]!.IsActive);

        // The second trigger is taken by the new current state, and only after its transition completes.
        _host.Step();
        Assert.Same(b, music.CurrentState);
        // The transition from B has a 0.5 s fade-out, so C becomes current, and Two is reset,
        // within these 0.7 s.
        _host.RunFor(0.7f);
        Assert.Same(c, music.CurrentState);
        Assert.False(music["Two"]!.IsActive);
    }

    [Fact]
    public void ATransitionDuringAPendingSuccessorStopsTheSuccessor()
    {
        var toC = new AudioTransition { Destination = "C", Trigger = "Go", WaitForBreakPoint = false, FadeOut = 0.3f };
        var a = State("A", 0.5f, "B", null, toC);
        var b = State("B", 10f);
        var c = State("C", 10f);
        var music = Controller("A", new[] { "Go" }, a, b, c);
        // The first state plays from 1.0 to 1.5 s, so after 1.2 s its successor is scheduled but
        // not yet audible.
        _host.RunFor(1.2f);
        Assert.True(b.Audio!.ScheduledStartDspTime > AudioOutput.DspTime);
        music["Go"]!.Set();
        // These 1.5 s go well past the planned start of B, so B would be heard here if the
        // transition to C had left its schedule in place.
        _host.RunFor(1.5f);
        Assert.Same(c, music.CurrentState);
        Assert.False(b.IsPlaying);
    }

    [Fact]
    public void ASavedStateComesBackWhereItsFadeOutEndedButIsStillGivenItsWholeLength()
    {
        var toB = new AudioTransition { Destination = "B", Trigger = "ToB", WaitForBreakPoint = false, FadeOut = 1f };
        var toA = new AudioTransition { Destination = "A", Trigger = "ToA", WaitForBreakPoint = false };
        var a = State("A", 10f, "", null, toB);
        a.SaveTime = true;
        var b = State("B", 10f, "", null, toA);
        var music = Controller("A", new[] { "ToA", "ToB" }, a, b);
        _host.RunFor(1.2f);
        // The step moves the source to 3.0, where the 1 s fade begins, so the saved position is
        // about 4.0.
        a.Audio!.Time = 2.9f;
        music["ToB"]!.Set();
        _host.RunFor(1.2f);
        Assert.Same(b, music.CurrentState);

        music["ToA"]!.Set();
        _host.Step(2);
        Assert.Same(a, music.CurrentState);
        Assert.InRange(a.Audio.Time, 4.0f, 4.15f);
        // Resuming at 4 s does not shorten the state: its end is still placed the full 10 s after
        // its new start.
        Assert.Equal(10.0, a.EndDspTime - a.StartDspTime, 3);
    }

    [Fact]
    public void FadeToTheCurrentStateOrAnUnknownNameDoesNothing()
    {
        var a = State("A", 10f);
        var music = Controller("A", Array.Empty<string>(), a, State("B", 10f));
        _host.RunFor(1.2f);
        music.FadeTo("A", 1f, 1f, false);
        music.FadeTo("Nope", 1f, 1f, false);
        _host.RunFor(1f);
        Assert.Same(a, music.CurrentState);
        // About 2 s of the 10 s state have been played, so an untouched state has either no
        // scheduled end or one more than 5 s away. A fade started by mistake would have brought it
        // closer.
        Assert.True(double.IsPositiveInfinity(a.Audio!.ScheduledEndDspTime) || a.EndDspTime > AudioOutput.DspTime + 5);
        music.FadeTo("B", 0f, 0.5f, false);
        _host.RunFor(0.7f);
        Assert.Equal("B", music.CurrentState!.Name);
    }

    [Fact]
    public void TheVolumeIsTheCategoryVolumeTimesBothFactorsAndMutingSilencesIt()
    {
        var global = new GameObject("Global").AddComponent<Global>();
        global.Settings.Audio.MasterVolume = 1f;
        global.Settings.Audio.MusicVolume = 0.5f;
        var a = State("A", 10f);
        a.VolumeFactor = 0.8f;
        var music = Controller("A", Array.Empty<string>(), a);
        music.VolumeFactor = 0.5f;
        _host.RunFor(1.3f);
        // GetVolume covers the music volume and the state's own factor, 0.5 x 0.8 = 0.4. The
        // controller's factor comes in only at the source: 0.4 x 0.5 = 0.2.
        Assert.Equal(0.4f, a.GetVolume(), 4);
        Assert.Equal(0.2f, a.Audio!.Volume, 4);
        global.Settings.Audio.Mute = true;
        _host.Step();
        Assert.Equal(0f, a.Audio.Volume);
    }

    [Fact]
    public void AMissingDefaultStateIsLoggedAndTriggersDoNothing()
    {
        var errors = new List<string>();
        void Listen(string message, string _, LogType type) { if (type == LogType.Error) errors.Add(message); }
        // The listener is added before the controller is built, so an error logged on waking is
        // caught too. The event is static, so the finally block must remove the listener or it
        // would outlive the test.
        Log.MessageReceived += Listen;
        try
        {
            var toB = new AudioTransition { Destination = "B", Trigger = "Go" };
            var music = Controller("Nope", new[] { "Go" }, State("A", 10f, "", null, toB), State("B", 10f));
            music["Go"]!.Set();
            _host.RunFor(1f);
            Assert.Contains("Default state not found", errors);
            Assert.Null(music.CurrentState);
            Assert.Null(music["Missing"]);
        }
        finally { Log.MessageReceived -= Listen; }
    }

    [Theory]
    [InlineData(8.2f, 12f)]
    [InlineData(8f, 8f)]
    [InlineData(13f, 20f)]
    public void TheNextBreakPointIsTheFirstAtOrAfterTheTime(float time, float expected)
    {
        // The last argument is the result when no break point is left or the list is null: after
        // 13 there is none, so 20 is returned. A time exactly on a break point, such as 8, returns
        // that point.
        Assert.Equal(expected, AudioController.FindNextBreakPoint(time, new[] { 4f, 8f, 12f }, 20f));
        Assert.Equal(20f, AudioController.FindNextBreakPoint(time, null, 20f));
    }
}
