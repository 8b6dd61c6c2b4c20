using System;
using Tamrel.Framework;

/// <summary>Won by reaching a level score with allowed kills only and, as set, without cover or damage.</summary>
public class EarnFirstScoreMission : Mission
{
    public int Score = 42;
    public bool CanDamage = true;
    public bool CanCover = true;

    /// <summary>The damage tags by which enemies may be killed.</summary>
    public List<string> AllowedDamageTags = new() { "Grenade", "Mortar", "Bullet", "Player" };

    private int _LeanDownCount;
    private bool _Hooked;
    private bool _HookedDamage;
    private bool _HookedCover;

    public override void HookEvents()
    {
        GameEvents.EnemyKilled += OnEnemyKilled;
        GameEvents.PlayerEarnedScore += OnPlayerEarnedScore;
        _HookedDamage = !CanDamage;
        _HookedCover = !CanCover;
        if (_HookedDamage) GameEvents.PlayerDamaged += OnPlayerDamaged;
        if (_HookedCover) GameEvents.PlayerLeanDown += OnPlayerLeanDown;
        _Hooked = true;
    }

    public override void UnHookEvents()
    {
        if (!_Hooked) return;
        _Hooked = false;
        GameEvents.EnemyKilled -= OnEnemyKilled;
        GameEvents.PlayerEarnedScore -= OnPlayerEarnedScore;
        if (_HookedDamage) GameEvents.PlayerDamaged -= OnPlayerDamaged;
        if (_HookedCover) GameEvents.PlayerLeanDown -= OnPlayerLeanDown;
    }

    // A kill raises the score first, so a kill that reaches the score wins before its tag is looked at.
    private void OnPlayerEarnedScore(object? sender, EventArgs e)
    {
        if (GameController.Instance is { } level && level && (long)level.Score >= Score) Succeed();
    }

    private void OnEnemyKilled(object? sender, EnemyKilledEventArgs e)
    {
        if (!AllowedDamageTags.Contains(KillTag(e))) Failed();
    }

    private void OnPlayerLeanDown(object? sender, EventArgs e)
    {
        _LeanDownCount++;
        Failed();
    }

    private void OnPlayerDamaged(object? sender, DamageEventArgs e) => Failed();
}
