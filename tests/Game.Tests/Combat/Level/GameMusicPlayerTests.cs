/*
 * Checks the level music on a headless clock: Play replaces the current piece with a new one, and
 * End moves the piece to its ending after a delay. Each test gets its player from the helper,
 * which runs one frame before handing it over.
 */
using Tamrel.Engine;
using Tamrel.Framework;
using Tamrel.Framework.Audio;

namespace Tamrel.Game.Tests.Combat.Level;

public class GameMusicPlayerTests
{
    private static GameMusicPlayer Player(HeadlessHost host)
    {
        var go = new GameObject("music");
        // Inactive until Prefabs is set, so the component does not wake without its pieces.
        go.SetActive(false);
        var music = go.AddComponent<GameMusicPlayer>();
        music.Prefabs = LevelMusic.Pieces;
        go.SetActive(true);
        host.Step();
        return music;
    }

    [Fact]
    public void EachLocationStartsAPieceDroppingTheLastAtOnceAndTheEndComesAfterItsDelay()
    {
        var host = CombatWorld.Create();
        var music = Player(host);
        music.Play();
        var first = music.Controller!;
        // The new piece may still be in its start or already in the fight state.
        Assert.True(first["Start"]!.IsActive || first.CurrentState?.Name == "Fight");
        host.RunFor(3f);
        Assert.Equal("Fight", first.CurrentState?.Name);

        music.Play();
        host.Step();
        // The old piece is destroyed, so it converts to false after one frame.
        Assert.False(first);
        var second = music.Controller!;
        Assert.NotSame(first, second);

        music.End();
        host.RunFor(1.9f);
        // 1.9 seconds after End nothing has changed; at 2.1 the wait is over, which places the
        // delay at about two seconds.
        Assert.Equal("Fight", second.CurrentState?.Name);
        Assert.True(music.IsEnding);
        host.RunFor(0.2f);
        Assert.False(music.IsEnding);
        Assert.True(host.RunUntil(() => second.CurrentState?.Name == "Ending", 60 * 10));
    }

    [Fact]
    public void AnEndWithoutMusicDoesNothing()
    {
        var host = CombatWorld.Create();
        var music = Player(host);
        music.End();
        host.RunFor(3f);
        Assert.Null(music.Controller);
    }
}
