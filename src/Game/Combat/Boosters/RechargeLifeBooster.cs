/*
 * Adds RechargeSpeed times the frame time to the living player's health while the booster runs.
 */
using Tamrel.Engine;

/// <summary>Health comes back while it runs.</summary>
public class RechargeLifeBooster : BoosterItem
{
    /// <summary>Health points per second.</summary>
    public float RechargeSpeed = 1f;

    public override BoosterType BoosterType => BoosterType.RechargeLife;

    protected override void Update()
    {
        // Runs first, so a booster whose time is over ends before it can heal.
        base.Update();
        if (!IsExecuting || ActorManager.Player is not { } player || !player || player.Health is not { IsDead: false } health) return;
        health.CurrentHealth += RechargeSpeed * Time.DeltaTime;
    }
}
