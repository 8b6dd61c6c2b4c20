/*
 * Runs the notification manager against a local server that sends damaged, oversized or misleading
 * news lists and pictures. The handler answers paths starting with ListPath with _List and the
 * others with _Picture, reading both fields at request time, so they must be filled before the
 * manager starts. Each case caches note 1, serves note 5, waits for one download, then checks the
 * held notes, the picture file, the size of the cached list and whether the list is requested
 * again.
 */
using System.Diagnostics;
using System.Text;
using Note = Tamrel.Ads.NotificationList.Notification;
using Tamrel.Ads;
using Tamrel.Engine;
using Tamrel.LocalServers;
using static Tamrel.Game.Tests.Promotion.NewsWorld;

namespace Tamrel.Game.Tests.Promotion;

/// <summary>The news list and its pictures read as a hostile server would serve them.</summary>
public sealed class HostileNewsListTests : IDisposable
{
    private readonly NewsWorld _World = new();
    private byte[] _List = Array.Empty<byte>();
    private byte[] _Picture = Array.Empty<byte>();

    public HostileNewsListTests()
    {
        _World.Server.Handler = r => r.Path.StartsWith(NotificationManager.ListPath, StringComparison.Ordinal)
            ? new ScriptedReply { Body = _List }
            : new ScriptedReply { Body = _Picture };
    }

    public void Dispose() => _World.Dispose();

    /// <summary>Shape, the notes then held (the cached note 1 when the reply is dropped), whether the picture was stored, and whether the list is asked again.</summary>
    public static TheoryData<string, int[], bool, bool> Shapes => new()
    {
        { "cut at half", [1], false, false },
        // A count past the entries leaves absent notes, which make the list invalid: dropped, never allocated.
        { "declares a million notes", [1], false, false },
        // Cut to the bound; the absent tags match no subscription, so the note is kept but not shown.
        { "a note declaring a million tags", [], true, false },
        { "deep nesting", [1], false, false },
        { "gzip bomb", [1], false, true },
        { "corrupt gzip", [1], false, true },
        { "byte-order mark", [5], true, false },
        { "a jpeg cut at 8 bytes", [5], false, true },
        { "a jpeg cut at 16 bytes", [5], false, true },
        { "a picture claiming 100000 by 100000 pixels", [5], false, true },
        { "a javascript picture link", [5], false, false },
        { "a file picture link", [5], false, false },
        { "a picture name climbing out of the folder", [5], true, false },
        { "an absolute picture name", [5], true, false },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void AHostileListEndsInTimeWithItsOutcome(string shape, int[] held, bool stored, bool askedAgain)
    {
        Cache(N(1));
        var note = N(5);
        note.ImageName = "pic";
        note.ImageUrl = _World.Server.Url("/pic.png");
        // Must be set before Body runs, because the jpeg shapes replace this picture and the
        // 100000-pixel shape patches its bytes in place.
        _Picture = Picture();
        _List = Body(shape, note);
        var manager = _World.Manager(retryInterval: 1f);

        var watch = Stopwatch.StartNew();
        // Waiting for the start comes first: before the download begins IsDownloading is false, so
        // the second wait alone would end at once and the checks would see an untouched manager.
        Assert.True(_World.Host.StepUntil(() => manager.IsDownloading, 5));
        Assert.True(_World.Host.StepUntil(() => !manager.IsDownloading, 10));
        Assert.True(watch.Elapsed < TimeSpan.FromSeconds(10), $"{shape}: {watch.Elapsed}");

        Assert.Equal(held, manager.GetNotifications().Select(n => n.Id).ToArray());
        // Body may have changed ImageName by now, so for the climbing and absolute names this asks
        // the helper itself where such a name ends up.
        var file = Tamrel.ServerControl.Utility.GetNoteImageFile(note.ImageName);
        Assert.StartsWith(Path.GetFullPath(Tamrel.ServerControl.Utility.RooPath) + Path.DirectorySeparatorChar, Path.GetFullPath(file), StringComparison.Ordinal);
        Assert.Equal(stored, File.Exists(file));
        Assert.Empty(Directory.EnumerateFiles(Path.GetDirectoryName(_World.DataDir)!, "outside*"));
        // The absolute name aims straight at the data folder, so its top level is searched as well
        // as its parent's.
        Assert.Empty(Directory.EnumerateFiles(_World.DataDir, "outside*"));
        // The floor of 4096 leaves room for the earlier cached list when a dropped reply is
        // shorter than it.
        Assert.True(new FileInfo(NotificationManager.NotificationListFilePath).Length <= Math.Max(_List.Length, 4096), "the cached list grew past the reply");
        // The retry interval is a second here; a wall-clock second of frames is many of them.
        int asked = ListRequests();
        // StepUntil gives true when a further list request arrives and false when the time runs
        // out, so this one line checks both outcomes. The count taken just before keeps earlier
        // requests out.
        Assert.Equal(askedAgain, _World.Host.StepUntil(() => ListRequests() > asked, 1));
    }

    private int ListRequests() => _World.Server.Requests.Count(r => r.Path.StartsWith(NotificationManager.ListPath, StringComparison.Ordinal));

    private byte[] Body(string shape, Note note)
    {
        // A local function and not a string, so that each call writes the note as it stands then,
        // including changes made in the cases below.
        string Good() => Xml(note);
        switch (shape)
        {
            case "cut at half": return Encoding.UTF8.GetBytes(Good()[..(Good().Length / 2)]);
            case "declares a million notes": return Encoding.UTF8.GetBytes(Good().Replace("<Notifications Lenght=\"1\"", "<Notifications Lenght=\"1000000\"", StringComparison.Ordinal));
            case "a note declaring a million tags":
                // An empty tag list makes the writer put out a Tags element with count 0, which
                // the replacement below needs to find.
                note.Tags = new NotificationList.TagList { Tags = Array.Empty<string?>() };
                return Encoding.UTF8.GetBytes(Good().Replace("<Tags Lenght=\"0\"", "<Tags Lenght=\"1000000\"", StringComparison.Ordinal));
            case "deep nesting":
                return Encoding.UTF8.GetBytes("<Root>" + string.Concat(Enumerable.Repeat("<G>", 50_000)) + string.Concat(Enumerable.Repeat("</G>", 50_000)) + "</Root>");
            case "gzip bomb": return ScriptedReply.Packed(new byte[(int)NotificationManager.MaxListBytes * 2]);
            case "corrupt gzip":
                var packed = ScriptedReply.Packed(Encoding.UTF8.GetBytes(Good()));
                // Leaves the start of the gzip header and the 8-byte trailer intact and damages
                // only what lies between, so the reply fails while unpacking.
                for (int i = 12; i < packed.Length - 8; i += 3) packed[i] ^= 0x5A;
                return packed;
            case "byte-order mark": return [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes(Good())];
            // Both cuts keep the two-byte JPEG start marker but end before any picture data, so
            // the file looks like a JPEG and cannot be decoded.
            case "a jpeg cut at 8 bytes": _Picture = Jpeg()[..8]; return Encoding.UTF8.GetBytes(Good());
            case "a jpeg cut at 16 bytes": _Picture = Jpeg()[..16]; return Encoding.UTF8.GetBytes(Good());
            case "a picture claiming 100000 by 100000 pixels":
                // In a PNG the 8-byte signature, the 4-byte chunk length and the 4-byte chunk name
                // come before the width, which puts it at byte 16 and the height at 20, both
                // big-endian. At 4 bytes a pixel the claimed size would need 40 GB.
                System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(_Picture.AsSpan(16), 100_000);
                System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(_Picture.AsSpan(20), 100_000);
                return Encoding.UTF8.GetBytes(Good());
            // A link that is not a web address counts as nothing to fetch: no file is stored and,
            // unlike with a damaged picture, the list is not asked again.
            case "a javascript picture link": note.ImageUrl = "javascript:alert(1)"; return Encoding.UTF8.GetBytes(Good());
            case "a file picture link": note.ImageUrl = "file:///etc/passwd"; return Encoding.UTF8.GetBytes(Good());
            case "a picture name climbing out of the folder": note.ImageName = "../../outside"; return Encoding.UTF8.GetBytes(Good());
            case "an absolute picture name": note.ImageName = Path.Combine(_World.DataDir, "outside"); return Encoding.UTF8.GetBytes(Good());
            default: throw new ArgumentException(shape);
        }
    }

    private static byte[] Picture() => new Texture2D(16, 8).EncodeToPNG();

    private static byte[] Jpeg() => new Texture2D(16, 8).EncodeToJPG();
}
