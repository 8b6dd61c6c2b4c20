/*
 * Exercises the static Database: balance and prices, ownership, unlocks, saved records, stage
 * order, missions and rewards. xUnit makes a new instance of the class for each test, so the
 * constructor gives every test a newly created PlayerDataWorld database and Dispose releases it
 * afterwards. Database holds the state under test, while the world also collects the sounds that
 * purchases trigger. Steps inside a test build on the balance, lists and edited item data left by
 * the steps before them, so their order matters.
 */
using Tamrel.Engine;

namespace Tamrel.Game.Tests.Data.Profile;

public sealed class RulesTests : IDisposable
{
    private readonly PlayerDataWorld _world = new();

    public RulesTests() => _world.CreateDatabase();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The starting balance is 1000 and the limit is inclusive, so 1000 passes and 1001 fails.
    /// Negative prices must count as affordable: compared as unsigned, -5 would become 4294967291
    /// and be refused.
    /// </summary>
    [Theory]
    [InlineData(1000, true)]
    [InlineData(1001, false)]
    [InlineData(-5, true)]
    [InlineData(int.MinValue, true)]
    public void CanBuyComparesSigned(int price, bool expected) => Assert.Equal(expected, Database.CanBuy(price));

    [Fact]
    public void RefusedPurchaseStillPlaysThePurchaseSound()
    {
        // 1001 exceeds the 1000 held, so nothing is taken, yet the sound is still recorded. The
        // later 400 leaves 600 and adds the second sound.
        Database.Buy(1001);
        Assert.Equal(1000u, Database.Credits);
        Database.Buy(400);
        Assert.Equal(600u, Database.Credits);
        Assert.Equal(new[] { ButtonSoundHook.Purchase, ButtonSoundHook.Purchase }, _world.Sounds);
    }

    [Fact]
    public void BuyingAnItemTakesItsPriceOnceAndSellingGivesItBack()
    {
        // Character 11 costs 300, which takes 1000 down to 700.
        var character = Database.GetItem(11, ItemType.Character)!;
        Database.Buy(character);
        Assert.Equal(700u, Database.Credits);
        Assert.True(Database.IsBougth(character));

        // Clearing first makes the empty check below speak for the second Buy alone: an item
        // already owned is neither charged again nor heard.
        _world.Sounds.Clear();
        Database.Buy(character);
        Assert.Equal(700u, Database.Credits);
        Assert.Empty(_world.Sounds);

        // Buy already listed 11, so adding it again changes nothing, and the list keeps the order
        // of acquisition: 11, then 2.
        Database.AddToBought(2);
        Database.AddToBought(11);
        Assert.Equal(new[] { 11, 2 }, Database.Profile.Bought);

        // The sale returns the 300 and removes only id 11. The second sale finds the item no
        // longer owned and pays nothing.
        Database.Sell(character);
        Assert.Equal(1000u, Database.Credits);
        Assert.Equal(new[] { 2 }, Database.Profile.Bought);
        Database.Sell(character);
        Assert.Equal(1000u, Database.Credits);
    }

    [Fact]
    public void ItemBeyondTheBalanceIsNotBoughtAndMakesNoSound()
    {
        // The item overload differs from Buy with a bare price: when the balance is too small it
        // stays silent.
        var area = Database.GetItem(2, ItemType.Area)!;
        Database.Buy(area);
        Assert.False(Database.IsBougth(area));
        Assert.Empty(_world.Sounds);
    }

    [Fact]
    public void CreditsNeverWrap()
    {
        // The sum stops at 4294967295 instead of wrapping. At that ceiling a further sale and a
        // negative price, which would also add credits, both leave it there.
        Database.Sell(uint.MaxValue);
        Assert.Equal(uint.MaxValue, Database.Credits);
        Database.Sell(5);
        Database.Buy(-5);
        Assert.Equal(uint.MaxValue, Database.Credits);

        // uint.MaxValue / 2 is 2147483647, leaving 2147483648. Selling at int.MinValue takes off
        // exactly that and reaches 0; the second such sale would go below zero and is held there.
        Database.Buy((int)(uint.MaxValue / 2));
        Database.Sell(int.MinValue);
        Database.Sell(int.MinValue);
        Assert.Equal(0u, Database.Credits);

        Database.AddXp(ulong.MaxValue);
        Database.AddXp(10);
        Assert.Equal(ulong.MaxValue, Database.Xp);
    }

    [Fact]
    public void AreaUnlocks()
    {
        var area1 = (AreaData)Database.GetItem(1, ItemType.Area)!;
        var area2 = (AreaData)Database.GetItem(2, ItemType.Area)!;
        Assert.True(Database.IsUnlocked(area1));
        Assert.False(Database.IsUnlocked(area2));

        Database.AddToBought(2);
        Assert.True(Database.IsUnlocked(area2));
        // Selling takes the area out of the bought list, which locks it again. An UnlockXpLevel of
        // -1 then opens it with neither purchase nor experience.
        Database.Sell(area2);
        Assert.False(Database.IsUnlocked(area2));
        area2.UnlockXpLevel = -1;
        Assert.True(Database.IsUnlocked(area2));

        // Area 3 opens at 10000 experience, inclusive: 9999 is one short.
        var area3 = (AreaData)Database.GetItem(3, ItemType.Area)!;
        Database.AddXp(9_999);
        Assert.False(Database.IsUnlocked(area3));
        Database.AddXp(1);
        Assert.True(Database.IsUnlocked(area3));

        // With id 6 the same area stays locked although its experience is reached and the id is in
        // the bought list, so the id alone rules it out.
        area3.Id = 6;
        Database.AddToBought(6);
        Assert.False(Database.IsUnlocked(area3));
    }

    [Fact]
    public void StageUnlocksFollowTheAreaAndThePreviousStage()
    {
        var area1 = (AreaData)Database.GetItem(1, ItemType.Area)!;
        var area2 = (AreaData)Database.GetItem(2, ItemType.Area)!;
        Assert.True(Database.IsUnlocked(area1.Stages[0]));
        Assert.False(Database.IsUnlocked(area2.Stages[0]));
        Assert.False(Database.IsUnlocked(area1.Stages[2]));

        // Only the stage directly before counts. Completing index 1 opens index 2, while index 1
        // stays locked because index 0 is not completed; its own completion does not open it.
        Database.AddCompletedStage(area1.Stages[1]);
        Assert.True(Database.IsUnlocked(area1.Stages[2]));
        Assert.False(Database.IsUnlocked(area1.Stages[1]));

        Database.AddToBought(2);
        Assert.True(Database.IsUnlocked(area2.Stages[0]));

        // This stage names area 1 as its area but is not in that area's Stages, so an open area is
        // not enough.
        var stray = new GameObject("Stray").AddComponent<StageData>();
        stray.Number = 9;
        stray.Area = area1;
        Assert.False(Database.IsUnlocked(stray));
    }

    [Fact]
    public void EquipmentUnlocks()
    {
        Assert.False(Database.IsGrenadeUnlocked());
        Database.GrenadePrice.UnlockXp = -1;
        Assert.True(Database.IsGrenadeUnlocked());

        Assert.False(Database.IsArmorUnlocked());
        Database.SetArmorState(new SaveGame.ArmorUpgrade { Bought = true });
        Assert.True(Database.IsArmorUnlocked());

        Assert.False(Database.IsMortarUnlocked());
        Database.AddXp(2500);
        Assert.True(Database.IsMortarUnlocked());

        // Characters 10 and 12 are free; 11 is bought: three of the four needed.
        Database.AddToBought(11);
        Assert.Equal(3, Database.GetNumberOfUnlockCharacters());
        Assert.False(Database.IsChangeCharacterUnlocked());
        // Lowering the requirement to the 3 characters already counted opens the item, so reaching
        // the number is enough.
        Database.ChangeCharacterPrice.UnlockCharacter = 3;
        Assert.True(Database.IsChangeCharacterUnlocked());
    }

    [Fact]
    public void CharacterAndBoosterRecords()
    {
        // Without a saved record GetCharacter returns default values, and reading them stores
        // nothing: the list stays empty until SetCharacter.
        var fresh = Database.GetCharacter(11);
        Assert.Equal((11, 100, 0, 0), (fresh.Id, fresh.Energy, fresh.EnergyLevel, fresh.WPPowerLevel));
        Assert.Empty(Database.Profile.Characters!);

        fresh.Energy = 3;
        Database.SetCharacter(fresh);
        // A second SetCharacter with the same id updates the one record instead of adding another.
        fresh.WPPowerLevel = 2;
        Database.SetCharacter(fresh);
        var stored = Assert.Single(Database.Profile.Characters!);
        Assert.Equal((3, 2), (stored.Energy, stored.WPPowerLevel));

        // An unknown booster reads as level 0. Updating 20 again changes its level in place, so it
        // stays ahead of 21.
        Assert.Equal(0, Database.GetBoosterState(20).Level);
        Database.UpdateBooster(20, 1);
        Database.UpdateBooster(21, 3);
        Database.UpdateBooster(20, 2);
        Assert.Equal(new[] { (20, 2), (21, 3) }, Database.Profile.Boosters!.Select(b => (b.ItemId, b.Level)));
        Assert.Equal(2, Database.Profile.Version);
    }

    [Fact]
    public void MaxEnergyFollowsTheSavedLevelAndStaysInsideItsTable()
    {
        var data = (CharacterData)Database.GetItem(10, ItemType.Character)!;
        // MaxEnergy looks up the saved level on each read, so the same data object gives 5 with no
        // record, 7 at level 2, and the last value, 8, when level 9 runs past the table.
        Assert.Equal(5, data.MaxEnergy);
        Database.SetCharacter(new SaveGame.Character { Id = 10, EnergyLevel = 2 });
        Assert.Equal(7, data.MaxEnergy);
        Database.SetCharacter(new SaveGame.Character { Id = 10, EnergyLevel = 9 });
        Assert.Equal(8, data.MaxEnergy);
    }

    [Fact]
    public void SaveCounterStopsAtItsLargestValue()
    {
        Database.Profile.Version = int.MaxValue;
        Database.SaveGame();
        Assert.Equal(int.MaxValue, Database.Profile.Version);
    }

    [Fact]
    public void AnArenaIsASideFightTheStageAfterItOpensWithTheOneBeforeAndIsOfferedNext()
    {
        var area1 = (AreaData)Database.GetItem(1, ItemType.Area)!;
        // The first area's second stage made an arena: it is never completed.
        area1.Stages[1].CombatType = CombatType.Arena;
        // The arena cannot be completed, so the stage after it looks past it to index 0.
        // Completing that one opens both, and GetNextStage skips the arena.
        Assert.False(Database.IsUnlocked(area1.Stages[2]));
        Database.AddCompletedStage(area1.Stages[0]);
        Assert.True(Database.IsUnlocked(area1.Stages[1]));
        Assert.True(Database.IsUnlocked(area1.Stages[2]));
        Assert.Same(area1.Stages[2], Database.GetNextStage(1));

        // With every other stage won, the last stage is offered, as when all are.
        Database.AddCompletedStage(area1.Stages[2]);
        Assert.Same(area1.Stages[2], Database.GetNextStage(1));
        // An arena first in its area opens with the area.
        area1.Stages[0].CombatType = CombatType.Arena;
        // With both earlier stages arenas and nothing completed, no stage is left to require, so
        // the third follows the area itself.
        Database.Profile.CompletedLevels = Array.Empty<int>();
        Assert.True(Database.IsUnlocked(area1.Stages[2]));
    }

    [Fact]
    public void StagesAndExperience()
    {
        Assert.Equal(1001, Database.GetNextStage(1)!.Id);
        var area1 = (AreaData)Database.GetItem(1, ItemType.Area)!;
        // Completing the first stage twice stores its id once. When all are completed the last
        // stage is still offered, and an unknown area gives null.
        foreach (var stage in area1.Stages) Database.AddCompletedStage(stage);
        Database.AddCompletedStage(area1.Stages[0]);
        Assert.Equal(new[] { 1001, 1002, 1003 }, Database.Profile.CompletedLevels);
        Assert.Equal(1003, Database.GetNextStage(1)!.Id);
        Assert.Null(Database.GetNextStage(42));

        // GetStages shortens the completed list here: 0 followed by 2 leaves one id of three, and
        // 5 empties the list without failing on the excess.
        Database.GetStages(0);
        Database.GetStages(2);
        Assert.Equal(new[] { 1001 }, Database.Profile.CompletedLevels);
        Database.GetStages(5);
        Assert.Empty(Database.Profile.CompletedLevels!);

        // ReplaceXp only raises the total: 300 is below 500 and ignored, 900 is taken. SetBestKill
        // keeps the larger value in the same way.
        Database.AddXp(500);
        Database.ReplaceXp(300);
        Assert.Equal(500UL, Database.Xp);
        Database.ReplaceXp(900);
        Assert.Equal(900UL, Database.Xp);

        Database.SetBestKill(12);
        Database.SetBestKill(4);
        Assert.Equal(12, Database.BestKill);
    }

    [Fact]
    public void MissionOfferStartsOverWhenEveryMissionIsPassed()
    {
        var slots = new int[2];
        Database.PassMission(30);
        Database.GetMissionsId(slots);
        Assert.Equal(new[] { 31, 32 }, slots);

        Database.PassMission(31);
        // Slots without a mission to offer are filled with -1.
        var three = new int[3];
        Database.GetMissionsId(three);
        Assert.Equal(new[] { 32, -1, -1 }, three);

        // Passing the last mission leaves nothing to offer, so GetMissionsId clears the passed
        // list and starts again from 30. This read therefore changes the profile.
        Database.PassMission(32);
        Database.GetMissionsId(three);
        Assert.Equal(new[] { 30, 31, 32 }, three);
        Assert.Empty(Database.Profile.Missions!);

        // Buying costs 200 here and enters the mission in the same list that PassMission fills.
        Database.BuyMission((MissionData)Database.GetItem(31, ItemType.Mission)!);
        Assert.Equal(800u, Database.Credits);
        Assert.Equal(new[] { 31 }, Database.Profile.Missions);
    }

    [Fact]
    public void RewardsAndUtilities()
    {
        Assert.False(Database.IsRewardedBefore(1001));
        Database.SetAsRewarded(1001);
        Database.SetAsRewarded(1001);
        Assert.Equal(new[] { 1001 }, Database.Profile.Rewards);

        // An array of two does not fit the four utilities and is ignored as a whole.
        Database.SetUtilities(new[] { true, true });
        Assert.Equal(new bool[4], Database.GetUtilities());
        // GetUtilities hands out the profile's own array, so writing to an element changes the
        // profile directly.
        Database.GetUtilities()[2] = true;
        Assert.True(Database.Profile.Utilities![2]);
    }

    [Fact]
    public void IdArrayUpdatesMarkTheProfileDirty()
    {
        // Arrays are tracked by reference, so PassMission has to assign a new array; writing into
        // the old one would leave the profile clean and the change unnoticed.
        Database.Profile.SetAsClean();
        Database.PassMission(30);
        Assert.True(Database.Profile.IsDirty);
    }
}
