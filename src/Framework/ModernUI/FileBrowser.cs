/*
 * Lists a directory and keeps the ticked file paths. Setting CurrentDirectory runs ReadDirectory,
 * which fills _Items and the scroll view in step and then rebuilds the path buttons; the scroll
 * view later calls FillRow when it makes a row. Clicks come back through ListItemClick,
 * ListItemSelected and PathButtonClick, and navigation ends in the CurrentDirectory setter again.
 * Ticks live in _SelectedFiles and not in the rows, so they outlast a change of directory.
 */
using Tamrel.Engine;
using Tamrel.Engine.UI;
using IOPath = System.IO.Path;

namespace Tamrel.Framework.ModernUI;

/// <summary>
/// Walks the directory tree and ticks files: the current directory's subdirectories and matching files
/// are rows of a virtualised list, a row of path buttons above it leads back to each part of the path,
/// and a select and a cancel button tell the owner.
/// </summary>
public class FileBrowser : DynamicBehaviour
{
    // Patterns match whatever the letter case ("*.mp3" finds Song.MP3 on any storage); the acceptance test sees every file.
    private static readonly EnumerationOptions FilePatternOptions = new() { MatchCasing = MatchCasing.CaseInsensitive, AttributesToSkip = 0 };

    private string? _CurrentDirectory;
    private string[]? _CurrentDirectoryParts;
    /// <summary>
    /// Must match the scroll view's list in order and length, as FillRow looks a row up by its
    /// index.
    /// </summary>
    private readonly List<ItemData> _Items = new();
    private readonly List<string> _SelectedFiles = new();

    public DynamicScrollView? ScrollView;
    public GameObject? PathItemPrefab;
    public RectTransform? PathContent;

    /// <summary>File name patterns separated by ";".</summary>
    public string? Filter = "*.jpg;*.png";

    public Sprite? DirectoryIcon;
    public Sprite? DefaultIcon;
    public IconInfo[]? Icons;
    public Color EvenBackColor = Color.White;
    public Color OddBackColor = Color.White;

    public event EventHandler? Select;
    public event EventHandler? Cancel;

    /// <summary>An icon for files of one extension (lower case, without the dot).</summary>
    [Serializable]
    public sealed class IconInfo
    {
        public string Name = string.Empty;
        public string Extension = string.Empty;
        public Sprite? Icon;
    }

    /// <summary>One row of the listing.</summary>
    public readonly record struct ItemData(bool IsDirectory, string Path);

    public IReadOnlyList<ItemData> Items => _Items;

    public IReadOnlyList<string>? CurrentDirectoryParts => _CurrentDirectoryParts;

    public string? CurrentDirectory
    {
        get => _CurrentDirectory;
        set
        {
            // Null is ignored; setting the current path again reads the directory anew.
            if (value is null) return;
            _CurrentDirectory = value;
            ReadDirectory();
        }
    }

    /// <summary>A copy of the ticked paths; setting replaces them (rows already made keep their ticks).</summary>
    public string[] SelectedFiles
    {
        get => _SelectedFiles.ToArray();
        set
        {
            _SelectedFiles.Clear();
            if (value is not null) _SelectedFiles.AddRange(value);
        }
    }

    protected override void Awake()
    {
        base.Awake();
        // Must be set before rows are made: the scroll view fills a row once, so one made earlier
        // would stay unfilled.
        if (ScrollView) ScrollView.Initialize = FillRow;
    }

    public void Up()
    {
        // From /a/b the parts are an empty root, a and b, so this asks for part 1; at / there is
        // one part and nothing happens.
        if (_CurrentDirectoryParts is { Length: > 1 } parts) GoToPathPart(parts.Length - 2);
    }

    internal void GoToPathPart(int index)
    {
        if (_CurrentDirectoryParts is null || _CurrentDirectory is null) return;
        var dir = _CurrentDirectory;
        // Steps up once for each part after the wanted one: from /a/b, index 0 takes two steps, to
        // /a and then /. At the root GetDirectoryName gives null and the path stays as it is.
        for (int i = _CurrentDirectoryParts.Length - 1; i > index; i--)
            dir = IOPath.GetDirectoryName(dir) ?? dir;
        CurrentDirectory = dir;
    }

    public void SelectClick() => OnSelect();

    public void CancelClick() => OnCancel();

    protected virtual void OnSelect() => Select?.Invoke(this, EventArgs.Empty);

    protected virtual void OnCancel() => Cancel?.Invoke(this, EventArgs.Empty);

    protected virtual bool IsFileAccepted(FileAttributes attributes) => (attributes & (FileAttributes.Hidden | FileAttributes.System)) == 0;

    /// <summary>
    /// Stricter than the file test: an encrypted directory is left out, while an encrypted file is
    /// listed.
    /// </summary>
    protected virtual bool IsDirectoryAccepted(FileAttributes attributes)
        => (attributes & (FileAttributes.Hidden | FileAttributes.System | FileAttributes.Encrypted)) == 0;

    public void ListItemClick(BrowserListItem? item)
    {
        if (item is not null && item.IsDirectory) CurrentDirectory = item.Path;
    }

    public void ListItemSelected(BrowserListItem? item)
    {
        if (item is null || item.IsDirectory) return;
        if (item.IsChecked)
        {
            if (!_SelectedFiles.Contains(item.Path)) _SelectedFiles.Add(item.Path);
        }
        else
        {
            _SelectedFiles.Remove(item.Path);
        }
    }

    public void PathButtonClick(BrowserPathItem item) => GoToPathPart(item.Index);

    internal Sprite? GetIcon(string fileName)
    {
        // Photo.JPG gives jpg, which is compared exactly with the entries in order; the first
        // match wins, even if its icon is null.
        var ext = IOPath.GetExtension(fileName).TrimStart('.').ToLowerInvariant();
        if (ext.Length == 0) return DefaultIcon;
        if (Icons is not null)
        {
            foreach (var info in Icons)
                if (info is not null && info.Extension == ext) return info.Icon;
        }
        return DefaultIcon;
    }

    private void ReadDirectory()
    {
        _Items.Clear();
        if (ScrollView) ScrollView.Clear();
        var dir = _CurrentDirectory;
        if (string.IsNullOrEmpty(dir)) return;
        // Splitting / would give two empty parts and so two buttons for the root; a single part
        // keeps parts and directory levels equal.
        _CurrentDirectoryParts = dir == "/" ? new[] { string.Empty } : dir.Split(IOPath.DirectorySeparatorChar);
        try
        {
            foreach (var sub in Directory.GetDirectories(dir, "*.*", SearchOption.TopDirectoryOnly))
            {
                if (!IsDirectoryAccepted(File.GetAttributes(sub))) continue;
                AddItem(true, sub);
            }
            // An empty filter is replaced in the public field itself; one made of nothing but
            // separators gets the same pattern just for this read.
            if (string.IsNullOrEmpty(Filter)) Filter = "*.*";
            var patterns = Filter.Split(';', StringSplitOptions.RemoveEmptyEntries);
            if (patterns.Length == 0) patterns = new[] { "*.*" };
            // Rows follow the order of the patterns, after the directories; a file that matches
            // two of them is added for each.
            foreach (var pattern in patterns)
            {
                foreach (var file in Directory.GetFiles(dir, pattern, FilePatternOptions))
                {
                    if (!IsFileAccepted(File.GetAttributes(file))) continue;
                    AddItem(false, file);
                }
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException)
        {
            // These failures are logged, not thrown. Rows added before one stay, and the path
            // buttons are still rebuilt, so the user can go back.
            Log.Exception(ex);
        }
        RebuildPathButtons();
    }

    private void AddItem(bool isDirectory, string path)
    {
        _Items.Add(new ItemData(isDirectory, path));
        if (ScrollView) ScrollView.Add(path);
    }

    private void RebuildPathButtons()
    {
        if (!PathContent) return;
        Utility.DestroyChildren(PathContent.Transform);
        if (_CurrentDirectoryParts is null || !PathItemPrefab) return;
        for (int i = 0; i < _CurrentDirectoryParts.Length; i++)
        {
            var button = Instantiate(PathItemPrefab);
            button.Transform.SetParent(PathContent.Transform, false);
            var item = button.GetComponent<BrowserPathItem>();
            if (item is null) continue;
            item.Browser = this;
            // The index is what PathButtonClick passes to GoToPathPart; Path is just the label,
            // empty for the root of /a/b.
            item.Index = i;
            item.Path = _CurrentDirectoryParts[i];
        }
    }

    private void FillRow(GameObject row, int index, object userData)
    {
        var item = row.GetComponent<BrowserListItem>();
        if (item is null || index < 0 || index >= _Items.Count) return;
        item.Browser = this;
        if (item.Background) item.Background.Color = index % 2 == 1 ? OddBackColor : EvenBackColor;
        var data = _Items[index];
        item.Path = data.Path;
        // A directory's dots are part of its name; only a file's last one starts an extension.
        item.Title = data.IsDirectory ? IOPath.GetFileName(data.Path) : IOPath.GetFileNameWithoutExtension(data.Path);
        item.IsDirectory = data.IsDirectory;
        // Restores a tick made earlier, perhaps before a visit to another directory. The setter
        // suppresses the row's callback, so ListItemSelected does not run.
        item.IsChecked = _SelectedFiles.Contains(data.Path);
        item.Icon = data.IsDirectory ? DirectoryIcon : GetIcon(data.Path);
    }
}
