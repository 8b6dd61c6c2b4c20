/*
 * Tests music that moves between named states when triggers are set, and the sounds of the result
 * board. The first test sets and resets the main menu's triggers, steps a headless host, and
 * checks the current state, the recorded plays and the audio clock. The second runs a whole level
 * world, shows the board and compares volumes with the settings. Both read AudioOutput.Plays, the
 * record of clips that were started.
 */
using Tamrel.Engine;
using Tamrel.Framework;
using Tamrel.Framework.Audio;
using Tamrel.Game.Tests.Combat.Level;

namespace Tamrel.Game.Tests.Content.Audio;

/// <summary>The menus' music on the scripted audio clock, and the result board's sounds at the configured volumes.</summary>
public sealed class MenuMusicTests : IDisposable
{
    private readonly string _Data = Directory.CreateTempSubdirectory("menu-music").FullName;

    public void Dispose() => Directory.Delete(_Data, true);

    private static string? State(AudioController music) => music.CurrentState?.Name;

    /// <summary>
    /// Tells that a clip was started at some time since recording began, not that it is still
    /// sounding.
    /// </summary>
    private static bool Heard(string clip) => AudioOutput.Plays.Any(p => p.Clip.Name == clip);

    [Fact]
    public void TheMainMenuMusicWaitsForStartThenFollowsLowHighAndEndAtTheBars()
    {
        var host = new HeadlessHost(1f / 60f, _Data);
        var music = MenuMusic.MainMenu(new GameObject("Stage").Transform);
        host.Step();
        // The start page asks for the calm music before the start trigger: nothing is heard yet.
        music["Low"]!.Set();
        host.RunFor(1f);
        Assert.Equal("Wait", State(music));
        Assert.False(Heard("Menu Music Start"));

        music["Start"]!.Set();
        Assert.True(host.RunUntil(() => State(music) == "Start", 5));
        Assert.True(Heard("Menu Music Start"));
        // Start is cleared once it is used, whereas Low stays set until Reset, which is why it can
        // lead on from the opening phrase.
        Assert.False(music["Start"]!.IsActive);
        // The opening phrase runs into the calm loop by itself.
        double opened = AudioOutput.DspTime;
        Assert.True(host.RunUntil(() => State(music) == "Low", 600));
        Assert.InRange(AudioOutput.DspTime - opened, 4.5, 5.3);
        Assert.True(Heard("Menu Music Low"));

        // "High" (the area page) waits for the next bar of the calm loop.
        host.RunFor(0.3f);
        music["Low"]!.Reset();
        music["High"]!.Set();
        double asked = AudioOutput.DspTime;
        host.Step();
        Assert.Equal("Low", State(music));
        Assert.True(host.RunUntil(() => State(music) == "High", 300));
        // 240 / MenuBpm is one bar of four beats in seconds, for example 2 s at 120 beats a
        // minute. The lower bound shows that the change did wait.
        Assert.InRange(AudioOutput.DspTime - asked, 0.25, 240f / MenuMusic.MenuBpm + 0.1);
        Assert.True(Heard("Menu Music High"));

        music["High"]!.Reset();
        music["Low"]!.Set();
        Assert.True(host.RunUntil(() => State(music) == "Low", 300));

        music["Low"]!.Reset();
        music["End"]!.Set();
        Assert.True(host.RunUntil(() => State(music) == "End", 120));
        Assert.True(Heard("Menu Music End"));
        var end = music.CurrentState!;
        // Half a second past the clip's length, a looping clip would still be playing; the end
        // phrase must have stopped.
        host.RunFor(end.Clip!.Length + 0.5f);
        Assert.False(end.IsPlaying);
        host.Dispose();
    }

    [Fact]
    public void TheResultBoardPlaysItsLevelUpSoundAtTheEffectsVolumeAndFadesItsMusicInAndOut()
    {
        using var w = new LevelWorld(11003);
        var audio = Global.Instance!.Settings.Audio;
        audio.MasterVolume = 1f;
        // Three different volumes, so each level measured below shows which setting it came from.
        audio.FxVolume = 0.5f;
        audio.MusicVolume = 0.25f;
        var board = LevelScoreboard.Instance!;
        // This XP and the score added next must together cross a level, or no level-up sound is
        // played.
        Database.ReplaceXp(990);
        w.Director.AddDeadBudy(40, 30);
        // Drops the level's earlier sounds, so Assert.Single counts only what the board plays.
        AudioOutput.ClearRecorded();
        board.Show();
        Assert.True(w.RunUntil(() => board.IsDone, 20f));

        var levelUp = Assert.Single(AudioOutput.Plays, p => p.Clip == board.LevelUpSound);
        Assert.True(levelUp.OneShot);
        Assert.Equal(0.5f, levelUp.VolumeScale, 3);
        Assert.Equal("Play", State(board.WinMusic!));
        Assert.Equal("Wait", State(board.FailedMusic!));
        // Held in a local because the same state is watched after Exit, while it fades.
        var win = board.WinMusic!.CurrentState!;
        Assert.True(win.IsPlaying);
        // Faded in by now, and at the music volume.
        Assert.Equal(0.25f, win.Audio!.Volume, 3);

        board.Exit();
        w.Host.Step(20);
        // After 20 frames the volume is below 0.25 but not yet silent, which tells a fade from a
        // sudden cut.
        Assert.InRange(win.Audio.Volume, 0.01f, 0.24f);
        Assert.True(w.RunUntil(() => !win.IsPlaying, 2f));
    }
}
