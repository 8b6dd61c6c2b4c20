/*
 * Covers the small cloud-save pieces: the timed notes, the sign-in wait dialog, the login button
 * and the save suggestion. Notes are shown through static calls that reach the current instance,
 * so the Note helper must have activated one before Show has an effect. Time passes only when a
 * test steps the host.
 */
using Tamrel.Engine;

namespace Tamrel.Game.Tests.Menus.Online;

[Collection("GameEvents")]
public sealed class CloudNoteTests : IDisposable
{
    private readonly MenuWorld _World = new();

    public CloudNoteTests() => _World.Host.Step();

    public void Dispose() => _World.Dispose();

    private static (SaveNote Note, GameObject Content) Note()
    {
        var go = new GameObject("Save Note");
        go.SetActive(false);
        var note = go.AddComponent<SaveNote>();
        note.Content = new GameObject("Content", go.Transform);
        go.SetActive(true);
        return (note, note.Content);
    }

    [Fact]
    public void ANoteStartsHiddenShowsForItsDurationAndASecondShowRestartsTheTime()
    {
        var (note, content) = Note();
        _World.Host.Step();
        Assert.False(note.Enabled);
        SaveNote.Show();
        Assert.True(content.ActiveSelf && note.Enabled);
        // Without a restart the note would have run 3 seconds by the second check, but it is still
        // visible 1.5 seconds after the second Show. It is gone at 2.1 seconds, so its duration
        // lies between those two.
        _World.Host.RunFor(1.5f);
        SaveNote.Show();
        _World.Host.RunFor(1.5f);
        Assert.True(content.ActiveSelf);
        _World.Host.RunFor(0.6f);
        Assert.False(content.ActiveSelf || note.Enabled);
    }

    [Fact]
    public void ShowWithoutANoteOrAfterItsDestructionDoesNothing()
    {
        // No LoadNote has been created here, so the static call finds no instance.
        LoadNote.Show();
        var (note, content) = Note();
        content.SetActive(false);
        // Destroying the note must also clear the static Instance, or the next Show would reach a
        // dead object.
        EngineObject.DestroyImmediate(note.GameObject);
        SaveNote.Show();
        Assert.Null(SaveNote.Instance);
        BazaarSaveNote.Show();
    }

    [Fact]
    public void TheWaitDialogClosesOnlyOnTopAndOnceNoSignInRuns()
    {
        var menu = new GameObject("Menu").AddComponent<MenuManager>();
        _World.Host.Step();
        var wait = MenuWorld.Page<WaitSignInDialog>("Wait", menu);
        var other = MenuWorld.Page<Dialog>("Other", menu);
        menu.ShowDialog(wait);
        menu.ShowDialog(other);
        // The wait dialog could close already, as no sign-in runs, but it is covered by the other
        // one and must stay.
        _World.Host.Step(2);
        Assert.Equal(2, menu.DialogStackCount);
        // Removes the covering dialog. The wait dialog is then on top and closes itself in the
        // next frame, which leaves 0.
        menu.Back();
        _World.Host.Step();
        Assert.Equal(0, menu.DialogStackCount);
    }

    [Fact]
    public void TheSecondStoresLoginButtonStaysVisibleAndTheSuggestionFillsItsText()
    {
        var button = new GameObject("Bazaar Login").AddComponent<BazaarLoginButton>();
        _World.Host.RunFor(2.5f);
        Assert.True(button.GameObject.ActiveSelf);
        var go = new GameObject("Suggest");
        go.SetActive(false);
        var panel = go.AddComponent<SuggestSavePanel>();
        panel.Desc = new GameObject("Desc", go.Transform).AddComponent<Tamrel.Engine.UI.Text>();
        go.SetActive(true);
        // Seeing the bare key would mean that the text was never looked up.
        Assert.False(string.IsNullOrEmpty(panel.Desc.Value) || panel.Desc.Value == "GooglePlayDesc");
    }
}
