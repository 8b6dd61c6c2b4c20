/*
 * Exercises small components that each do one thing on a canvas object: fill a button, shake or
 * beat a transform, follow the screen or the credits, switch with the language, hide themselves,
 * or report a screen. On() builds an object with one component, configured before it first becomes
 * active. The tests then drive time through the host with Step or RunFor and read the result from
 * the object. The selected language, the profile and the screen size are static state shared with
 * the components, so they are set before the step or activation that should notice them.
 */
using System.Numerics;
using Tamrel.Engine;
using Tamrel.Engine.UI;

namespace Tamrel.Game.Tests.Menus.Widgets;

/// <summary>The small canvas behaviours: fills, shakes, beats, heights, credits and the language switches.</summary>
public sealed class SmallBehaviourTests : IDisposable
{
    private readonly MenuWorld _world = new(persian: false);

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The object is inactive while setup runs, so the component's first activation sees its final
    /// settings. The RectTransform goes in first for components that look for one.
    /// </summary>
    private static T On<T>(string name, Action<T>? setup = null) where T : Behaviour, new()
    {
        var go = new GameObject(name);
        go.SetActive(false);
        go.AddComponent<RectTransform>();
        var c = go.AddComponent<T>();
        setup?.Invoke(c);
        go.SetActive(true);
        return c;
    }

    /// <summary>
    /// The percentage is cut off and not rounded: 0.999 reads 99%, so 100% and the full marker
    /// appear together at 1. A value of 1.5 still reads 150% although the picture stops at 1.
    /// </summary>
    [Theory]
    [InlineData(0.999f, "99%", false, 0.999f)]
    [InlineData(1f, "100%", true, 1f)]
    // The canvas image holds fill amounts within 0..1.
    [InlineData(1.5f, "150%", true, 1f)]
    public void TheSpecialButtonFillsWithItsPercentageAndShowsFullFromOne(float value, string percent, bool full, float fill)
    {
        var button = On<SpecialButton>("Special", b =>
        {
            b.Percent = new GameObject("Percent").AddComponent<Text>();
            b.Fill = new GameObject("Fill").AddComponent<Image>();
            b.Full = new GameObject("Full");
            b.FullColor = Color.Red;
        });
        _world.Host.Step();
        // No percentage is written until the first SetFill.
        Assert.Equal(string.Empty, button.Percent!.Value);
        button.SetFill(value);
        Assert.Equal(percent, button.Percent.Value);
        Assert.Equal(full, button.Full!.ActiveSelf);
        Assert.Equal(fill, button.Fill!.FillAmount);
        // The colour is expected in all three cases, also below a full button.
        Assert.Equal(Color.Red, button.Fill.Color);

        // The same percentage again leaves the text alone.
        button.Percent.Value = "kept";
        button.SetFill(value);
        Assert.Equal("kept", button.Percent.Value);
    }

    [Fact]
    public void AShakeStaysWithinItsDyingStrengthAndEndsOnTheSavedAnchors()
    {
        var target = new GameObject("Target").AddComponent<RectTransform>();
        target.AnchorMin = new Vector2(0.2f, 0.3f);
        target.AnchorMax = new Vector2(0.6f, 0.7f);
        var shake = On<ShakeUI>("Shake", s => { s.Transform2D = target; s.Duration = 1f; s.Strenght = 0.1f; });
        shake.BeginShake();
        // After half of the one-second shake half of the strength is left. The bound of 0.55 * 0.1
        // adds a little room for the length of a frame.
        _world.Host.RunFor(0.5f);
        for (int i = 0; i < 10; i++)
        {
            _world.Host.Step();
            Assert.InRange(MathF.Abs(target.AnchorMin.X - 0.2f), 0f, 0.1f * 0.55f);
            Assert.InRange(MathF.Abs(target.AnchorMax.Y - 0.7f), 0f, 0.1f * 0.55f);
        }
        // 0.5 and 0.6 seconds together pass the duration. The anchors must then match exactly, or
        // repeated shakes would let the object drift.
        _world.Host.RunFor(0.6f);
        Assert.Equal(new Vector2(0.2f, 0.3f), target.AnchorMin);
        Assert.Equal(new Vector2(0.6f, 0.7f), target.AnchorMax);
        Assert.False(shake.Enabled);
    }

    [Fact]
    public void ABeatLongerThanTheCurveWrapsAround()
    {
        // This host advances 2 seconds a frame, and the limit on frame time is raised so that the
        // whole step counts.
        var host = new HeadlessHost(2f, _world.Data.DataDir);
        Time.MaximumDeltaTime = 5f;
        var beat = On<HeartPoundingTransform>("Heart", h => h.Scale = AnimationCurve.Linear(0f, 1f, 0.8f, 2f));
        Assert.Equal(0.8f, beat.Duration);
        host.Step();
        // 2 seconds in a beat of 0.8 leave 0.4 after two full beats. That is half way along the
        // line from 1 to 2, so the scale is 1.5.
        Assert.Equal(1.5f, beat.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void TheDynamicHeightFollowsTheScreen()
    {
        Screen.Width = 1920;
        Screen.Height = 1080;
        var height = On<DynamicHeight>("Bar");
        Assert.Equal(60f, height.GetComponent<RectTransform>()!.Rect.Height, 3);
        // Changed after activation: the next frame must apply it, so the height is not worked out
        // just once.
        height.ScreenFactor = 0.1f;
        _world.Host.Step();
        Assert.Equal(30f, height.GetComponent<RectTransform>()!.Rect.Height, 3);
    }

    [Fact]
    public void CreditsAtZeroKeepTheScenesTextUntilTheyChange()
    {
        // Zero matches a display that has written nothing yet, so the scene's own text stays until
        // the amount differs.
        Database.Profile.Credits = 0;
        var credits = On<CreditText>("Credits", _ => { });
        var text = credits.GameObject.AddComponent<Text>();
        text.Value = "scene";
        _world.Host.Step(2);
        Assert.Equal("scene", text.Value);
        // Sell adds its amount to the credits, taking them from 0 to 2500.
        Database.Sell(2500);
        _world.Host.Step();
        Assert.Equal(TextManager.GetFormatedPrice(2500u), text.Value);
    }

    /// <summary>
    /// French separates the two rules: the text anchor moves for English alone, while picture and
    /// place change for anything but Persian.
    /// </summary>
    [Theory]
    [InlineData("English", true, true, true)]
    [InlineData("Persian", false, false, false)]
    [InlineData("French", false, true, true)]
    public void OnlyEnglishMovesTheTextAnchorWhileEveryOtherLanguageButPersianTakesTheEnglishPictureAndPlace(string language, bool anchor, bool englishImage, bool englishPlace)
    {
        // Added to the manager's languages first, so that it can be selected by name.
        _world.Texts.Languages = _world.Texts.Languages.Append(new Tamrel.Framework.Localization.Language { Name = "French" }).ToArray();
        _world.Texts.SelectLanguage(language);
        var en = Sprite.Create(new Texture2D(2, 2), new Rect(0, 0, 2, 2));
        var fa = Sprite.Create(new Texture2D(2, 2), new Rect(0, 0, 2, 2));

        var go = new GameObject("Label");
        // All components and their values are in place before activation, so they act on the
        // finished object.
        go.SetActive(false);
        var rect = go.AddComponent<RectTransform>();
        rect.AnchorMin = new Vector2(0.7f, 0f);
        var text = go.AddComponent<Text>();
        text.Alignment = TextAnchor.MiddleRight;
        go.AddComponent<EnTextAnchor>().Anchor = TextAnchor.MiddleLeft;
        var place = go.AddComponent<EnPosition>();
        place.AnchorMin = new Vector2(0.1f, 0f);
        place.AnchorMax = new Vector2(0.3f, 1f);
        go.SetActive(true);

        var pictureObject = new GameObject("Picture");
        pictureObject.SetActive(false);
        var image = pictureObject.AddComponent<Image>();
        var swap = pictureObject.AddComponent<EnImage>();
        swap.En = en;
        swap.Fa = fa;
        pictureObject.SetActive(true);

        Assert.Equal(anchor ? TextAnchor.MiddleLeft : TextAnchor.MiddleRight, text.Alignment);
        Assert.Same(englishImage ? en : fa, image.Sprite);
        Assert.Equal(englishPlace ? new Vector2(0.1f, 0f) : new Vector2(0.7f, 0f), rect.AnchorMin);
    }

    [Fact]
    public void PersianGetsTheDesignersAnchorsBackAfterEnglishMovedThem()
    {
        _world.Texts.SelectLanguage("English");
        // 0.7 is the designer's anchor and 0.1 the English one. The component has to remember the
        // first before it overwrites it.
        var place = On<EnPosition>("Place", p => { p.GetComponent<RectTransform>()!.AnchorMin = new Vector2(0.7f, 0f); p.AnchorMin = new Vector2(0.1f, 0f); });
        var rect = place.GetComponent<RectTransform>()!;
        Assert.Equal(new Vector2(0.1f, 0f), rect.AnchorMin);
        _world.Texts.SelectLanguage("Persian");
        // Switching the language does not announce itself here; the object is enabled again so
        // that the place is applied for Persian.
        place.GameObject.SetActive(false);
        place.GameObject.SetActive(true);
        Assert.Equal(new Vector2(0.7f, 0f), rect.AnchorMin);
    }

    [Fact]
    public void ThePlatformAndAdSwitchesHideWhatTheyShould()
    {
        var fa = On<DisableIfFa>("Fa");
        var en = On<DisableIfEn>("En");
        var android = On<DisableIfAndroid>("Android");
        var video = On<DisableIfNoVideoAds>("Video");
        var sdk = On<SdkboxEnable>("Sdk");
        var bazaar = On<BazaarObject>("Bazaar");
        var target = new GameObject("Target");
        // This component switches off the object it points to and stays active itself.
        var pointer = On<DisableTargetObject>("Pointer", d => d.Object = target);
        _world.Host.Step();
        Assert.False(fa.GameObject.ActiveSelf);
        Assert.True(en.GameObject.ActiveSelf);
        Assert.False(android.GameObject.ActiveSelf);
        Assert.False(video.GameObject.ActiveSelf);
        Assert.False(sdk.GameObject.ActiveSelf);
        // No frame runs between these lines, so the object must hide itself during activation.
        bazaar.GameObject.SetActive(true);
        Assert.False(bazaar.GameObject.ActiveSelf);
        Assert.False(target.ActiveSelf);
        Assert.True(pointer.GameObject.ActiveSelf);
    }

    [Fact]
    public void AdObjectsHideOnceTheProfilesAdsGoOffTestedOnceASecond()
    {
        var always = On<DisableIfNoAds>("Ads");
        var bought = On<DisableAdIfBuy>("Bought");
        // The flag is tested at seconds 1, 2 and 3. It changes at 2.4, the object is still there
        // at 2.9, and it is gone by 3.5.
        _world.Host.RunFor(2.4f);
        Assert.True(always.GameObject.ActiveSelf);
        Database.Profile.AdDisable = true;
        _world.Host.RunFor(0.5f);
        Assert.True(always.GameObject.ActiveSelf);
        _world.Host.RunFor(0.6f);
        Assert.False(always.GameObject.ActiveSelf);
        // This component tests the flag when it is enabled, so switching it off and on hides it
        // without waiting.
        bought.GameObject.SetActive(false);
        bought.GameObject.SetActive(true);
        Assert.False(bought.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheDisableDelayRestartsAtEachEnableAndTheGridIsToggledTenTimesEndingOn()
    {
        var delay = On<DisableDelay>("Delay", d => d.Delay = 1f);
        _world.Host.RunFor(0.6f);
        delay.GameObject.SetActive(false);
        delay.GameObject.SetActive(true);
        // 0.6 + 0.6 passes the delay of 1, so the object survives only if enabling it again
        // restarted the count. Another 0.5 then ends it.
        _world.Host.RunFor(0.6f);
        Assert.True(delay.GameObject.ActiveSelf);
        _world.Host.RunFor(0.5f);
        Assert.False(delay.GameObject.ActiveSelf);

        var go = new GameObject("Grid");
        go.AddComponent<RectTransform>();
        var grid = go.AddComponent<GridLayoutGroup>();
        var refresh = go.AddComponent<GridLayoutRefresh>();
        int toggles = 0;
        bool last = grid.Enabled;
        for (int i = 0; i < 200; i++)
        {
            _world.Host.Step();
            // Counts changes of state between frames. An even number of them brings the grid back
            // to the enabled state it began in.
            if (grid.Enabled != last) { toggles++; last = grid.Enabled; }
        }
        Assert.Equal(10, toggles);
        Assert.True(grid.Enabled);
        Assert.False(refresh.Enabled);
    }

    [Fact]
    public void TheLocalisedOptionBoxShowsItsKeysTexts()
    {
        // The options are given as text keys; in English these two keys read the same as their
        // texts.
        var box = On<FaModernOptionBox>("Options", b => { b.Options = new[] { "Yes", "No" }; b.OptionLabel = new GameObject("Label").AddComponent<Text>(); });
        _world.Host.Step();
        Assert.Equal(new[] { "Yes", "No" }, box.Options);
        _world.Texts.SelectLanguage("Persian");
        // Called by hand after the switch. The last check makes sure that the text changed and is
        // not just the key again.
        box.RefreshLanguage();
        Assert.Equal(TextManager.GetText("No"), box.Options[1]);
        Assert.NotEqual("No", box.Options[1]);
    }

    [Fact]
    public void AScreenIsReportedOnceWhenFirstShownAndAgainEachTimeItIsShownAgain()
    {
        var screens = new List<string>();
        void Record(AnalyticsHit hit)
        {
            if (hit.Kind == "Screen") screens.Add(hit.Category);
        }
        // The event is static, so the handler is removed in the finally block; otherwise a failing
        // check would leave it recording in later tests.
        GoogleAnalytics.Reported += Record;
        try
        {
            var page = new GameObject("Page");
            page.SetActive(false);
            page.AddComponent<ReportAnalyticPage>().ScreenName = "Settings";
            _world.Host.Step(2);
            Assert.Empty(screens);
            // The first showing enables the component before its first frame: one report, not two.
            page.SetActive(true);
            _world.Host.Step(2);
            Assert.Equal(new[] { "Settings" }, screens);
            page.SetActive(false);
            _world.Host.Step();
            page.SetActive(true);
            _world.Host.Step();
            // Switched off and on without a frame between, which must still count as a new showing
            // and give the third report.
            page.SetActive(false);
            page.SetActive(true);
            Assert.Equal(new[] { "Settings", "Settings", "Settings" }, screens);
        }
        finally
        {
            GoogleAnalytics.Reported -= Record;
        }
    }
}
