using System.Diagnostics;
using System.Globalization;
using Tamrel.Engine;

/// <summary>
/// The largest picture the game accepts (4096 × 4096, a small PNG file) taken into the picture cache as a
/// download is: decoded and re-encoded as the cache's JPG off the main thread, then written. Prints the resident memory's
/// peak above where it stood before, against the decoded picture's size, with the time each step held the
/// main thread and the bytes the managed heap gave out. Linux only (it reads the peak from /proc);
/// `dotnet run -c Release --project bench -- --picture`.
/// </summary>
public static class PictureMeasurement
{
    public const string Option = "--picture";

    private const int Side = 4096;
    private const int Pictures = 3;

    public static int Run()
    {
        if (!File.Exists("/proc/self/clear_refs"))
        {
            Console.Error.WriteLine("The picture measurement reads the memory peak from /proc: run it on Linux.");
            return 1;
        }
        string dir = Directory.CreateTempSubdirectory("tamrel-picture-measure").FullName;
        try
        {
            using var host = new HeadlessHost();
            byte[] png = LargestPicture();
            // A small picture first, so the code is compiled before the measured run.
            Store(SmallPicture(), Path.Combine(dir, "warm.jpg"));
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();

            long before = ResidentBytes("VmRSS");
            File.WriteAllText("/proc/self/clear_refs", "5");
            long allocated = GC.GetTotalAllocatedBytes(precise: true);
            // A promotion brings several pictures one after another (landscape, portrait, banner).
            TimeSpan decode = TimeSpan.Zero, store = TimeSpan.Zero;
            bool ok = true;
            long first = 0;
            for (int i = 0; i < Pictures; i++)
            {
                var one = Store(png, Path.Combine(dir, "cache" + i + ".jpg"));
                decode = one.Decode > decode ? one.Decode : decode;
                store = one.Store > store ? one.Store : store;
                ok &= one.Ok;
                if (i == 0) first = ResidentBytes("VmHWM") - before;
            }
            long peak = ResidentBytes("VmHWM") - before;
            allocated = GC.GetTotalAllocatedBytes(precise: true) - allocated;

            long decoded = (long)Side * Side * 4;
            var mb = static (long bytes) => (bytes / (1024.0 * 1024.0)).ToString("0", CultureInfo.InvariantCulture);
            Console.WriteLine($"{Pictures} pictures in a row: {Side} x {Side} PNG of {png.Length / 1024} KB, decoded {mb(decoded)} MB; stored: {ok}");
            var times = (long bytes) => (bytes / (double)decoded).ToString("0.00", CultureInfo.InvariantCulture);
            Console.WriteLine($"resident peak above the start: {mb(first)} MB = {times(first)} x the decoded picture for the first, {mb(peak)} MB = {times(peak)} x for all");
            Console.WriteLine($"longest: decode and re-encode {decode.TotalMilliseconds:0} ms waited for (off the main thread), store {store.TotalMilliseconds:0} ms on the main thread; managed bytes allocated {mb(allocated)} MB in all");
            return ok ? 0 : 1;
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    /// <summary>Stores as the cache does; the times are the background work's wait and the storing step on the main thread.</summary>
    private static (TimeSpan Decode, TimeSpan Store, bool Ok) Store(byte[] data, string file)
    {
        var watch = Stopwatch.StartNew();
        var encoding = Texture2D.ReencodeJpgInBackground(data);
        encoding.Wait();
        var decode = watch.Elapsed;
        watch.Restart();
        bool ok = encoding.TakeJpg() is { } jpg && Tamrel.ServerControl.Utility.SaveJpgToFile(jpg, file);
        return (decode, watch.Elapsed, ok);
    }

    private static long ResidentBytes(string field)
    {
        foreach (var line in File.ReadLines("/proc/self/status"))
            if (line.StartsWith(field + ":", StringComparison.Ordinal))
                return long.Parse(line.AsSpan(field.Length + 1).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture) * 1024;
        throw new InvalidOperationException("/proc/self/status has no " + field);
    }

    /// <summary>
    /// Broad bands of colour in RGB without alpha, as a photograph's PNG usually is: a picture at the side cap
    /// that still makes a small file, and one the decoder widens to RGBA on top of decoding it.
    /// </summary>
    private static byte[] LargestPicture()
    {
        var rgb = new byte[Side * Side * 3];
        for (int y = 0; y < Side; y++)
        {
            byte band = (byte)((y >> 9) * 32);
            for (int x = 0; x < Side; x++)
            {
                int i = (y * Side + x) * 3;
                rgb[i] = band;
                rgb[i + 1] = 100;
                rgb[i + 2] = (byte)(255 - band);
            }
        }
        using var file = new MemoryStream();
        new StbImageWriteSharp.ImageWriter().WritePng(rgb, Side, Side, StbImageWriteSharp.ColorComponents.RedGreenBlue, file);
        return file.ToArray();
    }

    private static byte[] SmallPicture()
    {
        var picture = new Texture2D(64, 64);
        var png = picture.EncodeToPNG();
        EngineObject.DestroyImmediate(picture);
        return png;
    }
}
