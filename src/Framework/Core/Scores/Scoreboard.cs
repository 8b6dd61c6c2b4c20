using System.Collections;
using System.Globalization;
using System.Text;
using Tamrel.Engine;

namespace Tamrel.Framework;

/// <summary>
/// Client of an online high-score server: a get fetches a list, a post sends a score with an integrity
/// hash (MD5 of the hashed fields' values followed by the security text). One request at a time; events
/// are raised from the per-frame step, never from inside the request routine. The subclass supplies the
/// addresses and the security text and interprets the replies. The security text and the forms are never
/// logged.
/// </summary>
public abstract class Scoreboard : Behaviour
{
    /// <summary>One form field of a post; <see cref="Hash"/> puts its value into the hashed text.</summary>
    public class Field
    {
        public Field() { }

        public Field(string name, string value, bool hash)
        {
            Name = name;
            Value = value;
            Hash = hash;
        }

        public string Name { get; set; } = string.Empty;
        public string Value { get; set; } = string.Empty;
        public bool Hash { get; set; }
    }

    /// <summary>How many entries a get asks for.</summary>
    public int ItemCount = 10;

    /// <summary>The longest reply read (packed or unpacked); a longer one ends the request with an error.</summary>
    public const int MaxReplyBytes = 1024 * 1024;

    private bool _CallPostCompleted;
    private bool _CallGetCompleted;
    private bool _CallGetError;
    private WebRequest? _Request;

    /// <summary>Sent with every get as "local".</summary>
    public static bool Local { get; set; }

    public string? PostResult { get; set; }

    public string? GetResult { get; set; }

    /// <summary>The error text of the last finished request; empty when it succeeded.</summary>
    public string? Error { get; set; }

    public bool IsBusy { get; set; }

    public event EventHandler? PostCompleted;
    public event EventHandler? GetCompleted;
    /// <summary>Raised for a failed get and for a failed post alike, before the completion event.</summary>
    public event EventHandler? GetError;

    /// <summary>The text appended to the hashed values; it must come from data, never from code.</summary>
    protected abstract string Security { get; }

    public abstract string PostUrl { get; }

    public abstract string GetUrl { get; }

    protected virtual void OnPostCompleted() => PostCompleted?.Invoke(this, EventArgs.Empty);

    protected virtual void OnGetCompleted() => GetCompleted?.Invoke(this, EventArgs.Empty);

    protected virtual void OnGetError() => GetError?.Invoke(this, EventArgs.Empty);

    /// <summary>Asks for the list; dropped while a request is in flight.</summary>
    public void Get(string id)
    {
        if (IsBusy) return;
        StartCoroutine(GetScore(id));
    }

    /// <summary>Posts the fields, then "hash"; dropped while a request is in flight.</summary>
    public void Post(Field[] fields)
    {
        ArgumentNullException.ThrowIfNull(fields);
        if (IsBusy) return;
        StartCoroutine(PostScore(fields));
    }

    /// <summary>Lower-case MD5 hex of the hashed fields' values, in order, followed by the security text.</summary>
    public string ComputeHash(Field[] fields)
    {
        ArgumentNullException.ThrowIfNull(fields);
        var text = new StringBuilder();
        foreach (var f in fields)
            if (f is not null && f.Hash) text.Append(f.Value);
        text.Append(Security);
        return Utility.GenerateMD5(text.ToString()).ToLowerInvariant();
    }

    // ---- life cycle -----------------------------------------------------------------------------

    protected override void Update()
    {
        if (_CallGetError)
        {
            _CallGetError = false;
            OnGetError();
        }
        if (_CallPostCompleted)
        {
            _CallPostCompleted = false;
            OnPostCompleted();
        }
        if (_CallGetCompleted)
        {
            _CallGetCompleted = false;
            OnGetCompleted();
        }
    }

    protected override void OnDisable()
    {
        // Still enabled means the object is leaving the hierarchy, which stops the routine: release its
        // request so the board is not busy for ever. (A merely disabled board keeps its routine.)
        if (_Request is not null && Enabled) ReleaseRequest();
    }

    protected override void OnDestroy()
    {
        if (_Request is not null) ReleaseRequest();
    }

    // ---- helpers --------------------------------------------------------------------------------

    private IEnumerator GetScore(string id)
    {
        GetResult = string.Empty;
        IsBusy = true;
        var form = new WebForm();
        form.AddField("limit", ItemCount.ToString(CultureInfo.InvariantCulture));
        form.AddField("id", id);
        form.AddField("local", Local ? "true" : "false");
        var request = _Request = Capped(WebRequest.Post(GetUrl, form)).Send();
        while (!request.IsDone) yield return null;
        Error = request.Error;
        GetResult = ReadBody(request);
        if (!string.IsNullOrEmpty(Error)) _CallGetError = true;
        ReleaseRequest();
        _CallGetCompleted = true;
    }

    private IEnumerator PostScore(Field[] fields)
    {
        PostResult = string.Empty;
        IsBusy = true;
        var form = new WebForm();
        foreach (var f in fields)
        {
            if (f is null) continue;
            // A field without a name cannot be sent; its value is not logged (it may be hashed).
            if (string.IsNullOrEmpty(f.Name)) { Log.Warning("Scoreboard: a post field without a name was skipped."); continue; }
            form.AddField(f.Name, f.Value);
        }
        form.AddField("hash", ComputeHash(fields));
        var request = _Request = Capped(WebRequest.Post(PostUrl, form)).Send();
        while (!request.IsDone) yield return null;
        Error = request.Error;
        PostResult = ReadBody(request);
        if (!string.IsNullOrEmpty(Error)) _CallGetError = true;
        ReleaseRequest();
        _CallPostCompleted = true;
    }

    private static WebRequest Capped(WebRequest request)
    {
        request.MaxBodyBytes = MaxReplyBytes;
        return request;
    }

    private static string ReadBody(WebRequest request)
    {
        try { return Utility.GetText(request.Bytes, MaxReplyBytes); }
        catch (Exception e) when (e is InvalidDataException or IOException)
        {
            // A body that claims to be gzip but is not: the raw text is all there is.
            return request.Text;
        }
    }

    private void ReleaseRequest()
    {
        _Request?.Dispose();
        _Request = null;
        IsBusy = false;
    }
}
