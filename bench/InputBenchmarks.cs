/*
 * Measures a host frame while two touches move and ten gesture detectors are registered with the
 * InputManager. Setup puts both fingers down and never lifts them, so Frame can move touches 0 and
 * 1 by their ids. It then runs Frame 120 times before measuring starts.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tamrel.Engine;
using Tamrel.Framework.IO;

/// <summary>One frame of the input manager with ten registered detectors and two fingers moving.</summary>
[MemoryDiagnoser]
public class InputBenchmarks
{
    private HeadlessHost _host = null!;
    private float _wiggle = 1f;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(1f / 60f);
        // Clears the static instance so that the manager created next does not meet an older one.
        InputManager.Instance = null;
        new GameObject("Input").AddComponent<InputManager>();
        GestureDetector[] detectors =
        {
            new DragGestureDetector { Priority = 10, MinimumDrag = 5 },
            new DragGestureDetector { FingerCount = 2, LockTouches = false },
            new TapGestureDetector(),
            new TapGestureDetector { TapCount = 2 },
            new TapGestureDetectorDirect(),
            new SwipeGestureDetector(),
            new ScaleGestureDetector(),
            new RotationGestureDetector(),
            new HoldGestureDetector { Duration = 1000f, AllowableMovement = 1000f },
            new TouchGestureDetector(),
        };
        foreach (var d in detectors) InputManager.Add(d);
        _host.Input.BeginTouch(0, new Vector2(100, 100));
        _host.Input.BeginTouch(1, new Vector2(300, 100));
        // Past the start-up frames: every detector has settled into its steady state.
        for (int i = 0; i < 120; i++) Frame();
    }

    [Benchmark]
    public void Frame()
    {
        // Alternates -1 and +1, so finger 0 goes from x = 100 to 99 and back, and never drifts
        // however long the run is.
        _wiggle = -_wiggle;
        _host.Input.MoveTouchBy(0, new Vector2(_wiggle, 0));
        _host.Input.MoveTouchBy(1, new Vector2(0, _wiggle));
        _host.Step();
    }
}
