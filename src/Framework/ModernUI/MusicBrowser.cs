/*
 * Walks folders on a worker thread and feeds a scroll list on the main thread. Each file found
 * becomes one entry object that goes both into _Files, the full list, and into _FileToAdd, the
 * queue that Update empties into ScrollView. The worker leaves the view alone: it raises volatile
 * flags, and Update answers them by switching Loading and writing the cache. Awake loads the
 * cache, StartScan drops that list and builds it anew, and a changed search text only adds or
 * removes rows. Ticked files are kept apart, by path, so they outlast their rows.
 */
using System.Text;
using System.Threading;
using Tamrel.Engine;
using Tamrel.Engine.UI;
using Tamrel.Framework.IO;
using IOPath = System.IO.Path;

namespace Tamrel.Framework.ModernUI;

/// <summary>
/// Finds the music files under a few root folders and lets the user tick some. One worker thread walks
/// the folders breadth first and reads each file's ID3 version 1 tag; the main thread moves what it found
/// into the list every frame, filters it by a search text and saves the whole list to a cache in the data
/// folder when the walk ends, so that the next browser shows it at once. Closing the browser stops the walk
/// after the folder it is in.
/// </summary>
public class MusicBrowser : Behaviour
{
    // Patterns match whatever the letter case ("*.mp3" finds Song.MP3 on any storage); the acceptance test sees every file.
    private static readonly EnumerationOptions FilePatternOptions = new() { MatchCasing = MatchCasing.CaseInsensitive, AttributesToSkip = 0 };

    /// <summary>
    /// These texts are stored in the entries and so reach the cache file as well as the rows.
    /// </summary>
    private const string UnknownTitle = "unknown";
    private const string UnknownArtist = "unknown artis";

    // Lock order on the worker: _FileToAdd, then _Files; _Logs alone. The main thread takes one at a time.
    private readonly List<FileList.FileData> _FileToAdd = new();
    /// <summary>
    /// An entry's Index is its position here, so entries are only appended or all cleared together.
    /// </summary>
    private readonly List<FileList.FileData> _Files = new();
    /// <summary>
    /// Lower-cased paths of the entries in _Files, for a quick duplicate test. The lock on _Files
    /// guards both, and both must change together.
    /// </summary>
    private readonly HashSet<string> _FileKeys = new(StringComparer.Ordinal);
    private readonly List<string> _Logs = new();
    /// <summary>
    /// No lock guards this list, so leave it to the main thread. Paths are compared exactly, letter
    /// case included, unlike in _FileKeys.
    /// </summary>
    private readonly List<string> _SelectedFiles = new();
    private volatile bool _IsScaning;
    /// <summary>
    /// Read by the worker only between two folders.
    /// </summary>
    private volatile bool _BreakScan;
    /// <summary>
    /// The worker raises this flag and the next one; Update lowers them when it has acted on them.
    /// </summary>
    private volatile bool _ScanBegined;
    private volatile bool _ScanEnded;
    private Thread? _Thread;
    private bool _UpdateFilter;
    private string _ItemFilter = string.Empty;

    public DynamicScrollView? ScrollView;

    /// <summary>Shown while a walk runs.</summary>
    public GameObject? Loading;

    /// <summary>File name patterns separated by ";".</summary>
    public string? Filter = "*.mp3";

    /// <summary>Where the walk starts; relative roots are taken from the current directory.</summary>
    public string[] Roots = { "mnt" };

    public string? CacheFileName = "AudioFiles.xml";

    /// <summary>
    /// Read when StartScan makes the thread, so a change takes effect with the next walk.
    /// </summary>
    public ThreadPriority Priority = ThreadPriority.Normal;

    public Color EvenBackColor = Color.White;
    public Color OddBackColor = Color.White;

    /// <summary>Let the tag's title stand in for a missing artist.</summary>
    public bool UseFileName = true;

    /// <summary>Collect the walk's errors for the log.</summary>
    public bool Log = true;

    public event EventHandler? Select;
    public event EventHandler? Cancel;

    public bool IsScanning => _IsScaning;

    public string ItemFilter
    {
        get => _ItemFilter;
        set
        {
            // Stored in lower case and never null, as IsFilter relies on both. "ABBA" after "abba"
            // is the same filter and causes no new pass over the list.
            var v = (value ?? string.Empty).ToLowerInvariant();
            if (v == _ItemFilter) return;
            _ItemFilter = v;
            _UpdateFilter = true;
        }
    }

    /// <summary>A copy of the ticked paths; setting replaces them and sets the tick of every row made.</summary>
    public string[] SelectedFiles
    {
        get => _SelectedFiles.ToArray();
        set
        {
            // Null clears the selection. Paths without a row are kept too, and FillRow ticks them
            // when their row is made.
            _SelectedFiles.Clear();
            if (value is not null) _SelectedFiles.AddRange(value);
            if (!ScrollView) return;
            for (int i = 0; i < ScrollView.Count; i++)
            {
                var row = ScrollView.GetObject(i);
                var item = row ? row.GetComponent<MusicListItem>() : null;
                if (item is not null) item.IsChecked = _SelectedFiles.Contains(item.Path);
            }
        }
    }

    /// <summary>Every entry known, in the order found (a copy).</summary>
    public FileList.FileData[] Files
    {
        get
        {
            // The array is new, but its elements are the browser's own entry objects, so changing
            // one changes the list.
            lock (_Files) return _Files.ToArray();
        }
    }

    private string CachePath
    {
        get
        {
            // An emptied name is replaced in the field itself, so loading and saving use the same
            // file.
            if (string.IsNullOrEmpty(CacheFileName)) CacheFileName = "AudioFiles.xml";
            return IOPath.Combine(Application.PersistentDataPath, CacheFileName);
        }
    }

    // ---- life cycle -----------------------------------------------------------------------------

    protected override void Awake()
    {
        // Must be set before rows are made. LoadCache only queues its entries, and the first
        // Update turns them into rows.
        if (ScrollView) ScrollView.Initialize = FillRow;
        if (Loading) Loading.SetActive(false);
        LoadCache();
    }

    /// <summary>
    /// Asks the worker to stop without waiting for it. The cache is written in Update, so a walk
    /// cut off here leaves the cache file as it was.
    /// </summary>
    protected override void OnDestroy() => _BreakScan = true;

    protected override void Update()
    {
        // Tested before _ScanEnded on purpose: a short walk can raise both flags between two
        // frames, and this order then leaves Loading hidden.
        if (_ScanBegined)
        {
            _ScanBegined = false;
            if (Loading) Loading.SetActive(true);
        }
        if (_ScanEnded)
        {
            _ScanEnded = false;
            if (Loading) Loading.SetActive(false);
            // Writes _Files and not the rows, so a search text doesn't shorten the cache. A walk
            // stopped early comes here too and saves what it had found.
            SaveCache();
            lock (_Logs)
            {
                foreach (var text in _Logs) Tamrel.Engine.Log.Warning(text);
                _Logs.Clear();
            }
        }
        if (_FileToAdd.Count > 0)
        {
            lock (_FileToAdd)
            {
                // An entry held back by the search text leaves the queue but stays in _Files, from
                // where a later change of the filter can bring its row back.
                foreach (var entry in _FileToAdd)
                    if (!IsFilter(entry) && ScrollView) ScrollView.Add(entry);
                _FileToAdd.Clear();
            }
        }
        if (_UpdateFilter)
        {
            _UpdateFilter = false;
            lock (_Files)
            {
                foreach (var entry in _Files)
                {
                    if (!ScrollView) break;
                    // IsFilter is true for an entry to leave out. Contains keeps rows already
                    // shown from being added twice.
                    if (IsFilter(entry)) ScrollView.Remove(entry);
                    else if (!ScrollView.Contains(entry)) ScrollView.Add(entry);
                }
            }
        }
    }

    // ---- scanning -------------------------------------------------------------------------------

    public void StartScan()
    {
        if (_IsScaning) return;
        // Set here and not in the worker, so that a second call is refused even before the thread
        // has begun to run.
        _IsScaning = true;
        _BreakScan = false;
        lock (_FileToAdd) _FileToAdd.Clear();
        lock (_Files)
        {
            _Files.Clear();
            _FileKeys.Clear();
        }
        // The ticked paths are not cleared, so a file found again gets its tick back in FillRow.
        if (ScrollView) ScrollView.Clear();
        // A background thread doesn't keep the process alive when the program ends in the middle
        // of a walk.
        _Thread = new Thread(Scan) { IsBackground = true, Priority = Priority, Name = "Music scan" };
        _Thread.Start();
    }

    public void StopScane() => _BreakScan = true;

    /// <summary>Waits for the walk's thread to end (tests and shutdown); true when it has.</summary>
    public bool WaitForScan(int milliseconds) => _Thread is null || _Thread.Join(milliseconds);

    private void Scan()
    {
        try
        {
            if (string.IsNullOrEmpty(Filter)) Filter = "*.mp3";
            // "*.mp3;*.ogg" gives two patterns. Parts are not trimmed, so write no spaces round
            // the semicolon. A filter of only ";" gives none and falls back to the default below.
            var patterns = Filter.Split(';', StringSplitOptions.RemoveEmptyEntries);
            if (patterns.Length == 0) patterns = new[] { "*.mp3" };
            _ScanBegined = true;
            var queue = new Queue<string>();
            // Roots that are empty or don't exist are passed over without a log entry. Full paths
            // here make the paths found below them full as well.
            foreach (var root in Roots ?? Array.Empty<string>())
                if (!string.IsNullOrEmpty(root) && Directory.Exists(root)) queue.Enqueue(IOPath.GetFullPath(root));
            while (queue.Count > 0 && !_BreakScan)
            {
                var dir = queue.Dequeue();
                try
                {
                    // Subfolders are queued before the files are read, so trouble with a file
                    // doesn't cut off the branch below. If this listing fails, the folder's files
                    // are skipped too.
                    foreach (var sub in Directory.GetDirectories(dir, "*.*", SearchOption.TopDirectoryOnly)) queue.Enqueue(sub);
                }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
                {
                    AddLog(ex.Message);
                    continue;
                }
                try
                {
                    // A failure drops the rest of this folder, including the patterns still to
                    // come, but keeps the files already added.
                    foreach (var pattern in patterns) ScanFiles(dir, pattern);
                }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
                {
                    AddLog(ex.Message);
                }
            }
        }
        catch (Exception ex)
        {
            // Errors other than those caught per folder end the whole walk, but still reach the
            // log and the end flags.
            AddLog(ex.Message + "\n" + ex.StackTrace);
        }
        finally
        {
            // The end is flagged first, so whoever sees IsScanning turn false knows that Update
            // has been told of it.
            _ScanEnded = true;
            _IsScaning = false;
        }
    }

    private void ScanFiles(string dir, string pattern)
    {
        var files = Directory.GetFiles(dir, pattern, FilePatternOptions);
        // Held over both the test and the add, so that Add on another thread can't slip the same
        // file in between.
        lock (_FileToAdd)
        {
            foreach (var file in files)
            {
                if (!IsFileAccepted(File.GetAttributes(file))) continue;
                var full = IOPath.GetFullPath(file);
                // Also catches a file that matches two patterns, such as "*.mp3" and "song*".
                if (Known(full)) continue;
                // The queue and _Files share one object, which lets the view find an entry again
                // when the filter removes it.
                _FileToAdd.Add(AddFile(full));
            }
        }
    }

    private void AddLog(string text)
    {
        if (!Log) return;
        lock (_Logs) _Logs.Add(text);
    }

    /// <summary>Whether a file is known already; paths differing only in letter case count as one.</summary>
    private bool Known(string path)
    {
        lock (_Files) return _FileKeys.Contains(Key(path));
    }

    /// <summary>
    /// Every test and every insert in _FileKeys must build its key here, or duplicates go
    /// unnoticed.
    /// </summary>
    private static string Key(string path) => path.ToLowerInvariant();

    /// <summary>
    /// Doesn't look for duplicates itself: callers hold the lock on _FileToAdd and have asked Known
    /// first. The tag is read before _Files is locked, so that slow file access doesn't hold that
    /// lock.
    /// </summary>
    private FileList.FileData AddFile(string fileName)
    {
        GetTitleAndArtist(fileName, out var title, out var artist);
        lock (_Files)
        {
            var entry = new FileList.FileData { Index = _Files.Count, Path = fileName, Title = title, Artist = artist };
            _Files.Add(entry);
            _FileKeys.Add(Key(fileName));
            return entry;
        }
    }

    /// <summary>Adds one file by hand.</summary>
    public void Add(string? fileName)
    {
        if (string.IsNullOrEmpty(fileName)) return;
        lock (_FileToAdd)
        {
            if (Known(fileName)) return;
            _FileToAdd.Add(AddFile(fileName));
        }
    }

    // ---- selection and buttons ------------------------------------------------------------------

    public void ItemSelected(object userData, bool selected)
    {
        if (userData is not FileList.FileData entry) return;
        if (selected)
        {
            if (!_SelectedFiles.Contains(entry.Path)) _SelectedFiles.Add(entry.Path);
        }
        else
        {
            _SelectedFiles.Remove(entry.Path);
        }
    }

    public void SelectClick() => OnSelect();

    public void CancelClick() => OnCancel();

    /// <summary>
    /// An override must call this one or set _BreakScan itself, or the walk goes on after the
    /// choice.
    /// </summary>
    protected virtual void OnSelect()
    {
        _BreakScan = true;
        Select?.Invoke(this, EventArgs.Empty);
    }

    protected virtual void OnCancel()
    {
        _BreakScan = true;
        Cancel?.Invoke(this, EventArgs.Empty);
    }

    /// <summary>
    /// Refuses hidden and system files: Archive passes, Archive with Hidden doesn't. The walk calls
    /// it on the worker while _FileToAdd is locked, so an override should be quick and leave the
    /// view alone.
    /// </summary>
    protected virtual bool IsFileAccepted(FileAttributes attributes) => (attributes & (FileAttributes.Hidden | FileAttributes.System)) == 0;

    // ---- titles and tags ------------------------------------------------------------------------

    /// <summary>Title and artist from the file's tag, the file name standing in for a missing title.</summary>
    public virtual void GetTitleAndArtist(string? fileName, out string title, out string artist)
    {
        if (fileName is null || !File.Exists(fileName))
        {
            title = UnknownTitle;
            artist = UnknownArtist;
            return;
        }
        title = IOPath.GetFileNameWithoutExtension(fileName);
        artist = UnknownArtist;
        MusicInfo info;
        using (var stream = File.OpenRead(fileName)) info = GetMusicInfo(stream);
        // Matters only for a tag with a title but neither artist nor album: with title "Dawn" the
        // artist becomes "Dawn", otherwise it stays UnknownArtist. The lines below set the same
        // artist or album again in the other cases.
        if (UseFileName)
        {
            if (!IsNullOrEmpty(info.Artist)) artist = info.Artist;
            else if (!IsNullOrEmpty(info.Album)) artist = info.Album;
            else if (!IsNullOrEmpty(info.Title)) artist = info.Title;
        }
        if (!IsNullOrEmpty(info.Title)) title = info.Title;
        if (!IsNullOrEmpty(info.Artist)) artist = info.Artist;
        else if (!IsNullOrEmpty(info.Album)) artist = info.Album;
    }

    /// <summary>The texts of the ID3 version 1 tag in the last 128 bytes; all empty without one.</summary>
    public static MusicInfo GetMusicInfo(Stream stream)
    {
        var info = new MusicInfo();
        // Too short to hold a tag, and seeking back 128 bytes would fail. The stream must be
        // seekable and stays open for the caller to close.
        if (stream.Length < 128) return info;
        stream.Seek(-128, System.IO.SeekOrigin.End);
        var tag = new MusicID3Tag();
        // The reads follow the tag's layout, so their order is fixed. ReadExactly fills each
        // buffer whole or throws.
        stream.ReadExactly(tag.TAGID);
        if (Encoding.Latin1.GetString(tag.TAGID) != "TAG") return info;
        stream.ReadExactly(tag.Title);
        stream.ReadExactly(tag.Artist);
        stream.ReadExactly(tag.Album);
        stream.ReadExactly(tag.Year);
        stream.ReadExactly(tag.Comment);
        stream.ReadExactly(tag.Genre);
        info.Title = Decode(tag.Title);
        info.Artist = Decode(tag.Artist);
        info.Album = Decode(tag.Album);
        info.Year = Decode(tag.Year);
        info.Comment = Decode(tag.Comment);
        info.Genre = Decode(tag.Genre);
        return info;
    }

    // The tag pads its fields with zero bytes or spaces: neither may reach the list or the cache file.
    private static string Decode(byte[] field)
    {
        // Latin-1 gives one character for each byte, so no input fails. "Dawn" with trailing zeros
        // gives "Dawn"; "Dawn", a zero and leftover bytes is cut at the zero; "---" comes back
        // empty.
        var text = Encoding.Latin1.GetString(field).TrimEnd('\0', ' ');
        int nul = text.IndexOf('\0');
        if (nul >= 0) text = text[..nul].TrimEnd();
        return IsNullOrEmpty(text) ? string.Empty : text;
    }

    /// <summary>True for null, empty, or a text without any letter or digit.</summary>
    public static bool IsNullOrEmpty(string? text)
    {
        // Lets a tag text of mere punctuation count as missing, so that the next candidate is
        // used.
        if (string.IsNullOrEmpty(text)) return true;
        foreach (char c in text)
            if (char.IsLetterOrDigit(c)) return false;
        return true;
    }

    /// <summary>
    /// True means hide. Only the title is searched, and an entry without one always stays. With
    /// filter "love", "Lovely Day" gives false and is shown.
    /// </summary>
    private bool IsFilter(FileList.FileData entry)
        => _ItemFilter.Length > 0 && !string.IsNullOrEmpty(entry.Title) && !entry.Title.ToLowerInvariant().Contains(_ItemFilter, StringComparison.Ordinal);

    // ---- rows -----------------------------------------------------------------------------------

    private void FillRow(GameObject row, int index, object userData)
    {
        var item = row.GetComponent<MusicListItem>();
        if (item is null || userData is not FileList.FileData entry) return;
        item.Browser = this;
        item.UserData = entry;
        item.Path = entry.Path;
        if (item.Title) item.Title.Value = entry.Title;
        if (item.Artist) item.Artist.Value = entry.Artist;
        if (item.Background)
        {
            int position;
            // The position in the full list decides the colour, so a file keeps its colour while
            // others are filtered out: position 3 is odd even as the first row shown. An entry no
            // longer listed gives -1, whose remainder is -1, and so takes the even colour.
            lock (_Files) position = _Files.IndexOf(entry);
            item.Background.Color = position % 2 == 1 ? OddBackColor : EvenBackColor;
        }
        item.IsChecked = _SelectedFiles.Contains(entry.Path);
    }

    // ---- cache ----------------------------------------------------------------------------------

    private void LoadCache()
    {
        var path = CachePath;
        // Without a cache file the lists stay as they are. With one they are emptied before
        // reading, so a failed read leaves an empty browser.
        if (!File.Exists(path)) return;
        lock (_FileToAdd) _FileToAdd.Clear();
        lock (_Files)
        {
            _Files.Clear();
            _FileKeys.Clear();
        }
        if (ScrollView) ScrollView.Clear();
        var list = new FileList();
        try
        {
            SaveUtil.LoadFromXmlFile(list, path);
        }
        catch (Exception ex)
        {
            // A damaged cache is only logged, so Awake still completes and a new walk can replace
            // the file.
            Tamrel.Engine.Log.Exception(ex);
            return;
        }
        foreach (var entry in list.Files ?? Array.Empty<FileList.FileData?>())
        {
            // Files gone since the cache was written are dropped.
            if (entry is null || string.IsNullOrEmpty(entry.Path) || !File.Exists(entry.Path)) continue;
            lock (_Files)
            {
                if (!_FileKeys.Add(Key(entry.Path))) continue;
                // Numbered anew to close the gaps: if the second of three files is gone, the third
                // goes from 2 to 1.
                entry.Index = _Files.Count;
                _Files.Add(entry);
            }
            // Taken after _Files is released, since nesting it inside would reverse the lock
            // order.
            lock (_FileToAdd) _FileToAdd.Add(entry);
        }
    }

    private void SaveCache()
    {
        var path = CachePath;
        FileList.FileData[] copies;
        lock (_Files)
        {
            copies = new FileList.FileData[_Files.Count];
            for (int i = 0; i < copies.Length; i++)
            {
                var f = _Files[i];
                // Copies let the file be written outside the lock, from records that no other
                // thread holds.
                copies[i] = new FileList.FileData { Index = f.Index, Path = f.Path, Title = f.Title, Artist = f.Artist };
            }
        }
        try
        {
            SaveUtil.SaveToXmlFile(new FileList { Files = copies }, path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Tamrel.Engine.Log.Exception(ex);
        }
    }

    /// <summary>The buffers of an ID3 version 1 tag.</summary>
    public sealed class MusicID3Tag
    {
        /// <summary>
        /// The sizes are the layout in the file: 3 + 30 + 30 + 30 + 4 + 30 + 1 = 128, the distance
        /// GetMusicInfo seeks back. Changing one shifts all fields after it.
        /// </summary>
        public byte[] TAGID = new byte[3];
        public byte[] Title = new byte[30];
        public byte[] Artist = new byte[30];
        public byte[] Album = new byte[30];
        public byte[] Year = new byte[4];
        public byte[] Comment = new byte[30];
        public byte[] Genre = new byte[1];
    }

    /// <summary>The texts of a tag.</summary>
    public sealed class MusicInfo
    {
        public string Title = string.Empty;
        public string Artist = string.Empty;
        public string Album = string.Empty;
        public string Year = string.Empty;
        public string Comment = string.Empty;
        public string Genre = string.Empty;
    }

    /// <summary>The cache record: every entry found.</summary>
    public sealed class FileList : ISavable
    {
        /// <summary>
        /// Covers only a change of the array as a whole. Changes inside entries show through their
        /// own flags, and replacing an element of the array goes unnoticed.
        /// </summary>
        private bool _IsDirty;
        private FileData?[]? _Files;

        public FileData?[]? Files
        {
            get => _Files;
            set
            {
                // Compares the reference, so a new array with equal contents still counts as a
                // change.
                if (ReferenceEquals(_Files, value)) return;
                _Files = value;
                _IsDirty = true;
            }
        }

        public bool IsDirty
        {
            get
            {
                if (_IsDirty) return true;
                foreach (var f in _Files ?? Array.Empty<FileData?>())
                    if (f is not null && f.IsDirty) return true;
                return false;
            }
        }

        public static FileList CreateFileList() => new();

        public void SetAsClean()
        {
            _IsDirty = false;
            foreach (var f in _Files ?? Array.Empty<FileData?>()) f?.SetAsClean();
        }

        /// <summary>
        /// Load looks for the same element name, so change both together.
        /// </summary>
        public void Save(XmlElement e, XmlSaveStream stream) => e.AppendChild(stream.Create("Files", _Files));

        public void Save(BinarySaveStream stream) => stream.Write(_Files);

        public void Load(XmlElement e, XmlLoadStream stream)
        {
            // Other elements are passed over, and without a "Files" element the array stays as it
            // was. The field is set directly, and SetAsClean then leaves the record unchanged in
            // the sense of IsDirty.
            for (var child = e.FirstChild; child is not null; child = e.GetNextSibling(child))
                if (child.Name == "Files") _Files = stream.ReadSavableArray(child, FileData.CreateFileData);
            SetAsClean();
        }

        public void Load(BinaryLoadStream stream)
        {
            _Files = stream.ReadSavableArray(FileData.CreateFileData);
            SetAsClean();
        }

        /// <summary>One music file: its real path, its title and its artist.</summary>
        public sealed class FileData : ISavable
        {
            private int _Index;
            private string _Path = string.Empty;
            private string _Title = string.Empty;
            private string _Artist = string.Empty;

            public bool IsDirty { get; private set; }

            public int Index
            {
                get => _Index;
                set
                {
                    if (_Index == value) return;
                    _Index = value;
                    IsDirty = true;
                }
            }

            public string Path
            {
                get => _Path;
                set => Set(ref _Path, value);
            }

            public string Title
            {
                get => _Title;
                set => Set(ref _Title, value);
            }

            public string Artist
            {
                get => _Artist;
                set => Set(ref _Artist, value);
            }

            public static FileData CreateFileData() => new();

            public void SetAsClean() => IsDirty = false;

            /// <summary>
            /// Null is stored as empty, and an equal text leaves the record clean.
            /// </summary>
            private void Set(ref string field, string? value)
            {
                value ??= string.Empty;
                if (field == value) return;
                field = value;
                IsDirty = true;
            }

            public void Save(XmlElement e, XmlSaveStream stream)
            {
                e.AppendChild(stream.Create("Index", _Index));
                e.AppendChild(stream.Create("Path", _Path));
                e.AppendChild(stream.Create("Title", _Title));
                e.AppendChild(stream.Create("Artist", _Artist));
            }

            public void Save(BinarySaveStream stream)
            {
                stream.Write(_Index);
                stream.Write(_Path);
                stream.Write(_Title);
                stream.Write(_Artist);
            }

            public void Load(XmlElement e, XmlLoadStream stream)
            {
                // Elements may come in any order. One that is missing leaves its field alone,
                // which in a new record means 0 or an empty text.
                for (var child = e.FirstChild; child is not null; child = e.GetNextSibling(child))
                {
                    switch (child.Name)
                    {
                        case "Index": _Index = stream.ReadInt(child); break;
                        case "Path": _Path = stream.ReadString(child); break;
                        case "Title": _Title = stream.ReadString(child); break;
                        case "Artist": _Artist = stream.ReadString(child); break;
                    }
                }
                IsDirty = false;
            }

            public void Load(BinaryLoadStream stream)
            {
                // Binary data has no names, so the order must be that of Save: index, path, title,
                // artist.
                _Index = stream.ReadInt();
                _Path = stream.ReadString() ?? string.Empty;
                _Title = stream.ReadString() ?? string.Empty;
                _Artist = stream.ReadString() ?? string.Empty;
                IsDirty = false;
            }
        }
    }
}
