/*
 * Stands in for an ad network in the mediation tests. Load and Show answer through the base
 * class's callbacks within the same call, so a test needs no waiting, and counters record how
 * often each was used.
 */
using Tamrel.ServerControl;

namespace Tamrel.Services.Tests.Ads;

/// <summary>An ad service whose answers a test scripts: each load succeeds, fails or stays silent; each show completes.</summary>
public sealed class FakeService : InterstitialService
{
    private readonly string _Name;

    public FakeService(string name, int priority, bool dailyLimited = true) : base(priority)
    {
        _Name = name;
        Limited = dailyLimited;
    }

    /// <summary>
    /// Silent matches no case in Load, so neither callback is made and the manager is left waiting.
    /// </summary>
    public enum Outcome { Success, Fail, Silent }

    public bool Limited { get; }

    public bool Ready { get; set; }

    public Outcome LoadOutcome { get; set; } = Outcome.Success;

    public bool Rewards { get; set; } = true;

    public int Loads { get; private set; }

    public int Shows { get; private set; }

    public int Initializations { get; private set; }

    public override string Name => _Name;

    public override bool DailyLimited => Limited;

    public override bool IsVideoAvailable => Ready;

    /// <summary>
    /// Opens the base class's initialised flag to tests that need a given state.
    /// </summary>
    public void MarkInitialized(bool value) => IsInitialized = value;

    public override void Initialize()
    {
        Initializations++;
        base.Initialize();
    }

    public override void Load()
    {
        Loads++;
        switch (LoadOutcome)
        {
            case Outcome.Success:
                // Set before the callback, because the manager may show the video from inside it
                // and must find one available.
                Ready = true;
                OnLoadSuccess();
                break;
            case Outcome.Fail:
                OnLoadFailed(InterstitialError.NoAdAvailable, "scripted");
                break;
        }
    }

    public override void Show()
    {
        Shows++;
        // Cleared before the callback, which may lead to a new load; clearing it afterwards would
        // wipe out that load's video.
        Ready = false;
        OnShowCompleted(Rewards);
    }

    /// <summary>
    /// Reports a failure at a moment the test picks, without a Load call.
    /// </summary>
    public void FailLoad(InterstitialError error) => OnLoadFailed(error, "scripted");
}
