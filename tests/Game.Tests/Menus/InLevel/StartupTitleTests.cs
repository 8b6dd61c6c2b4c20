/*
 * Checks the stage title on its own and inside the level. Fresh builds a title by hand with fades
 * of 0.5 s, and the first two tests call Show on it and follow its text, alpha and active state.
 * The last test leaves the level's own title alone and waits for the level to show it and for it
 * to switch off.
 */
using Tamrel.Engine;
using Tamrel.Engine.UI;
using Tamrel.Framework;
using Tamrel.Game.Tests.Combat.Level;

namespace Tamrel.Game.Tests.Menus.InLevel;

/// <summary>The stage title: shown once as play starts, faded in and out on the game clock.</summary>
public sealed class StartupTitleTests : IDisposable
{
    private readonly LevelWorld _w = new(11002);

    public void Dispose() => _w.Dispose();

    private static StartupTitle Fresh(out Fading fading)
    {
        var go = new GameObject("Title");
        // The object stays inactive until its text, fade times and references are set, so no
        // component starts half filled in.
        go.SetActive(false);
        go.AddComponent<RectTransform>();
        var text = go.AddComponent<Text>();
        fading = go.AddComponent<Fading>();
        fading.UIElement = text;
        fading.FadeInTime = 0.5f;
        fading.FadeOutTime = 0.5f;
        var title = go.AddComponent<StartupTitle>();
        title.Text = text;
        go.SetActive(true);
        return title;
    }

    [Fact]
    public void TheTitleShowsTheStageDescriptionFadesInAndOutAndSwitchesItselfOff()
    {
        var title = Fresh(out var fading);
        _w.Host.Step();
        Assert.Equal(0f, fading.Alpha);
        title.Show();
        Assert.Equal(MenuText.Display(StartupTitle.SelectedStage()!.GetDescription()), title.Text!.Value);
        // Hidden for the delay (2 s), faded in over the fade-out time, held for the duration and that fade
        // (2.5 s), faded out, and switched off the fade-in time and 0.2 s later.
        float start = Time.GameTime, shown = -1f, full = -1f, leaving = -1f, off = -1f;
        // Each mark keeps the time of the first frame that meets its condition. A phase that never
        // comes stays at -1 and fails its range below; the 600 frames end the loop if the title
        // never leaves.
        for (int i = 0; i < 600 && off < 0f; i++)
        {
            _w.Host.Step();
            float t = Time.GameTime - start;
            if (!title.GameObject.ActiveSelf) off = t;
            else if (shown < 0f && fading.Alpha > 0f) shown = t;
            else if (full < 0f && fading.Alpha >= 1f) full = t;
            else if (full >= 0f && leaving < 0f && fading.Alpha < 1f) leaving = t;
        }
        Assert.InRange(shown, 1.95f, 2.1f);
        Assert.InRange(full, shown + 0.4f, shown + 0.75f);
        Assert.InRange(leaving, shown + 2.45f, shown + 2.6f);
        // The expected gap is 0.5 + 0.2 = 0.7 s, with a little room for whole frames.
        Assert.InRange(off, leaving + 0.65f, leaving + 0.8f);
        Assert.Equal(0f, fading.Alpha);
    }

    [Fact]
    public void ASwitchedOffTitleDoesNothingAndWithoutAStageItSwitchesOffAtOnce()
    {
        var off = Fresh(out _);
        off.GameObject.SetActive(false);
        off.Show();
        Assert.Equal(string.Empty, off.Text!.Value);
        Assert.False(off.GameObject.ActiveSelf);

        var title = Fresh(out _);
        Database.Profile.Selected![(int)ItemType.Stage] = -1;
        // With -1 selected there is no stage to describe, and the title must be off when the call
        // returns, without a frame in between.
        title.Show();
        Assert.False(title.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheLevelShowsItsTitleWhenPlayStarts()
    {
        var title = StartupTitle.Instance!;
        Assert.Equal(string.Empty, title.Text!.Value);
        Assert.True(_w.RunUntil(() => GameInput.InputEnable && !_w.Director.IsSwitchingLocation, 30f));
        Assert.NotEqual(string.Empty, title.Text.Value);
        Assert.True(_w.RunUntil(() => !title.GameObject.ActiveSelf, 8f));
    }
}
