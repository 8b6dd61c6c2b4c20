/*
 * Counts the player's hits whose tag is in the allowed list and succeeds when the count reaches
 * the set number, listening to the damage event alone.
 */
using Tamrel.Framework;

/// <summary>Won by taking a number of hits of the allowed kinds.</summary>
public class PlayerDamageMission : Mission
{
    public int DamageCount = 5;

    public List<string> AllowedDamageTags = new() { "Grenade" };

    private int _DamageCounter;
    private bool _Hooked;

    public override void HookEvents()
    {
        GameEvents.PlayerDamaged += OnPlayerDamaged;
        _Hooked = true;
    }

    public override void UnHookEvents()
    {
        if (!_Hooked) return;
        _Hooked = false;
        GameEvents.PlayerDamaged -= OnPlayerDamaged;
    }

    private void OnPlayerDamaged(object? sender, DamageEventArgs e)
    {
        // Hits with another tag are ignored: they neither count nor fail the mission.
        if (!AllowedDamageTags.Contains(e.Tag)) return;
        _DamageCounter++;
        if (_DamageCounter == DamageCount) Succeed();
    }
}
