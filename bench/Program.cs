using BenchmarkDotNet.Running;

// The measurement modes run on their own (see DrawMeasurement and the others); everything else is BenchmarkDotNet's.
if (args.Length > 0 && args[0] == DrawMeasurement.Option) return DrawMeasurement.Run();
if (args.Length > 0 && args[0] == RainMeasurement.Option) return RainMeasurement.Run();
if (args.Length > 0 && args[0] == PairedMeasurement.Option) return PairedMeasurement.Run();
if (args.Length > 0 && args[0] == PictureMeasurement.Option) return PictureMeasurement.Run();
var summaries = BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
// A benchmark whose set-up or operation threw has no results: the run fails, so CI sees it.
int failed = 0, ran = 0;
foreach (var summary in summaries)
{
    if (summary.HasCriticalValidationErrors) failed++;
    foreach (var report in summary.Reports)
    {
        ran++;
        if (report.ResultStatistics is null)
        {
            failed++;
            Console.Error.WriteLine("Benchmark failed: " + report.BenchmarkCase.DisplayInfo);
        }
    }
}
return failed > 0 ? 1 : 0;

public partial class Program { }
