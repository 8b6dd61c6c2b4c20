/*
 * Checks the test panel that offers one button for each trigger of an AudioController. A click
 * sets the trigger, the panel's next frame disables the button, and it is enabled again after the
 * controller has finished the transition and reset the trigger.
 */
using Tamrel.Engine;
using Tamrel.Framework.Audio;

namespace Tamrel.Framework.Tests.Audio;

public class TestAudioControllerTests
{
    private readonly HeadlessHost _host = new(0.1f);

    [Fact]
    public void EachTriggerGetsAButtonThatStaysOffUntilTheControllerResetsTheTrigger()
    {
        var go = new GameObject("Music");
        go.SetActive(false);
        var music = go.AddComponent<AudioController>();
        music.Triggers = new[] { "Start", "End" };
        music.DefaultState = "A";
        music.States = new[]
        {
            new AudioState
            {
                Name = "A", Clip = new AudioClip("A", 20f), End = 10f,
                Transitions = new[] { new AudioTransition { Destination = "B", Trigger = "Start", WaitForBreakPoint = false } },
            },
            new AudioState { Name = "B", Clip = new AudioClip("B", 20f), End = 10f },
        };
        go.SetActive(true);
        var panel = new GameObject("Panel").AddComponent<TestAudioController>();
        panel.Controller = music;
        _host.RunFor(1.2f);

        // The list keeps the same button objects, so their IsEnabled can be followed through the
        // frames below.
        var buttons = panel.Buttons.ToList();
        Assert.Equal(new[] { "Start", "End" }, buttons.Select(b => b.Content.Text));
        Assert.All(buttons, b => Assert.True(b.IsEnabled));

        // The handler finds its trigger from the button passed as sender; the button itself
        // changes only in the next frame.
        panel.button_Click(buttons[0], EventArgs.Empty);
        Assert.True(music["Start"]!.IsActive);
        _host.Step();
        Assert.False(buttons[0].IsEnabled);
        Assert.True(buttons[1].IsEnabled);

        _host.RunFor(0.5f);
        Assert.Equal("B", music.CurrentState!.Name);
        Assert.True(buttons[0].IsEnabled);
    }
}
