/*
 * Holds one log message and carries it to and from storage as XML or binary. AndroidLogger fills
 * an entry through the setters, which raise the dirty flag, while both loads write the fields
 * directly and end clean. A new stored field has to be added to both saves and both loads.
 */
using Tamrel.Engine;
using Tamrel.Framework.IO;

namespace Tamrel.Framework;

/// <summary>One queued log message of the <see cref="AndroidLogger"/>.</summary>
public class LoggerPostData : ISavable
{
    private string? _Version;
    private string? _Condition;
    private string? _StackTrace;
    private LogType _LogType;
    private bool _IsDirty;

    public static LoggerPostData CreateLoggerPostData() => new();

    public string? Version
    {
        get => _Version;
        set { if (_Version != value) { _Version = value; _IsDirty = true; } }
    }

    public string? Condition
    {
        get => _Condition;
        set { if (_Condition != value) { _Condition = value; _IsDirty = true; } }
    }

    public string? StackTrace
    {
        get => _StackTrace;
        set { if (_StackTrace != value) { _StackTrace = value; _IsDirty = true; } }
    }

    public LogType LogType
    {
        get => _LogType;
        // Unlike the text setters, this marks the entry dirty even when the same value is assigned
        // again.
        set { _LogType = value; _IsDirty = true; }
    }

    public bool IsDirty => _IsDirty;

    public void SetAsClean() => _IsDirty = false;

    public void Save(XmlElement e, XmlSaveStream stream)
    {
        e.AppendChild(stream.Create("Version", _Version));
        e.AppendChild(stream.CreateXml("Condition", _Condition));
        e.AppendChild(stream.CreateXml("StackTrace", _StackTrace));
        // Stored as the enum's number, so renumbering LogType would change the meaning of entries
        // already saved.
        e.AppendChild(stream.Create("LogType", (int)_LogType));
    }

    public void Save(BinarySaveStream stream)
    {
        // No names are written here, so the binary load has to read in this same order.
        stream.Write(_Version);
        stream.Write(_Condition);
        stream.Write(_StackTrace);
        stream.Write((int)_LogType);
    }

    public void Load(XmlElement e, XmlLoadStream stream)
    {
        foreach (var c in e)
        {
            // Elements are matched by name, so their order is free, an unknown one is skipped and
            // a missing one leaves its field as it was.
            switch (c.Name)
            {
                case "Version": _Version = stream.ReadString(c); break;
                case "Condition": _Condition = stream.ReadString(c); break;
                case "StackTrace": _StackTrace = stream.ReadString(c); break;
                case "LogType": _LogType = (LogType)stream.ReadInt(c); break;
            }
        }
        _IsDirty = false;
    }

    public void Load(BinaryLoadStream stream)
    {
        _Version = stream.ReadString();
        _Condition = stream.ReadString();
        _StackTrace = stream.ReadString();
        _LogType = (LogType)stream.ReadInt();
        _IsDirty = false;
    }
}
