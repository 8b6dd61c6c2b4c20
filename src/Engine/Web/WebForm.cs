namespace Tamrel.Engine;

/// <summary>The string fields of a form post, sent in the order they were added (servers may rely on it).</summary>
public sealed class WebForm
{
    private readonly List<KeyValuePair<string, string>> _fields = new();

    public IReadOnlyList<KeyValuePair<string, string>> Fields => _fields;

    public int Count => _fields.Count;

    /// <summary>Adds one field; a missing value is sent as the empty text.</summary>
    public void AddField(string name, string? value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        _fields.Add(new KeyValuePair<string, string>(name, value ?? string.Empty));
    }

    public void AddField(string name, int value)
        => AddField(name, value.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>The url-encoded body (application/x-www-form-urlencoded).</summary>
    public string Encode()
    {
        var sb = new System.Text.StringBuilder();
        for (int i = 0; i < _fields.Count; i++)
        {
            if (i > 0) sb.Append('&');
            sb.Append(WebRequest.EscapeURL(_fields[i].Key)).Append('=').Append(WebRequest.EscapeURL(_fields[i].Value));
        }
        return sb.ToString();
    }
}
