using Tamrel.Engine;
using Tamrel.Engine.Desktop;
using Tamrel.Engine.Desktop.Tests;
using Tamrel.Framework;

namespace Tamrel.Game.Tests.Content.Combat;

/// <summary>A stage in a real window: the HUD during a fight, a grenade's blast and a change of soldier.</summary>
[OwnDisplay]
public sealed class LevelItemsWindowTests
{
    public static readonly string ShotFolder = Path.Combine(Path.GetTempPath(), "tamrel-level-items-shots");

    [DisplayFact]
    public void TheHudAGrenadeBlastAndACharacterChangeAreSeen()
    {
        Directory.CreateDirectory(ShotFolder);
        string dir = Path.Combine(Path.GetTempPath(), "tamrel-level-items-window-" + Guid.NewGuid().ToString("N"));
        var pump = DesktopHost.InputPump;
        DesktopHost.InputPump = null;
        try
        {
            using var host = new DesktopHost(WindowSession.Options(1280, 720, "level", dir, 1f / 60f));
            Input.Source = new ScriptedInput();
            Global.Instance = null;
            RandomSource.Seed(5);
            GameContent.RegisterAll();
            host.LoadScene(MainMenuPlaceholder.Name);
            host.Run(3);
            GlobalSettings.Temporal.Booster = BoosterType.SlowMotion;
            GlobalSettings.Temporal.Grenade = true;
            GlobalSettings.Temporal.Mortar = true;
            var change = Database.GetChangeCharState();
            change.Bought = true;
            Database.SetChangeCharState(change);
            host.LoadScene(MainMenuPlaceholder.SelectStage(11001)!);
            var shots = new[] { "hud.png", "grenade.png", "change.png", "changed.png" }.Select(n => Path.Combine(ShotFolder, n)).ToArray();
            foreach (var s in shots) File.Delete(s);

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
            host.CaptureAtFrame(host.FrameCount + 1, shots[0]);
            host.Run(2);
            Assert.True(File.Exists(shots[0]), host.ScreenshotError);
            Assert.True(host.ScreenshotColours > 20);

            // The new soldier comes in while the wave goes on.
            UnseenFrames.RunUntil(() => !director.BoosterItem.IsExecuting && GameInput.InputEnable, 600);
            var other = (CharacterData)Database.GetItem(Catalogue.SecondCharacterId, ItemType.Character)!;
            director.ChangeCharacter(other);
            Assert.True(director.IsChangingCharacter);
            UnseenFrames.RunUntil(() => !ReferenceEquals(ActorManager.Player, player), 600);
            UnseenFrames.Run(20);
            host.CaptureAtFrame(host.FrameCount + 1, shots[2]);
            host.Run(2);
            Assert.True(File.Exists(shots[2]), host.ScreenshotError);
            UnseenFrames.RunUntil(() => !director.IsChangingCharacter, 1200);
            Assert.False(director.IsChangingCharacter);
            host.CaptureAtFrame(host.FrameCount + 1, shots[3]);
            host.Run(2);
            Assert.True(File.Exists(shots[3]), host.ScreenshotError);

            // A grenade at the nearest enemy in cover: its blast shows as an orange fireball.
            UnseenFrames.Run(60);
            EnemyPicker.Instance!.SelectedEnemy = ActorManager.AliveEnemies.FirstOrDefault(e => e.CurrentCover is not null);
            Hud.Instance.ThrowGrenade();
            UnseenFrames.RunUntil(() => GameObject.FindObjectsOfType<Fireball>().Any(f => f.Transform.Position.Z >= 5f), 400);
            UnseenFrames.Run(6);
            host.CaptureAtFrame(host.FrameCount + 1, shots[1]);
            host.Run(2);
            Assert.True(File.Exists(shots[1]), host.ScreenshotError);
        }
        finally
        {
            GlobalSettings.ResetTemporal();
            DesktopHost.InputPump = pump;
            Input.Source = null;
        }
    }
}
