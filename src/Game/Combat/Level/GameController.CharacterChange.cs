using System.Collections;
using System.Collections.Generic;
using Tamrel.Engine;
using Tamrel.Framework;

// The swap of the playing soldier in the middle of a level: the old one runs off, the new one takes his
// cover, and each keeps the health he had when he left for the rest of the level.
public partial class GameController
{
    /// <summary>Longest wait for the old soldier to run out of view, so a swap always finishes.</summary>
    private const float MaxRunOffTime = 8f;

    private readonly List<PlayedCharacterInfo> _PlayedCharacters = new();

    /// <summary>A swap is under way.</summary>
    public bool IsChangingCharacter { get; private set; }

    /// <summary>Swaps to <paramref name="data"/>; nothing when it is the character playing now.</summary>
    public void ChangeCharacter(CharacterData data)
    {
        if (data is null || IsChangingCharacter || data.Id == SelectedCharacterId) return;
        if (_Player is not { } player || !player) return;
        if (ChangeCharacterItem is { } item && item) item.Execute();
        StartCoroutine(ChangeCharacterRoutine(data, player));
    }

    /// <summary>The health shown for a character on the change page: the playing one's, a saved one's, or full.</summary>
    public void GetHealth(CharacterData character, out float h, out float maxH)
    {
        if (character.Id == SelectedCharacterId && _Player is { } p && p && p.Health is { } health)
        {
            h = health.CurrentHealth;
            maxH = health.MaxHealth;
            return;
        }
        if (FindPlayedInfo(character.Id) is { } info)
        {
            h = info.Health;
            maxH = info.MaxHealth;
            return;
        }
        h = maxH = 100f;
    }

    public PlayedCharacterInfo? FindPlayedInfo(int id)
    {
        foreach (var info in _PlayedCharacters)
            if (info.Id == id) return info;
        return null;
    }

    private IEnumerator ChangeCharacterRoutine(CharacterData data, PlayerController old)
    {
        IsChangingCharacter = true;
        SetPlayerInvincible(true);
        if (old.Lean)
        {
            old.LeanDown(true);
            yield return new WaitForSeconds(1f);
        }
        SetInput(false);
        ShowLevelUi(false);
        while (old && (old.IsReloading || old.IsSwitchingCover || old.IsThrowingGrenade)) yield return null;

        var oldCover = old.CurrentCover;
        if (PlayerCamera is { } cam && cam) cam.Enabled = false;
        int oldId = SelectedCharacterId;
        if (old.Health is { } oldHealth)
        {
            var record = FindPlayedInfo(oldId);
            if (record is null)
            {
                record = new PlayedCharacterInfo { Id = oldId };
                _PlayedCharacters.Add(record);
            }
            record.Health = oldHealth.CurrentHealth;
            record.MaxHealth = oldHealth.MaxHealth;
        }

        var location = LocationHost.CurrentLocation is { } l && l ? l : null;
        if (location?.PlayerStartPoint is { } start && start)
        {
            var exit = start.GetComponent<Cover>() ?? start.GameObject.AddComponent<Cover>();
            old.SwitchTo(exit, false);
        }
        float waited = 0f;
        while (waited < 2f || (waited < MaxRunOffTime && IsVisible(old)))
        {
            yield return new WaitForSeconds(0.2f);
            waited += 0.2f;
        }

        Database.SetSelectedItem(data);
        var go = data.GetPlayerCharacter();
        var fresh = go?.GetComponent<PlayerController>();
        if (go is null || fresh is null)
        {
            // The new soldier could not be made: the old one comes back so the level goes on.
            Log.Error("The character to change to has no player character.");
            Database.SetSelectedItem(Database.GetItem(oldId, ItemType.Character)!);
            fresh = old;
        }
        else
        {
            if (PlayerCamera is { } c && c) c.Target = go.Transform;
            _Player = fresh;
            go.Transform.Position = old.Transform.Position;
            go.Transform.Rotation = old.Transform.Rotation * Mathx.Euler(0f, 180f, 0f);
            fresh.LoadWeapons();
            if (DamageBorder.Instance is { } border && border) border.SetActor(fresh);
            ApplyWeaponLevels(fresh, data.Id);
            if (FindPlayedInfo(data.Id) is { } saved && fresh.Health is { } health) health.CurrentHealth = saved.Health;
            ApplyArmor(scoreFactor: false);
            SetPlayerInvincible(true);
        }
        fresh.Covers = location?.PlayerCovers;
        if (oldCover is not null && oldCover) fresh.SwitchTo(oldCover, false);
        if (!ReferenceEquals(fresh, old)) Destroy(old.GameObject);
        while (fresh && fresh.IsSwitchingCover) yield return null;

        ShowLevelUi(true);
        if (PlayerCamera is { } cam2 && cam2) cam2.Enabled = true;
        SetInput(true);
        yield return new WaitForSeconds(2f);
        SetPlayerInvincible(false);
        IsChangingCharacter = false;
        Database.SaveGame();
    }

    /// <summary>The playing character's id (the catalogue's first when none was chosen).</summary>
    private static int SelectedCharacterId => Database.GetSelectedItem(ItemType.Character) is CharacterData c ? c.Id : -1;

    private static bool IsVisible(PlayerController player)
    {
        if (!player) return false;
        foreach (var r in player.GetComponentsInChildren<MeshRenderer>())
            if (r.IsVisible) return true;
        return false;
    }

    private static void ShowLevelUi(bool show)
    {
        UiHooks.ShowPauseMenu?.Invoke(show);
        if (Hud.Instance is { } hud && hud) hud.GameObject.SetActive(show);
    }

    /// <summary>Health of a character that left the level during a change.</summary>
    public sealed class PlayedCharacterInfo
    {
        public int Id;
        public float Health;
        public float MaxHealth;
    }
}
