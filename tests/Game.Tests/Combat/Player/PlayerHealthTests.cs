/*
 * Checks two things that surround the player's health: the last stand, which turns a first deadly
 * blow in an arena into a second chance, and the timing of voice lines. The last-stand tests share
 * ArenaPlayer, which prepares the profile and the selected stage before the player is created.
 */
using System.Numerics;
using Tamrel.Engine;
using Tamrel.Framework;
using Tamrel.Game.Tests.Data.Profile;

namespace Tamrel.Game.Tests.Combat.Player;

public class PlayerHealthTests
{
    /// <summary>
    /// The order counts: the area and stage are selected and the utility is set before the global
    /// settings and the player are created, so both start with the arena already chosen.
    /// </summary>
    private static PlayerController ArenaPlayer(PlayerDataWorld world, bool ownsLastStand, out StandInEnemy[] enemies)
    {
        world.CreateDatabase();
        var stage = GameObject.FindObjectsOfType<StageData>().First(s => s.CombatType == CombatType.Arena);
        Database.SetSelectedItem(stage.Area!);
        Database.SetSelectedItem(stage);
        Database.GetUtilities()[3] = ownsLastStand;
        // Clears the static instance so that the settings object created next does not meet an old
        // one.
        Global.Instance = null;
        new GameObject("Global").AddComponent<GlobalSettings>();
        enemies = new[] { CombatWorld.Enemy(world.Host, new Vector3(0, 0, 8)), CombatWorld.Enemy(world.Host, new Vector3(3, 0, 8)) };
        var player = EngineObject.Instantiate(PlayerCharacter.Template()).GetComponent<PlayerController>()!;
        world.Host.Step(2);
        return player;
    }

    [Fact]
    public void InAnArenaTheFirstDeathBecomesTheLastStandAndTheSecondEndsTheLevel()
    {
        using var world = new PlayerDataWorld();
        var player = ArenaPlayer(world, ownsLastStand: true, out var enemies);
        var notices = new GameObject("notices").AddComponent<RewardFirstItems>();
        var board = new GameObject("board").AddComponent<LevelScoreboard>();
        var health = player.Health!;
        // The blow would kill, but he is left with 25 health, the enemies die in his place and no
        // result opens.
        player.Events!.RaiseDamage(null, new DamageEventArgs(150f));
        Assert.False(health.IsDead);
        Assert.Equal(25f, health.CurrentHealth);
        Assert.All(enemies, e => Assert.True(e.Health!.IsDead));
        Assert.Equal("LastStand", notices.LastNotice);
        Assert.Equal(0, board.ShowCount);

        // The last stand is spent, so an equal blow now ends the level.
        player.Events.RaiseDamage(null, new DamageEventArgs(150f));
        Assert.True(health.IsDead);
        Assert.Equal(1, board.ShowCount);
    }

    /// <summary>
    /// Each row has just one obstacle: owning the utility but having quit, or not quitting but
    /// lacking the utility.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void NoLastStandAfterQuittingOrWithoutTheUtility(bool owns, bool quit)
    {
        using var world = new PlayerDataWorld();
        var player = ArenaPlayer(world, owns, out var enemies);
        new GameObject("pause").AddComponent<PauseMenu>().PlayerQuit = quit;
        player.Events!.RaiseDamage(null, new DamageEventArgs(150f));
        Assert.True(player.Health!.IsDead);
        Assert.False(enemies[0].Health!.IsDead);
    }

    [Fact]
    public void AVoiceLineOfOneKindWaitsForItsIntervalAndForItsClipToEnd()
    {
        var host = CombatWorld.Create();
        var go = new GameObject("voice");
        go.SetActive(false);
        go.AddComponent<AudioSource>();
        var dialog = go.AddComponent<PlayerDialog>();
        dialog.PainSmalls = new[] { new AudioClip("ouch", 3f) };
        dialog.Happies = new[] { new AudioClip("yes", 0.5f) };
        go.SetActive(true);
        int Plays() => AudioOutput.Plays.Count;
        int before = Plays();
        // Each kind keeps its own timing, so two different lines may start in the same frame.
        dialog.Play(PlayerDialogType.PainSmall);
        dialog.Play(PlayerDialogType.Happy);
        Assert.Equal(before + 2, Plays());
        host.RunFor(2.5f);
        dialog.Play(PlayerDialogType.PainSmall);   // 3 s clip + 0.2 s not over
        dialog.Play(PlayerDialogType.Happy);       // interval 2 s over
        Assert.Equal(before + 3, Plays());
        // 2.5 + 0.8 = 3.3 s, just past the 3.2 s that the pain line has to wait.
        host.RunFor(0.8f);
        dialog.Play(PlayerDialogType.PainSmall);
        Assert.Equal(before + 4, Plays());
        dialog.Play(PlayerDialogType.FragOut);     // no clips: silent
        Assert.Equal(before + 4, Plays());
    }
}
