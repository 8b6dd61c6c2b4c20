using System.Text;

namespace Tamrel.Engine;

/// <summary>The body of a finished web request: raw bytes as received (no transfer decoding) and their UTF-8 text.</summary>
public sealed class DownloadHandler
{
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);
    private readonly byte[] _data;
    private string? _text;

    internal DownloadHandler(byte[] data) { _data = data; }

    /// <summary>The bytes of the body (a gzip body stays packed).</summary>
    public byte[] Data => _data;

    /// <summary>The body decoded as UTF-8; empty when nothing arrived.</summary>
    public string Text => _text ??= _data.Length == 0 ? string.Empty : Utf8.GetString(_data);
}
