/*
 * Times a notification manager on two generated lists that share half their ids: stored notes run
 * from 0 to 999, incoming ones from 500 to 1499. Setup stops the download, subscribes the tags and
 * merges the stored list, so both benchmarks start from a filled manager. They work on that one
 * manager, whose state carries over from call to call.
 */
using BenchmarkDotNet.Attributes;
using Tamrel.Ads;
using Tamrel.Engine;
using Note = Tamrel.Ads.NotificationList.Notification;

/// <summary>The news manager's merge of a 1,000-note list into 1,000 stored notes, and the visible notes with 20 subscribed tags.</summary>
[MemoryDiagnoser]
public class NewsBenchmarks
{
    private HeadlessHost _Host = null!;
    private NotificationManager _Manager = null!;
    private NotificationList _Stored = null!;
    private NotificationList _Incoming = null!;

    [GlobalSetup]
    public void Setup()
    {
        _Host = new HeadlessHost(1f / 60f, Directory.CreateTempSubdirectory("news-bench").FullName);
        var go = new GameObject("News");
        go.SetActive(false);
        _Manager = go.AddComponent<NotificationManager>();
        go.SetActive(true);
        _Manager.StopDownload();
        for (int i = 0; i < 20; i++) _Manager.AddTag("tag" + i);
        _Stored = List(0);
        _Incoming = List(500);
        _Manager.MergeNotifications(_Stored);
    }

    // Every third note tagged (one of its tags subscribed, or none of them), the others for everybody.
    private static NotificationList List(int firstId)
    {
        var notes = new Note?[1000];
        for (int i = 0; i < notes.Length; i++)
        {
            // Everything but Id follows the index, so the same id differs between the lists: id
            // 500 is "Note 500", untagged, when stored, and "Note 0", tagged, when incoming.
            notes[i] = new Note
            {
                Id = firstId + i,
                BundleIdentifier = i % 50 == 0 ? "com.other.game" : Application.Identifier,
                Title = "Note " + i,
                Read = i % 2 == 0,
                Tags = i % 3 == 0 ? new NotificationList.TagList { Tags = new[] { "other" + i, i % 6 == 0 ? "TAG" + (i % 20) : "none" } } : null,
            };
        }
        return new NotificationList { Notifications = notes };
    }

    [Benchmark]
    public void Merge()
    {
        // Merging the stored list last ends each operation on the list that setup merged.
        _Manager.MergeNotifications(_Incoming);
        _Manager.MergeNotifications(_Stored);
    }

    [Benchmark]
    public int GetNotifications() => _Manager.GetNotifications().Length;
}
