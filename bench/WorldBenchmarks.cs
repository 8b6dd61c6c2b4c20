using BenchmarkDotNet.Attributes;
using Tamrel.Engine;
using Tamrel.Framework;

/// <summary>A headless scene of 1,000 objects, each with an updating component polling a running timer, stepped a frame at a time.</summary>
[MemoryDiagnoser]
public class WorldBenchmarks
{
    private HeadlessHost _host = null!;

    [Params(1000)]
    public int Objects;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(1f / 60f);
        for (int i = 0; i < Objects; i++)
            new GameObject("ticker").AddComponent<Ticker>().Interval = 0.1f + (i % 10) * 0.05f;
        // Past the first frames, so every before-first-frame step has run and lists have their size.
        _host.Step(120);
        if (World.UpdatingCount != Objects)
            throw new InvalidOperationException(FormattableString.Invariant($"Expected {Objects} updating components, found {World.UpdatingCount}."));
    }

    [Benchmark]
    public void Frame() => _host.Step();

    public sealed class Ticker : DynamicBehaviour
    {
        public float Interval = 0.25f;
        private TimeWatch _TickTW;
        private int _ticks;

        protected override void Update()
        {
            if (!_TickTW.IsEnabled) _TickTW.Begin(Interval, false);
            else if (_TickTW.IsOver)
            {
                _ticks++;
                _TickTW.End();
            }
            base.Update();
        }
    }
}
