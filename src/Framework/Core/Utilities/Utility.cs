using System.IO.Compression;
using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using Tamrel.Engine;

namespace Tamrel.Framework;

/// <summary>Small fixed jobs: cache-busting URLs, MD5 hex digests, web text bodies, weighted choice, sorting, hierarchy helpers.</summary>
public static class Utility
{
    /// <summary>Unpacked gzip bodies larger than this are refused as malformed, so a hostile body cannot exhaust memory.</summary>
    public const int MaxDecompressedBytes = 32 * 1024 * 1024;

    private const int BlockSize = 4096;
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    // Main thread only, like every visibility test: reused so the test allocates nothing.
    private static readonly Tamrel.Engine.Plane[] _Planes = new Tamrel.Engine.Plane[6];

    /// <summary>The URL with today's local date appended as a query ("?" + year, month, day without leading zeros).</summary>
    public static string UntiCacheURL(string url) => UntiCacheURL(url, System.DateTime.Now);

    public static Vector3 Modify(Vector3 vector, float? x = null, float? y = null, float? z = null) =>
        new(x ?? vector.X, y ?? vector.Y, z ?? vector.Z);

    /// <summary>The whole screen in pixels, from the origin.</summary>
    public static Rect ScreenRect => new(0, 0, Screen.Width, Screen.Height);

    /// <summary>Sets every present scene object active or inactive.</summary>
    public static void Activate(IEnumerable<GameObject?> objects, bool active)
    {
        if (objects is null) throw new ArgumentNullException(null, "Invalid objects");
        foreach (var o in objects)
            if (o) o.SetActive(active);
    }

    /// <summary>Sets the scene objects of every present component active or inactive.</summary>
    public static void Activate<T>(IEnumerable<T?> components, bool active) where T : Component
    {
        if (components is null) throw new ArgumentNullException(null, "Invalid objects");
        foreach (var c in components)
            if (c) c.GameObject.SetActive(active);
    }

    /// <summary>Whether <paramref name="child"/> is <paramref name="root"/> or lies anywhere below it.</summary>
    public static bool IsInHierarchy(Transform root, Transform child)
    {
        if (root == child) return true;
        for (int i = 0; i < root.ChildCount; i++)
            if (IsInHierarchy(root.GetChild(i), child)) return true;
        return false;
    }

    /// <summary>Names from just below <paramref name="root"/> down to <paramref name="child"/>, joined with "/".</summary>
    public static string GetPath(Transform root, Transform child)
    {
        var path = new StringBuilder(child.Name);
        for (var t = child.Parent; t is not null && t != root; t = t.Parent)
            path.Insert(0, '/').Insert(0, t.Name);
        return path.ToString();
    }

    /// <summary>Sorts the whole array in place (not stable).</summary>
    public static void QuickSort<T>(T[] array, IComparer<T> comparer)
    {
        if (array is null) throw new ArgumentNullException(null, "Array is null");
        if (comparer is null) throw new ArgumentNullException(null, "Comparer is null");
        if (array.Length <= 1) return;
        QuickSort(array, 0, array.Length - 1, comparer);
    }

    /// <summary>
    /// Sorts the closed range in place. Recurses into the smaller side and loops over the larger, so the depth
    /// stays logarithmic even for input already in order; the partitions, and so the result, are unchanged.
    /// </summary>
    public static void QuickSort<T>(T[] array, int left, int right, IComparer<T> comparer)
    {
        while (left < right)
        {
            int p = QuickSortPartition2(array, left, right, comparer);
            if (p - left < right - p)
            {
                QuickSort(array, left, p - 1, comparer);
                left = p + 1;
            }
            else
            {
                QuickSort(array, p + 1, right, comparer);
                right = p - 1;
            }
        }
    }

    /// <summary>First element as pivot, hole-moving scheme; returns the pivot's final index.</summary>
    public static int QuickSortPartition2<T>(T[] array, int left, int right, IComparer<T> comparer)
    {
        T pivot = array[left];
        while (left < right)
        {
            while (left < right && comparer.Compare(array[right], pivot) > 0) right--;
            if (left < right) array[left++] = array[right];
            while (left < right && comparer.Compare(array[left], pivot) < 0) left++;
            if (left < right) array[right--] = array[left];
        }
        array[left] = pivot;
        return left;
    }

    /// <summary>Index of the very same object (identity, not equality), or -1.</summary>
    public static int IndexOf<T>(T[] array, T item) where T : class
    {
        ArgumentNullException.ThrowIfNull(array);
        for (int i = 0; i < array.Length; i++)
            if (ReferenceEquals(array[i], item)) return i;
        return -1;
    }

    /// <summary>Detaches every child at once, then destroys their scene objects.</summary>
    public static void DestroyChildren(Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var children = new Transform[transform.ChildCount];
        for (int i = 0; i < children.Length; i++) children[i] = transform.GetChild(i);
        transform.DetachChildren();
        foreach (var c in children) EngineObject.Destroy(c.GameObject);
    }

    /// <summary>Destroys each present object unless its first <see cref="StaticBehaviour"/> is already destroyed (pooled).</summary>
    public static void Destroy(GameObject?[]? objects)
    {
        if (objects is null) return;
        foreach (var o in objects)
        {
            if (!o) continue;
            var behaviour = o.GetComponent<StaticBehaviour>();
            if (behaviour is null || !behaviour.IsDestroyed) EngineObject.Destroy(o);
        }
    }

    /// <summary>Whether the point lies in the main camera's view; false when there is no main camera.</summary>
    public static bool IsVisible(Vector3 point)
    {
        var camera = Camera.Main;
        return camera is not null && IsVisible(point, camera);
    }

    /// <summary>Inside the viewport (bounds included) and not behind the camera.</summary>
    public static bool IsVisible(Vector3 point, Camera camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        var v = camera.WorldToViewportPoint(point);
        return v.X >= 0f && v.X <= 1f && v.Y >= 0f && v.Y <= 1f && v.Z >= 0f;
    }

    /// <summary>Whether the renderer's world box is at least partly inside the camera's six frustum planes.</summary>
    public static bool IsVisible(Renderer renderer, Camera camera)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        ArgumentNullException.ThrowIfNull(camera);
        GeometryUtility.CalculateFrustumPlanes(camera.WorldToCameraMatrix * camera.ProjectionMatrix, _Planes);
        return GeometryUtility.TestPlanesAABB(_Planes, renderer.Bounds);
    }

    /// <summary>32 uppercase hex digits of the MD5 of the text's UTF-8 bytes. Safe on any thread: no shared state.</summary>
    public static string GenerateMD5(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        return Convert.ToHexString(MD5.HashData(Utf8.GetBytes(text)));
    }

    /// <summary>An index drawn by weight; a negative weight fails, zero is allowed; -1 for no weights.</summary>
    public static int RandomByChance(float[] chances)
    {
        ArgumentNullException.ThrowIfNull(chances);
        float total = 0f;
        for (int i = 0; i < chances.Length; i++)
        {
            if (chances[i] < 0f)
                throw new ArgumentOutOfRangeException(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"chances[{i}]"), "chance must be greater than zero");
            total += chances[i];
        }
        return RandomByChance(chances, total);
    }

    /// <summary>
    /// An index drawn by weight against a total the caller keeps; the last index when the draw reaches the sum.
    /// The weights are not checked here.
    /// </summary>
    public static int RandomByChance(float[] chances, float totalChance)
    {
        ArgumentNullException.ThrowIfNull(chances);
        if (chances.Length == 0) return -1;
        float draw = RandomSource.Range(0f, totalChance);
        float sum = 0f;
        for (int i = 0; i < chances.Length; i++)
        {
            sum += chances[i];
            if (draw < sum) return i;
        }
        return chances.Length - 1;
    }

    /// <summary>Base64 of the gzip of the text's UTF-8 bytes.</summary>
    public static string CompressString(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        using var packed = new MemoryStream();
        using (var gzip = new GZipStream(packed, CompressionMode.Compress, leaveOpen: true))
        using (var source = new MemoryStream(Utf8.GetBytes(text)))
            CopyTo(source, gzip);
        return Convert.ToBase64String(packed.ToArray());
    }

    public static string UnCompressString(string compressedText)
    {
        ArgumentNullException.ThrowIfNull(compressedText);
        return Utf8.GetString(Decompress(Convert.FromBase64String(compressedText)));
    }

    public static void CopyTo(Stream source, Stream destination)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(destination);
        var buffer = new byte[BlockSize];
        int n;
        while ((n = source.Read(buffer, 0, buffer.Length)) > 0) destination.Write(buffer, 0, n);
    }

    /// <summary>The characters in reverse order; the empty text for a missing one.</summary>
    public static string Reverse(string? text)
    {
        if (string.IsNullOrEmpty(text)) return string.Empty;
        var chars = text.ToCharArray();
        Array.Reverse(chars);
        return new string(chars);
    }

    /// <summary>The response text of a finished request, its gzip body unpacked (see the handler form).</summary>
    public static string GetText(WebRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        return GetText(request.DownloadHandler);
    }

    /// <summary>
    /// The handler's text; when it begins with U+001F (a gzip body) the raw bytes are unpacked first. Decoded
    /// as UTF-8 so Persian text survives, a leading byte-order mark dropped. Bodies that are not valid gzip,
    /// or unpack past the cap, fail with a format error.
    /// </summary>
    public static string GetText(DownloadHandler handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        return GetText(handler.Data);
    }

    /// <summary>The text of a body's raw bytes, as the handler form reads it: gzip (first byte 0x1F) unpacked, UTF-8, no byte-order mark.</summary>
    public static string GetText(byte[]? body) => GetText(body, MaxDecompressedBytes);

    /// <summary>As <see cref="GetText(byte[])"/>, with a gzip body refused (a format error) when it unpacks past <paramref name="maxUnpackedBytes"/>.</summary>
    public static string GetText(byte[]? body, int maxUnpackedBytes)
    {
        if (body is null || body.Length == 0) return string.Empty;
        return DecodeBody(body[0] == 0x1F ? Decompress(body, maxUnpackedBytes) : body);
    }

    /// <summary>
    /// The text of a finished list download, its gzip body unpacked up to <paramref name="maxUnpackedBytes"/>;
    /// false, with the reason logged, for a body that does not unpack or unpacks past the cap.
    /// </summary>
    public static bool TryGetText(WebRequest request, long maxUnpackedBytes, string what, out string text)
    {
        ArgumentNullException.ThrowIfNull(request);
        try
        {
            text = GetText(request.Bytes, (int)Math.Min(maxUnpackedBytes, MaxDecompressedBytes));
            return true;
        }
        catch (InvalidDataException e)
        {
            Log.Warning(what + ": the reply could not be unpacked: " + e.Message);
            text = string.Empty;
            return false;
        }
    }

    /// <summary>Unpacks gzip bytes in 4096-byte blocks; past <see cref="MaxDecompressedBytes"/> it fails as malformed.</summary>
    public static byte[] Decompress(byte[] gzip) => Decompress(gzip, MaxDecompressedBytes);

    /// <summary>
    /// Unpacks gzip bytes in 4096-byte blocks; past <paramref name="maxBytes"/> it fails as malformed, and so does
    /// a body cut short (the unpacker stops quietly at the end of a cut stream, so the length the trailer records is checked).
    /// </summary>
    public static byte[] Decompress(byte[] gzip, int maxBytes)
    {
        ArgumentNullException.ThrowIfNull(gzip);
        // Header (10 bytes), at least an empty deflate block, check sum and length (8 bytes).
        if (gzip.Length < 20) throw new InvalidDataException("The packed data is cut short.");
        using var input = new MemoryStream(gzip, writable: false);
        using var unpack = new GZipStream(input, CompressionMode.Decompress);
        using var output = new MemoryStream();
        var buffer = new byte[BlockSize];
        int n;
        while ((n = unpack.Read(buffer, 0, buffer.Length)) > 0)
        {
            if (output.Length + n > maxBytes)
                throw new InvalidDataException(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"The unpacked data exceeds {maxBytes} bytes."));
            output.Write(buffer, 0, n);
        }
        uint recorded = System.Buffers.Binary.BinaryPrimitives.ReadUInt32LittleEndian(gzip.AsSpan(gzip.Length - 4));
        if (recorded != (uint)output.Length) throw new InvalidDataException("The packed data is cut short or damaged.");
        return output.ToArray();
    }

    private static string DecodeBody(byte[] bytes)
    {
        // The encoder writes no mark, so its preamble is empty: the mark is matched by its own bytes.
        var span = bytes.AsSpan();
        if (span.StartsWith("\uFEFF"u8)) span = span[3..];
        return Utf8.GetString(span);
    }

    internal static string UntiCacheURL(string url, System.DateTime now)
    {
        ArgumentNullException.ThrowIfNull(url);
        string format = url.EndsWith('?') ? "{0}{1}{2}{3}" : "{0}?{1}{2}{3}";
        return string.Format(System.Globalization.CultureInfo.InvariantCulture, format, url, now.Year, now.Month, now.Day);
    }
}
