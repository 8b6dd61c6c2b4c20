using Tamrel.Framework;

/// <summary>The whole game at a tenth of its speed while it runs.</summary>
public class SlowMotionBooster : BoosterItem
{
    public override BoosterType BoosterType => BoosterType.SlowMotion;

    /// <summary>The level's booster is a slow motion that runs (mortar shells then keep real time).</summary>
    public static bool IsRunning => Instance is SlowMotionBooster { IsExecuting: true } b && b;

    public override void StartBooster()
    {
        base.StartBooster();
        Global.RaiseSlowMotion(this, new SlowMotionInfo { Duration = Duration, TimeScale = 0.1f, Pitch = 0.1f, Freez = 0f });
    }
}
