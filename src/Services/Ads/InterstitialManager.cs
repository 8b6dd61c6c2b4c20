/*
 * Drives rewarded video offers from request to result. Awake loads the zones and rolls the day
 * over; Start creates the services, restores their tuning, subscribes to their events and chooses
 * the first one. Show either plays the current service's video or loads it, and the Service_
 * handlers carry on from there: a failed load moves to the next service, while a finished or
 * failed show reports through the stored callback. Update runs the load time-out, the fetch of the
 * remote list and the preload. _Services and _Failed share one index, and IsShowing marks an offer
 * in progress.
 */
using System.Collections;
using System.Globalization;
using Tamrel.Engine;
using Tamrel.Framework;
using Tamrel.Framework.IO;
using FrameworkUtility = Tamrel.Framework.Utility;

namespace Tamrel.ServerControl;

/// <summary>
/// Stands between the game's video offers and the ad services: picks a service by rank or weighted chance,
/// loads and shows its video, falls back to the next service when one fails, counts each zone's daily
/// use, and takes its tuning from a remote list once per run. Tuning, zones and counts persist in the
/// preferences. The game fills in <see cref="CreateServices"/>.
/// </summary>
public abstract partial class InterstitialManager : DynamicBehaviour
{
    /// <summary>
    /// Seconds an offer waits for a load before it counts as failed and another service is tried.
    /// </summary>
    public const float MAXLOADTIME = 8f;
    /// <summary>
    /// These keys name what is already stored on devices; changing one leaves the value saved under
    /// the old key unread.
    /// </summary>
    public const string REWARDCOUNTKEY = "INREVC";
    public const string ZONESKEY = "INMAZONES";
    public const string LASTDAYKEY = "INMALASTDAY";
    public const string SERVICEKEY = "INMASERVICE";
    public const string InvalidAddressMessage = "Invalid InterstitialManager address";

    /// <summary>The day form of <see cref="LASTDAYKEY"/>: the same text on every device.</summary>
    public const string DayFormat = "yyyy-MM-dd";

    /// <summary>Address of the remote list; empty makes no request.</summary>
    public string Url = string.Empty;

    public GameObject? Loading;
    public GameObject? Showing;
    public GameObject? NotAvailable;
    public GameObject? NotComplete;
    public GameObject? ZoneNotAvailable;

    /// <summary>
    /// The zones as configured. Merge writes stored values into these same objects, and LoadZones
    /// can make this array itself the live list.
    /// </summary>
    public AdZone[] Zones = Array.Empty<AdZone>();

    private static InterstitialManager? _Instance;
    /// <summary>
    /// Taken and cleared by Result, so the callback of an offer runs at most once.
    /// </summary>
    private Action<bool, bool>? _Result;
    private int _ServiceIndex;
    private AdZone? _ActiveZone;
    private AdZone[]? _Zones;
    /// <summary>
    /// Same length and order as _Services; Start sets both. True means the service is passed over
    /// until ResetFailed.
    /// </summary>
    private bool[] _Failed = Array.Empty<bool>();
    private TimeWatch _LoadTimeTW;
    private TimeWatch _CacheIntervalTW;
    private bool _UsePriorityAsChance;
    private InterstitialService[] _Services = Array.Empty<InterstitialService>();
    private bool _IsDownloading;
    private TimeWatch _RetryTW;

    // The service whose show last completed, until the next show: a network reports the close that
    // follows a reward as an uncompleted show, and that close is no early leave.
    private InterstitialService? _Completed;

    /// <summary>
    /// The engine object's own truth test decides, so callers can rely on a plain null check.
    /// </summary>
    public static InterstitialManager? Instance => _Instance ? _Instance : null;

    /// <summary>Whether a manager's status panel is up.</summary>
    public static bool IsOnTop
    {
        get
        {
            var m = Instance;
            if (m is null) return false;
            return IsOn(m.Loading) || IsOn(m.Showing) || IsOn(m.NotAvailable) || IsOn(m.NotComplete) || IsOn(m.ZoneNotAvailable);
        }
    }

    public bool IsShowing { get; private set; }

    public bool IsVideoAvailable => Service is { IsVideoAvailable: true };

    /// <summary>
    /// Null when there are no services, so callers must test it.
    /// </summary>
    public InterstitialService? Service => _ServiceIndex >= 0 && _ServiceIndex < _Services.Length ? _Services[_ServiceIndex] : null;

    public IReadOnlyList<InterstitialService> Services => _Services;

    /// <summary>The zone list in use (stored or configured).</summary>
    public IReadOnlyList<AdZone> ActiveZones => _Zones ?? Array.Empty<AdZone>();

    public AdZone? ActiveZone => _ActiveZone;

    public bool UsePriorityAsChance => _UsePriorityAsChance;

    public bool IsDownloadingList => _IsDownloading;

    public int RewardCount
    {
        get => Preferences.GetInt(REWARDCOUNTKEY, 0);
        set => Preferences.SetInt(REWARDCOUNTKEY, value);
    }

    /// <summary>The day of the last roll-over; today (stored) when none is kept yet.</summary>
    public System.DateTime LastDay
    {
        get
        {
            // Reading has a side effect: the first read stores today, so a first run has nothing
            // to roll over. Stored text that cannot be parsed also yields today, which is why
            // RollOver tests the parse itself.
            if (!Preferences.HasKey(LASTDAYKEY))
            {
                LastDay = System.DateTime.Today;
                return System.DateTime.Today;
            }
            return TryParseDay(Preferences.GetString(LASTDAYKEY), out var day) ? day : System.DateTime.Today;
        }
        set => Preferences.SetString(LASTDAYKEY, value.ToString(DayFormat, CultureInfo.InvariantCulture));
    }

    /// <summary>A stored day: the invariant form first, then the current culture's.</summary>
    public static bool TryParseDay(string? text, out System.DateTime day)
    {
        if (System.DateTime.TryParseExact(text, DayFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out day)) return true;
        // Takes text written in the form of the current culture; RollOver stores the invariant
        // form at the next change of day. Null or unreadable text gives false.
        return System.DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.None, out day);
    }

    public bool IsZoneAvailable(string zoneName) => FindZone(zoneName) is { IsAvailable: true };

    public void SetActiveZone(string? zoneName)
    {
        if (_Zones is null || _Zones.Length == 0) return;
        // An unknown name falls back to the first zone.
        _ActiveZone = FindZone(zoneName) ?? _Zones[0];
        foreach (var s in _Services) s.SetZone(_ActiveZone.Name);
    }

    /// <summary>
    /// Starts an offer. It returns without calling the callback when an offer is already running or
    /// the active zone is missing, switched off or used up.
    /// </summary>
    public void Show(Action<bool, bool>? callback)
    {
        if (IsShowing) return;
        if (_ActiveZone is null || !IsZoneAvailable(_ActiveZone.Name))
        {
            if (ZoneNotAvailable) ZoneNotAvailable.SetActive(true);
            return;
        }
        // Set before a service is called, because the handlers use it to tell an offer from a
        // background preload and may run inside that call.
        IsShowing = true;
        _Result = callback;
        // From here on an uncompleted show belongs to the new offer and is no longer taken for the
        // late close of the previous video.
        _Completed = null;
        DisableAllUI();
        var service = Service;
        if (service is null)
        {
            // With no services _Failed is empty and counts as all failed, so the offer arrives at
            // the NotAvailable panel.
            Service_LoadFailed(null, InterstitialError.Unkown, "no service");
            return;
        }
        if (service.IsVideoAvailable)
        {
            // The panel goes up before the call, so a handler that runs inside it can take the
            // panel down again.
            SetPanel(Showing, true);
            try { service.Show(); }
            catch (Exception e)
            {
                Log.Exception(e);
                Service_ShowFailed(service, InterstitialError.Unkown, "Failed to show");
            }
        }
        else
        {
            SetPanel(Loading, true);
            // Started before Load, so a success or failure reported inside the call can stop it.
            _LoadTimeTW.Begin(MAXLOADTIME);
            try { service.Load(); }
            catch (Exception e)
            {
                Log.Exception(e);
                Service_LoadFailed(service, InterstitialError.Unkown, e.Message);
            }
        }
    }

    public void Cancel()
    {
        // A waiting callback gets (false, false); with no offer in progress nothing is reported.
        if (IsShowing) Result(false, false);
        _Result = null;
        IsShowing = false;
        DisableAllUI();
    }

    /// <summary>
    /// Changes the running service only, since SaveServices is not called here. An unknown name
    /// does nothing.
    /// </summary>
    public void SetServicePriority(string name, float priority, bool cacheEnable)
    {
        var s = FindService(name);
        if (s is null) return;
        s.Priority = priority;
        s.CacheEnable = cacheEnable;
    }

    /// <summary>Applies a remote list's entry for this game.</summary>
    public void Load(string? content)
    {
        if (string.IsNullOrEmpty(content)) return;
        try
        {
            var data = SaveUtil.LoadFromXmlContent(new InterstitialData(), content);
            if (data.Games is not { Length: > 0 } games) return;
            // The exception lands in this method's own catch, so a missing settings object costs
            // one log message and leaves the tuning as it was.
            var app = AppSetting.Instance ? AppSetting.Instance! : throw new InvalidOperationException("No application settings object.");
            InterstitialData.Game? game = null;
            // A market id anywhere in the list beats a plain id, even an earlier one: if the first
            // entry matches AppId and the second MarketAppId, the second is taken.
            foreach (var g in games)
                if (g is not null && g.Id == app.MarketAppId) { game = g; break; }
            if (game is null)
                foreach (var g in games)
                    if (g is not null && g.Id == app.AppId) { game = g; break; }
            if (game is null) return;
            _UsePriorityAsChance = game.UsePriorityAsChance;
            if (game.Services is { Length: > 0 })
            {
                foreach (var entry in game.Services)
                {
                    if (entry is null) continue;
                    var s = FindService(entry.Name);
                    if (s is null) continue;
                    // The service in use stays current; new priorities count from the next
                    // SelectNextFreeService.
                    s.CacheEnable = entry.CacheEnable;
                    s.Priority = entry.Priority;
                }
                SaveServices();
            }
            if (game.Zones is { Length: > 0 } && _Zones is not null)
            {
                foreach (var entry in game.Zones)
                {
                    if (entry is null) continue;
                    var z = FindZone(entry.Name);
                    if (z is null) continue;
                    // DailyUseCount is left alone, so a new list does not give back used shows. A
                    // cap lowered from 5 to 2 with 3 already used closes the zone at once.
                    z.IsEnable = entry.IsEnable;
                    z.MaxDaily = entry.MaxDaily;
                }
                SaveZones();
            }
        }
        catch (Exception e)
        {
            Log.Message(e.Message);
        }
    }

    /// <summary>The game's services, each with its priority and preload switch, in the order of choice.</summary>
    protected abstract InterstitialService[] CreateServices();

    public AdZone? FindZone(string? name)
    {
        if (_Zones is null) return null;
        foreach (var z in _Zones)
            if (z.Name == name) return z;
        return null;
    }

    public InterstitialService? FindService(string? name)
    {
        foreach (var s in _Services)
            if (s.Name == name) return s;
        return null;
    }

    public int IndexOfService(InterstitialService service) => ArrayUtil.IndexOf(_Services, service);

    public bool IsFailed(InterstitialService service)
    {
        // A service outside the list has index -1 and counts as not failed; SetAsFailed ignores it
        // in the same way.
        int i = IndexOfService(service);
        return i >= 0 && _Failed[i];
    }

    public void SetAsFailed(InterstitialService service)
    {
        int i = IndexOfService(service);
        if (i >= 0) _Failed[i] = true;
    }

    public bool IsAllFailed()
    {
        foreach (var f in _Failed)
            if (!f) return false;
        return true;
    }

    public void ResetFailed() => Array.Clear(_Failed);

    public void DisableAllUI()
    {
        SetPanel(Loading, false);
        SetPanel(Showing, false);
        SetPanel(NotAvailable, false);
        SetPanel(NotComplete, false);
        SetPanel(ZoneNotAvailable, false);
    }

    /// <summary>Makes the next service current: the own videos when nothing ranks above them, else by rank or chance.</summary>
    public void SelectNextFreeService()
    {
        // A service whose set-up fails is marked failed and the choice is made again, so one broken
        // service never stops the mediation; each pass marks one more, so this ends.
        for (int attempt = 0; attempt <= _Services.Length; attempt++)
            if (ChooseOnce()) return;
    }

    // True when the chosen service is ready for use (or nothing could be chosen).
    private bool ChooseOnce()
    {
        // The own videos win ties. With priority 5 against 5 and 3 they are taken at once; against
        // a 6 the general choice below decides, in which they take part like the others.
        var custom = FindService(CustomInterstitialService.ServiceName);
        if (custom is not null && !IsFailed(custom))
        {
            bool higher = false;
            foreach (var s in _Services)
                if (s != custom && s.Priority > custom.Priority) higher = true;
            if (!higher)
            {
                _ServiceIndex = IndexOfService(custom);
                return TryInitialize(custom);
            }
        }
        int candidate = -1;
        if (_UsePriorityAsChance)
        {
            var list = new List<ServiceData>();
            // A weight must exceed 0.01, so a service with priority 0, which still takes part by
            // rank, is not drawn here.
            for (int i = 0; i < _Services.Length; i++)
                if (!_Failed[i] && _Services[i].Priority > 0.01f) list.Add(new ServiceData(i, _Services[i].Priority));
            if (list.Count > 0)
            {
                // The list leaves services out, so a position in it is not a service index. With
                // priorities 3, 2 and 1 and the second failed, the weights are 3 and 1 with sum 4,
                // and a drawn position 1 leads through Index to service 2.
                var weights = new float[list.Count];
                float sum = 0f;
                for (int i = 0; i < list.Count; i++)
                {
                    weights[i] = list[i].Priority;
                    sum += weights[i];
                }
                candidate = list[FrameworkUtility.RandomByChance(weights, sum)].Index;
            }
        }
        else
        {
            for (int i = 0; i < _Services.Length; i++)
            {
                // By rank a negative priority switches a service off, while 0 stays eligible.
                if (_Failed[i] || _Services[i].Priority < 0f) continue;
                if (candidate < 0) { candidate = i; continue; }
                float kept = _Services[candidate].Priority, p = _Services[i].Priority;
                // A strictly higher priority wins. On a near tie an earlier service that is
                // already set up keeps its place; otherwise a random value above 0.5 hands it to
                // the later one. With priorities 4, 7 and 7 the second replaces the first, and
                // only the third is subject to that draw.
                if (p > kept) candidate = i;
                else if (Mathx.Approximately(p, kept) && !_Services[candidate].IsInitialized && RandomSource.Value > 0.5f) candidate = i;
            }
        }
        // With no candidate the index stays where it was, so Service may still return the previous
        // choice.
        if (candidate >= 0) _ServiceIndex = candidate;
        var current = Service;
        return current is null || TryInitialize(current);
    }

    private bool TryInitialize(InterstitialService service)
    {
        // A service is set up when it is first chosen and not at start, so those never chosen cost
        // no set-up here.
        if (service.IsInitialized) return true;
        try
        {
            service.Initialize();
            return true;
        }
        catch (Exception e)
        {
            Log.Message("Ad service " + service.Name + " could not be set up: " + e.Message);
            // The mark keeps the next pass of SelectNextFreeService from choosing this service
            // again.
            SetAsFailed(service);
            // Nothing is left to choose, so true ends the loop although this service is not set
            // up.
            if (IsAllFailed()) return true;
            return false;
        }
    }

    public void LoadZones()
    {
        // With nothing stored, the configured array itself becomes the live list.
        if (!Preferences.HasKey(ZONESKEY))
        {
            _Zones = Zones;
            return;
        }
        AdZone?[]? stored;
        try
        {
            var collection = new AdZoneCollection();
            SaveUtil.LoadXmlFromPreferences(collection, ZONESKEY);
            stored = collection.Zones;
        }
        catch (Exception e)
        {
            Log.Warning("The stored ad zones could not be read; the configured ones are used: " + e.Message);
            _Zones = Zones;
            return;
        }
        _Zones = Merge(Zones, stored ?? Array.Empty<AdZone?>());
    }

    public void SaveZones() => SaveUtil.SaveXmlToPreferences(new AdZoneCollection { Zones = _Zones }, ZONESKEY);

    public void LoadServices()
    {
        // Needs _Services to be filled, because stored entries are matched to them by name. A
        // service without an entry keeps the values it was created with, and an entry without a
        // service is ignored.
        if (!Preferences.HasKey(SERVICEKEY)) return;
        try
        {
            var collection = new ServiceCollection();
            SaveUtil.LoadXmlFromPreferences(collection, SERVICEKEY);
            _UsePriorityAsChance = collection.UsePriorityAsChance;
            if (collection.Services is null) return;
            foreach (var info in collection.Services)
            {
                var s = info is null ? null : FindService(info.Name);
                if (s is null) continue;
                s.Priority = info!.Priority;
                s.CacheEnable = info.CacheEnable;
            }
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    public void SaveServices()
    {
        var infos = new ServiceCollection.ServiceInfo?[_Services.Length];
        // Builds a fresh snapshot of the current services, so entries of services that are no
        // longer created vanish from the preferences.
        for (int i = 0; i < _Services.Length; i++)
            infos[i] = new ServiceCollection.ServiceInfo { Name = _Services[i].Name, Priority = _Services[i].Priority, CacheEnable = _Services[i].CacheEnable };
        SaveUtil.SaveXmlToPreferences(new ServiceCollection { Services = infos, UsePriorityAsChance = _UsePriorityAsChance }, SERVICEKEY);
    }

    /// <summary>The configured zones in their order, each carrying the stored state of the zone of its name.</summary>
    public static AdZone[] Merge(AdZone[] configured, AdZone?[] stored)
    {
        // Without configured zones the stored ones form the list, less the null entries.
        if (configured.Length == 0)
        {
            var list = new List<AdZone>();
            foreach (var z in stored)
                if (z is not null) list.Add(z);
            return list.ToArray();
        }
        // Changes the configured objects in place, and stored state wins: a configured cap of 3
        // with a stored cap of 5 and 2 used becomes 5 with 2 used. A stored zone with no
        // configured counterpart is left out, and the first stored entry of a name counts.
        foreach (var zone in configured)
        {
            foreach (var s in stored)
            {
                if (s is null || s.Name != zone.Name) continue;
                zone.IsEnable = s.IsEnable;
                zone.MaxDaily = s.MaxDaily;
                zone.DailyUseCount = s.DailyUseCount;
                break;
            }
        }
        return configured;
    }

    protected override void Awake()
    {
        if (_Instance)
        {
            // A duplicate under a parent is not destroyed here and lives on, which is why Start
            // and Update compare _Instance with themselves.
            if (Transform.Parent is null) Destroy(GameObject);
            return;
        }
        _Instance = this;
        base.Awake();
        if (Transform.Parent is null) DontDestroyOnLoad(GameObject);
        DisableAllUI();
        // Must come before RollOver, which zeroes the counts of the loaded zones and saves them.
        LoadZones();
        RollOver();
    }

    protected override void Start()
    {
        if (_Instance != this) return;
        _Services = CreateServices() ?? Array.Empty<InterstitialService>();
        _ServiceIndex = 0;
        // Sized before the first choice, because ChooseOnce reads _Failed at each service index.
        _Failed = new bool[_Services.Length];
        LoadServices();
        // Begins with the first service that is not switched off; index 0 remains when all
        // priorities are negative.
        for (int i = 0; i < _Services.Length; i++)
        {
            if (_Services[i].Priority >= 0f)
            {
                _ServiceIndex = i;
                break;
            }
        }
        // Subscribed before SelectNextFreeService, so events raised while a service is being set
        // up reach the handlers.
        foreach (var s in _Services)
        {
            s.LoadFailed += Service_LoadFailed;
            s.LoadSuccess += Service_LoadSuccess;
            s.ShowCompleted += Service_ShowSuccess;
            s.ShowUncompleted += Service_ShowUncompleted;
            s.ShowFailed += Service_ShowFailed;
        }
        // The services must exist by now, since SetActiveZone passes the zone name on to each of
        // them.
        if (_Zones is { Length: > 0 }) SetActiveZone(_Zones[0].Name);
        try { SelectNextFreeService(); }
        catch (Exception e) { Log.Exception(e); }
        _RetryTW.Begin(3f);
    }

    protected override void Update()
    {
        if (_Instance != this) return;
        // A time-out is handled as a failed load of the current service, so it is marked and
        // another is tried.
        if (_LoadTimeTW.IsEnabledAndOver)
        {
            _LoadTimeTW.End();
            Service_LoadFailed(Service, InterstitialError.Unkown, "load time-out");
        }
        if (_RetryTW.IsEnabledAndOver && !_IsDownloading)
        {
            // TryAgain sets the timer again only after a failure, so a list that arrived is not
            // requested again in this run, and an empty Url is warned about once.
            _RetryTW.End();
            if (string.IsNullOrEmpty(Url)) Log.Warning(InvalidAddressMessage);
            else StartCoroutine(TryAgain());
        }
        var service = Service;
        if (_CacheIntervalTW.IsOver && service is { CacheEnable: true })
        {
            if (!IsShowing && !service.IsVideoAvailable)
            {
                try { service.Load(); }
                catch (Exception e) { Log.Exception(e); }
            }
            // Restarted even when nothing needed loading, which spaces the checks 10 seconds apart
            // and keeps a failing service from being asked in each frame.
            _CacheIntervalTW.Begin(10f);
        }
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (_Instance == this) _Instance = null;
    }

    /// <summary>
    /// Moves on after a failed load, for a waiting offer as well as for a background preload; only
    /// an offer goes on to load the next service at once.
    /// </summary>
    protected void Service_LoadFailed(InterstitialService? service, InterstitialError error, string message)
    {
        _LoadTimeTW.End();
        DisableAllUI();
        // DownloadInProgress does not mark the service as failed, and outside an offer the current
        // service is kept.
        if (error != InterstitialError.DownloadInProgress)
        {
            if (service is not null) SetAsFailed(service);
        }
        else if (!IsShowing)
        {
            return;
        }
        // Noted before the marks are reset. With every service failed, the marks are cleared so
        // that a later offer can try them again, while this one stops at the NotAvailable panel
        // and does not go round once more.
        bool allFailed = IsAllFailed();
        if (allFailed) ResetFailed();
        try { SelectNextFreeService(); }
        catch (Exception e) { Log.Exception(e); }
        if (!IsShowing) return;
        if (allFailed)
        {
            // IsShowing and the callback stay set here; Cancel reports (false, false) and clears
            // both.
            SetPanel(NotAvailable, true);
            return;
        }
        SetPanel(Loading, true);
        var current = Service;
        try { current?.Load(); }
        catch (Exception e) { Log.Exception(e); }
        _LoadTimeTW.Begin(MAXLOADTIME);
    }

    protected void Service_LoadSuccess(InterstitialService service)
    {
        _LoadTimeTW.End();
        int i = IndexOfService(service);
        // The service that reports becomes current, even when another had been chosen in the
        // meantime.
        if (i >= 0) _ServiceIndex = i;
        // A preload ends here. The Loading panel also serves as the sign that the player is still
        // waiting, so it must be assigned and active for a loaded video to start by itself.
        if (IsShowing && IsOn(Loading))
        {
            SetPanel(Loading, false);
            SetPanel(Showing, true);
            try { service.Show(); }
            catch (Exception e)
            {
                Log.Exception(e);
                Service_ShowFailed(service, InterstitialError.Unkown, "Failed to show");
            }
        }
    }

    protected void Service_ShowSuccess(InterstitialService service, bool rewarded)
    {
        // Only a service with DailyLimited set uses up the zone. The count does not depend on
        // rewarded and is saved at once, so it survives a restart.
        if (_ActiveZone is not null && service.DailyLimited)
        {
            _ActiveZone.DailyUseCount++;
            RewardCount++;
            SaveZones();
        }
        DisableAllUI();
        IsShowing = false;
        // Set before Result, because a Show called from the callback clears it. IsShowing is
        // already false by then, so such a Show is accepted.
        _Completed = service;
        Result(true, rewarded);
        StartCoroutine(DisableDelay());
    }

    protected void Service_ShowUncompleted(InterstitialService service)
    {
        if (!IsShowing && ReferenceEquals(service, _Completed))
        {
            // The close of the video that was just watched to its end.
            _Completed = null;
            return;
        }
        DisableAllUI();
        // Goes out while IsShowing is still true, so a Show called from the callback returns at
        // once. NotComplete is raised last, after the other panels are down.
        Result(false, false);
        IsShowing = false;
        SetPanel(NotComplete, true);
    }

    protected void Service_ShowFailed(InterstitialService service, InterstitialError error, string message)
    {
        // A failed show ends the offer: unlike after a failed load, the service is not marked as
        // failed and no other is tried.
        DisableAllUI();
        Log.Message(message);
        Result(false, false);
        IsShowing = false;
    }

    private void RollOver()
    {
        // LastDay gives today for an unreadable day as well, so this flag tells the two apart; an
        // unreadable day still leads to a reset and is written anew.
        bool parsed = !Preferences.HasKey(LASTDAYKEY) || TryParseDay(Preferences.GetString(LASTDAYKEY), out _);
        // LastDay is a midnight, so whole days follow the calendar. Ten minutes into the next day
        // gives 1.007, cut to 1; 23:50 on the same day gives 0.993, cut to 0. A clock set back
        // gives 0 or less and keeps the counts.
        int days = (int)(System.DateTime.Now - LastDay).TotalDays;
        if (days <= 0 && parsed) return;
        if (_Zones is not null)
            foreach (var z in _Zones) z.DailyUseCount = 0;
        SaveZones();
        LastDay = System.DateTime.Today;
    }

    private void Result(bool completed, bool rewarded)
    {
        var r = _Result;
        // Cleared before the call, so a callback that starts a new offer does not have its own
        // callback wiped afterwards.
        _Result = null;
        r?.Invoke(completed, rewarded);
    }

    private IEnumerator DisableDelay()
    {
        yield return new WaitForSeconds(1f);
        DisableAllUI();
    }

    private IEnumerator TryAgain()
    {
        _IsDownloading = true;
        bool failed = false;
        using (var request = WebRequest.Get(FrameworkUtility.UntiCacheURL(Url)))
        {
            request.Send();
            while (!request.IsDone) yield return null;
            if (!request.IsError)
            {
                // An empty body counts as a failure and is tried again after 300 seconds. A list
                // that arrives but cannot be parsed does not, because Load logs that error itself.
                if (request.Bytes.Length > 0)
                {
                    try { Load(FrameworkUtility.GetText(request)); }
                    catch (Exception e) { Log.Message(e.Message); }
                }
                else
                {
                    failed = true;
                }
            }
            else
            {
                Log.Message(request.Error);
                failed = true;
            }
        }
        if (failed) _RetryTW.Begin(300f, true);
        _IsDownloading = false;
        yield return null;
    }

    /// <summary>
    /// Panels may be left unassigned: such a panel reads as off here, and SetPanel does nothing
    /// with it.
    /// </summary>
    private static bool IsOn(GameObject? panel) => panel && panel.ActiveSelf;

    private static void SetPanel(GameObject? panel, bool on)
    {
        if (panel) panel.SetActive(on);
    }
}
