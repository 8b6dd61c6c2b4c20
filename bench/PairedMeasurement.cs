using System.Diagnostics;
using System.Globalization;

/// <summary>
/// The framework's XML loads and the Persian shaper against their baselines (XmlSerializer, HarfBuzz) in
/// interleaved pairs in one process, so a loaded machine slows both sides of a pair alike: prints each
/// side's median time per operation and the min and median of the pairs' ratios.
/// </summary>
public static class PairedMeasurement
{
    public const string Option = "--pairs";

    private const int Pairs = 21;
    private const double PieceSeconds = 0.05;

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

    // Enough operations for a piece of about 50 ms, after a warm-up.
    private static int Repetitions(Action a)
    {
        for (int i = 0; i < 20; i++) a();
        var clock = Stopwatch.StartNew();
        int n = 0;
        while (clock.Elapsed.TotalSeconds < PieceSeconds) { a(); n++; }
        return Math.Max(1, n);
    }

    private static double Time(Action a, int n)
    {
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
