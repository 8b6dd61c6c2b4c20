/*
 * Counts kills made with the permitted weapons and succeeds when the count reaches the entry's
 * number, while damage, leaning down or a booster fails the mission if the entry forbids it.
 * HookEvents must run first, since it stores the entry that OnEnemyKilled and UnHookEvents read.
 * Either ending unhooks the handlers through the base class.
 */
using System;
using Tamrel.Framework;

/// <summary>Won by <see cref="EnemyCounterMissionData.NumberOfEnemy"/> counted kills, inside one kill window when the entry sets one.</summary>
public class EnemyCounterMission : Mission
{
    private EnemyCounterMissionData? _Data;
    private int _LeanDownCount;
    private int _EnemyCounter;
    private TimeWatch _DeltaTimeTW;
    private bool _Hooked;

    public override void HookEvents()
    {
        // Another kind of entry is a broken contract: the cast throws before anything is hooked.
        var data = Data as EnemyCounterMissionData ?? throw new InvalidCastException("A kill-counter mission needs a kill-counter entry.");
        _Data = data;
        GameEvents.EnemyKilled += OnEnemyKilled;
        if (!data.CanDamage) GameEvents.PlayerDamaged += OnPlayerDamaged;
        if (!data.CanCover) GameEvents.PlayerLeanDown += OnPlayerLeanDown;
        if (!data.CanBooster) GameEvents.BoosterExecuted += OnBoosterExecuted;
        _Hooked = true;
    }

    /// <summary>
    /// The flags are read again from the entry, so they must keep their values while hooked, or a
    /// handler would stay subscribed.
    /// </summary>
    public override void UnHookEvents()
    {
        if (!_Hooked || _Data is not { } data) return;
        _Hooked = false;
        GameEvents.EnemyKilled -= OnEnemyKilled;
        if (!data.CanDamage) GameEvents.PlayerDamaged -= OnPlayerDamaged;
        if (!data.CanCover) GameEvents.PlayerLeanDown -= OnPlayerLeanDown;
        if (!data.CanBooster) GameEvents.BoosterExecuted -= OnBoosterExecuted;
    }

    private void OnEnemyKilled(object? sender, EnemyKilledEventArgs e)
    {
        var data = _Data!;
        var tag = KillTag(e);
        bool counts = (data.Grenade && tag == "Grenade") || (data.Bullet && (tag == "Player" || tag == "Bullet")) || (data.Mortar && tag == "Mortar");
        // With a window of 5 seconds and counted kills at 0, 3 and 6, the first two bring the
        // count to 1 and 2; the third finds the window over, resets the count and becomes 1 in a
        // new window. A kill inside a running window does not move its end.
        if (data.KillDeltaTime > 0)
        {
            // Every kill opens or renews the window, counted or not.
            if (_DeltaTimeTW.IsEnabledAndOver)
            {
                _EnemyCounter = 0;
                _DeltaTimeTW.Begin(data.KillDeltaTime);
            }
            else if (!_DeltaTimeTW.IsEnabled)
            {
                _DeltaTimeTW.Begin(data.KillDeltaTime);
            }
        }
        if (!counts) return;
        _EnemyCounter++;
        if (_EnemyCounter == data.NumberOfEnemy) Succeed();
    }

    private void OnPlayerLeanDown(object? sender, EventArgs e)
    {
        _LeanDownCount++;
        if (_LeanDownCount > 0) Failed();
    }

    private void OnPlayerDamaged(object? sender, DamageEventArgs e) => Failed();

    private void OnBoosterExecuted(object? sender, EventArgs e) => Failed();
}
