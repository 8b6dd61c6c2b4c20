namespace Tamrel.ServerControl;

/// <summary>Why an ad service's load or show failed.</summary>
public enum InterstitialError
{
    Unkown = 0,
    NoAdAvailable = 1,
    NoNetwork = 2,
    AdExpired = 3,
    NoAdReady = 4,
    InvalidZone = 5,
    DownloadInProgress = 6,
}
