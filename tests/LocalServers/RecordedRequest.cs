/*
 * Keeps one request's parts as plain data and decodes the body on demand. Form parses the body
 * anew at each access, and Field searches that result.
 */
using System.Collections.Concurrent;
using System.IO.Compression;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Tamrel.LocalServers;

/// <summary>One request as the server received it.</summary>
public sealed class RecordedRequest
{
    public string Method { get; init; } = "";
    /// <summary>
    /// The request target as sent, so a query string is still part of it.
    /// </summary>
    public string Path { get; init; } = "";
    public Dictionary<string, string> Headers { get; init; } = new(StringComparer.OrdinalIgnoreCase);
    public byte[] Body { get; init; } = Array.Empty<byte>();

    public string BodyText => Encoding.UTF8.GetString(Body);

    /// <summary>The url-encoded form fields, in the order they were sent.</summary>
    public List<KeyValuePair<string, string>> Form
    {
        get
        {
            var list = new List<KeyValuePair<string, string>>();
            if (Body.Length == 0) return list;
            foreach (var pair in BodyText.Split('&'))
            {
                // Splits at the first equals sign: "a=b=c" gives the value "b=c", and "a" alone
                // gives an empty value.
                int eq = pair.IndexOf('=');
                string k = eq < 0 ? pair : pair[..eq];
                string v = eq < 0 ? "" : pair[(eq + 1)..];
                list.Add(new(Unescape(k), Unescape(v)));
            }
            return list;
        }
    }

    /// <summary>
    /// The first field of that name wins; null means it was not sent, unlike an empty value.
    /// </summary>
    public string? Field(string name)
    {
        foreach (var kv in Form) if (kv.Key == name) return kv.Value;
        return null;
    }

    /// <summary>
    /// Plus signs are replaced before percent-decoding, so an encoded plus survives: "a+b%2Bc"
    /// becomes "a b+c".
    /// </summary>
    private static string Unescape(string s) => Uri.UnescapeDataString(s.Replace('+', ' '));
}
