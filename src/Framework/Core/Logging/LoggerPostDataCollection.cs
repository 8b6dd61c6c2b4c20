/*
 * Wraps the logger's queue as one savable object: the logger assigns an array of entries before a
 * save and reads it back after a load. The collection counts as dirty through its own flag or that
 * of an entry, so cleaning has to reach both.
 */
using Tamrel.Framework.IO;

namespace Tamrel.Framework;

/// <summary>The <see cref="AndroidLogger"/>'s queue as it is kept in its file.</summary>
public class LoggerPostDataCollection : ISavable
{
    /// <summary>The most entries a stored queue may hold when read back; the logger keeps far fewer.</summary>
    public const int MaxPosts = 4096;

    private LoggerPostData?[]? _Posts;
    private bool _IsDirty;

    public static LoggerPostDataCollection CreateLoggerPostDataCollection() => new();

    public LoggerPostData?[]? Posts
    {
        get => _Posts;
        // Compares references, not contents: a new array holding the same entries marks the
        // collection dirty, the same array assigned again does not.
        set { if (!ReferenceEquals(_Posts, value)) { _Posts = value; _IsDirty = true; } }
    }

    public bool IsDirty
    {
        get
        {
            if (_IsDirty) return true;
            if (_Posts is null) return false;
            foreach (var p in _Posts)
                if (p is not null && p.IsDirty) return true;
            return false;
        }
    }

    public void SetAsClean()
    {
        _IsDirty = false;
        if (_Posts is null) return;
        foreach (var p in _Posts) p?.SetAsClean();
    }

    public void Save(XmlElement e, XmlSaveStream stream) => e.AppendChild(stream.Create("Posts", _Posts));

    public void Save(BinarySaveStream stream) => stream.Write(_Posts);

    public void Load(XmlElement e, XmlLoadStream stream)
    {
        foreach (var c in e)
            if (c.Name == "Posts") _Posts = stream.ReadSavableArray(c, LoggerPostData.CreateLoggerPostData, MaxPosts);
        // Runs even when no Posts element was found, in which case the array stays as it was.
        SetAsClean();
    }

    public void Load(BinaryLoadStream stream)
    {
        _Posts = stream.ReadSavableArray(LoggerPostData.CreateLoggerPostData, MaxPosts);
        SetAsClean();
    }
}
