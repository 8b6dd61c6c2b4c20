using BenchmarkDotNet.Running;

// The windowed draw measurement runs on its own (see DrawMeasurement); everything else is BenchmarkDotNet's.
if (args.Length > 0 && args[0] == DrawMeasurement.Option) return DrawMeasurement.Run();
if (args.Length > 0 && args[0] == RainMeasurement.Option) return RainMeasurement.Run();
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;

public partial class Program { }
