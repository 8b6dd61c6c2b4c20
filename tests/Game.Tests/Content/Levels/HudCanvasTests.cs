/*
 * Checks the frame-rate display on the HUD object of a level built with the developer switch on
 * and then off. The components are looked up after a second of play, and the run ends with the
 * player's death.
 */
using System.Text.RegularExpressions;
using Tamrel.Engine;
using Tamrel.Framework.Modules;
using Tamrel.Game.Tests.Combat.Level;

namespace Tamrel.Game.Tests.Content.Levels;

public sealed class HudCanvasTests : IDisposable
{
    /// <summary>
    /// The switch is static and outlives the level, so it is turned off after each case to keep
    /// later tests out of development mode.
    /// </summary>
    public void Dispose() => DeveloperTools.Enabled = false;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void OnlyADevelopmentRunsHudShowsTheFrameRateAndItHidesWithTheHud(bool developmentRun)
    {
        DeveloperTools.Enabled = developmentRun;
        using var w = new LevelWorld(11001);
        var hud = Hud.Instance!.GameObject;
        w.Idle(1f);
        var fps = hud.GetComponent<ShowFPS>();
        var label = hud.GetComponent<ScreenLabel>();
        if (!developmentRun)
        {
            Assert.Null(fps);
            Assert.Null(label);
            return;
        }
        Assert.NotNull(fps);
        // A rate above zero needs frames to have been counted, which the second of idling
        // provides.
        Assert.True(fps.FPS > 0);
        Assert.Matches(new Regex(@"^FPS \d+\.\d\d$"), label!.Text);
        // The result board switches the HUD's object off, and the rate with it.
        w.Director.KillPlayer();
        Assert.True(w.RunUntil(() => !hud.ActiveSelf, 5f));
    }
}
