/*
 * Keeps one state object per configured zone and updates it from the ad network's callbacks.
 * SetZone picks the active zone, Load requests an ad for it, OnResponse marks a zone ready, and
 * Show plays the active zone's ad. OnRewarded then empties the zone and reports completion. The
 * loading flag is shared by all zones, so a pending request for one zone holds back requests for
 * the others.
 */
using Tamrel.Engine;
using Tamrel.Framework;

namespace Tamrel.ServerControl;

/// <summary>Rewarded videos of the ad network through its SDK, one ready ad per configured zone.</summary>
public class TapsellPlusInterstitialService : InterstitialService
{
    /// <summary>Game seconds a ready ad may still be shown.</summary>
    public const float ExpireSeconds = 1800f;

    private readonly ZoneState[] _Zones;
    private ZoneState? _ActiveZone;
    private bool _IsLoading;

    public TapsellPlusInterstitialService(int priority, ScreenOrientation orientation) : base(priority)
    {
        _ = orientation;
        var settings = TapsellSettings.Instance;
        var names = settings.Zones;
        var ids = settings.ZonesIds;
        _Zones = new ZoneState[names.Length];
        // Names and ids pair up by position. With three names and two ids, the third zone still
        // exists but has an empty id.
        for (int i = 0; i < names.Length; i++) _Zones[i] = new ZoneState(names[i], i < ids.Length ? ids[i] : string.Empty);
        _ActiveZone = _Zones.Length > 0 ? _Zones[0] : null;
        Instance = this;
    }

    public static TapsellPlusInterstitialService? Instance { get; private set; }

    public override string Name => "tapsell";

    public IReadOnlyList<ZoneState> Zones => _Zones;

    public ZoneState? ActiveZone => _ActiveZone;

    public override bool IsVideoAvailable => _ActiveZone is { IsAvailable: true };

    /// <summary>A configured zone: its name, its network id and whether it holds a ready ad.</summary>
    public sealed class ZoneState(string name, string id)
    {
        private TimeWatch _ExpireTW;
        private bool _IsAvailable;

        public string Name { get; } = name;

        public string Id { get; } = id;

        public bool IsAvailable
        {
            get
            {
                // Expiry is applied on reading: the first read after the time runs out stops the
                // watch and clears the flag, so this getter can change state.
                if (_ExpireTW.IsEnabledAndOver)
                {
                    _ExpireTW.End();
                    _IsAvailable = false;
                }
                return _IsAvailable;
            }
            set
            {
                _IsAvailable = value;
                // Setting true again starts a full new period; setting false stops the watch along
                // with the flag.
                if (value) _ExpireTW.Begin(ExpireSeconds);
                else _ExpireTW.End();
            }
        }
    }

    public override void Initialize()
    {
        base.Initialize();
        // The flag is static in the settings class, so a second service in the same run does not
        // start the SDK again.
        if (TapsellSettings.IsInitialized) return;
        TapsellPlus.Initialize(TapsellSettings.Instance.AppKey);
        TapsellSettings.IsInitialized = true;
    }

    public override void SetZone(string zoneName)
    {
        // With zones A and B, "B" gives 1, an empty name gives 0, and an unknown name gives -1 and
        // falls back to A. With no zones, the active zone stays null.
        int index = IndexOfZone(zoneName);
        if (index >= 0 && index < _Zones.Length) _ActiveZone = _Zones[index];
        else if (_Zones.Length > 0) _ActiveZone = _Zones[0];
    }

    public override void Load()
    {
        if (_ActiveZone is null)
        {
            OnLoadFailed(InterstitialError.InvalidZone, "invalid zone");
            return;
        }
        // A ready ad counts as a finished load: success is raised inside this call, and the ad's
        // expiry time is not extended.
        if (_ActiveZone.IsAvailable)
        {
            OnLoadSuccess();
            return;
        }
        if (_IsLoading) return;
        // Set before the request, so a callback that arrives during the call can clear it without
        // being overwritten.
        _IsLoading = true;
        TapsellPlus.RequestRewardedVideoAd(_ActiveZone.Id, OnResponse, OnRequestError);
    }

    public override void Show()
    {
        // Past this test the active zone cannot be null, which the ! below relies on.
        if (!IsVideoAvailable) return;
        TapsellPlus.ShowRewardedVideoAd(_ActiveZone!.Id, _ => { }, _ => OnShowUncompleted(), OnRewarded,
            error => OnShowFailed(InterstitialError.Unkown, error.message));
    }

    private int IndexOfZone(string? zoneName)
    {
        if (string.IsNullOrEmpty(zoneName)) return 0;
        for (int i = 0; i < _Zones.Length; i++)
            if (_Zones[i].Name == zoneName) return i;
        return -1;
    }

    // The response names the zone it was for: that zone holds the ad, whichever zone is active now.
    private void OnResponse(string zoneId)
    {
        _IsLoading = false;
        var zone = FindById(zoneId) ?? _ActiveZone;
        if (zone is not null) zone.IsAvailable = true;
        OnLoadSuccess();
    }

    private void OnRequestError(TapsellPlusError error)
    {
        _IsLoading = false;
        Log.Message(error.message);
        if (_ActiveZone is not null) _ActiveZone.IsAvailable = false;
    }

    private void OnRewarded(string zoneId)
    {
        // The loop does not stop at a match, so zones sharing an id are all emptied. This comes
        // before the event, so a handler that calls Load does not find the used ad still marked
        // ready.
        foreach (var z in _Zones)
            if (z.Id == zoneId) z.IsAvailable = false;
        OnShowCompleted(true);
    }

    private ZoneState? FindById(string zoneId)
    {
        // The active zone is tried first, so when two zones share an id, the one in use gets the
        // ad.
        if (_ActiveZone is not null && _ActiveZone.Id == zoneId) return _ActiveZone;
        foreach (var z in _Zones)
            if (z.Id == zoneId) return z;
        return null;
    }
}
