/*
 * Passes game events from the code that raises them to static listeners, so neither side needs a
 * reference to the other. Handlers run synchronously inside the Raise call. The events are static,
 * so a listener must unsubscribe or it stays referenced and called after its scene is gone.
 */
using System;
using Tamrel.Framework;

/// <summary>The game's hub of progress events: the level director, the player, missions and tutorials listen here.</summary>
public static class GameEvents
{
    public static event Action? PlayerLeanDown;
    public static event Action? PlayerCoverd;
    public static event Action? BoosterExecuted;
    public static event EventHandler<DamageEventArgs>? PlayerDamaged;
    public static event EventHandler? PlayerEarnedScore;
    public static event EventHandler<EnemyKilledEventArgs>? EnemyKilled;

    public static void RaisePlayerLeanDown() => PlayerLeanDown?.Invoke();

    public static void RaisePlayerCoverd() => PlayerCoverd?.Invoke();

    public static void RaiseBoosterExecuted() => BoosterExecuted?.Invoke();

    public static void RaisePlayerDamaged(object? sender, DamageEventArgs args) => PlayerDamaged?.Invoke(sender, args);

    public static void RaisePlayerEarnedScore() => PlayerEarnedScore?.Invoke(null, EventArgs.Empty);

    /// <summary>
    /// The sender is null, so listeners take the enemy from the arguments, which are built only
    /// when someone listens.
    /// </summary>
    public static void RaiseEnemyKilled(IActor enemy) => EnemyKilled?.Invoke(null, new EnemyKilledEventArgs(enemy));
}
