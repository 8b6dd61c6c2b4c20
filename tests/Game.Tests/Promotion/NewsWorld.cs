using Note = Tamrel.Ads.NotificationList.Notification;
using Tamrel.Ads;
using Tamrel.Engine;
using Tamrel.Framework.IO;
using Tamrel.LocalServers;

namespace Tamrel.Game.Tests.Promotion;

/// <summary>
/// A headless world for the news list: a data folder of its own, frames of 0.1 s, a loopback server for the
/// list and its pictures, and the errors logged meanwhile. Disposing it ends the server and deletes the folder.
/// </summary>
public sealed class NewsWorld : IDisposable
{
    private readonly LogCallback _Listen;

    public NewsWorld()
    {
        DataDir = Directory.CreateTempSubdirectory("news").FullName;
        Host = new HeadlessHost(0.1f, DataDir);
        _Listen = (text, _, type) => { if (type is LogType.Error or LogType.Exception) Errors.Add(text); };
        Log.MessageReceived += _Listen;
    }

    public string DataDir { get; }

    public HeadlessHost Host { get; }

    public LoopbackHttpServer Server { get; } = new();

    public List<string> Errors { get; } = new();

    public void Dispose()
    {
        Log.MessageReceived -= _Listen;
        Server.Dispose();
        Host.Dispose();
        try { Directory.Delete(DataDir, true); } catch (IOException) { }
    }

    /// <summary>A note for this game unless another bundle is given.</summary>
    public static Note N(int id, string? title = null, bool read = false, string? bundle = null, string[]? tags = null, bool forced = false) => new()
    {
        Id = id,
        BundleIdentifier = bundle ?? Application.Identifier,
        Title = title ?? "Note " + id,
        Read = read,
        ForceShow = forced,
        Tags = tags is null ? null : new NotificationList.TagList { Tags = tags },
    };

    /// <summary>The notes as the server sends them and the cache stores them.</summary>
    public static string Xml(params Note?[] notes) => PCSaveGame.SaveToXmlContent(new NotificationList { Notifications = notes });

    /// <summary>Writes the notes as the stored list a manager reads when it wakes.</summary>
    public static void Cache(params Note?[] notes)
    {
        var file = NotificationManager.NotificationListFilePath;
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        AtomicFile.WriteText(file, Xml(notes));
    }

    /// <summary>A manager woken with the server's list address (none without <paramref name="withServer"/>) and, when given, its retry interval.</summary>
    public NotificationManager Manager(bool withServer = true, float? retryInterval = null)
    {
        var go = new GameObject("News");
        go.SetActive(false);
        var manager = go.AddComponent<NotificationManager>();
        if (withServer) manager.PersianUrl = Server.Url(NotificationManager.ListPath);
        if (retryInterval is { } seconds) manager.RetryInterval = seconds;
        go.SetActive(true);
        return manager;
    }
}
