using Tamrel.Engine;
using Tamrel.Engine.Desktop;
using Tamrel.Engine.UI;
using Tamrel.Framework;

namespace Tamrel.Game.Tests.Content;

/// <summary>
/// The start page and a level's HUD at the smallest window the game is laid out for, 480 × 320, measured
/// with the window's own fonts: no text line runs out of its box, under a button beside it or off the screen.
/// </summary>
public sealed class SmallWindowWindowTests() : GameWindowTest("small-window")
{
    [DisplayFact]
    public void TheCloudSaveNoteFitsItsBoxBesideItsCloseButtonInPersian() => CloudNote(persian: true);

    [DisplayFact]
    public void TheCloudSaveNoteFitsItsBoxBesideItsCloseButtonInEnglish() => CloudNote(persian: false);

    [DisplayFact]
    public void TheLevelsHudAndDevelopmentLinesFitTheWindow()
    {
        Run(persian: true, () =>
        {
            DeveloperTools.Enabled = true;
            var host = Open(persistent: true);
            OpenLevel(Catalogue.FirstStageId, tutorials: true);
            // Past the opening camera move, into the fight.
            UnseenFrames.Run(60);
            Assert.True(UnseenFrames.RunUntil(() => GameInput.InputEnable && !Global.CutSceneEnable, 1500), "the opening cut-scene did not end");
            // Past the fade in, so the screenshot shows the lines as the player reads them.
            UnseenFrames.Run(90);
            Capture("fa-level");
            host.Run(1);
            int lines = 0;
            foreach (var c in Overlay.Commands)
            {
                if (c.Kind != OverlayCommandKind.Text || string.IsNullOrEmpty(c.Text)) continue;
                lines++;
                float right = c.Point.X + Overlay.MeasureText(c.Text, c.Size).X;
                Assert.True(c.Point.X >= 0f && right <= Screen.Width + 0.5f, $"'{c.Text}' runs from {c.Point.X} to {right} of {Screen.Width} pixels");
            }
            Assert.True(lines >= 2, "the development run drew no help and value lines");
            var hud = GameObject.FindObjectOfType<Hud>()!;
            foreach (var text in hud.GetComponentsInChildren<Text>())
                Assert.True(!text.GameObject.ActiveInHierarchy || FitsWidth(text), $"the HUD's '{text.Value}' is wider than its box ({Widest(text)} of {text.RectTransform!.WorldRect.Width} pixels)");
        });
    }

    private void CloudNote(bool persian) => Run(persian, () =>
    {
        var host = Open(persistent: false);
        host.LoadScene(MainMenuScene.Name);
        UnseenFrames.Run(60);
        var note = GameObject.FindObjectOfType<StartPage>()!.GoogleSaveNote!;
        note.SetActive(true);
        UnseenFrames.Run(5);
        Capture((persian ? "fa" : "en") + "-start");
        var text = note.GetComponentInChildren<Text>()!;
        var close = note.Transform.Find("Close")!.GetComponent<RectTransform>()!.WorldRect;
        var box = text.RectTransform!.WorldRect;
        Assert.True(FitsWidth(text), $"a line of the note is wider than its box ({Widest(text)} of {box.Width} pixels)");
        Assert.False(box.Overlaps(close), $"the note's text {box} runs under its close button {close}");
        Assert.True(text.Lines.Count * TextMetrics.LineHeight(text.FontSize) * text.RectTransform.WorldScale.Y <= box.Height + 1f, "the note's lines are taller than its box");
    });

    private void Run(bool persian, Action body)
    {
        GameEdition.Persian = persian;
        GlobalSettings.FirstMenu = false;
        try
        {
            body();
        }
        finally
        {
            DeveloperTools.Enabled = false;
        }
    }

    private DesktopHost Open(bool persistent)
    {
        var host = OpenGame(persistent: persistent, width: 480, height: 320);
        ScriptInput();
        return host;
    }

    // Line widths are in canvas units; the box is in pixels.
    private static float Widest(Text text) => text.Lines.Count == 0 ? 0f : text.Lines.Max(l => l.Width) * text.RectTransform!.WorldScale.Y;

    private static bool FitsWidth(Text text) => Widest(text) <= text.RectTransform!.WorldRect.Width + 1f;
}
