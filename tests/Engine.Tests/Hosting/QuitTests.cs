/*
 * Runs a host until the game quits or a frame limit is reached, then reads the preferences file to
 * see that unsaved values got there. Each test has its own temporary data folder, and the host is
 * disposed before the file is read.
 */
using Tamrel.Engine;

namespace Tamrel.Engine.Tests.Hosting;

/// <summary>Quitting from the game ends an unbounded run, and what the game set but never saved reaches the disk.</summary>
public sealed class QuitTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("quit").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    private sealed class QuitsSoon : Behaviour
    {
        private int _frames;

        protected override void Update()
        {
            // Quits in the third update, which is why Run must report 3: the frame that asks to
            // quit still counts.
            if (++_frames == 3)
            {
                Preferences.SetInt("UNSAVED", 7);
                Application.Quit();
            }
        }
    }

    [Fact]
    public void QuitEndsAnUnboundedRunAndFlushesThePreferences()
    {
        int frames;
        using (var host = new HeadlessHost(new HostOptions { DataDir = _dir, FrameDelta = 1f / 60f }))
        {
            new GameObject("Quitter").AddComponent<QuitsSoon>();
            // Zero means no frame limit, so only Application.Quit ends this run.
            frames = host.Run(0);
        }
        Assert.Equal(3, frames);
        Assert.Contains("UNSAVED", File.ReadAllText(Path.Combine(_dir, Preferences.FileName)));
        // Reload drops the values in memory, so the 7 read next has to come from the file.
        Preferences.Reload();
        Assert.Equal(7, Preferences.GetInt("UNSAVED"));
    }

    [Fact]
    public void ABoundedRunThatEndsWithoutQuittingStillWritesWhatWasSet()
    {
        using (var host = new HeadlessHost(new HostOptions { DataDir = _dir, FrameDelta = 1f / 60f }))
        {
            Preferences.SetString("NAME", "kept");
            host.Run(2);
        }
        Assert.Contains("kept", File.ReadAllText(Path.Combine(_dir, Preferences.FileName)));
    }
}
