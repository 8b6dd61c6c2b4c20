namespace Tamrel.Engine;

/// <summary>
/// A PNG or JPEG picture being decoded on a worker thread, so a large or damaged download never holds up a
/// frame. A routine yields it; the main thread then takes the texture (textures belong to the main thread).
/// </summary>
public sealed class PictureDecoding : CustomYieldInstruction
{
    private readonly Task<(Color32[] Pixels, int Width, int Height)?> _work;

    internal PictureDecoding(byte[] data)
    {
        _work = Task.Run(() => ImageCodec.TryDecode(data, out var pixels, out int w, out int h) ? (pixels, w, h) : ((Color32[], int, int)?)null);
    }

    /// <summary>True once the decoding ended, whether or not it gave a picture.</summary>
    public bool IsDone => _work.IsCompleted;

    public override bool KeepWaiting => !_work.IsCompleted;

    /// <summary>Waits for the end of the decoding (tests and loaders that may block).</summary>
    public void Wait() => ((IAsyncResult)_work).AsyncWaitHandle.WaitOne();

    /// <summary>
    /// On the main thread, after <see cref="IsDone"/>: a new texture of the picture, or null when the bytes are no
    /// picture the decoder reads (damaged, cut, over the size caps, or out of memory).
    /// </summary>
    public Texture2D? TakeTexture()
    {
        if (!_work.IsCompleted) throw new InvalidOperationException("The picture is still being decoded.");
        if (_work.Status != TaskStatus.RanToCompletion || _work.Result is not { } picture) return null;
        var texture = new Texture2D(2, 2);
        texture.Take(picture.Pixels, picture.Width, picture.Height);
        return texture;
    }
}
