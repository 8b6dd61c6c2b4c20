/*
 * Tests InputManager, which each frame copies the engine's touches into its TouchStates and then
 * updates the registered detectors by priority. Detectors in the middle of a gesture are served in
 * a first pass, the others in a second, and one that detects or fails is reset. Scripted detectors
 * pin down the order of updates and resets through a log, while real drag and touch detectors show
 * how used and locked touches pass between them. InputRig supplies the host, the simulated touches
 * and the manager.
 */
using Tamrel.Engine;
using Tamrel.Framework.IO;
using static Tamrel.Framework.Tests.Input.InputRig;

namespace Tamrel.Framework.Tests.Input;

public class InputManagerTests
{
    /// <summary>Answers a script of results and logs its updates and resets.</summary>
    private sealed class ScriptedDetector : GestureDetector
    {
        private readonly Queue<GestureDetectionResult> _script;
        private readonly List<string> _log;
        public string Name = "";
        public int Resets;

        public ScriptedDetector(string name, List<string> log, params GestureDetectionResult[] script)
        {
            Name = name;
            _log = log;
            _script = new Queue<GestureDetectionResult>(script);
        }

        public override GestureDetectionResult Update(ITouchStateProvider provider)
        {
            _log.Add(Name);
            // Once the script runs out it answers None, so a detector without a script stays idle.
            return _script.Count > 0 ? _script.Dequeue() : GestureDetectionResult.None;
        }

        public override void Reset()
        {
            Resets++;
            base.Reset();
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void NoTouchCountBecomesOneState(int max)
    {
        // Counts below 1 are raised to 1, which leaves a single state for finger 0.
        var rig = new InputRig(maxTouches: max);
        Assert.Equal(1, rig.Manager.MaxTouchesToProcess);
        Assert.Equal(0, Assert.Single(rig.Manager.TouchStates).FingerId);
    }

    [Fact]
    public void OnlyTheFirstEntriesOfTheEngineListAreCopied()
    {
        var rig = new InputRig(maxTouches: 2);
        // The engine lists them in landing order: 2, 0, 1. Finger 2 has no state but still counts.
        rig.Touch.BeginTouch(2, V(30, 30));
        rig.Touch.BeginTouch(0, V(10, 10));
        rig.Touch.BeginTouch(1, V(20, 20));
        rig.Host.Step();
        // Only two entries are read, fingers 2 and 0. Finger 1 comes third and is cut off, so its
        // state keeps the initial Ended at (0, 0).
        Assert.Equal((TouchPhase.Began, V(10, 10)), (rig.State(0).Phase, rig.State(0).Position));
        Assert.Equal((TouchPhase.Ended, V(0, 0)), (rig.State(1).Phase, rig.State(1).Position));
    }

    [Fact]
    public void AFingerThatLandsOnACanvasElementNeverReachesTheTouchStates()
    {
        var rig = new InputRig();
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Tamrel.Engine.UI.RectTransform>();
        canvas.AddComponent<Tamrel.Engine.UI.Canvas>();
        var button = new GameObject("Button", canvas.Transform).AddComponent<Tamrel.Engine.UI.RectTransform>();
        // Both anchors in the lower left corner make AnchoredPosition a screen pixel, so the first
        // finger lands on the button and the second misses it.
        button.AnchorMin = button.AnchorMax = V(0, 0);
        button.AnchoredPosition = V(100, 100);
        button.GameObject.AddComponent<Tamrel.Engine.UI.Image>();
        rig.Touch.BeginTouch(0, V(100, 100));
        rig.Touch.BeginTouch(1, V(600, 300));
        rig.Host.Step();
        rig.Touch.MoveTouch(0, V(400, 400));     // dragged off the button: still the canvas's
        rig.Host.Step();
        Assert.Equal(TouchPhase.Ended, rig.State(0).Phase);
        Assert.Equal(V(0, 0), rig.State(0).Position);
        Assert.Equal((TouchPhase.Stationary, V(600, 300)), (rig.State(1).Phase, rig.State(1).Position));
    }

    [Fact]
    public void StatesAreForcedToEndedOnceWhenTheTouchesVanish()
    {
        var rig = new InputRig();
        rig.Touch.BeginTouch(0, V(10, 10));
        rig.Host.Step(2);
        Assert.Equal(TouchPhase.Stationary, rig.State(0).Phase);
        rig.Touch.Fingers.Clear();     // gone without an end being reported
        rig.Host.Step();
        // The last known position is kept; only the phase is changed.
        Assert.Equal((TouchPhase.Ended, V(10, 10)), (rig.State(0).Phase, rig.State(0).Position));
        // A marker set by hand: if the manager forced Ended again on each frame without touches,
        // it would be overwritten.
        rig.State(0).Phase = TouchPhase.Moved;
        rig.Host.Step();
        Assert.Equal(TouchPhase.Moved, rig.State(0).Phase);
    }

    [Fact]
    public void ASecondManagerDestroysItsOwnObject()
    {
        var rig = new InputRig();
        var secondObject = new GameObject("Second");
        secondObject.AddComponent<InputManager>();
        rig.Host.Step();
        // A destroyed engine object converts to false. The first manager keeps Instance, and
        // destroying it later leaves Instance null.
        Assert.False(secondObject);
        Assert.Same(rig.Manager, InputManager.Instance);
        EngineObject.Destroy(rig.Manager.GameObject);
        rig.Host.Step();
        Assert.Null(InputManager.Instance);
    }

    [Fact]
    public void HigherPriorityRunsFirstAfterTheNextSort()
    {
        var rig = new InputRig();
        var log = new List<string>();
        // Added in the opposite order, so that only sorting can put p10 first.
        InputManager.Add(new ScriptedDetector("p0", log) { Priority = 0 });
        InputManager.Add(new ScriptedDetector("p10", log) { Priority = 10 });
        rig.Host.Step();
        Assert.Equal(new[] { "p10", "p0" }, log);
    }

    [Fact]
    public void DetectingDetectorsAreServedFirstAndOneEndingInTheFirstPassRunsAgain()
    {
        var rig = new InputRig();
        var log = new List<string>();
        var busy = new ScriptedDetector("busy", log, GestureDetectionResult.Detecting, GestureDetectionResult.Failed) { Priority = 0 };
        var idle = new ScriptedDetector("idle", log) { Priority = 5 };
        InputManager.Add(busy);
        InputManager.Add(idle);
        rig.Host.Step();
        // Neither is detecting yet, so priority alone decides the first frame.
        Assert.Equal(new[] { "idle", "busy" }, log);
        Assert.Equal(GestureDetectionResult.Detecting, busy.LastReslut);
        log.Clear();
        // busy now takes the second entry of its script; when it runs again the script is empty,
        // so it ends on None.
        rig.Host.Step();
        // busy fails in the first pass, is reset, and is updated again in the second.
        Assert.Equal(new[] { "busy", "idle", "busy" }, log);
        Assert.Equal(GestureDetectionResult.None, busy.LastReslut);
    }

    [Fact]
    public void RemovingResetsButRemoveAllLeavesDisabledDetectorsAlone()
    {
        var rig = new InputRig();
        var log = new List<string>();
        var a = new ScriptedDetector("a", log);
        var b = new ScriptedDetector("b", log);
        InputManager.Add(a);
        InputManager.Add(b);
        // Counted after Add, so that resets during registration don't matter.
        int aResets = a.Resets, bResets = b.Resets;
        Assert.False(InputManager.Remove(new ScriptedDetector("stranger", log)));
        b.IsEnabled = false;
        // Disabling resets at once, and RemoveAllGestures then adds no second reset for b.
        Assert.Equal(bResets + 1, b.Resets);
        InputManager.RemoveAllGestures();
        Assert.Equal(aResets + 1, a.Resets);
        Assert.Equal(bResets + 1, b.Resets);
        rig.Host.Step();
        Assert.Empty(log);
        Assert.False(InputManager.Remove(a));
    }

    [Fact]
    public void ADetectedGestureUsesItsTouchesForEveryoneUntilTheFingerLandsAgain()
    {
        var rig = new InputRig();
        // The drag's higher priority lets it complete, and have the touch marked as used, before
        // the watcher is updated in the same frame.
        var drag = new DragGestureDetector { Priority = 10 };
        var watcher = new TouchGestureDetector();
        int watcherEnds = 0;
        watcher.TouchEnd += (_, _) => watcherEnds++;
        InputManager.Add(drag);
        InputManager.Add(watcher);
        rig.Touch.BeginTouch(0, V(100, 100));
        rig.Host.Step();
        Assert.Equal(1, watcher.TrackingToucheCount);
        rig.Touch.MoveTouch(0, V(120, 100));
        rig.Host.Step();
        rig.Touch.EndTouch(0);
        rig.Host.Step();
        Assert.True(rig.State(0).IsUsed);
        // A used touch is hidden from GetFreeTouches but still listed by GetTouches.
        Assert.DoesNotContain(rig.State(0), rig.Manager.GetFreeTouches(TouchPhase.Ended));
        Assert.Contains(rig.State(0), rig.Manager.GetTouches(TouchPhase.Ended));
        // The watcher found its touch used and dropped it without seeing an end.
        Assert.Equal(0, watcher.TrackingToucheCount);
        Assert.Equal(0, watcherEnds);
        rig.Host.Step();
        // Landing again clears the used mark, so the finger is free for a new gesture.
        rig.Touch.BeginTouch(0, V(50, 50));
        rig.Host.Step();
        Assert.False(rig.State(0).IsUsed);
        Assert.Same(rig.State(0), Assert.Single(rig.Manager.GetFreeTouches(TouchPhase.Began)));
    }

    [Fact]
    public void ADetectorWhoseHandlerThrowsIsLoggedAndResetAndTheOthersStillRun()
    {
        var rig = new InputRig();
        // The faulty detector runs first and locks its touches, so a lock left behind would keep
        // the other one from tracking the finger.
        var faulty = new TouchGestureDetector { Priority = 10, LockTouches = true };
        faulty.TouchStart += (_, _) => throw new InvalidOperationException("handler broke");
        var other = new TouchGestureDetector();
        InputManager.Add(faulty);
        InputManager.Add(other);
        var logged = new List<LogType>();
        // Filters by text, so unrelated log messages don't count.
        void OnLog(string message, string stack, LogType type) { if (message.Contains("handler broke")) logged.Add(type); }
        Log.MessageReceived += OnLog;
        // The event is static and outlives the test, so the handler is removed even when the step
        // throws.
        try
        {
            rig.Touch.BeginTouch(0, V(10, 10));
            rig.Host.Step();
        }
        finally { Log.MessageReceived -= OnLog; }
        Assert.Equal(new[] { LogType.Exception }, logged);
        Assert.Equal(0, faulty.TrackingToucheCount);
        Assert.Equal(GestureDetectionResult.None, faulty.LastReslut);
        // Its lock went with the reset, so the lower priority took the touch in the same frame.
        Assert.False(rig.State(0).IsLocked);
        Assert.Same(rig.State(0), other.GetTrackingToucheByIndex(0));
    }
}
