/*
 * Checks the mixed helpers of Utility: URLs, MD5, weighted choice, sorting, gzip text, transforms,
 * visibility and destruction, plus the two name comparers. Tests that touch scene objects create a
 * HeadlessHost first, and step it where work finishes only as frames pass, as with web requests
 * and destruction. Gzip builds packed bodies for the text and web tests, and ReferenceSort
 * supplies the order QuickSort is held to.
 */
using System.IO.Compression;
using System.Numerics;
using System.Text;
using Tamrel.Engine;
using Tamrel.LocalServers;
using Tamrel.TestSupport;

namespace Tamrel.Framework.Tests.Core.Utilities;

public class UtilityTests
{
    /// <summary>
    /// Year, month and day are joined as plain numbers after a question mark, which is added unless
    /// the URL already ends with one. Only the end is looked at, so "list.xml?a=1" gets a second
    /// question mark.
    /// </summary>
    [Theory]
    [InlineData("list.xml", 2025, 3, 5, "list.xml?202535")]
    [InlineData("list.xml", 2025, 11, 12, "list.xml?20251112")]
    [InlineData("list.xml", 2025, 1, 11, "list.xml?2025111")]
    [InlineData("list.xml", 2025, 11, 1, "list.xml?2025111")] // no leading zeros: two dates give the same digits
    [InlineData("list.xml?", 2025, 1, 1, "list.xml?202511")]
    [InlineData("list.xml?a=1", 2025, 1, 1, "list.xml?a=1?202511")]
    public void CacheBustingUrlAppendsTheDateWithoutLeadingZeros(string url, int y, int m, int d, string expected)
    {
        Assert.Equal(expected, Utility.UntiCacheURL(url, new System.DateTime(y, m, d)));
        // The overload without a date gives digits that the test does not fix, so only the part
        // before them is checked.
        Assert.StartsWith(url.EndsWith('?') ? url : url + "?", Utility.UntiCacheURL(url));
    }

    /// <summary>
    /// The last row depends on the encoding: its four letters are eight bytes in UTF-8.
    /// </summary>
    [Theory]
    [InlineData("", "D41D8CD98F00B204E9800998ECF8427E")]
    [InlineData("KEY_SAVE", "7D3B03DFE657F1E40BB86A3D6D744D26")]
    [InlineData("سلام", "78903C575B0DDA53C4A7644A2DD36D0E")]
    public void Md5IsUppercaseHexOfTheUtf8Bytes(string text, string expected) => Assert.Equal(expected, Utility.GenerateMD5(text));

    [Fact]
    public void Md5GivesCorrectDigestsFromManyThreadsAtOnce()
    {
        // A hash object shared between threads would mix their data and give wrong digests, so
        // 2000 different inputs run on up to eight threads. Each index is written by one
        // iteration, so the results need no lock. The expected digests are worked out beforehand
        // on one thread.
        var inputs = Enumerable.Range(0, 2000).Select(i => "member" + i + "@mail.example").ToArray();
        var expected = inputs.Select(s => Convert.ToHexString(System.Security.Cryptography.MD5.HashData(Encoding.UTF8.GetBytes(s)))).ToArray();
        var actual = new string[inputs.Length];
        Parallel.For(0, inputs.Length, new ParallelOptions { MaxDegreeOfParallelism = 8 }, i => actual[i] = Utility.GenerateMD5(inputs[i]));
        Assert.Equal(expected, actual);
    }

    [Fact]
    public void RandomByChanceFollowsTheWeights()
    {
        // The fixed seed makes the draws below repeatable.
        RandomSource.Seed(7);
        // Index 2 holds the whole weight, so entries of weight 0 must not be picked in any of the
        // 200 draws.
        for (int i = 0; i < 200; i++) Assert.Equal(2, Utility.RandomByChance(new[] { 0f, 0f, 1f }));
        Assert.Equal(-1, Utility.RandomByChance(Array.Empty<float>()));
        Assert.Equal(-1, Utility.RandomByChance(Array.Empty<float>(), 1f));
        // A caller's total beyond the sum of the weights falls through to the last index.
        int last = 0;
        // With a total of 100, the first weight covers only about 1% of the draws. Nearly all 200
        // should end at index 2, so more than 150 is a loose bound.
        for (int i = 0; i < 200; i++) if (Utility.RandomByChance(new[] { 1f, 0f, 0f }, 100f) == 2) last++;
        Assert.True(last > 150);
        var counts = new int[2];
        for (int i = 0; i < 4000; i++) counts[Utility.RandomByChance(new[] { 1f, 3f })]++;
        // Weight 3 out of 4 means a share of 0.75. Over 4000 draws the usual spread is about
        // 0.007, so the limits leave ample room.
        Assert.InRange(counts[1] / 4000.0, 0.7, 0.8);
    }

    [Fact]
    public void RandomByChanceRefusesANegativeWeight()
    {
        // The parameter name carries the index of the bad weight. .NET appends that name to the
        // message, so only its start is compared.
        var ex = Assert.Throws<ArgumentOutOfRangeException>(() => Utility.RandomByChance(new[] { -1f, 2f }));
        Assert.Equal("chances[0]", ex.ParamName);
        Assert.StartsWith("chance must be greater than zero", ex.Message);
    }

    [Fact]
    public void QuickSortKeepsThePartitionOrderOfEqualElements()
    {
        var rnd = new System.Random(3);
        // 500 items share ten keys, so ties are plentiful. Id tells equal keys apart but the
        // comparer ignores it, so the final comparison also fails if ties merely end up in another
        // order.
        var items = Enumerable.Range(0, 500).Select(i => (Key: rnd.Next(10), Id: i)).ToArray();
        var expected = items.ToArray();
        ReferenceSort(expected, 0, expected.Length - 1);
        var byKey = Comparer<(int Key, int Id)>.Create((a, b) => a.Key.CompareTo(b.Key));
        Utility.QuickSort(items, byKey);
        Assert.Equal(expected, items);
    }

    [Fact]
    public void QuickSortHandlesSortedLargeAndTinyArrays()
    {
        // Input in order is the worst case: plain two-way recursion would go 10,000 frames deep and overflow
        // this small stack; the loop over the larger side keeps the depth tiny.
        var sorted = Enumerable.Range(0, 10_000).ToArray();
        // The sort runs on its own thread because the stack size can be set only when a thread is
        // made. Join must come before the check, or the array could be read half sorted.
        var worker = new Thread(() => Utility.QuickSort(sorted, Comparer<int>.Default), maxStackSize: 128 * 1024);
        worker.Start();
        worker.Join();
        Assert.Equal(Enumerable.Range(0, 10_000), sorted);

        var same = Enumerable.Repeat(4, 10_000).ToArray();
        Utility.QuickSort(same, Comparer<int>.Default);
        Assert.All(same, v => Assert.Equal(4, v));

        var pair = new[] { 2, 1 };
        Utility.QuickSort(pair, Comparer<int>.Default);
        Assert.Equal(new[] { 1, 2 }, pair);

        // One element is already in order, so the comparer must not be called.
        int calls = 0;
        Utility.QuickSort(new[] { 1 }, Comparer<int>.Create((a, b) => { calls++; return 0; }));
        Assert.Equal(0, calls);

        // Both arguments are null here, so this also fixes that the array is checked first. The
        // whole message can be compared only because no parameter name is set; .NET would append
        // it.
        Assert.Equal("Array is null", Assert.Throws<ArgumentNullException>(() => Utility.QuickSort<int>(null!, null!)).Message);
        Assert.Equal("Comparer is null", Assert.Throws<ArgumentNullException>(() => Utility.QuickSort(pair, null!)).Message);
    }

    [Fact]
    public void TextBodiesAreUnpackedWhenGzipAndReadAsUtf8()
    {
        // GetText decides from the bytes themselves: plain ones are decoded as they are, gzip ones
        // are unpacked first. The cast on null picks the byte array overload.
        Assert.Equal("plain سلام", Utility.GetText(Encoding.UTF8.GetBytes("plain سلام")));
        Assert.Equal("", Utility.GetText((byte[]?)null));
        Assert.Equal("packed سلام", Utility.GetText(Gzip(Encoding.UTF8.GetBytes("packed سلام"))));
        Assert.Equal("round trip\n", Utility.UnCompressString(Utility.CompressString("round trip\n")));
    }

    [Fact]
    public void BadOrOversizedGzipFailsWithTheFormatError()
    {
        // 1F 8B is the gzip signature, so the body is taken for gzip, and the invalid bytes after
        // it must then fail instead of being read as text.
        Assert.Throws<InvalidDataException>(() => Utility.GetText(new byte[] { 0x1F, 0x8B, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10 }));
        // One byte over the limit, yet zeros pack to under 100,000 bytes. The limit must therefore
        // apply to the unpacked size.
        var bomb = Gzip(new byte[Utility.MaxDecompressedBytes + 1]);
        Assert.True(bomb.Length < 100_000);
        Assert.Throws<InvalidDataException>(() => Utility.Decompress(bomb));
        Assert.Throws<FormatException>(() => Utility.UnCompressString("not base64"));
    }

    [Fact]
    public void ReverseAndModify()
    {
        Assert.Equal("cba", Utility.Reverse("abc"));
        Assert.Equal("", Utility.Reverse(null));
        // Only y is given, so x and z keep their values.
        Assert.Equal(new Vector3(1, 9, 3), Utility.Modify(new Vector3(1, 2, 3), y: 9));
    }

    [Fact]
    public void HierarchyHelpers()
    {
        _ = new HeadlessHost();
        var root = new GameObject("Root");
        var arm = new GameObject("Arm");
        var hand = new GameObject("Hand");
        var finger = new GameObject("Finger");
        var other = new GameObject("Other");
        arm.Transform.SetParent(root.Transform);
        hand.Transform.SetParent(arm.Transform);
        finger.Transform.SetParent(hand.Transform);

        // The path leaves out the root it is measured from. If that root is not an ancestor, as
        // with Other below, the climb goes on to the top and the topmost name is included.
        Assert.Equal("Arm/Hand/Finger", Utility.GetPath(root.Transform, finger.Transform));
        Assert.Equal("Arm", Utility.GetPath(root.Transform, arm.Transform));
        Assert.Equal("Root/Arm/Hand", Utility.GetPath(other.Transform, hand.Transform));
        Assert.True(Utility.IsInHierarchy(root.Transform, finger.Transform));
        Assert.True(Utility.IsInHierarchy(root.Transform, root.Transform));
        Assert.False(Utility.IsInHierarchy(arm.Transform, other.Transform));

        Assert.Equal(1, Utility.IndexOf(new[] { root, arm }, arm));
        Assert.Equal(-1, Utility.IndexOf(new[] { root }, arm));

        // The null entry must be skipped without stopping the loop, so other after it is still
        // switched off.
        Utility.Activate(new[] { arm, null, other }, false);
        Assert.False(arm.ActiveSelf || other.ActiveSelf);
        Utility.Activate(new[] { other.Transform }, true);
        Assert.True(other.ActiveSelf);
        Assert.Equal("Invalid objects", Assert.Throws<ArgumentNullException>(() => Utility.Activate((GameObject[])null!, true)).Message);

        Utility.DestroyChildren(root.Transform);
        // Read before any step, so the children have to be detached at once, not when a frame
        // ends.
        Assert.Equal(0, root.Transform.ChildCount);
        new HeadlessHost().Step();
    }

    [Fact]
    public void WebRequestBodiesAreUnpackedThroughTheRequest()
    {
        var host = new HeadlessHost();
        using var server = new LoopbackHttpServer();
        // Replies are queued in order, packed then plain. The first request is finished before the
        // second is sent, so each gets the reply meant for it.
        server.Enqueue(new ScriptedReply { Body = Gzip(Encoding.UTF8.GetBytes("فهرست <list/>")) });
        server.Enqueue(ScriptedReply.Text("plain"));
        using var packed = WebRequest.Get(server.Url("/a.xml")).Send();
        Assert.True(host.StepUntil(() => packed.IsDone));
        Assert.Equal("فهرست <list/>", Utility.GetText(packed));
        using var plain = WebRequest.Get(server.Url("/b.xml")).Send();
        Assert.True(host.StepUntil(() => plain.IsDone));
        Assert.Equal("plain", Utility.GetText(plain.DownloadHandler));
    }

    [Fact]
    public void VisibilityAgainstACamera()
    {
        _ = new HeadlessHost();
        Assert.False(Utility.IsVisible(Vector3.Zero)); // no main camera yet
        // The tag is what lets the overload without a camera find this one.
        var go = new GameObject("Cam", typeof(Camera)) { Tag = Camera.MainCameraTag };
        var cam = go.GetComponent<Camera>()!;
        go.Transform.Position = new Vector3(0, 0, -10);
        Assert.True(Utility.IsVisible(Vector3.Zero));
        Assert.True(Utility.IsVisible(new Vector3(0, 0, -10), cam)); // on the camera plane counts
        // This point lies on the camera's axis, so its screen position alone would look centred; a
        // test for being in front is needed as well.
        Assert.False(Utility.IsVisible(new Vector3(0, 0, -20), cam)); // behind, though centred
        Assert.False(Utility.IsVisible(new Vector3(100, 0, 0), cam));

        var box = Primitives.Create(PrimitiveType.Cube);
        var renderer = box.GetComponent<Renderer>()!;
        Assert.True(Utility.IsVisible(renderer, cam));
        box.Transform.Position = new Vector3(5.9f, 0, -10); // level with the camera, so short of its near plane
        Assert.False(Utility.IsVisible(renderer, cam));
        box.Transform.Position = new Vector3(0, 0, -15);
        Assert.False(Utility.IsVisible(renderer, cam));
        // Stretched to 20 and centred at z = -15, the box runs from -25 to -5, past the camera at
        // -10.
        box.Transform.LocalScale = new Vector3(1, 1, 20); // long enough to reach in front of the camera
        Assert.True(Utility.IsVisible(renderer, cam));
        Assert.Equal(new Rect(0, 0, Screen.Width, Screen.Height), Utility.ScreenRect);
    }

    [Fact]
    public void DestroySkipsPooledObjectsAndMissingEntries()
    {
        var host = new HeadlessHost();
        var plain = new GameObject("Plain");
        var pooled = new GameObject("Pooled");
        // The flag marks the object as already given back, so Destroy must leave it alive; live
        // has the same component without the flag and must go.
        pooled.AddComponent<Marker>().IsDestroyed = true;
        var live = new GameObject("Live");
        live.AddComponent<Marker>();
        Utility.Destroy(new[] { plain, null, pooled, live });
        Utility.Destroy(null);
        // Destruction is checked after a frame. A GameObject converts to bool, which is false once
        // it is destroyed.
        host.Step();
        Assert.False(plain);
        Assert.True(pooled);
        Assert.False(live);
    }

    private sealed class Marker : StaticBehaviour { }

    [Fact]
    public void NameComparersOrderByNameEitherWay()
    {
        _ = new HeadlessHost();
        var a = new GameObject("A");
        var b = new GameObject("B");
        Assert.True(SceneObjectNameComparer.Instance.Compare(a, b) < 0);
        // The order is set per instance, so a separate comparer is made and the shared Instance
        // stays ascending.
        var desc = new SceneObjectNameComparer { Descending = true };
        Assert.True(desc.Compare(a, b) > 0);
        Assert.True(ComponentNameComparer.Instance.Compare(a.Transform, b.Transform) < 0);
        Assert.Same(ComponentNameComparer.Instance, ComponentNameComparer.Instance);
    }

    private static byte[] Gzip(byte[] data)
    {
        var ms = new MemoryStream();
        // The gzip stream must be closed before the bytes are read, because closing writes the
        // last block and the trailer. leaveOpen keeps the memory stream open meanwhile.
        using (var z = new GZipStream(ms, CompressionLevel.Optimal, leaveOpen: true)) z.Write(data);
        return ms.ToArray();
    }

    /// <summary>The plain two-way recursive form of the same partition scheme, to compare results with.</summary>
    private static void ReferenceSort((int Key, int Id)[] a, int left, int right)
    {
        if (left >= right) return;
        int l = left, r = right;
        // Taking out the pivot leaves a hole at l, which the two scans fill by turns from the
        // right and the left. For keys 2, 1, 3 the right scan passes 3 and moves 1 into the hole,
        // and the pivot then goes to index 1. Keys equal to the pivot stop both scans and are
        // moved too, which fixes the order of ties.
        var pivot = a[l];
        while (l < r)
        {
            while (l < r && a[r].Key > pivot.Key) r--;
            if (l < r) a[l++] = a[r];
            while (l < r && a[l].Key < pivot.Key) l++;
            if (l < r) a[r--] = a[l];
        }
        // l and r have met at the hole, so the pivot is now in its final place and both recursive
        // calls leave it out.
        a[l] = pivot;
        ReferenceSort(a, left, l - 1);
        ReferenceSort(a, l + 1, right);
    }
}
