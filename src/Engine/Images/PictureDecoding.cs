namespace Tamrel.Engine;

/// <summary>
/// A PNG or JPEG picture being decoded on a worker thread, so a large or damaged download never holds up a
/// frame; or, for a picture cache, re-encoded there as a JPG file. A routine yields it; the main thread then
/// takes the texture (textures belong to the main thread) or the file's bytes.
/// </summary>
public sealed class PictureDecoding : CustomYieldInstruction
{
    /// <summary>
    /// Most re-encodings that run at once; the others wait their turn without holding a thread. Each holds up to
    /// about 1.5 times its picture's RGBA size, so a list of many large pictures must not hold them all together.
    /// </summary>
    public const int MaxReencodingsAtOnce = 2;

    private static readonly SemaphoreSlim ReencodingTurns = new(MaxReencodingsAtOnce);
    private static int _reencoding, _mostReencoding;

    private readonly Task<(Color32[] Pixels, int Width, int Height)?>? _decoding;
    private readonly Task<byte[]?>? _encoding;

    internal PictureDecoding(byte[] data)
    {
        _decoding = Task.Run(() => ImageCodec.TryDecode(data, out var pixels, out int w, out int h) ? (pixels, w, h) : ((Color32[], int, int)?)null);
    }

    internal PictureDecoding(byte[] data, int jpgQuality)
    {
        _encoding = Task.Run(async () =>
        {
            await ReencodingTurns.WaitAsync().ConfigureAwait(false);
            int running = Interlocked.Increment(ref _reencoding);
            for (int most = Volatile.Read(ref _mostReencoding); running > most; most = Volatile.Read(ref _mostReencoding))
                Interlocked.CompareExchange(ref _mostReencoding, running, most);
            try { return ImageCodec.TryReencodeJpg(data, jpgQuality, out var jpg) ? jpg : null; }
            finally
            {
                Interlocked.Decrement(ref _reencoding);
                ReencodingTurns.Release();
            }
        });
    }

    /// <summary>The most re-encodings that ran at once since the last call, which starts the count again (for tests).</summary>
    internal static int TakeMostReencodingsAtOnce() => Interlocked.Exchange(ref _mostReencoding, Volatile.Read(ref _reencoding));

    private Task Work => (Task?)_decoding ?? _encoding!;

    /// <summary>True once the work ended, whether or not it gave a picture.</summary>
    public bool IsDone => Work.IsCompleted;

    public override bool KeepWaiting => !Work.IsCompleted;

    /// <summary>Waits for the end of the work (tests and loaders that may block).</summary>
    public void Wait() => ((IAsyncResult)Work).AsyncWaitHandle.WaitOne();

    /// <summary>
    /// On the main thread, after <see cref="IsDone"/>: a new texture of the picture, or null when the bytes are no
    /// picture the decoder reads (damaged, cut, over the size caps, or out of memory) or were re-encoded instead.
    /// </summary>
    public Texture2D? TakeTexture()
    {
        ThrowIfRunning();
        if (_decoding is not { Status: TaskStatus.RanToCompletion, Result: { } picture }) return null;
        var texture = new Texture2D(2, 2);
        texture.Take(picture.Pixels, picture.Width, picture.Height);
        return texture;
    }

    /// <summary>
    /// After <see cref="IsDone"/>: the JPG file of a re-encoding, or null when the bytes are no picture the
    /// decoder reads (as for <see cref="TakeTexture"/>) or were decoded for a texture instead.
    /// </summary>
    public byte[]? TakeJpg()
    {
        ThrowIfRunning();
        return _encoding is { Status: TaskStatus.RanToCompletion, Result: { } jpg } ? jpg : null;
    }

    private void ThrowIfRunning()
    {
        if (!Work.IsCompleted) throw new InvalidOperationException("The picture is still being decoded.");
    }
}
