/*
 * Checks a change of character in the middle of a level. The director replaces the player object
 * at the same cover, spends the item's charge and remembers the health of the character who
 * leaves. Both tests wait until the player can act, call ChangeCharacter and, where a change
 * really starts, run frames until IsChangingCharacter is false again.
 */
using Tamrel.Engine;
using Tamrel.Framework;

namespace Tamrel.Game.Tests.Combat.Level;

public class CharacterChangeTests
{
    private static CharacterData Character(int id) => (CharacterData)Database.GetItem(id, ItemType.Character)!;

    private static bool Fighting(LevelWorld w) => GameInput.InputEnable && w.Player is { IsSwitchingCover: false };

    [Fact]
    public void ChangingToThePlayingCharacterDoesNothingAndKeepsTheCharge()
    {
        using var w = new LevelWorld(11001);
        Assert.True(w.RunUntil(() => Fighting(w), 30f));
        var item = w.Director.ChangeCharacterItem!;
        w.Idle(0.5f);
        // Checked before the call as well, so the same check afterwards proves that the charge was
        // kept.
        Assert.True(item.IsReady);
        w.Director.ChangeCharacter(Character(Catalogue.FirstCharacterId));
        Assert.False(w.Director.IsChangingCharacter);
        Assert.True(item.IsReady);
    }

    [Fact]
    public void EachCharacterKeepsItsHealthForTheRestOfTheLevelAndANewOneStartsFull()
    {
        using var w = new LevelWorld(11001);
        Assert.True(w.RunUntil(() => Fighting(w), 30f));
        var director = w.Director;
        var first = w.Player!;
        var cover = first.CurrentCover;
        first.Health!.CurrentHealth = 40f;

        director.ChangeCharacter(Character(Catalogue.SecondCharacterId));
        Assert.True(director.IsChangingCharacter);
        Assert.False(director.ChangeCharacterItem!.IsReady);
        Assert.True(w.RunUntil(() => !director.IsChangingCharacter, 30f));
        var second = w.Player!;
        Assert.NotSame(first, second);
        // A destroyed engine object converts to false although the C# reference is not null, which
        // is why its Health can still be read below.
        Assert.False(first);
        Assert.Same(cover, second.CurrentCover);
        Assert.Equal(second.Health!.MaxHealth, second.Health.CurrentHealth);
        Assert.Equal(Catalogue.SecondCharacterId, ((CharacterData)Database.GetSelectedItem(ItemType.Character)!).Id);
        Assert.True(GameInput.InputEnable);
        Assert.True(Hud.Instance!.GameObject.ActiveSelf);
        director.GetHealth(Character(Catalogue.FirstCharacterId), out float h, out float maxH);
        // The first character is off the field, so the 40 comes from what the director stored.
        Assert.Equal(40f, h);
        Assert.Equal(first.Health.MaxHealth, maxH);

        second.Health.CurrentHealth = 70f;
        // The first change used the charge up; without this the second would have to wait for it
        // to refill.
        director.ChangeCharacterItem.ForceReady();
        director.ChangeCharacter(Character(Catalogue.FirstCharacterId));
        Assert.True(w.RunUntil(() => !director.IsChangingCharacter, 30f));
        // The first character returns with 40, not full health, while the 70 set on the second is
        // now the stored value.
        Assert.Equal(40f, w.Player!.Health!.CurrentHealth);
        director.GetHealth(Character(Catalogue.SecondCharacterId), out h, out _);
        Assert.Equal(70f, h);
    }
}
