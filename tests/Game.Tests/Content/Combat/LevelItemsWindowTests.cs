using Tamrel.Engine;
using Tamrel.Framework;

namespace Tamrel.Game.Tests.Content.Combat;

/// <summary>A stage in a real window: the HUD during a fight, a grenade's blast and a change of soldier.</summary>
public sealed class LevelItemsWindowTests() : GameWindowTest("level-items")
{
    [DisplayFact]
    public void TheHudAGrenadeBlastAndACharacterChangeAreSeen()
    {
        try
        {
            var host = OpenGame(seed: 5);
            ScriptInput();
            host.LoadScene(MainMenuPlaceholder.Name);
            host.Run(3);
            GlobalSettings.Temporal.Booster = BoosterType.SlowMotion;
            GlobalSettings.Temporal.Grenade = true;
            GlobalSettings.Temporal.Mortar = true;
            var change = Database.GetChangeCharState();
            change.Bought = true;
            Database.SetChangeCharState(change);
            OpenLevel(11001, tutorials: true);

            UnseenFrames.RunUntil(() => GameInput.InputEnable && ActorManager.AliveEnemies.Count(e => e.CurrentCover is not null) >= 2, 1800);
            var director = GameController.Instance!;
            var player = ActorManager.Player!;
            UnseenFrames.Run(60);

            // Some wear on the soldier, a mortar strike and a booster, so bars, counters and fills show values.
            player.Health!.CurrentHealth = player.Health.MaxHealth * 0.6f;
            Hud.Instance!.SpawnMortar();
            Hud.Instance.ExecuteBooster();
            Assert.True(director.MortarItem!.IsExecuting);
            Assert.True(director.BoosterItem!.IsExecuting);
            UnseenFrames.Run(150);
            var hud = ShotImage.Load(Capture("hud"));
            Assert.True(host.ScreenshotColours > 20);
            // The health bar is filled to the soldier's 60 %.
            var bar = Area(Hud.Instance.HealthFill!.GameObject);
            float red = hud.Share(bar, c => c.R > 150 && c.G < 90 && c.B < 90);
            Assert.InRange(red, 0.45f, 0.75f);

            // The new soldier comes in while the wave goes on.
            UnseenFrames.RunUntil(() => !director.BoosterItem.IsExecuting && GameInput.InputEnable, 600);
            var other = (CharacterData)Database.GetItem(Catalogue.SecondCharacterId, ItemType.Character)!;
            director.ChangeCharacter(other);
            Assert.True(director.IsChangingCharacter);
            UnseenFrames.RunUntil(() => !ReferenceEquals(ActorManager.Player, player), 600);
            UnseenFrames.Run(20);
            var coming = ShotImage.Load(Capture("change"));
            AssertChanged(hud, coming, ScreenBox(ActorManager.Player!.GameObject), "the new soldier coming in");
            UnseenFrames.RunUntil(() => !director.IsChangingCharacter, 1200);
            Assert.False(director.IsChangingCharacter);
            Capture("changed");

            // A grenade at the nearest enemy in cover: its blast shows as an orange fireball.
            UnseenFrames.Run(60);
            EnemyPicker.Instance!.SelectedEnemy = ActorManager.AliveEnemies.FirstOrDefault(e => e.CurrentCover is not null);
            Hud.Instance.ThrowGrenade();
            UnseenFrames.RunUntil(() => GameObject.FindObjectsOfType<Fireball>().Any(f => f.Transform.Position.Z >= 5f), 400);
            UnseenFrames.Run(6);
            Capture("grenade");
        }
        finally
        {
            GlobalSettings.ResetTemporal();
        }
    }
}
