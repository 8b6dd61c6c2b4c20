using System.Collections;
using System.Globalization;
using System.Text;
using Tamrel.Engine;
using Tamrel.Framework;
using Tamrel.Framework.IO;
using FrameworkUtility = Tamrel.Framework.Utility;

namespace CustomAd;

/// <summary>
/// The view counts of the splash promotion (openings of an app's page) and their signed report to the
/// maker's server, at most every five minutes and only after a new opening.
/// </summary>
public partial class SplashAdManager
{
    public const float FirstReportDelay = 65f;
    public const float ReportInterval = 300f;

    /// <summary>A logged report reply is cut to this length.</summary>
    public const int LoggedReplyLength = 200;

    private const long MaxReplyBytes = 64 * 1024;

    private ViewedApps? _ViewedApps;
    private TimeWatch _RetryPostViewTW;
    private bool _IsPostingViewedApps;

    public ViewedApps? Viewed => _ViewedApps;

    public bool IsPostingViewedApps => _IsPostingViewedApps;

    /// <summary>A view was counted after the last accepted report.</summary>
    public static bool IsViewModified
    {
        get => Preferences.HasKey(SplashViewModifiedKey) && Preferences.GetInt(SplashViewModifiedKey) > 0;
        set => Preferences.SetInt(SplashViewModifiedKey, value ? 1 : 0);
    }

    public void LoadViewedApps()
    {
        _ViewedApps = new ViewedApps();
        if (!Preferences.HasKey(SplashViewedAppsKey))
        {
            ResetViewedApps();
            return;
        }
        try
        {
            _ViewedApps = SaveUtil.LoadFromXmlContent(new ViewedApps(), Preferences.GetString(SplashViewedAppsKey));
        }
        catch (Exception e)
        {
            _ViewedApps = new ViewedApps();
            ResetViewedApps();
            Log.Error(e.Message);
        }
    }

    public void ResetViewedApps()
    {
        _ViewedApps ??= new ViewedApps();
        _ViewedApps.Apps = Array.Empty<ViewedApps.App?>();
        SaveViewedApps(false);
    }

    public void SaveViewedApps(bool modified)
    {
        if (_ViewedApps is null) return;
        if (modified) IsViewModified = true;
        Preferences.SetString(SplashViewedAppsKey, SaveUtil.SaveToXmlContent(_ViewedApps));
        Preferences.Save();
    }

    public ViewedApps.App? FindViewedApp(string? name)
    {
        if (_ViewedApps?.Apps is not { } apps) return null;
        foreach (var a in apps)
            if (a is not null && a.Name == name) return a;
        return null;
    }

    public int GetAppViewCount(string? gameName) => FindViewedApp(gameName)?.Count ?? 0;

    public bool IsAppViewed(string? gameName) => FindViewedApp(gameName) is not null;

    /// <summary>Counts an opening of the chosen app's page: a first opening stores 0, each later one adds 1.</summary>
    public void SetAsViewed()
    {
        if (_ShowingApp is null) return;
        if (FindViewedApp(_ShowingApp.Name) is { } record)
        {
            record.Count++;
        }
        else
        {
            _ViewedApps ??= new ViewedApps();
            var old = _ViewedApps.Apps ?? Array.Empty<ViewedApps.App?>();
            var apps = new ViewedApps.App?[old.Length + 1];
            Array.Copy(old, apps, old.Length);
            apps[^1] = new ViewedApps.App { Name = _ShowingApp.Name, Count = 0 };
            _ViewedApps.Apps = apps;
        }
        SaveViewedApps(true);
    }

    /// <summary>Name, count, name, count … joined by "|"; empty without records.</summary>
    public string GetViewedAppString()
    {
        if (_ViewedApps?.Apps is not { } apps) return string.Empty;
        var items = new string?[apps.Length * 2];
        for (int i = 0; i < apps.Length; i++)
        {
            items[2 * i] = apps[i]?.Name ?? string.Empty;
            items[2 * i + 1] = (apps[i]?.Count ?? 0).ToString(CultureInfo.InvariantCulture);
        }
        return ArrayUtil.Serialize(items);
    }

    /// <summary>The lower-case MD5 of the result, the market media id and the shared secret.</summary>
    public static string ReportHash(string result, string marketMediaId, string security)
        => FrameworkUtility.GenerateMD5(result + marketMediaId + security).ToLowerInvariant();

    /// <summary>An explicit start of the report: says which setting is missing, then starts it unless one runs.</summary>
    public void PostViewedApps()
    {
        if (string.IsNullOrEmpty(PostViewUrl)) Log.Error("PostViewUrl is invalid");
        if (string.IsNullOrEmpty(HashSecurity)) Log.Error("HashSecurity is invalid");
        if (string.IsNullOrEmpty(MediaId)) Log.Error("MediaId is invalid");
        if (!_IsPostingViewedApps && CanReport()) StartCoroutine(PostViewed());
    }

    /// <summary>The report routine: posts every count with its hash; an empty reply or "success" accepts it.</summary>
    public IEnumerator PostViewed()
    {
        _IsPostingViewedApps = true;
        var result = GetViewedAppString();
        var form = new WebForm();
        form.AddField("id", Device.UniqueIdentifier);
        form.AddField("media", _MarketMediaId);
        form.AddField("result", result);
        form.AddField("hash", ReportHash(result, _MarketMediaId, HashSecurity));
        using (var request = WebRequest.Post(PostViewUrl, form))
        {
            request.MaxBodyBytes = MaxReplyBytes;
            request.Send();
            yield return request;
            if (!request.IsError)
            {
                // A reply that does not unpack is logged there and leaves the report to be sent again.
                if (FrameworkUtility.TryGetText(request, MaxReplyBytes, "post view", out var text))
                {
                    if (text.Length == 0 || text == "success") IsViewModified = false;
                    else Log.Warning("post view result: " + ForLog(text));
                }
            }
            else
            {
                Log.Error("post view error: " + ForLog(request.Error));
            }
        }
        _IsPostingViewedApps = false;
    }

    /// <summary>The report's reply for the log: at most 200 characters, control characters left out.</summary>
    public static string ForLog(string text)
    {
        var b = new StringBuilder(Math.Min(text.Length, LoggedReplyLength));
        foreach (var c in text)
        {
            if (b.Length >= LoggedReplyLength) break;
            if (!char.IsControl(c)) b.Append(c);
        }
        return b.ToString();
    }

    private void CheckViewReport()
    {
        if (!_RetryPostViewTW.IsEnabledAndOver || _Media is null) return;
        _RetryPostViewTW.Begin(ReportInterval);
        if (!_IsDownloading && !_IsPostingViewedApps && _Media.PostViewReport && IsViewModified && CanReport())
            StartCoroutine(PostViewed());
    }

    // Without a report address or a media id the counts wait for a run that has them.
    private bool CanReport() => InternetAddress.IsAllowed(PostViewUrl) && _MarketMediaId.Length > 0 && !string.IsNullOrEmpty(HashSecurity);

    /// <summary>
    /// Once, before the splash has records of its own: a text under the key it once shared with the games
    /// list that holds the splash's "Apps" moves to the splash's keys, with the position and the report flag
    /// stored beside it. A text of the games list ("Games") stays where it is.
    /// </summary>
    private static void MoveSharedViewRecord()
    {
        if (Preferences.HasKey(SplashViewedAppsKey) || !Preferences.HasKey(ViewedAppsID)) return;
        var text = Preferences.GetString(ViewedAppsID);
        ViewedApps old;
        try { old = SaveUtil.LoadFromXmlContent(new ViewedApps(), text); }
        catch (Exception e)
        {
            Log.Warning("The shared view record could not be read; it is left as it is: " + e.Message);
            return;
        }
        if (old.Apps is null) return;
        Preferences.SetString(SplashViewedAppsKey, text);
        if (Preferences.HasKey(LASTVIEWEDKEY)) Preferences.SetInt(SplashLastViewedKey, Preferences.GetInt(LASTVIEWEDKEY, -1));
        if (Preferences.HasKey(VIEWMODIFIED)) Preferences.SetInt(SplashViewModifiedKey, Preferences.GetInt(VIEWMODIFIED));
        Preferences.DeleteKey(ViewedAppsID);
        Preferences.Save();
    }
}
