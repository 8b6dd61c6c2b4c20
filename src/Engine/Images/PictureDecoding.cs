namespace Tamrel.Engine;

/// <summary>
/// A PNG or JPEG picture being decoded on a worker thread, so a large or damaged download never holds up a
/// frame; or, for a picture cache, re-encoded there as a JPG file. A routine yields it; the main thread then
/// takes the texture (textures belong to the main thread) or the file's bytes.
/// </summary>
public sealed class PictureDecoding : CustomYieldInstruction
{
    private readonly Task<(Color32[] Pixels, int Width, int Height)?>? _decoding;
    private readonly Task<byte[]?>? _encoding;

    internal PictureDecoding(byte[] data)
    {
        _decoding = Task.Run(() => ImageCodec.TryDecode(data, out var pixels, out int w, out int h) ? (pixels, w, h) : ((Color32[], int, int)?)null);
    }

    internal PictureDecoding(byte[] data, int jpgQuality)
    {
        _encoding = Task.Run(() => ImageCodec.TryReencodeJpg(data, jpgQuality, out var jpg) ? jpg : null);
    }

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
