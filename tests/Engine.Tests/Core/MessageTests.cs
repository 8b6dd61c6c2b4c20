/*
 * Sends messages by method name and checks which components receive them and what is logged.
 * SendMessage reaches the components of one object, BroadcastMessage those of its children as
 * well. The receivers note their calls, and Capture gathers the log entries, since a missing
 * receiver or a failing handler shows up there and not as an exception at the sender.
 */
using Tamrel.Engine;

namespace Tamrel.Engine.Tests.Core;

public class MessageTests
{
    private sealed class Receiver : Behaviour
    {
        public readonly List<string> Calls = new();

        /// <summary>
        /// Private on purpose: handlers are found by name, whatever their access.
        /// </summary>
        private void OnHit() => Calls.Add("OnHit()");
        private void OnDamage(float amount) => Calls.Add("OnDamage(" + amount.ToString(System.Globalization.CultureInfo.InvariantCulture) + ")");
        public void Fail() => throw new InvalidOperationException("handler failed");
        /// <summary>
        /// Writes "null" for an unset target, so the trace can tell a call with null from no call
        /// at all.
        /// </summary>
        public void OnTarget(GameObject? target) => Calls.Add("OnTarget(" + (target?.Name ?? "null") + ")");
    }

    private sealed class Other : Behaviour
    {
        public int Hits;
        public void OnHit() => Hits++;
    }

    /// <summary>
    /// Returns what is logged while the action runs. The event is static, so the handler is removed
    /// even when the action throws, or it would go on listening in later tests.
    /// </summary>
    private static List<(string text, LogType type)> Capture(Action act)
    {
        var messages = new List<(string, LogType)>();
        LogCallback cb = (text, _, type) => messages.Add((text, type));
        Log.MessageReceived += cb;
        try { act(); }
        finally { Log.MessageReceived -= cb; }
        return messages;
    }

    [Fact]
    public void MessagesReachEveryComponentWithTheMethodWithZeroOrOneArgument()
    {
        _ = new HeadlessHost();
        var go = new GameObject("target");
        var r = go.AddComponent<Receiver>();
        var o = go.AddComponent<Other>();
        o.Enabled = false;   // disabled components still receive messages

        go.SendMessage("OnHit");
        go.SendMessage("OnDamage", 2.5f);
        // Sent through one component but delivered to the whole object, which is why Other also
        // counts it.
        r.SendMessage("OnHit", null, SendMessageOptions.DontRequireReceiver);
        go.SendMessage("OnTarget", go);
        // Null is a real argument here: the handler takes a parameter and must be called with
        // null, and no missing receiver may be reported.
        var log = Capture(() => go.SendMessage("OnTarget", null));   // an unset object reference

        Assert.Equal(new[] { "OnHit()", "OnDamage(2.5)", "OnHit()", "OnTarget(target)", "OnTarget(null)" }, r.Calls);
        Assert.DoesNotContain(log, m => m.type == LogType.Error);
        // Two of the five messages were OnHit, and both arrived although the component is
        // disabled.
        Assert.Equal(2, o.Hits);
    }

    [Theory]
    [InlineData(SendMessageOptions.RequireReceiver, false, 1)]
    [InlineData(SendMessageOptions.DontRequireReceiver, false, 0)]
    [InlineData(SendMessageOptions.RequireReceiver, true, 1)]
    [InlineData(SendMessageOptions.DontRequireReceiver, true, 0)]
    public void AMissingReceiverIsAnErrorOnlyWhenOneIsRequired(SendMessageOptions options, bool broadcast, int errors)
    {
        _ = new HeadlessHost();
        var go = new GameObject("target");
        go.AddComponent<Receiver>();
        new GameObject("child", go.Transform).AddComponent<Receiver>();   // children without the method do not count
        var log = Capture(() =>
        {
            if (broadcast) go.BroadcastMessage("NoSuchMethod", null, options);
            else go.SendMessage("NoSuchMethod", null, options);
        });
        string expected = (broadcast ? "BroadcastMessage" : "SendMessage") + " NoSuchMethod has no receiver!";
        // Exactly one error is expected even for a broadcast over two objects, so it is reported
        // once per message and not once per object.
        Assert.Equal(errors, log.Count(m => m.type == LogType.Error && m.text == expected));
    }

    [Fact]
    public void ABroadcastReachesTheChildrenAndAReceiverBelowIsEnough()
    {
        _ = new HeadlessHost();
        var go = new GameObject("target");
        // Only the child has the method, so the parent's lack of a receiver must not count as an
        // error.
        var child = new GameObject("child", go.Transform).AddComponent<Other>();
        var log = Capture(() => go.BroadcastMessage("OnHit"));
        Assert.Equal(1, child.Hits);
        Assert.DoesNotContain(log, m => m.type == LogType.Error);
    }

    [Fact]
    public void AFailingReceiverIsLoggedAndDoesNotReachTheSender()
    {
        _ = new HeadlessHost();
        var go = new GameObject("target");
        go.AddComponent<Receiver>();
        // The exception would pass through Capture and fail the test if SendMessage let it out;
        // instead it must be found in the log.
        var log = Capture(() => go.SendMessage("Fail"));
        Assert.Contains(log, m => m.type == LogType.Exception && m.text.Contains("handler failed", StringComparison.Ordinal));
    }
}
