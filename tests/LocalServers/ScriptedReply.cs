using System.Collections.Concurrent;
using System.IO.Compression;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Tamrel.LocalServers;

/// <summary>What the server answers to one request.</summary>
public sealed class ScriptedReply
{
    public int Status { get; init; } = 200;
    public string Reason { get; init; } = "OK";
    public byte[] Body { get; init; } = Array.Empty<byte>();
    public Dictionary<string, string> Headers { get; init; } = new(StringComparer.OrdinalIgnoreCase);
    /// <summary>Delay before the answer is written.</summary>
    public TimeSpan Delay { get; init; }
    /// <summary>When set, the connection is closed after this many body bytes (a server that drops halfway).</summary>
    public int? CutAfterBytes { get; init; }

    public static ScriptedReply Text(string text, int status = 200, string reason = "OK")
        => new() { Status = status, Reason = reason, Body = Encoding.UTF8.GetBytes(text), Headers = { ["Content-Type"] = "text/plain; charset=utf-8" } };

    public static ScriptedReply Error(int status, string reason, string body = "")
        => Text(body, status, reason);

    /// <summary>A gzip-packed body, as some servers send it, without a Content-Encoding header.</summary>
    public static ScriptedReply Gzip(string text) => new() { Body = Packed(Encoding.ASCII.GetBytes(text)), Headers = { ["Content-Type"] = "application/octet-stream" } };

    /// <summary>The bytes packed as one gzip stream.</summary>
    public static byte[] Packed(byte[] data)
    {
        using var ms = new MemoryStream();
        using (var gz = new GZipStream(ms, CompressionLevel.Optimal, leaveOpen: true))
            gz.Write(data);
        return ms.ToArray();
    }

    public static ScriptedReply Slow(TimeSpan delay, string text = "") => new()
    {
        Delay = delay,
        Body = Encoding.UTF8.GetBytes(text),
    };
}
