/*
 * Covers behaviour that unfolds over several frames, plus a few plain data checks. Effects are
 * components started by a call and advanced by host steps of a fixed length, so elapsed time is
 * the step count times that length. The menu needs no host: requests are collected and each Update
 * call carries out at most one, asking frame hooks for permission on the way. HookFrame records
 * those hooks and lets a test refuse them. Pause state, window ids and the random source are
 * global, so tests set them before relying on them.
 */
using System.Numerics;
using Tamrel.Engine;
using Tamrel.Framework.IO;
using Tamrel.Framework.UI;

namespace Tamrel.Framework.Tests.UI;

/// <summary>Image effects on the game clock, text decorators, menu requests and hooks, windows and transform data.</summary>
public class EffectsAndMenuTests
{
    /// <summary>
    /// Compares each side to three decimals, since interpolated rectangles carry rounding errors.
    /// </summary>
    private static void Near(Rect expected, Rect actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
        Assert.Equal(expected.Width, actual.Width, 3);
        Assert.Equal(expected.Height, actual.Height, 3);
    }

    [Fact]
    public void ZoomsAndFadesFollowTheGameClockAndStandStillWhilePaused()
    {
        // A frame lasts 0.25 seconds, so four steps make one second.
        var host = new HeadlessHost(0.25f, null);
        var fx = new GameObject("fx");
        var zoom = fx.AddComponent<ImageZoom>();
        var fading = fx.AddComponent<ImageFading>();
        var image = new ImageWithTexCoords { Texture = new Texture2D(256, 256) };
        // Halfway through the two seconds the width is 0.75 and the origin (1 - 0.75) / 2 = 0.125,
        // which keeps the zoom centred. At the end the width is 1 / 2 and the zoom no longer
        // counts as running.
        zoom.ZoomTo(image, 2, 2, 2);
        host.Step(4);
        Near(new Rect(0.125f, 0.125f, 0.75f, 0.75f), image.TextureCoordinate);
        host.Step(4);
        Near(new Rect(0.25f, 0.25f, 0.5f, 0.5f), image.TextureCoordinate);
        Assert.Equal(0, zoom.RunningCount);
        image.TextureCoordinate = new Rect(0, 0, 1, 1);
        // This form takes a size in texture pixels: 64 of 256 is 0.25. It therefore needs a
        // texture, and an image without one is refused below. With zero duration it finishes in
        // one step.
        zoom.ZoomTo(image, 0, 0, 0, 64, 64, true);
        host.Step();
        Near(new Rect(0, 1, 0.25f, 0.25f), image.TextureCoordinate);
        Assert.Equal("Invalid image.Texture", Assert.Throws<ArgumentNullException>(() => zoom.ZoomTo(new ImageWithTexCoords(), 1, 0, 0, 1, 1, false)).Message.Split(" (")[0]);

        var picture = new Image();
        // The start alpha is applied at once, before any step.
        fading.FadeOut(picture, 1);
        Assert.Equal(1f, picture.TintColor.A);
        host.Step(2);
        Assert.Equal(0.5f, picture.TintColor.A, 3);
        // The flag is global and has to be cleared again for the remaining half second to play;
        // the paused steps do not count towards the fade.
        Global.IsGamePaused = true;
        host.Step(2);
        Assert.Equal(0.5f, picture.TintColor.A, 3);
        Global.IsGamePaused = false;
        host.Step(2);
        Assert.Equal(0f, picture.TintColor.A);
        Assert.Throws<ArgumentNullException>(() => fading.Fade(null!, 1, 0, 1));
    }

    [Fact]
    public void AShakeStaysWithinItsFadingAmplitudeAndPutsTheRectangleBack()
    {
        var host = new HeadlessHost(0.05f, null);
        // A fixed seed makes the random offsets repeat from run to run.
        RandomSource.Seed(7);
        var shake = new GameObject("fx").AddComponent<ImageShake>();
        var image = new ImageWithTexCoords { TextureCoordinate = new Rect(0.5f, 0, 1, 1) };
        var edge = new ImageWithTexCoords { TextureCoordinate = new Rect(0, 0, 1, 1) };
        // Two shakes run side by side in one component: the first may move around its start of
        // 0.5, the second starts at 0 and must not go negative.
        shake.Shake(image, 1, new Vector2(0.1f, 0), true, 0.5f);
        shake.Shake(edge, 1, new Vector2(0.1f, 0.1f), false, 0.5f);
        // The shake lasts 20 steps of 0.05 seconds, so 19 steps stop just before its end.
        for (int i = 0; i < 19; i++)
        {
            host.Step();
            float t = (i + 1) * 0.05f, left = 1f - t;
            // Over the last half second the limit shrinks linearly: with 0.25 seconds left it is
            // 0.1 * 0.25 / 0.5 = 0.05. The small additions absorb float error.
            float limit = left < 0.5f ? 0.1f * left / 0.5f + 1e-4f : 0.1001f;
            Assert.InRange(MathF.Abs(image.TextureCoordinate.X - 0.5f), 0, limit);
            Assert.True(edge.TextureCoordinate.X >= 0 && edge.TextureCoordinate.Y >= 0);
        }
        // Steps past the end put back the starting rectangle exactly, so no tolerance is used.
        host.Step(3);
        Assert.Equal(new Rect(0.5f, 0, 1, 1), image.TextureCoordinate);
        Assert.Equal(0, shake.RunningCount);
    }

    [Fact]
    public void AStrokeLabelDrawsItsFourCopiesAroundItsText()
    {
        var host = new HeadlessHost();
        var label = new StrokeLable { StrokeThickness = new Thickness(2), Style = new GUIStyle(GUI.Skin!.Label) { FontSize = 10 }, StrokeFont = 2 };
        label.Text = "hi";
        // Setting the area also moves the copies, each by the stroke thickness of 2: 10 becomes 8
        // on one side and 12 on the other.
        label.RenderArea = new Rect(10, 10, 100, 20);
        Assert.Equal((8f, 12f, 8f, 12f), (label.LeftCopy.RenderArea.X, label.RightCopy.RenderArea.X, label.UpperCopy.RenderArea.Y, label.LowerCopy.RenderArea.Y));
        // The stroke style is derived from Style while drawing, so it is read after a draw. Its
        // font size is 10 + 2 = 12, and five drawn texts are the label and its four copies.
        GuiProbe.Draw(host, label);
        var stroke = label.StrokeStyle!;
        Assert.Equal(12, stroke.FontSize);
        Assert.Equal(Color.Black, stroke.Normal.TextColor);
        Assert.Equal(5, Overlay.Commands.ToArray().Count(c => c.Text == "hi"));
        // A new colour updates the existing stroke style in place, whereas a new Style makes the
        // next draw build another one.
        label.StrokeColor = Color.Red;
        GuiProbe.Draw(host, label);
        Assert.Same(stroke, label.StrokeStyle);
        Assert.Equal(Color.Red, stroke.Normal.TextColor);
        label.Style = new GUIStyle(GUI.Skin.Label);
        GuiProbe.Draw(host, label);
        Assert.NotSame(stroke, label.StrokeStyle);

        var sizes = new DynamicFontSize();
        var style = new GUIStyle();
        sizes.Add(style, 0.1f);
        sizes.Add(style, 0.5f);
        sizes.Update();
        // Sizes are the registered share times this factor, so 0.5 gives 100.
        Assert.Equal(200f, sizes.Factor);
        Assert.Equal(100, style.FontSize);    // both registrations apply, the later last
        sizes.Remove(style);
        var late = new GUIStyle();
        sizes.Add(late, 0.1f);
        sizes.Update();
        Assert.Equal(0, late.FontSize);    // nothing changed since the last update
        // Forcing skips the check for changes, so late gets 0.1 * 200 = 20.
        sizes.ForceUpdate();
        Assert.Equal((100, 20), (style.FontSize, late.FontSize));
    }

    /// <summary>
    /// A frame that logs its hook calls by name and answers them with values the test can change
    /// between updates.
    /// </summary>
    private sealed class HookFrame : Frame
    {
        public readonly List<string> Log = new();
        /// <summary>
        /// By default the frame lets itself be hidden, left and removed.
        /// </summary>
        public bool Hide = true, Leave = true, Cancel;

        public HookFrame(string name) : base(name) { }

        public override bool OnEnter() { Log.Add("enter " + Name); return true; }

        public override bool OnShow() { Log.Add("show " + Name); return true; }

        public override bool OnHide() { Log.Add("hide " + Name); return Hide; }

        /// <summary>
        /// The return value grants leaving, while cancel separately decides whether the frame is
        /// kept in the menu.
        /// </summary>
        public override bool OnLeave(ref bool cancel)
        {
            Log.Add("leave " + Name);
            cancel = Cancel;
            return Leave;
        }
    }

    [Fact]
    public void MenuRequestsRunOnePerFrameThroughTheHooks()
    {
        var (a, b, d) = (new HookFrame("A"), new HookFrame("B"), new HookFrame("D"));
        var menu = new Menu(new Frame[] { a, b, d });
        Assert.Equal("Frame belongs to another Menu. A Frame can not added to more than one Menu",
            Assert.Throws<ArgumentException>(() => new Menu(new Frame[] { a })).Message.Split(" (")[0]);
        // An unknown name fails at the call itself, not in a later Update.
        Assert.Throws<ArgumentException>(() => menu.ShowFrame("nope"));
        int exits = 0;
        menu.Exit += (_, _) => exits++;
        menu.ShowFrame("A");
        menu.ShowDialog("D");
        menu.Update();
        Assert.Same(a, menu.TopFrame);
        Assert.Null(menu.TopDialog);    // the dialog waits for a later frame
        menu.Update();
        Assert.Same(d, menu.TopDialog);
        // While a dialog is open, asking for another frame throws.
        Assert.Throws<InvalidOperationException>(() => menu.ShowFrame("B"));
        Frame? handed = null;
        a.Dialog += f => handed = f;
        // Setting a result ends the dialog: the next Update closes it and hands it to the Dialog
        // event of the frame below.
        d.DialogResult = DialogResult.OK;
        menu.Update();
        Assert.Same(d, handed);
        Assert.Null(menu.TopDialog);

        menu.ShowFrame("A");    // the top frame again: ignored
        a.Hide = false;
        // The refused request is kept and tried again in each Update, so A's hide hook is called
        // twice in vain and a third time with success.
        menu.ShowFrame("B");
        menu.Update();
        menu.Update();
        Assert.Same(a, menu.TopFrame);    // the hide hook holds the request
        a.Hide = true;
        menu.Update();
        Assert.Same(b, menu.TopFrame);
        b.Cancel = true;
        menu.Back();
        menu.Update();
        Assert.Same(b, menu.TopFrame);    // left, but the frame cancelled its removal
        // Now the first Back removes B and shows A again, and the second leaves A, the last frame,
        // which raises Exit.
        b.Cancel = false;
        menu.Back();
        menu.Update();
        menu.Back();
        menu.Update();
        Assert.Equal(1, exits);
        // Three hides are the two refusals and the success. Opening the dialog left no entry, so
        // covering a frame with a dialog does not hide it.
        Assert.Equal(new[] { "enter A", "hide A", "hide A", "hide A", "show A", "leave A" }, a.Log);

        menu.ShowFrame("A");
        menu.Update();
        menu.Back();
        menu.Clear();
        menu.Update();
        Assert.Null(menu.TopFrame);
        menu.ShowFrame("B");
        menu.Update();
        Assert.Same(b, menu.TopFrame);    // the clear also dropped the back request

        // With an exit dialog named, Back on the last frame opens that dialog.
        menu.ExitDialog = "D";
        menu.Back();
        menu.Update();
        Assert.Same(d, menu.TopDialog);
    }

    [Fact]
    public void AMenuFrameIsCentredAndWindowsNumberThemselves()
    {
        var host = new HeadlessHost();
        var go = new GameObject("Center");
        var mf = go.AddComponent<TestMenuFrame>();
        mf.Location = FrameLocation.Center;
        _ = mf.Frame;
        host.Step();
        // On the 1280 by 720 screen a 300 by 400 frame lands at (490, 160).
        Assert.Equal(new Rect((1280 - 300) / 2f, (720 - 400) / 2f, 300, 400), mf.Frame.Position);

        // Ids come from a shared counter, so it is reset to make the first window 0 whatever ran
        // earlier. The default title uses the id, not the name passed in.
        Window.ResetIds();
        var w0 = new Window("w0");
        var w1 = new Window("w1");
        Assert.Equal((0, "Window 0", 1), (w0.Id, w0.Title.Text, w1.Id));
        Assert.True(w0.LocalGrid);

        var movie = new GameObject("movie").AddComponent<Tamrel.Framework.UI.FullScreenMovie>();
        host.Step();
        Assert.False(movie.Enabled);
        Assert.False(movie.IsPlaying);
    }

    [Fact]
    public void TransformDataRoundTripsThroughXmlAndBinary()
    {
        var t = new TransformData { Pivot = new(0.5f, 0.25f), AnchorMin = new(0, 1), AnchorMax = new(1, 1), OffsetMin = new(-3, 4), OffsetMax = new(7.5f, -2) };
        var xml = SaveUtil.SaveToXmlContent(t);
        Assert.Equal(t, SaveUtil.LoadFromXmlContent(TransformData.CreateTransformData(), xml));
        // Renaming the tags makes OffsetMax missing from the XML; the loader then leaves the
        // target's own (9, 9) untouched.
        var partial = xml.Replace("<OffsetMax", "<Other").Replace("</OffsetMax", "</Other");
        var kept = new TransformData { OffsetMax = new(9, 9) };
        Assert.Equal(new Vector2(9, 9), SaveUtil.LoadFromXmlContent(kept, partial).OffsetMax);

        using var buffer = new MemoryStream();
        SaveUtil.SaveToStream(t, new PCBinarySaveStream(buffer));
        // Five vectors of two 4-byte floats make 40 bytes, with no header.
        Assert.Equal(40, buffer.Length);
        // Writing left the stream at its end, so it is rewound before reading.
        buffer.Position = 0;
        // Held through the interface so that the object filled by the loader is the same one
        // compared afterwards.
        IStreamable boxed = TransformData.CreateTransformData();
        SaveUtil.LoadFromStream(boxed, new PCBinaryLoadStream(buffer));
        Assert.Equal(t, (TransformData)boxed);
    }
}
