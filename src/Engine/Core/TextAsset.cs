/*
 * Keeps an asset as raw bytes, whichever constructor made it, and decodes them as UTF-8 on each
 * read of Text.
 */
namespace Tamrel.Engine;

/// <summary>A text or binary file asset (dictionaries, password and hash-text assets).</summary>
public sealed class TextAsset
{
    private readonly byte[] _bytes;

    public TextAsset(string name, string text) : this(name, System.Text.Encoding.UTF8.GetBytes(text)) { }

    public TextAsset(string name, byte[] bytes)
    {
        Name = name;
        _bytes = bytes;
    }

    public string Name { get; }

    public string Text => System.Text.Encoding.UTF8.GetString(_bytes);

    /// <summary>
    /// Copied so that edits to the returned array never reach the instance Resources caches.
    /// </summary>
    public byte[] Bytes => (byte[])_bytes.Clone();

    public override string ToString() => Text;
}
