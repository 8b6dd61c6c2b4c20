using System.Diagnostics;
using System.Globalization;
using System.Runtime;

/// <summary>
/// The framework's XML loads and the Persian shaper against their baselines (XmlSerializer, HarfBuzz) in
/// interleaved pairs in one process, so a loaded machine slows both sides of a pair alike: prints each
/// side's median time per operation and the min and median of the pairs' ratios. Both sides are first run
/// until the tiered JIT has finished with them (XmlSerializer's generated reader takes seconds to reach its
/// last tier, ours less), and each timed piece starts from a collected heap, so neither side pays for the
/// other's garbage.
/// </summary>
public static class PairedMeasurement
{
    public const string Option = "--pairs";

    private const int Pairs = 21;
    private const double PieceSeconds = 0.05;
    private const double QuietSeconds = 1.0;
    private const double MaxWarmUpSeconds = 30.0;

    public static int Run()
    {
        var storage = new StorageBenchmarks();
        storage.Setup();
        var shaping = new PersianShapingBenchmarks();
        shaping.Setup();
        try
        {
            Report("save game XML load / XmlSerializer", () => storage.SaveGameXmlLoad(), () => storage.SaveGameSerializerLoad());
            Report("record XML load / XmlSerializer", () => storage.XmlLoad(), () => storage.SerializerLoad());
            Report("shaping / HarfBuzz", () => shaping.SharedShaper(), () => shaping.HarfBuzz());
        }
        finally
        {
            shaping.Cleanup();
        }
        return 0;
    }

    private static void Report(string name, Action subject, Action baseline)
    {
        WarmUp(subject, baseline);
        int n = Math.Max(Repetitions(subject), Repetitions(baseline));
        var subjectTimes = new double[Pairs];
        var baselineTimes = new double[Pairs];
        var ratios = new double[Pairs];
        for (int i = 0; i < Pairs; i++)
        {
            // Alternating which side goes first, so neither always runs on a warmer cache.
            if (i % 2 == 0)
            {
                subjectTimes[i] = Time(subject, n);
                baselineTimes[i] = Time(baseline, n);
            }
            else
            {
                baselineTimes[i] = Time(baseline, n);
                subjectTimes[i] = Time(subject, n);
            }
            ratios[i] = subjectTimes[i] / baselineTimes[i];
        }
        Console.WriteLine(string.Format(
            CultureInfo.InvariantCulture,
            "{0}: {1:F1} µs vs {2:F1} µs (medians); ratio min {3:F3}, median {4:F3} ({5} pairs of {6} operations)",
            name, Median(subjectTimes), Median(baselineTimes), ratios.Min(), Median(ratios), Pairs, n));
    }

    /// <summary>
    /// Runs both sides in turn until no method has been compiled for a second: by then every method they use
    /// has been promoted to its final tier (call counting, the tiering delay and the instrumented tier take
    /// well under that once calls stop bringing new methods). Bounded, so a side that keeps compiling still ends.
    /// </summary>
    private static void WarmUp(Action subject, Action baseline)
    {
        var total = Stopwatch.StartNew();
        var quiet = Stopwatch.StartNew();
        long compiled = JitInfo.GetCompiledMethodCount();
        while (quiet.Elapsed.TotalSeconds < QuietSeconds && total.Elapsed.TotalSeconds < MaxWarmUpSeconds)
        {
            subject();
            baseline();
            long now = JitInfo.GetCompiledMethodCount();
            if (now != compiled)
            {
                compiled = now;
                quiet.Restart();
            }
        }
    }

    // Enough operations for a piece of about 50 ms.
    private static int Repetitions(Action a)
    {
        var clock = Stopwatch.StartNew();
        int n = 0;
        while (clock.Elapsed.TotalSeconds < PieceSeconds) { a(); n++; }
        return Math.Max(1, n);
    }

    private static double Time(Action a, int n)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < n; i++) a();
        return clock.Elapsed.TotalMilliseconds * 1000.0 / n;
    }

    private static double Median(double[] values)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        return sorted[sorted.Length / 2];
    }
}
