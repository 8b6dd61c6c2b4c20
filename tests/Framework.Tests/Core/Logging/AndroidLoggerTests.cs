/*
 * Runs AndroidLogger against a temporary folder and a loopback HTTP server. The logger writes
 * messages to a numbered log file, keeps errors and exceptions in a queue that is saved to
 * PostExp.txt, and posts the queue entries to the server. Logger builds and activates one; tests
 * then log through the static Log, step the host's clock and compare the files, the queue count
 * and the received requests. A new HeadlessHost on the same folder plays the next run of the
 * application: it ends the previous logger, while files and preferences carry over.
 */
using Tamrel.Engine;
using Tamrel.Framework;
using Tamrel.Framework.IO;
using Tamrel.LocalServers;
using Tamrel.TestSupport;

namespace Tamrel.Framework.Tests.Core.Logging;

public sealed class AndroidLoggerTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("logger").FullName;
    private readonly LoopbackHttpServer _server = new();
    /// <summary>
    /// Restart replaces the host, so tests go through this field; a reference kept from before
    /// would belong to the ended run.
    /// </summary>
    private HeadlessHost _host;

    public AndroidLoggerTests()
    {
        Log.EchoToConsole = false;
        // Restart already sets the field, but the compiler doesn't look inside the method, so the
        // assignment here satisfies its check for a non-null field.
        _host = Restart();
    }

    public void Dispose()
    {
        _ = new HeadlessHost(); // ends the last run's logger
        Log.EchoToConsole = true;
        // Comes after the new host, so the logger has ended before the server it posts to goes
        // away.
        _server.Dispose();
    }

    private HeadlessHost Restart() => _host = new HeadlessHost(0.25f, _dir);

    /// <summary>
    /// The callback runs after the other settings and before activation, so it can override any of
    /// them, PostUrl included, in time for the logger's start. With post set to false, PostUrl
    /// keeps the logger's own default.
    /// </summary>
    private AndroidLogger Logger(Action<AndroidLogger>? setup = null, bool post = true)
    {
        var go = new GameObject("logger");
        go.SetActive(false);
        var logger = go.AddComponent<AndroidLogger>();
        logger.GameId = "g1";
        logger.AppVersion = "1.2";
        if (post) logger.PostUrl = _server.Url("/log");
        setup?.Invoke(logger);
        go.SetActive(true);
        return logger;
    }

    /// <summary>
    /// Reads the queue as it is on disk, which can lag behind QueueCount while a write is pending.
    /// Fails if the file holds no Posts array.
    /// </summary>
    private LoggerPostData[] QueueFile()
    {
        var c = new LoggerPostDataCollection();
        SaveUtil.LoadFromXmlFile(c, Path.Combine(_dir, "PostExp.txt"));
        return c.Posts!.Select(p => p!).ToArray();
    }

    private string LogText(int index) => File.ReadAllText(Path.Combine(_dir, $"Log{index}.txt"));

    /// <summary>Child process scenario: two errors a frame apart, then the process is killed.</summary>
    internal static void LogTwoErrorsInTwoFrames(string dir)
    {
        // Changes static state without undoing it, which is fine in a child process that ends by
        // being killed.
        Log.EchoToConsole = false;
        var host = new HeadlessHost(0.25f, dir);
        var go = new GameObject("logger");
        go.SetActive(false);
        var logger = go.AddComponent<AndroidLogger>();
        // Never reached: the process dies long before the first post is due.
        logger.PostUrl = "http://127.0.0.1:9/log";
        go.SetActive(true);
        Log.Write(LogType.Error, "first words", "at A");
        host.Step();
        // This method takes no step after the second error, so the entry has to reach the file
        // from within Log.Write itself.
        Log.Write(LogType.Error, "last words", "at B");
    }

    [Fact]
    public void AnErrorLoggedJustBeforeTheProcessIsKilledIsInTheQueueFile()
    {
        var dir = Directory.CreateTempSubdirectory("logger-child").FullName;
        try
        {
            // A killed process gets no chance to flush at shutdown, so both entries must already
            // have been on disk. The child has a folder of its own, apart from _dir.
            ChildProcess.RunAndKill("logger-queue", dir);
            var c = new LoggerPostDataCollection();
            SaveUtil.LoadFromXmlFile(c, Path.Combine(dir, "PostExp.txt"));
            Assert.Equal(new[] { "first words", "last words" }, c.Posts!.Select(p => p!.Condition));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void ErrorsOfOneFrameAreWrittenTogetherAtTheNextStep()
    {
        var logger = Logger();
        Log.Write(LogType.Error, "one", "");
        Log.Write(LogType.Error, "two", "");
        // The first error of a frame is saved at once; the second, in the same frame, is in memory
        // until the next step writes the file again.
        Assert.Equal(new[] { "one" }, QueueFile().Select(p => p.Condition));
        _host.Step();
        Assert.Equal(new[] { "one", "two" }, QueueFile().Select(p => p.Condition));
        Assert.Equal(2, logger.QueueCount);
    }

    /// <summary>
    /// With a maximum of 3 the runs use Log1, Log2 and then Log1 again; with 5 they reach Log4
    /// before returning to 1. A maximum of 1 would leave no file by that rule, so it still uses
    /// Log1, as 2 does.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 1, 1, 1 })]
    [InlineData(2, new[] { 1, 1, 1 })]
    [InlineData(3, new[] { 1, 2, 1, 2 })]
    [InlineData(5, new[] { 1, 2, 3, 4, 1 })]
    public void RunsCycleThroughOneFileFewerThanMaxFileCount(int maxFileCount, int[] expected)
    {
        for (int run = 0; run < expected.Length; run++)
        {
            // The new host ends the previous logger, so the next one starts as a new run and picks
            // its file from the index stored in the preferences.
            Restart();
            Logger(l => l.MaxFileCount = maxFileCount, post: false);
            Log.Write(LogType.Log, $"run {run}", "");
            Assert.EndsWith($"Log{expected[run]}.txt", AndroidLogger.GetFileName());
            Assert.Equal(expected[run], Preferences.GetInt(AndroidLogger.LASTFILEINDEXKEY));
            // A reused file starts afresh.
            Assert.DoesNotContain($"run {run - 1}", LogText(expected[run]));
            Assert.Contains($"run {run}", LogText(expected[run]));
        }
    }

    [Fact]
    public void EveryMessageIsThreeLinesAndOnlyChosenTypesAreQueued()
    {
        var logger = Logger();
        Log.Write(LogType.Warning, "careful", "at A");
        Log.Write(LogType.Log, "hello", "at B");
        Assert.Equal(0, logger.QueueCount);
        Log.Write(LogType.Error, "broken", "at C");
        Log.Write(LogType.Exception, "thrown", "at D");
        Assert.Equal(2, logger.QueueCount);

        string nl = Environment.NewLine;
        Assert.StartsWith($"Warning{nl}     condition : careful{nl}       stackTrace : at A{nl}Log{nl}     condition : hello{nl}", LogText(1));
        // Four messages of three lines each; empty entries are removed because the text after the
        // last line break would count as one more.
        Assert.Equal(12, LogText(1).Split(nl, StringSplitOptions.RemoveEmptyEntries).Length);
    }

    [Fact]
    public void QueueKeepsTheNewestEntriesAndItsFileIsWrittenAtMostOnceASecond()
    {
        _server.DefaultReply = ScriptedReply.Text("nope");
        Logger();
        for (int i = 0; i < 150; i++) Log.Write(LogType.Error, $"e{i}", "");
        Assert.Single(QueueFile());               // the burst wrote the file once
        // Five steps of 0.25 s, enough for the pending write. Of 150 entries the newest 100 stay,
        // so the first one kept is number 150 - 100 = 50.
        _host.RunFor(1.25f);
        var kept = QueueFile();
        Assert.Equal(100, kept.Length);
        Assert.Equal("e50", kept[0].Condition);
        Assert.Equal("1.2", kept[0].Version);
        Assert.Equal(LogType.Error, kept[0].LogType);
        Assert.Equal("e149", kept[^1].Condition);
    }

    [Fact]
    public void EntriesOfAnEarlierRunArePostedOldestFirstAfterFiveSeconds()
    {
        _server.DefaultReply = ScriptedReply.Text("nope");
        // The first run posts to a different address, so the request counts below belong to the
        // second run alone.
        Logger(l => l.PostUrl = "http://127.0.0.1:1/unreachable");
        for (int i = 0; i < 150; i++) Log.Write(LogType.Error, $"e{i}", $"st{i}");

        Restart();                                 // flushes the queue file
        _server.DefaultReply = ScriptedReply.Text("success");
        var logger = Logger(l => l.LogApplicationMessage = false);
        Assert.Equal(100, logger.QueueCount);
        // 19 steps of 0.25 s stop one step short of 5 s, so no request may have arrived yet.
        _host.RunFor(4.75f);
        Assert.Equal(0, _server.RequestCount);
        Assert.True(_host.StepUntil(() => _server.RequestCount == 1));
        var form = _server.Requests[0].Form;
        // Both lists are compared in order, so this fixes the sequence of the form fields as well
        // as their names. The first entry sent is e50, the oldest that survived the limit of 100.
        Assert.Equal(new[] { "gameid", "type", "version", "condition", "stacktrace", "device" }, form.Select(f => f.Key));
        Assert.Equal(new[] { "g1", "Error", "1.2", "e50", "st50", Device.Model }, form.Select(f => f.Value));
        // The entry leaves the queue when the reply has been handled, which can be some steps
        // after the server saw the request.
        Assert.True(_host.StepUntil(() => logger.QueueCount == 99));
        _host.RunFor(4.5f);
        Assert.Equal(1, _server.RequestCount);     // one every 5 s
        Assert.True(_host.StepUntil(() => _server.RequestCount == 2));
        Assert.Equal("e51", _server.Requests[1].Field("condition"));
    }

    /// <summary>
    /// The flag says whether the reply removes the entry. Case and trailing space matter, a gzip
    /// body is unpacked before the comparison, and "500" stands for an error status, not for a
    /// body.
    /// </summary>
    public static TheoryData<string, bool> Replies => new()
    {
        { "success", true },
        { "gzip:success", true },
        { "Success", false },
        { "success ", false },
        { "500", false },
    };

    [Theory]
    [MemberData(nameof(Replies))]
    public void OnlyAnExactSuccessRemovesThePostedEntry(string reply, bool removed)
    {
        _server.Enqueue(reply switch
        {
            "500" => ScriptedReply.Error(500, "Internal Server Error"),
            "gzip:success" => ScriptedReply.Gzip("success"),
            _ => ScriptedReply.Text(reply),
        });
        // Replies after the first must not be a success, or a retry could remove entries that the
        // test still counts.
        _server.DefaultReply = ScriptedReply.Text("later");
        var logger = Logger();
        Log.Write(LogType.Error, "first", "");
        Log.Write(LogType.Exception, "second", "");
        // Waiting for the request alone would be too early: the reply is settled only once the
        // logger is no longer posting.
        Assert.True(_host.StepUntil(() => _server.RequestCount == 1 && !IsPosting(logger)));
        _host.RunFor(1.25f);                        // past the queue file's write interval

        Assert.Equal("first", _server.Requests[0].Field("condition"));
        var left = QueueFile().Select(p => p.Condition).ToArray();
        Assert.Equal(removed ? new[] { "second" } : new[] { "first", "second" }, left);
        Assert.Equal(left.Length, logger.QueueCount);
        if (!removed)
        {
            // The reply or error went to the log file, never into the queue; the entry is retried.
            Assert.Contains(reply == "500" ? "HTTP/1.1 500 Internal Server Error" : $"condition : {reply}", LogText(1));
            Assert.True(_host.StepUntil(() => _server.RequestCount == 2));
            Assert.Equal("first", _server.Requests[1].Field("condition"));
        }
    }

    [Fact]
    public void PostCutShortByDeactivationIsRetriedWhenTheLoggerIsBack()
    {
        // The 3 s delay keeps the first post open long enough to deactivate the logger in the
        // middle of it.
        _server.Enqueue(ScriptedReply.Slow(TimeSpan.FromSeconds(3)));
        _server.DefaultReply = ScriptedReply.Text("success");
        var logger = Logger();
        Log.Write(LogType.Error, "cut short", "");
        Assert.True(_host.StepUntil(() => _server.RequestCount == 1 && IsPosting(logger)));
        logger.GameObject.SetActive(false);
        logger.GameObject.SetActive(true);
        // An entry is removed on success and not on sending, so the interrupted one is still
        // queued and goes out again after reactivation.
        Assert.True(_host.StepUntil(() => logger.QueueCount == 0));
        Assert.Equal("cut short", _server.Requests[^1].Field("condition"));
    }

    [Fact]
    public void QueueFileKeepsMarkupAndLineBreaksOfMessages()
    {
        // Each text would suffer from careless XML writing: angle brackets, an entity that must
        // not be decoded twice, "]]>", which ends a CDATA section, and a line break.
        var entry = new LoggerPostData { Version = "v<1>", Condition = "<a>&amp;</a> ]]> end", StackTrace = "at X\nat Y", LogType = LogType.Exception };
        var file = Path.Combine(_dir, "round.txt");
        SaveUtil.SaveToXmlFile(new LoggerPostDataCollection { Posts = new[] { entry } }, file);
        var back = new LoggerPostDataCollection();
        SaveUtil.LoadFromXmlFile(back, file);
        var got = Assert.Single(back.Posts!)!;
        Assert.Equal((entry.Version, entry.Condition, entry.StackTrace, entry.LogType), (got.Version, got.Condition, got.StackTrace, got.LogType));
        // Loading leaves the collection clean, and a change to one entry then marks the collection
        // that holds it as dirty.
        Assert.False(back.IsDirty);
        got.Condition = "changed";
        Assert.True(back.IsDirty);
    }

    [Fact]
    public void SecondLoggerDestroysItselfAndTheFirstGoesOn()
    {
        var first = Logger();
        var second = Logger();
        _host.Step();
        Assert.False(second);
        Assert.True(first);
        Log.Write(LogType.Error, "once", "");
        Assert.Equal(1, first.QueueCount);
        Assert.Equal(2, LogText(1).Split("once").Length);    // written once, not by both
    }

    [Fact]
    public void WithoutAnAddressNothingIsQueuedLoadedOrPosted()
    {
        // Valid content from before must come through unchanged, which shows that a logger without
        // an address doesn't write the queue file either.
        File.WriteAllText(Path.Combine(_dir, "PostExp.txt"), "<Root/>");
        var logger = Logger(post: false);
        Log.Write(LogType.Error, "kept in the file only", "");
        // Longer than the 5 s before a first post, so a post would have shown up by now.
        _host.RunFor(6f);
        Assert.Equal(0, logger.QueueCount);
        Assert.Equal(0, _server.RequestCount);
        Assert.True(logger.Enabled);
        Assert.Contains("kept in the file only", LogText(1));
        Assert.Equal("<Root/>", File.ReadAllText(Path.Combine(_dir, "PostExp.txt")));
    }

    [Fact]
    public void MalformedQueueFileIsReportedAndReplaced()
    {
        File.WriteAllText(Path.Combine(_dir, "PostExp.txt"), "<<< not xml");
        _server.DefaultReply = ScriptedReply.Text("no");
        var logger = Logger();
        // The failed load is logged as an exception, which the logger queues like any other;
        // saving that entry overwrites the malformed file.
        Assert.Equal(1, logger.QueueCount);         // the load failure itself, as an exception
        Assert.Equal(LogType.Exception, QueueFile().Single().LogType);
    }

    [Fact]
    public void UnwritableLogFileDoesNotFeedBack()
    {
        Directory.CreateDirectory(Path.Combine(_dir, "Log1.txt")); // a folder where the file should go
        int handled = 0;
        // Attached after the logger has started, so it counts messages from the test's own error
        // onwards. If the logger reported its failed write through Log, that report would reach
        // the logger again and the count would pass 1.
        LogCallback count = (_, _, _) => handled++;
        var logger = Logger(post: false);
        Log.MessageReceived += count;
        try
        {
            Log.Write(LogType.Error, "cannot be written", "");
            _host.Step(3);
        }
        finally { Log.MessageReceived -= count; }
        Assert.Equal(1, handled);
        Assert.True(logger);
    }

    /// <summary>
    /// Finds the private field by its name as a string, so renaming _IsPosting in AndroidLogger
    /// still compiles but makes this helper throw a NullReferenceException.
    /// </summary>
    private static bool IsPosting(AndroidLogger logger)
        => (bool)typeof(AndroidLogger).GetField("_IsPosting", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.GetValue(logger)!;
}
