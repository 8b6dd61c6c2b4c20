using System.Diagnostics;

namespace Tamrel.Framework.Tests;

/// <summary>
/// The test assembly started again as a separate process, for behaviour that only shows when a process dies: the
/// child runs one named scenario, prints <see cref="Ready"/> and waits to be killed.
/// </summary>
public static class ChildProcess
{
    public const string Ready = "ready";

    private static readonly Dictionary<string, Action<string>> Scenarios = new(StringComparer.Ordinal)
    {
        ["logger-queue"] = Tamrel.Framework.Tests.Core.Logging.AndroidLoggerTests.LogTwoErrorsInTwoFrames,
    };

    public static int Main(string[] args)
    {
        if (args.Length != 2 || !Scenarios.TryGetValue(args[0], out var scenario)) return 2;
        scenario(args[1]);
        Console.Out.WriteLine(Ready);
        Console.Out.Flush();
        Thread.Sleep(Timeout.Infinite);
        return 0;
    }

    /// <summary>Runs <paramref name="scenario"/> in a child with <paramref name="dataDir"/>, and kills it the moment it is ready.</summary>
    public static void RunAndKill(string scenario, string dataDir)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(typeof(ChildProcess).Assembly.Location);
        start.ArgumentList.Add(scenario);
        start.ArgumentList.Add(dataDir);
        using var child = Process.Start(start)!;
        try
        {
            var line = child.StandardOutput.ReadLineAsync();
            if (!line.Wait(TimeSpan.FromSeconds(60)) || line.Result != Ready)
                throw new InvalidOperationException($"The child did not get ready: '{line.Result}' {child.StandardError.ReadToEnd()}");
        }
        finally
        {
            child.Kill(entireProcessTree: true);
            child.WaitForExit();
        }
    }
}
