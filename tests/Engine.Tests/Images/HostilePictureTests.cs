/*
 * Feeds damaged and oversized JPEG and PNG data to Texture2D, both directly and through its
 * background decoding, and checks that loading fails, ends in time and leaves the texture's size
 * alone. Hostile builds each bad picture from a valid one made by the engine's own encoder,
 * cutting it or rewriting the size in its header. Bounded runs the decoding on a second thread
 * under a time limit. The background tests wait for the work to end before they take a result from
 * it.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using Tamrel.Engine;

namespace Tamrel.Engine.Tests.Images;

/// <summary>Damaged, cut and oversized pictures fail fast and leave the texture as it was.</summary>
public sealed class HostilePictureTests
{
    public HostilePictureTests() { _ = new HeadlessHost(); }

    public static TheoryData<string> Shapes => new()
    {
        "empty", "noise", "jpeg cut at 8", "jpeg cut at 16", "jpeg cut at 100", "jpeg header only",
        "jpeg claims 0 rows", "png cut in its header", "png claims 100000x100000", "png claims 4097x16",
        "png claims 4096x4097", "jpeg claims 65535x65535",
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void AHostilePictureIsRefusedQuicklyAndTheTextureKept(string shape)
    {
        var bytes = Hostile(shape);
        var texture = new Texture2D(3, 5);
        bool loaded = false;
        // Two limits apply: after 2 seconds Bounded gives up on a decoder that hangs, while the
        // 500 ms checked below is the speed a refusal must reach.
        var took = Bounded(() => loaded = texture.LoadImage(bytes), TimeSpan.FromSeconds(2));
        Assert.False(loaded);
        Assert.Equal((3, 5), (texture.Width, texture.Height));
        Assert.True(took < TimeSpan.FromMilliseconds(500), $"{shape}: {took.TotalMilliseconds} ms");
        // The same bytes go through the background path, where failure shows as a null result and
        // not as an exception.
        var cached = Texture2D.ReencodeJpgInBackground(bytes);
        cached.Wait();
        Assert.Null(cached.TakeJpg());
    }

    [Fact]
    public void EveryCutAndManyFlippedBitsOfAJpegEndWithinTheirTime()
    {
        var jpeg = Jpeg(48, 32);
        // The fixed seed makes the same bits flip in each run, so a failure can be repeated.
        var rng = new Random(7);
        var cases = new List<byte[]>();
        // Covers each proper prefix, from no bytes up to one byte short of the whole file.
        for (int n = 0; n < jpeg.Length; n++) cases.Add(jpeg[..n]);
        for (int k = 0; k < 400; k++)
        {
            var b = (byte[])jpeg.Clone();
            // Flips exactly one bit of one byte.
            b[rng.Next(b.Length)] ^= (byte)(1 << rng.Next(8));
            cases.Add(b);
        }
        // Whether each load succeeds is not checked, as a picture with one flipped bit may still
        // decode. The test needs only that nothing throws and that all cases together end within
        // 20 seconds.
        Bounded(() =>
        {
            foreach (var c in cases) new Texture2D(2, 2).LoadImage(c);
        }, TimeSpan.FromSeconds(20));
    }

    [Fact]
    public void APictureDecodedInTheBackgroundIsTakenOnTheMainThread()
    {
        var good = Texture2D.DecodeInBackground(Jpeg(48, 32));
        var bad = Texture2D.DecodeInBackground(Hostile("jpeg cut at 16"));
        good.Wait();
        bad.Wait();
        Assert.False(good.KeepWaiting);
        var texture = good.TakeTexture();
        Assert.Equal((48, 32), (texture!.Width, texture.Height));
        Assert.Null(bad.TakeTexture());
    }

    [Fact]
    public void APictureReencodedForTheCacheKeepsItsSizeItsWayUpAndItsColoursAndMakesNoTexture()
    {
        // Red below, blue above: a picture stored upside down would read blue at the bottom.
        var picture = new Texture2D(40, 24);
        // SetPixel counts y from the bottom, so rows 0 to 11 are the red half.
        for (int y = 0; y < 24; y++)
            for (int x = 0; x < 40; x++) picture.SetPixel(x, y, y < 12 ? new Color(0.9f, 0.1f, 0.1f) : new Color(0.1f, 0.1f, 0.9f));
        var encoding = Texture2D.ReencodeJpgInBackground(picture.EncodeToPNG(), 90);
        encoding.Wait();
        // Each kind of background work yields only its own result: reencoding gives JPEG bytes and
        // no texture, decoding a texture and no bytes.
        Assert.Null(encoding.TakeTexture());
        var jpg = encoding.TakeJpg()!;
        Assert.Equal(0xD8, jpg[1]);
        var stored = new Texture2D(2, 2);
        Assert.True(stored.LoadImage(jpg));
        Assert.Equal((40, 24), (stored.Width, stored.Height));
        // JPEG loses some precision, so 0.9 only has to stay above 0.7. Rows 2 and 21 lie well
        // away from the colour edge at 12, where compression blurs most.
        Assert.True(stored.GetPixel(20, 2).R > 0.7f && stored.GetPixel(20, 21).B > 0.7f, "the stored picture is not the way up it was");
        var decoding = Texture2D.DecodeInBackground(jpg);
        decoding.Wait();
        Assert.Null(decoding.TakeJpg());
    }

    private static byte[] Jpeg(int w, int h)
    {
        var t = new Texture2D(w, h);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++) t.SetPixel(x, y, new Color(x / (float)w, y / (float)h, 0.5f));
        return t.EncodeToJPG(80);
    }

    private static byte[] Hostile(string shape)
    {
        var jpeg = Jpeg(48, 32);
        var png = new Texture2D(4, 4).EncodeToPNG();
        switch (shape)
        {
            case "empty": return Array.Empty<byte>();
            // A fixed pattern in place of random bytes, the same in each run: i = 8 gives 296 ^ 1
            // = 297, which the cast cuts to 41.
            case "noise": return Enumerable.Range(0, 4096).Select(i => (byte)(i * 37 ^ i >> 3)).ToArray();
            case "jpeg cut at 8": return jpeg[..8];
            case "jpeg cut at 16": return jpeg[..16];
            case "jpeg cut at 100": return jpeg[..100];
            // Keeps the tables and frame header, then stops 12 bytes after the start of the scan
            // marker.
            case "jpeg header only": return jpeg[..(IndexOfScan(jpeg) + 12)];
            case "jpeg claims 0 rows": return WithJpegSize(jpeg, 48, 0);
            case "jpeg claims 65535x65535": return WithJpegSize(jpeg, 65535, 65535);
            // Ends after the width and before the height, which starts at byte 20.
            case "png cut in its header": return png[..20];
            case "png claims 100000x100000": return WithPngSize(png, 100_000, 100_000);
            case "png claims 4097x16": return WithPngSize(png, 4097, 16);
            case "png claims 4096x4097": return WithPngSize(png, 4096, 4097);
            default: throw new ArgumentException(shape);
        }
    }

    /// <summary>
    /// Finds the first FF DA pair, the JPEG start-of-scan marker. The search begins after the
    /// two-byte start marker and stops one short of the end because it reads i + 1.
    /// </summary>
    private static int IndexOfScan(byte[] jpeg)
    {
        for (int i = 2; i < jpeg.Length - 1; i++)
            if (jpeg[i] == 0xFF && jpeg[i + 1] == 0xDA) return i;
        throw new InvalidOperationException("no scan");
    }

    /// <summary>
    /// Rewrites the size in a copy of the JPEG. After the baseline frame marker FF C0 come two
    /// length bytes and one precision byte, so the height is at offset 5 and the width at 7, both
    /// big-endian. Any other frame type ends in the exception.
    /// </summary>
    private static byte[] WithJpegSize(byte[] jpeg, int w, int h)
    {
        var b = (byte[])jpeg.Clone();
        for (int i = 2; i < b.Length - 1; i++)
        {
            if (b[i] != 0xFF || b[i + 1] != 0xC0) continue;
            BinaryPrimitives.WriteUInt16BigEndian(b.AsSpan(i + 5), (ushort)h);
            BinaryPrimitives.WriteUInt16BigEndian(b.AsSpan(i + 7), (ushort)w);
            return b;
        }
        throw new InvalidOperationException("no frame header");
    }

    /// <summary>
    /// A PNG opens with an 8-byte signature, then the header chunk's 4-byte length and 4-byte name,
    /// which puts the width at byte 16 and the height at 20, both big-endian.
    /// </summary>
    private static byte[] WithPngSize(byte[] png, uint w, uint h)
    {
        var b = (byte[])png.Clone();
        BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(16), w);
        BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(20), h);
        return b;
    }

    /// <summary>Runs <paramref name="work"/> on its own thread so a decoder that spins fails the test instead of hanging it.</summary>
    private static TimeSpan Bounded(Action work, TimeSpan limit)
    {
        var watch = Stopwatch.StartNew();
        // An exception that escapes a thread ends the process, so it is caught there and thrown
        // again here as the inner exception. It is read only after Join has succeeded, when the
        // thread is done writing it.
        Exception? failure = null;
        var thread = new Thread(() =>
        {
            try { work(); }
            catch (Exception e) { failure = e; }
        }) { IsBackground = true };
        thread.Start();
        Assert.True(thread.Join(limit), "the decoder did not end in time");
        if (failure is not null) throw new InvalidOperationException("the decoder threw", failure);
        return watch.Elapsed;
    }
}
