/*
 * Tests a group of separate canvas helpers: localized texts, the colour bank, the option box,
 * sizes that depend on the screen, fading images and screen rectangles. Tests with engine objects
 * create a HeadlessHost first, then build their objects and step the host so that the components
 * run. Several touch static state, such as Screen, Global.IsGamePaused, Resources and
 * Log.MessageReceived, so they set the values they rely on and detach their log handlers again.
 */
using System.Numerics;
using Tamrel.Engine;
using Tamrel.Engine.UI;
using Tamrel.Framework.ModernUI;

namespace Tamrel.Framework.Tests.ModernUI;

using Text = Tamrel.Engine.UI.Text;

public class CanvasComponentTests
{
    /// <summary>
    /// Makes a Localization with a left-to-right and a right-to-left language. Both use the same
    /// dictionary, so a switch between them shows in side and font and not in the text.
    /// </summary>
    private static Localization Languages(string dictionaryPath)
    {
        var d = new Dictionary();
        // The path is part of the translated value, so a test can tell which dictionary the text
        // came from.
        d.SetKeys(new[] { new TextKey("Play", "play-" + dictionaryPath) });
        Resources.Register(dictionaryPath, () => d);
        var go = new GameObject("Localization");
        // The object stays inactive until the languages and the default index are set, so the
        // component never becomes active half filled.
        go.SetActive(false);
        var loc = go.AddComponent<Localization>();
        loc.DefaultLanguage = 0;
        loc.Languages = new[]
        {
            new Localization.Language { Name = "English", Dictionaries = new[] { dictionaryPath } },
            new Localization.Language { Name = "Persian", RightToLeft = true, Dictionaries = new[] { dictionaryPath }, Fonts = new[] { new Font("fa", "fonts/fa.ttf") } },
        };
        go.SetActive(true);
        return loc;
    }

    /// <summary>
    /// Only the column changes and the row is kept: MiddleCenter goes to MiddleRight for
    /// right-to-left. The inverse flag swaps the sides, so UpperLeft stays on the left for
    /// right-to-left, and LowerCenter goes to LowerRight for left-to-right.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.MiddleCenter, true, false, TextAnchor.MiddleRight)]
    [InlineData(TextAnchor.MiddleCenter, false, false, TextAnchor.MiddleLeft)]
    [InlineData(TextAnchor.UpperLeft, true, true, TextAnchor.UpperLeft)]
    [InlineData(TextAnchor.LowerRight, false, true, TextAnchor.LowerRight)]
    [InlineData(TextAnchor.LowerCenter, false, true, TextAnchor.LowerRight)]
    public void TheAlignmentFollowsTheReadingDirectionKeepingItsRow(TextAnchor before, bool rightToLeft, bool inverse, TextAnchor after)
        => Assert.Equal(after, LocalizedText.Align(before, rightToLeft, inverse));

    [Fact]
    public void ALocalizedTextTakesTextFontAndSideOncePerLanguage()
    {
        var host = new HeadlessHost();
        var loc = Languages("test/modernui-menu");
        var go = new GameObject("Label");
        go.AddComponent<RectTransform>();
        var text = go.AddComponent<Text>();
        text.Alignment = TextAnchor.MiddleCenter;
        var localized = go.AddComponent<LocalizedText>();
        localized.Key = "Play";
        localized.CheckRTL = true;
        host.Step();
        Assert.Equal("play-test/modernui-menu", text.Value);
        // English reads left to right, so the centred text moved to the left of its row.
        Assert.Equal(TextAnchor.MiddleLeft, text.Alignment);

        // A value written by hand works as a marker: as long as it is there, the component has not
        // written the text again.
        text.Value = "changed";
        localized.UpdateText();    // same language: nothing
        Assert.Equal("changed", text.Value);
        loc.SelectLanguage("Persian");
        go.SetActive(false);
        LocalizedText.UpdateAll();    // inactive: updates when enabled again
        Assert.Equal("changed", text.Value);
        go.SetActive(true);
        // Enabling the object is enough for the update; no step lies between.
        Assert.Equal(TextAnchor.MiddleRight, text.Alignment);
        Assert.Equal("fa", text.Font!.Name);
    }

    [Fact]
    public void TheColourBankColoursTheFirstElementKindAndWarnsAboutUnknownNames()
    {
        var host = new HeadlessHost();
        var warnings = new List<string>();
        // Keeps warnings only, so other messages can not satisfy the check at the end.
        void OnLog(string m, string t, LogType type) { if (type == LogType.Warning) warnings.Add(m); }
        // The event is static and would keep calling this handler after the test, hence the
        // finally that removes it.
        Log.MessageReceived += OnLog;
        try
        {
            var bankObject = new GameObject("Bank");
            var bank = bankObject.AddComponent<ColorBank>();
            var block = ColorBlock.DefaultColorBlock;
            block.NormalColor = Color.Red;
            block.DisabledColor = Color.Gray;
            bank.Colors = new[] { new ColorBank.ColorData { Name = "Title", Color = block } };
            // A second bank does not replace the first: after the step its object is destroyed, so
            // it tests as false, and GetInstance still returns the first bank.
            var second = new GameObject("Second");
            second.AddComponent<ColorBank>();
            host.Step();
            Assert.False(second);
            Assert.Same(bank, ColorBank.GetInstance());

            var both = new GameObject("Both");
            both.AddComponent<RectTransform>();
            var image = both.AddComponent<Image>();
            // This text sits on an object of its own with no ColorKey, so it must keep its white
            // while the image takes the red.
            var text = new GameObject("T").AddComponent<Text>();
            both.AddComponent<ColorKey>().NameInBank = "Title";
            var label = new GameObject("Label");
            var labelText = label.AddComponent<Text>();
            label.AddComponent<ColorKey>().NameInBank = "Title";
            var toggle = new GameObject("Toggle");
            var colours = toggle.AddComponent<ToggleTextColor>();
            toggle.AddComponent<ColorKey>().NameInBank = "Title";
            var missing = new GameObject("Missing");
            missing.AddComponent<Text>();
            missing.AddComponent<ColorKey>().NameInBank = "Nope";
            host.Step();

            Assert.Equal(Color.Red, image.Color);
            Assert.Equal(Color.Red, labelText.Color);
            // A ToggleTextColor takes two colours from one entry: the normal one for On and the
            // disabled one for Off.
            Assert.Equal((Color.Red, Color.Gray), (colours.On, colours.Off));
            Assert.Equal(Color.White, text.Color);
            // On a list of strings Contains looks for an equal element, not a part of one, so the
            // message must match letter for letter.
            Assert.Contains("can not find color with name : Nopein ColorBank", warnings);
        }
        finally { Log.MessageReceived -= OnLog; }
    }

    [Fact]
    public void TheOptionBoxStepsClampsAndLoops()
    {
        var host = new HeadlessHost();
        var go = new GameObject("Options");
        var box = go.AddComponent<ModernOptionBox>();
        var label = new GameObject("Label").AddComponent<Text>();
        box.OptionLabel = label;
        box.Options = new[] { "Low", "Medium", "High" };
        int changes = 0;
        box.SelectionChanged += (_, _) => changes++;
        host.Step();
        Assert.Equal("Low", label.Value);
        box.Left();
        // Without Loop a step to the left of the first option stays where it is.
        Assert.Equal(0, box.SelectedIndex);
        box.Loop = true;
        box.Left();
        Assert.Equal(2, box.SelectedIndex);
        box.Right();
        Assert.Equal(0, box.SelectedIndex);
        // An index past the end is clamped to the last option, here 2.
        box.SelectedIndex = 10;
        Assert.Equal("High", label.Value);
        box.SelectedIndex = 2;
        // Three changes: Left from 0 to 2, Right from 2 to 0, and 10 clamped to 2. The blocked
        // Left, the repeated 2 and the first display raise no event.
        Assert.Equal(3, changes);
        box.SelectedOption = "Medium";
        Assert.Equal(1, box.SelectedIndex);
        // .NET appends the parameter name in brackets to an ArgumentException message, so the text
        // is cut before it; the next check uses StartsWith for the same reason.
        Assert.Equal("Invalid option. Option does not exist", Assert.Throws<ArgumentException>(() => box.SelectedOption = "Ultra").Message.Split(" (")[0]);
        Assert.StartsWith("Invalid option. SelectedOption can not be null", Assert.Throws<ArgumentException>(() => box.SelectedOption = null).Message);
    }

    [Fact]
    public void SizesFollowTheScreenAndTheFixedGridFillsItsWidth()
    {
        var host = new HeadlessHost();
        // Width and height add up to 1500, the number the font size below is worked out from.
        Screen.Width = 1000;
        Screen.Height = 500;
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        var label = new GameObject("Label", canvas.Transform);
        label.AddComponent<RectTransform>();
        var text = label.AddComponent<Text>();
        label.AddComponent<DynamicTextFontSize>();
        var errors = new List<string>();
        void OnLog(string m, string t, LogType type) { if (type == LogType.Exception) errors.Add(m); }
        Log.MessageReceived += OnLog;
        // The object has no Text. The exception does not reach the caller but arrives in the log,
        // and it does so before AddComponent returns, since the handler is removed on the next
        // line.
        new GameObject("Bare").AddComponent<DynamicTextFontSize>();
        Log.MessageReceived -= OnLog;
        Assert.Contains(errors, e => e.Contains("MissingComponentException") && e.Contains("DynamicTextFontSize needs a Text"));

        var sliderObject = new GameObject("Slider", canvas.Transform);
        sliderObject.AddComponent<RectTransform>();
        var slider = sliderObject.AddComponent<Slider>();
        var handle = new GameObject("Handle", sliderObject.Transform).AddComponent<RectTransform>();
        slider.HandleRect = handle;
        sliderObject.AddComponent<DynamicHandleSize>().ScreenFactor = 0.1f;

        var gridObject = new GameObject("Grid", canvas.Transform);
        var gridRt = gridObject.AddComponent<RectTransform>();
        gridRt.SizeDelta = new Vector2(430, 300);
        var grid = gridObject.AddComponent<GridLayoutGroup>();
        grid.Padding = new RectOffset(10, 20, 0, 0);
        grid.Spacing = new Vector2(10, 5);
        var fixedColumns = gridObject.AddComponent<FixedGridLayoutColumn>();
        host.Step();
        Assert.Equal(30, text.FontSize);    // floor(0.02 × 1500)
        Assert.Equal(15f, handle.Rect.Width, 3);
        // Four columns are in force here, although the test has not set Columns yet.
        Assert.Equal(92.5f, grid.CellSize.X, 3);    // (430 - 30 - 3 × 10) / 4
        Assert.Equal(111f, grid.CellSize.Y, 3);
        fixedColumns.Columns = 1;
        host.Step();
        // One column has no gaps, so only the padding is taken off: 430 - 30 = 400.
        Assert.Equal(400f, grid.CellSize.X, 3);

        Screen.Width = 500;
        host.Step();
        // The size follows a change of the screen within a step: 0.02 × (500 + 500) = 20.
        Assert.Equal(20, text.FontSize);
    }

    [Fact]
    public void AFadingImageFollowsItsFaderExceptWhileThePauseLasts()
    {
        var host = new HeadlessHost();
        Global.IsGamePaused = false;
        var go = new GameObject("Fade");
        // The object is kept inactive until FadeInTime and FadeInOnStart are set, so the fade
        // starts with these values.
        go.SetActive(false);
        var group = go.AddComponent<CanvasGroup>();
        var fader = go.AddComponent<Fading>();
        fader.FadeInTime = 1f;
        go.AddComponent<FadingImage>().FadeInOnStart = true;
        go.SetActive(true);
        host.RunFor(0.5f);
        // Half of the one-second fade has passed. The range leaves room for the length of single
        // frames.
        Assert.InRange(group.Alpha, 0.4f, 0.6f);
        Global.IsGamePaused = true;
        float frozen = group.Alpha;
        host.RunFor(0.3f);
        // The alpha must not move at all during the pause, so it is compared exactly.
        Assert.Equal(frozen, group.Alpha);
        Global.IsGamePaused = false;
        host.RunFor(1f);
        // A fade in ends with the image gone: alpha runs down to 0. About half a second was left,
        // so one second is enough.
        Assert.Equal(0f, group.Alpha);
    }

    [Fact]
    public void GetScreenRectCountsYFromTheTop()
    {
        // Only the creation matters: the host sets up the engine, and the test never steps it.
        _ = new HeadlessHost();
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        var rt = new GameObject("E", canvas.Transform).AddComponent<RectTransform>();
        rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
        rt.Pivot = Vector2.Zero;
        rt.AnchoredPosition = new Vector2(100, 50);
        rt.SizeDelta = new Vector2(200, 80);
        // The element reaches from y = 50 to 130 counted from the bottom. On a screen 720 high its
        // top edge is therefore 720 - 130 = 590 from the top.
        Assert.Equal(new Rect(100, 720 - 130, 200, 80), MathHelper.GetScreenRect(rt, canvas.GetComponent<Canvas>()));
    }
}
