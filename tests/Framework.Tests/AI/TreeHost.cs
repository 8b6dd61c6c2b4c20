using Tamrel.Engine;
using Tamrel.Framework;
using Tamrel.Framework.AI;
using Action = Tamrel.Framework.AI.Action;

namespace Tamrel.Framework.Tests.AI;

/// <summary>The headless host for tree tests, with the log's messages collected.</summary>
internal sealed class TreeHost : IDisposable
{
    public TreeHost()
    {
        Host = new HeadlessHost(1f / 16f);
        Log.EchoToConsole = false;
        Log.MessageReceived += OnLog;
    }

    public HeadlessHost Host { get; }

    public List<(string Message, LogType Type)> Logged { get; } = new();

    /// <summary>One frame: the clock advances 1/16 s, then the tree's per-frame step.</summary>
    public void Frame(IBehaviorTree tree, int count = 1)
    {
        for (int i = 0; i < count; i++)
        {
            Host.Step(1);
            tree.Update();
        }
    }

    public void Dispose()
    {
        Log.MessageReceived -= OnLog;
        Log.EchoToConsole = true;
    }

    private void OnLog(string message, string stackTrace, LogType type) => Logged.Add((message, type));
}
