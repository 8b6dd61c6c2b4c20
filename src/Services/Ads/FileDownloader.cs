/*
 * Runs a download queue behind one shared instance. AddFile only parks an entry; Update moves
 * parked entries into the stored queue while no pass is running, saves it and sets the timer for
 * the next pass. TryAgain is that pass: a coroutine that fetches what is missing, then drops the
 * entries whose target exists and saves the rest. Finished files are announced from Update through
 * FileDownloaded. Awake must have loaded the queue before a pass or a merge can run.
 */
using System.Collections;
using Tamrel.Engine;
using Tamrel.Framework.IO;

namespace Tamrel.ServerControl;

/// <summary>
/// Fetches queued files one after the other in the background and keeps the queue on disk, so a file that
/// did not arrive is tried again later and after a restart. A file is fetched into memory up to
/// <see cref="MaxFileBytes"/>, written beside its target and moved into place only when whole, so a
/// broken transfer never counts as done. Only http and https sources and targets inside the ad folder
/// (or the shared video folder) are accepted.
/// </summary>
public class FileDownloader : Behaviour
{
    public const string DownloadListFileName = "DownloadList.xml";

    /// <summary>The largest file the downloader takes.</summary>
    public const long MaxFileBytes = 64L * 1024 * 1024;

    private static FileDownloader? _Instance;

    public bool DownloadOnStart = true;

    /// <summary>Real seconds from the end of one pass to the next.</summary>
    public float Interval = 300f;

    private bool _IsDownloading;
    private bool _StopDownload;
    private Tamrel.Framework.TimeWatch _RetryTW;
    private DownloadListData? _Data;
    private List<DownloadListData.File> _FilesToAdd = new();
    /// <summary>
    /// Holds one finished entry until Update announces and clears it.
    /// </summary>
    private DownloadListData.File? _DownloadedFile;

    public static FileDownloader? Instance => _Instance ? _Instance : null;

    public static event Action<string>? FileDownloaded;

    public static string DownloadListFilePath => Utility.GetFilePath(DownloadListFileName);

    public bool IsDownloading => _IsDownloading;

    /// <summary>The queue as it stands (tests and tools).</summary>
    public DownloadListData? Data => _Data;

    /// <summary>
    /// May be called during a pass, since it touches only the parking list. Nothing is checked
    /// here: an entry that IsAcceptable refuses is dropped with a warning when Update merges it.
    /// </summary>
    public static void AddFile(string fileName, string url, string savePath)
    {
        var d = Instance;
        if (d is null)
        {
            Log.Error("Can not find any instance of FileListDownloader");
            return;
        }
        d._FilesToAdd.Add(new DownloadListData.File { FileName = fileName, Url = url, SavePath = savePath });
    }

    public void StartDownload()
    {
        _StopDownload = false;
        // During a pass the timer is left alone, because TryAgain sets it when it ends.
        if (!_IsDownloading) _RetryTW.Begin(1f);
    }

    /// <summary>
    /// Holds back the next pass only; a running one goes on through its list. StartDownload or a
    /// merge of added files lifts the stop.
    /// </summary>
    public void StopDownload() => _StopDownload = true;

    public void OnFileDownloaded(string filename) => FileDownloaded?.Invoke(filename);

    /// <summary>Whether an entry may be fetched: a plain name, an http or https source, a target in the ad folder.</summary>
    public static bool IsAcceptable(DownloadListData.File? file, out string target)
    {
        target = string.Empty;
        if (file is null || !Utility.IsPlainName(file.FileName)) return false;
        // With an empty SavePath the target is derived from the file name.
        target = string.IsNullOrEmpty(file.SavePath) ? Utility.GetFilePath(file.FileName!) : file.SavePath;
        if (!Utility.IsAllowedTarget(target)) return false;
        // An empty address passes, so such an entry may stay queued, but TryAgain makes no request
        // for it.
        return string.IsNullOrEmpty(file.Url) || Tamrel.Plugins.StoreLink.IsWebAddress(file.Url);
    }

    public void LoadData()
    {
        _Data = null;
        if (File.Exists(DownloadListFilePath))
        {
            try
            {
                var data = new DownloadListData();
                SaveUtil.LoadFromXmlFile(data, DownloadListFilePath);
                _Data = data;
            }
            catch (Exception e)
            {
                Log.Exception(e);
                _Data = null;
            }
        }
        // A missing or unreadable list file ends as an empty queue. Validate then makes Files
        // non-null, which DropUnacceptable needs.
        _Data ??= new DownloadListData();
        Validate(_Data);
        DropUnacceptable(_Data);
    }

    public void SaveData()
    {
        if (_Data is null) return;
        try
        {
            Directory.CreateDirectory(Utility.RooPath);
            SaveUtil.SaveToXmlFile(_Data, DownloadListFilePath);
            // Reached only when the write succeeded; after a failed one the dirty flags stay as
            // they were.
            _Data.SetAsClean();
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    public static void Validate(DownloadListData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        data.Files ??= Array.Empty<DownloadListData.File?>();
    }

    public IEnumerator TryAgain()
    {
        _IsDownloading = true;
        var files = _Data!.Files ?? Array.Empty<DownloadListData.File?>();
        foreach (var file in files)
        {
            // A target already on disk is not fetched again. With the same target queued twice,
            // the first entry fetches it, the second is passed over, and both are dropped below.
            if (file is not null && !string.IsNullOrEmpty(file.FileName) && IsAcceptable(file, out var target)
                && !File.Exists(target) && !string.IsNullOrEmpty(file.Url))
            {
                var request = WebRequest.Get(file.Url);
                request.MaxBodyBytes = MaxFileBytes;
                using (request)
                {
                    request.Send();
                    while (!request.IsDone) yield return null;
                    // A failed, empty or short transfer writes nothing, so its entry stays queued
                    // for the next pass.
                    if (request.IsError)
                    {
                        Log.Error(request.Error);
                    }
                    else if (request.Bytes.Length > 0 && IsWhole(request))
                    {
                        try
                        {
                            Utility.CreateDirectory(target);
                            AtomicFile.Write(target, request.Bytes);
                            _DownloadedFile = file;
                        }
                        catch (Exception e)
                        {
                            Log.Error(e.Message);
                        }
                    }
                }
            }
            // Waits after every entry, fetched or not, so a long queue is not walked in a single
            // frame.
            yield return new WaitForEndOfFrame();
        }
        _RetryTW.Begin(Interval, true);
        var list = _Data.Files;
        if (list is { Length: > 0 })
        {
            var kept = new List<DownloadListData.File?>();
            // Keeps what has not arrived. Of three entries with one target now on disk, two stay
            // and the list is saved; with none on disk the lengths match and nothing is written.
            foreach (var f in list)
                if (!(f is not null && IsAcceptable(f, out var t) && File.Exists(t))) kept.Add(f);
            if (kept.Count != list.Length)
            {
                _Data.Files = kept.ToArray();
                SaveData();
            }
        }
        _IsDownloading = false;
    }

    protected override void Awake()
    {
        if (_Instance)
        {
            if (Transform.Parent is null) Destroy(GameObject);
            return;
        }
        _Instance = this;
        _IsDownloading = false;
        _Data = null;
        if (Transform.Parent is null) DontDestroyOnLoad(GameObject);
        _FilesToAdd = new List<DownloadListData.File>();
        LoadData();
        if (DownloadOnStart) _RetryTW.Begin(3f);
    }

    protected override void Update()
    {
        if (_DownloadedFile is not null)
        {
            var name = _DownloadedFile.FileName ?? string.Empty;
            // Cleared before the event goes out, so a handler that throws does not get the same
            // file again.
            _DownloadedFile = null;
            OnFileDownloaded(name);
        }
        if (_RetryTW.IsEnabledAndOver && !_StopDownload && !_IsDownloading)
        {
            _RetryTW.End();
            StartCoroutine(TryAgain());
            return;
        }
        if (_IsDownloading || _FilesToAdd.Count == 0) return;
        var files = new List<DownloadListData.File?>(_Data!.Files ?? Array.Empty<DownloadListData.File?>());
        foreach (var f in _FilesToAdd)
        {
            if (IsAcceptable(f, out _)) files.Add(f);
            else Log.Warning("Download skipped: the file name, source or target is not acceptable.");
        }
        _FilesToAdd.Clear();
        _Data.Files = files.ToArray();
        SaveData();
        _StopDownload = false;
        _RetryTW.Begin(1f);
    }

    protected override void OnDestroy()
    {
        // A duplicate being destroyed must not clear the live instance.
        if (_Instance == this) _Instance = null;
    }

    // A body shorter than its announced length is a broken transfer, even when the transport did not say so.
    private static bool IsWhole(WebRequest request)
    {
        // A missing or unreadable header lets the body pass. With 1000 announced, 800 bytes
        // received fail and 1000 pass.
        var length = request.GetResponseHeader("Content-Length");
        return length is null || !long.TryParse(length, out long n) || n == request.Bytes.Length;
    }

    private static void DropUnacceptable(DownloadListData data)
    {
        var files = data.Files!;
        var kept = new List<DownloadListData.File?>();
        foreach (var f in files)
        {
            if (f is null || IsAcceptable(f, out _)) kept.Add(f);
            else Log.Warning("A queued download was dropped: its file name, source or target is not acceptable.");
        }
        // Replaced only when something was dropped; the shorter list reaches the disk with the
        // next SaveData.
        if (kept.Count != files.Length) data.Files = kept.ToArray();
    }
}
