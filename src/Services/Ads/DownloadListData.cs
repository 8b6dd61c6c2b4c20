/*
 * Holds the queue of files to fetch and reads and writes it as XML or as a binary stream. A change
 * made through a setter raises a dirty flag, on the list or on the single file, and the list
 * reports itself dirty when either is raised. Loading writes the backing fields directly and then
 * clears the flags, so a list just read counts as unchanged.
 */
using Tamrel.Framework.IO;

namespace Tamrel.ServerControl;

/// <summary>The downloader's queue as kept on disk.</summary>
public sealed class DownloadListData : ISavable
{
    /// <summary>Most files a list may hold; a longer list is cut when it is read.</summary>
    public const int MaxFiles = 1024;

    private File?[]? _Files;
    private bool _IsDirty;

    public File?[]? Files
    {
        get => _Files;
        // Marks the list dirty even when the same array is set again. Replacing an entry inside
        // the array goes unnoticed unless the new entry is itself dirty.
        set { _Files = value; _IsDirty = true; }
    }

    public bool IsDirty
    {
        get
        {
            if (_IsDirty) return true;
            if (_Files is not null)
                foreach (var f in _Files)
                    if (f is { IsDirty: true }) return true;
            return false;
        }
    }

    /// <summary>
    /// The files' own flags must be cleared too, or IsDirty would still find one of them raised.
    /// </summary>
    public void SetAsClean()
    {
        _IsDirty = false;
        if (_Files is not null)
            foreach (var f in _Files) f?.SetAsClean();
    }

    public void Save(XmlElement e, XmlSaveStream stream) => e.AppendChild(stream.Create("Files", _Files));

    public void Save(BinarySaveStream stream) => stream.Write(_Files);

    public void Load(XmlElement e, XmlLoadStream stream)
    {
        // Without a Files element the list keeps the entries it had.
        foreach (var c in e)
            if (c.Name == "Files") _Files = stream.ReadSavableArray(c, static () => new File(), MaxFiles);
        SetAsClean();
    }

    public void Load(BinaryLoadStream stream)
    {
        _Files = stream.ReadSavableArray(static () => new File(), MaxFiles);
        SetAsClean();
    }

    /// <summary>One queued file: its name, where it comes from and where it goes.</summary>
    public sealed class File : ISavable
    {
        private string? _FileName;
        private string? _Url;
        private string? _SavePath;
        private bool _IsDirty;

        /// <summary>
        /// Setting the value already held leaves the flag alone, so it does not make the list look
        /// changed.
        /// </summary>
        public string? FileName { get => _FileName; set { if (_FileName != value) { _FileName = value; _IsDirty = true; } } }

        public string? Url { get => _Url; set { if (_Url != value) { _Url = value; _IsDirty = true; } } }

        public string? SavePath { get => _SavePath; set { if (_SavePath != value) { _SavePath = value; _IsDirty = true; } } }

        public bool IsDirty => _IsDirty;

        public void SetAsClean() => _IsDirty = false;

        public void Save(XmlElement e, XmlSaveStream stream)
        {
            e.AppendChild(stream.Create("FileName", _FileName));
            e.AppendChild(stream.Create("Url", _Url));
            e.AppendChild(stream.Create("SavePath", _SavePath));
        }

        public void Save(BinarySaveStream stream)
        {
            stream.Write(_FileName);
            stream.Write(_Url);
            stream.Write(_SavePath);
        }

        public void Load(XmlElement e, XmlLoadStream stream)
        {
            foreach (var c in e)
            {
                switch (c.Name)
                {
                    case "FileName": _FileName = stream.ReadString(c); break;
                    case "Url": _Url = stream.ReadString(c); break;
                    case "SavePath": _SavePath = stream.ReadString(c); break;
                }
            }
            _IsDirty = false;
        }

        public void Load(BinaryLoadStream stream)
        {
            // Values are told apart by position alone, so the order must match the binary Save:
            // FileName, Url, SavePath.
            _FileName = stream.ReadString();
            _Url = stream.ReadString();
            _SavePath = stream.ReadString();
            _IsDirty = false;
        }
    }
}
