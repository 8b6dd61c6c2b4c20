#pragma warning disable RS0030 // the framework's log file and its last-resort console line
using System.Collections;
using System.Collections.Concurrent;
using System.Text;
using Tamrel.Engine;
using Tamrel.Framework.IO;

namespace Tamrel.Framework;

/// <summary>
/// Copies every message of the engine's log into this run's log file in the data folder, and queues the
/// chosen kinds (by default errors and exceptions) for posting to <see cref="PostUrl"/>, one at a time,
/// oldest first. The queue is kept in a file so entries survive until the server answers "success".
/// One logger lives for the whole run; a second copy destroys itself.
/// </summary>
public class AndroidLogger : Behaviour
{
    public const string LASTFILEINDEXKEY = "LOGGERINDEX";

    private const float FirstPostDelay = 1f;
    private const float RetryDelay = 5f;

    /// <summary>Hook the engine's log; without it nothing is written or queued.</summary>
    public bool LogApplicationMessage = true;
    /// <summary>Runs cycle through Log1 … Log(MaxFileCount − 1); at least 1.</summary>
    public int MaxFileCount = 1;
    /// <summary>How many of the newest entries the queue keeps (in memory and in its file).</summary>
    public int MaxLogMemory = 100;
    public string? GameId;
    /// <summary>Where entries are posted; empty means posting is off.</summary>
    public string? PostUrl;
    public bool PostErrors = true;
    public bool PostExceptions = true;
    public bool PostAsserts;
    public bool PostWarnings;
    public bool PostLogs;
    public string? AppVersion;

    private static AndroidLogger? _Instance;
    private static string _FileName = string.Empty;
    private static readonly object _FileGate = new();
    private static bool _FileFailureShown;

    private List<LoggerPostData>? _Posts;
    private TimeWatch _PostTW;
    private bool _IsPosting;
    private bool _IgnoreMyLog;
    private bool _InHandler;
    private bool _QueueDirty;
    private int _LastQueueWriteFrame = -1;
    private int _MainThread;
    private WebRequest? _Request;
    private readonly ConcurrentQueue<LoggerPostData> _FromOtherThreads = new();

    public bool IsPostEnable => !string.IsNullOrEmpty(PostUrl) && (PostErrors || PostExceptions || PostAsserts || PostWarnings || PostLogs);

    public string PostFilename => Path.Combine(Application.PersistentDataPath, "PostExp.txt");

    /// <summary>The index of the last log file, kept in the preferences under "LOGGERINDEX".</summary>
    public static int LastFileIndex
    {
        get => Preferences.GetInt(LASTFILEINDEXKEY, 0);
        set
        {
            Preferences.SetInt(LASTFILEINDEXKEY, value);
            Preferences.Save();
        }
    }

    /// <summary>How many entries wait to be posted.</summary>
    public int QueueCount => _Posts?.Count ?? 0;

    /// <summary>Appends the non-null texts, one per line, to this run's log file.</summary>
    public static void Log(string?[] logs)
    {
        ArgumentNullException.ThrowIfNull(logs);
        var text = new StringBuilder();
        foreach (var line in logs)
            if (line is not null) text.Append(line).Append(Environment.NewLine);
        lock (_FileGate)
        {
            try
            {
                File.AppendAllText(GetFileName(), text.ToString(), new UTF8Encoding(false));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                // Never through the engine's log: that would come straight back here.
                if (!_FileFailureShown) Console.Error.WriteLine($"[logger] the log file {_FileName} cannot be written: {e.Message}");
                _FileFailureShown = true;
            }
        }
    }

    /// <summary>This run's log file, chosen on first use: the next index, back to 1 at <see cref="MaxFileCount"/>.</summary>
    public static string GetFileName()
    {
        if (_FileName.Length > 0) return _FileName;
        int maxFileCount = Math.Max(1, _Instance?.MaxFileCount ?? 1);
        int index = LastFileIndex + 1;
        if (index >= maxFileCount) index = 1;
        try
        {
            LastFileIndex = index;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The run still logs; only the next run may pick the same file.
            Console.Error.WriteLine($"[logger] the log file index cannot be saved in {Preferences.FilePath}: {e.Message}");
        }
        _FileName = Path.Combine(Application.PersistentDataPath, string.Format(System.Globalization.CultureInfo.InvariantCulture, "Log{0}.txt", index));
        try
        {
            if (File.Exists(_FileName)) File.Delete(_FileName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return _FileName;
    }

    /// <summary>The handler of the engine's log messages: the only entry for messages.</summary>
    public void Application_logMessageReceived(string condition, string stackTrace, LogType type)
    {
        Log(new[] { type.ToString(), "     condition : " + condition, "       stackTrace : " + stackTrace });
        if (!IsPostEnable || _IgnoreMyLog) return;
        bool post = type switch
        {
            LogType.Error => PostErrors,
            LogType.Assert => PostAsserts,
            LogType.Warning => PostWarnings,
            LogType.Log => PostLogs,
            LogType.Exception => PostExceptions,
            _ => false,
        };
        if (!post) return;
        var entry = new LoggerPostData { Condition = condition, StackTrace = stackTrace, LogType = type, Version = AppVersion };
        if (Environment.CurrentManagedThreadId != _MainThread)
        {
            // Queue and timer belong to the main thread; it takes the entry over at its next step.
            _FromOtherThreads.Enqueue(entry);
            return;
        }
        _InHandler = true;
        try
        {
            Enqueue(entry);
            if (!_PostTW.IsEnabled && !_IsPosting) _PostTW.Begin(FirstPostDelay);
            Enabled = true;
        }
        finally { _InHandler = false; }
    }

    /// <summary>Replaces the in-memory queue by the entries of the queue file.</summary>
    public void LoadPosts()
    {
        _Posts ??= new List<LoggerPostData>();
        _Posts.Clear();
        if (!File.Exists(PostFilename)) return;
        var collection = LoggerPostDataCollection.CreateLoggerPostDataCollection();
        try
        {
            SaveUtil.LoadFromXmlFile(collection, PostFilename);
        }
        catch (Exception e)
        {
            Engine.Log.Exception(e);
            collection = LoggerPostDataCollection.CreateLoggerPostDataCollection();
        }
        if (collection.Posts is not null)
            foreach (var p in collection.Posts)
                if (p is not null) _Posts.Add(p);
        TrimQueue();
    }

    /// <summary>Writes the newest <see cref="MaxLogMemory"/> entries to the queue file now.</summary>
    public void SavePosts()
    {
        _Posts ??= new List<LoggerPostData>();
        _QueueDirty = false;
        _LastQueueWriteFrame = Time.FrameCount;
        int count = Math.Min(_Posts.Count, Math.Max(0, MaxLogMemory));
        var collection = LoggerPostDataCollection.CreateLoggerPostDataCollection();
        collection.Posts = _Posts.GetRange(_Posts.Count - count, count).ToArray();
        try
        {
            // The save replaces the file in one step, so a failed write keeps the previous queue.
            SaveUtil.SaveToXmlFile(collection, PostFilename);
        }
        catch (Exception e)
        {
            ReportOwn(LogType.Exception, $"{e.GetType().Name}: {e.Message}", e.StackTrace ?? string.Empty);
        }
    }

    // ---- life cycle -----------------------------------------------------------------------------

    protected override void Awake()
    {
        if (_Instance && _Instance != this)
        {
            Destroy(GameObject);
            return;
        }
        _Instance = this;
        _MainThread = Environment.CurrentManagedThreadId;
        DontDestroyOnLoad(GameObject);
        if (LogApplicationMessage) Engine.Log.MessageReceived += Application_logMessageReceived;
        MaxFileCount = Math.Max(1, MaxFileCount);
        if (!IsPostEnable) return;
        LoadPosts();
        if (_Posts!.Count == 0)
        {
            _PostTW.End();
            Enabled = false;
        }
        else
        {
            _PostTW.Begin(RetryDelay);
            Enabled = true;
        }
    }

    protected override void Update()
    {
        while (_FromOtherThreads.TryDequeue(out var entry))
        {
            Enqueue(entry);
            if (!_PostTW.IsEnabled && !_IsPosting) _PostTW.Begin(FirstPostDelay);
        }
        if (_QueueDirty) SavePosts();
        if (_PostTW.IsEnabledAndOver && !_IsPosting)
        {
            _PostTW.End();
            if (_Posts is { Count: > 0 }) StartCoroutine(PostRoutine(_Posts[0]));
        }
        // Idle posting sleeps; with posting off the logger simply stays enabled with nothing to do.
        if (IsPostEnable && !_QueueDirty && !_IsPosting && !_PostTW.IsEnabled && _FromOtherThreads.IsEmpty) Enabled = false;
    }

    protected override void OnDisable()
    {
        // Still enabled means the object is leaving the hierarchy, which stops the post routine; the
        // entry stays first in the queue and is tried again once the logger is back.
        if (_IsPosting && Enabled)
        {
            _Request?.Dispose();
            _Request = null;
            _IsPosting = false;
            _PostTW.Begin(RetryDelay);
        }
    }

    protected override void OnApplicationQuit()
    {
        if (_QueueDirty) SavePosts();
    }

    protected override void OnDestroy()
    {
        if (_Instance != this) return;
        if (_QueueDirty) SavePosts();
        _Request?.Dispose();
        _Instance = null;
        // The run's log file ends with its logger; a later one (a restarted world) chooses anew.
        _FileName = string.Empty;
        if (LogApplicationMessage) Engine.Log.MessageReceived -= Application_logMessageReceived;
    }

    // ---- helpers --------------------------------------------------------------------------------

    private IEnumerator PostRoutine(LoggerPostData post)
    {
        _IsPosting = true;
        var form = new WebForm();
        form.AddField("gameid", GameId);
        form.AddField("type", post.LogType.ToString());
        form.AddField("version", post.Version);
        form.AddField("condition", post.Condition);
        form.AddField("stacktrace", post.StackTrace);
        form.AddField("device", Device.Model);
        var request = _Request = WebRequest.Post(PostUrl ?? string.Empty, form).Send();
        while (!request.IsDone) yield return null;

        if (request.IsError)
        {
            ReportOwn(LogType.Log, request.Error, string.Empty);
        }
        else
        {
            string text;
            try { text = Utility.GetText(request.Bytes); }
            catch (Exception e) when (e is InvalidDataException or IOException) { text = request.Text; }
            if (text == "success")
            {
                _Posts!.Remove(post);
                RequestSave();
            }
            else
            {
                ReportOwn(LogType.Log, text, string.Empty);
            }
        }
        request.Dispose();
        _Request = null;

        if (_Posts is null || _Posts.Count == 0) _PostTW.End();
        else _PostTW.Begin(RetryDelay);
        Enabled = true; // the next step writes a pending queue file and then goes idle or waits
        _IsPosting = false;
    }

    private void Enqueue(LoggerPostData entry)
    {
        _Posts ??= new List<LoggerPostData>();
        _Posts.Add(entry);
        TrimQueue();
        RequestSave();
    }

    // The queue keeps the newest entries only, so a flood of errors cannot grow it without end.
    private void TrimQueue()
    {
        int max = Math.Max(0, MaxLogMemory);
        if (_Posts is not null && _Posts.Count > max) _Posts.RemoveRange(0, _Posts.Count - max);
    }

    // The queue file is written at once, so an error logged just before a crash is kept; further entries of
    // the same frame are written together by the next per-frame step.
    private void RequestSave()
    {
        _QueueDirty = true;
        if (_LastQueueWriteFrame != Time.FrameCount) SavePosts();
        else Enabled = true;
    }

    // The logger's own messages reach the log file but are never queued.
    private void ReportOwn(LogType type, string text, string stackTrace)
    {
        _IgnoreMyLog = true;
        try
        {
            // Inside the handler the engine drops nested messages, so write the file lines here.
            if (_InHandler) Log(new[] { type.ToString(), "     condition : " + text, "       stackTrace : " + stackTrace });
            else Engine.Log.Write(type, text, stackTrace);
        }
        finally { _IgnoreMyLog = false; }
    }
}
