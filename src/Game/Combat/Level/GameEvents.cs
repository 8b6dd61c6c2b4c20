using System;
using Tamrel.Framework;

/// <summary>
/// The game's hub of progress events: combat raises them, the level director, the player and the
/// missions listen. Each list is an immutable multicast delegate: hooking or unhooking builds a new one,
/// so a raise calls exactly the handlers registered when it began, even when one of them unhooks.
/// </summary>
public static class GameEvents
{
    public static event EventHandler<EnemyKilledEventArgs>? EnemyKilled;
    public static event EventHandler<DamageEventArgs>? PlayerDamaged;
    public static event EventHandler? PlayerEarnedScore;

    /// <summary>Raised when the soldier settles into a cover; nothing listens to it.</summary>
    public static event EventHandler? PlayerCoverd;
    public static event EventHandler? PlayerLeanDown;
    public static event EventHandler? BoosterExecuted;

    /// <summary>With no listener nothing is created: the argument record is only made for a raise that has handlers.</summary>
    public static void RaiseEnemyKilled(IActor enemy) => EnemyKilled?.Invoke(null, new EnemyKilledEventArgs(enemy));

    public static void RaisePlayerDamaged(object? sender, DamageEventArgs args) => PlayerDamaged?.Invoke(sender, args);

    public static void RaisePlayerEarnedScore() => PlayerEarnedScore?.Invoke(null, EventArgs.Empty);

    public static void RaisePlayerCoverd() => PlayerCoverd?.Invoke(null, EventArgs.Empty);

    public static void RaisePlayerLeanDown() => PlayerLeanDown?.Invoke(null, EventArgs.Empty);

    public static void RaiseBoosterExecuted() => BoosterExecuted?.Invoke(null, EventArgs.Empty);
}
