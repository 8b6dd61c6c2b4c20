using System.Numerics;
using Tamrel.Engine;
using Tamrel.Framework.IO;

namespace Tamrel.Framework.Tests.Input;

/// <summary>A headless world with one input manager and scripted touches; drives a detector the way its owner would.</summary>
internal sealed class InputRig
{
    public InputRig(float frameDelta = 0.05f, int maxTouches = 2, bool mouseAsTouch = false)
    {
        Host = new HeadlessHost(frameDelta);
        InputManager.Instance = null;
        var go = new GameObject("Input");
        go.SetActive(false);
        Manager = go.AddComponent<InputManager>();
        Manager.MaxTouchesToProcess = maxTouches;
        Manager.MouseAsTouch = mouseAsTouch;
        go.SetActive(true);
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public ScriptedInput Touch => Host.Input;

    public InputManager Manager { get; }

    public TouchState State(int fingerId) => Manager.TouchStates[fingerId];

    /// <summary>One frame, then one update of a detector not registered with the manager; a finished one is reset as the manager would.</summary>
    public GestureDetectionResult Frame(GestureDetector detector)
    {
        Host.Step();
        var r = detector.Update(Manager);
        if (r == GestureDetectionResult.Detected && detector.UseTouchesOnDetected) detector.UseTouches();
        if (r is GestureDetectionResult.Detected or GestureDetectionResult.Failed) detector.Reset();
        return r;
    }

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="detector"/> and returns the last result that was not None (or None).</summary>
    public GestureDetectionResult Frames(GestureDetector detector, int frames)
    {
        var last = GestureDetectionResult.None;
        for (int i = 0; i < frames; i++)
        {
            var r = Frame(detector);
            if (r != GestureDetectionResult.None) last = r;
        }
        return last;
    }

    public static Vector2 V(float x, float y) => new(x, y);
}
