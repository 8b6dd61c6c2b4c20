/*
 * BaseUtility calls Apply once health is at or below a quarter of its maximum, and End when
 * Duration is over; CoverBarriers holds the spawned barriers in between.
 */
using Tamrel.Engine;

/// <summary>At a quarter health barriers rise at the covers for a while.</summary>
public class BarrierUtility : BaseUtility
{
    public GameObject? BarrierPrefab;

    private readonly CoverBarriers _Guards = new();

    public override float HealthPercent => 0.25f;

    public override int Index => 2;

    public int GuardCount => _Guards.Count;

    protected override void Apply()
    {
        if (LocationHost.CurrentLocation is not { } location || !location) return;
        UiHooks.ShowLevelNotice?.Invoke(LevelNotice.Barriers);
        _Guards.Place(BarrierPrefab);
    }

    protected override void End() => _Guards.Remove();

    protected override void OnDestroy()
    {
        // Clears barriers still standing if destruction comes before End; after End the list is
        // already empty.
        _Guards.Remove();
        base.OnDestroy();
    }
}
