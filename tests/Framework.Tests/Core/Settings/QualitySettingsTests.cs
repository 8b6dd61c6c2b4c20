/*
 * Checks the quality group of the settings record: which values its setters correct, how it loads
 * from XML and from binary, and how it exchanges state with the engine. Groups come from a new
 * Settings, which holds the defaults, or from CreateQualitySettings, which gives a blank one, so a
 * test can tell a loaded value from a default. The engine's quality level, the Screen values and
 * the QualityChanged event lie outside the group, so tests set up the engine state they compare
 * with and detach their handlers. Stored input is built and read through the helpers in
 * SettingsFixtures.
 */
using Tamrel.Engine;
using Tamrel.Framework.IO;
using static Tamrel.Framework.Tests.Core.Settings.SettingsFixtures;
using EngineQuality = Tamrel.Engine.QualitySettings;

namespace Tamrel.Framework.Tests.Core.Settings;

using Settings = Tamrel.Framework.Settings;

public class QualitySettingsTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each case starts after a
    /// newly built host. The host itself is not kept because no test here steps frames.
    /// </summary>
    public QualitySettingsTests() => _ = new HeadlessHost(0.1f);

    [Fact]
    public void SettersApplyTheirLowerBoundsAndClamps()
    {
        // Each value lies outside its range on one side: -3 and -5 are raised to 0, and 1.5 is
        // lowered to 1.
        var q = new Settings().Quality;
        q.PixelLightCount = -3;
        q.ShadowDistance = -5f;
        q.ScreenQuality = 1.5f;
        Assert.Equal((0, 0f, 1f), (q.PixelLightCount, q.ShadowDistance, q.ScreenQuality));
    }

    [Theory]
    [InlineData(5, 2)]
    [InlineData(-1, 0)]
    [InlineData(1, 1)]
    public void QualityLevelIsClampedToTheEngineLevels(int written, int stored)
    {
        // The expected values in the rows rest on three engine levels, 0 to 2: a written 5 becomes
        // 2 and -1 becomes 0. This check fails first if the level count changes, which explains
        // the failures that would follow.
        Assert.Equal(3, EngineQuality.LevelCount);
        var q = new Settings().Quality;
        q.QualityLevel = written;
        Assert.Equal(stored, q.QualityLevel);
    }

    [Fact]
    public void ABlankGroupTakesTheScreenResolution()
    {
        Screen.CurrentResolution = new Resolution(1920, 1080, 75);
        // A blank group has zero and false in its plain fields but takes its resolution from the
        // screen, so the screen must be set before the group is created.
        var q = Settings.QualitySettings.CreateQualitySettings();
        Assert.Equal(new Resolution(1920, 1080, 75), q.Resolution);
        Assert.Equal((0f, 0, false), (q.LodBias, q.QualityLevel, q.Bloom));

        var defaults = new Settings().Quality;
        Assert.Equal(new Resolution(1024, 768, 60), defaults.Resolution);
        // A clean start makes the next two assignments tell apart an equal value, which leaves the
        // group clean, and one that differs only in refresh rate (60 to 50), which marks it.
        defaults.SetAsClean();
        defaults.Resolution = new Resolution(1024, 768, 60);
        Assert.False(defaults.IsDirty);
        defaults.Resolution = new Resolution(1024, 768, 50);
        Assert.True(defaults.IsDirty);
    }

    [Theory]
    [InlineData("TowCascades", Settings.ShadowCascades.TowCascades)]
    [InlineData("towcascades", Settings.ShadowCascades.TowCascades)]
    [InlineData("FOURCASCADES", Settings.ShadowCascades.FourCascades)]
    [InlineData("TwoCascades", Settings.ShadowCascades.None)]
    public void StoredCascadeNamesLoadInAnyLetterCase(string stored, Settings.ShadowCascades expected)
    {
        // Names are matched against the enum members without regard to case. The member's spelling
        // is therefore part of the stored form: "TwoCascades" matches no member and gives None,
        // and renaming TowCascades would make existing stored texts load as None too.
        var s = LoadXml(new Settings(), $"<Quality><ShadowCascades>{stored}</ShadowCascades></Quality>");
        Assert.Equal(expected, s.Quality.ShadowCascades);
    }

    [Fact]
    public void XmlLoadKeepsStoredValuesAsTheyStandAndMissingOnesBlank()
    {
        var s = LoadXml(new Settings(),
            "<Quality><QualityLevel V=\"7\" /><ScreenQuality V=\"1.5\" /><PixelLightCount V=\"-2\" /><AntiAliasing>3</AntiAliasing></Quality>");
        // The XML path bypasses the setter limits: level 7, screen quality 1.5 and -2 lights stay
        // as stored, and the number 3 is kept for AntiAliasing although no member has it. Elements
        // that are absent end up blank rather than at their defaults, so Bloom is false here while
        // a new record has true. Resolution is the exception and falls back to the screen's.
        var q = s.Quality;
        Assert.Equal((7, 1.5f, -2, 3), (q.QualityLevel, q.ScreenQuality, q.PixelLightCount, (int)q.AntiAliasing));
        Assert.Equal((AnisotropicFiltering)0, q.AnisotropicFiltering);
        Assert.False(q.Bloom);
        Assert.Equal(Screen.CurrentResolution, q.Resolution);
        Assert.False(s.IsDirty);

        // An out-of-range stored level reaches the engine clamped.
        q.ApplyChanges(false);
        Assert.Equal(2, EngineQuality.GetQualityLevel());
    }

    /// <summary>The 27 values in binary order: DynamicShadow last, after ScreenQuality.</summary>
    private static byte[] BinaryQuality(int antiAliasing, int pixelLights, bool dynamicShadow, bool radialBlur) => Binary(w =>
    {
        // Binary values carry no names, so their order and types must match the group's Load
        // exactly. A value added, dropped or moved here shifts every later one.
        w.Write(2);              // AnisotropicFiltering
        w.Write(antiAliasing);
        w.Write(4);              // BlendWeights
        w.Write(1.5f);           // LodBias
        // These are MasterTextureLimit, MaximumLODLevel, MaxQueuedFrames and
        // ParticleRaycastBudget. The -1 is deliberately below range and loads as 0.
        w.Write(-1); w.Write(0); w.Write(0); w.Write(256);
        w.Write(pixelLights);
        w.Write(3);              // ShadowCascades: no member has 3
        w.Write(-10f);           // ShadowDistance
        w.Write(0);              // ShadowProjection
        w.Write(true);           // SoftVegetation
        w.Write(2);              // VSyncCount
        w.Write(true);           // Bloom
        w.Write(radialBlur);
        w.Write(false); w.Write(true);   // HDR, AmbientOcclusion
        w.Write(3); w.Write(4);          // PostprocessQuality, ShadowQuality
        w.Write(800); w.Write(600); w.Write(30);
        w.Write(true);           // FullScreen
        w.Write(9);              // QualityLevel
        w.Write(0.25f);          // ScreenQuality
        w.Write(dynamicShadow);
    });

    [Fact]
    public void BinaryLoadReadsDynamicShadowLastAndAppliesTheSetterRules()
    {
        // Unlike the XML path, the binary path corrects what it reads: -4 lights and a shadow
        // distance of -10 become 0, level 9 becomes 2, and enum numbers without a member become
        // None. RadialBlur is true and DynamicShadow false, so reading DynamicShadow at its XML
        // place, before RadialBlur, would swap the two and fail.
        var q = LoadBinary(Settings.QualitySettings.CreateQualitySettings(), BinaryQuality(3, -4, dynamicShadow: false, radialBlur: true));
        Assert.Equal(Settings.AntiAliasing.None, q.AntiAliasing);          // 3 is no member
        Assert.Equal(Settings.ShadowCascades.None, q.ShadowCascades);
        Assert.Equal((0, 0, 0f), (q.MasterTextureLimit, q.PixelLightCount, q.ShadowDistance));
        Assert.Equal((AnisotropicFiltering.ForceEnable, SkinWeights.FourBones, 1.5f), (q.AnisotropicFiltering, q.BlendWeights, q.LodBias));
        Assert.Equal((true, false, true), (q.RadialBlur, q.HDR, q.AmbientOcclusion));
        Assert.Equal((3, 4), (q.PostprocessQuality, q.ShadowQuality));
        Assert.Equal(new Resolution(800, 600, 30), q.Resolution);
        Assert.Equal((true, 2, 0.25f, false), (q.FullScreen, q.QualityLevel, q.ScreenQuality, q.DynamicShadow));
        // Values corrected while loading do not count as edits, so the group is clean afterwards.
        Assert.False(q.IsDirty);

        // The two flags are reversed, and 8 is a valid AntiAliasing number, which shows that the
        // filter passes members through.
        var other = LoadBinary(Settings.QualitySettings.CreateQualitySettings(), BinaryQuality(8, 2, dynamicShadow: true, radialBlur: false));
        Assert.Equal((Settings.AntiAliasing.EightXSampling, true, false), (other.AntiAliasing, other.DynamicShadow, other.RadialBlur));
    }

    [Fact]
    public void BinaryRoundTripOfTheGroup()
    {
        var q = new Settings().Quality;
        // These three values differ from the defaults, and loading goes into a blank group, so a
        // field that is not carried over shows up in the comparison.
        q.DynamicShadow = false;
        q.RadialBlur = true;
        q.ShadowCascades = Settings.ShadowCascades.FourCascades;
        var loaded = LoadBinary(Settings.QualitySettings.CreateQualitySettings(), SaveBinary(q));
        // Comparing the XML texts covers all the stored fields at once, without an equality method
        // on the group.
        Assert.Equal(PCSaveGame.SaveToXmlContent(new Holder(q)), PCSaveGame.SaveToXmlContent(new Holder(loaded)));
    }

    [Fact]
    public void RevertRestoresTheAcceptedCopyWithoutMarkingAndRaisesTheEventOnce()
    {
        var q = new Settings().Quality;
        // Only the mark is cleared here. The copy that the revert returns to is the one a new
        // record starts with, where Bloom is true and ShadowDistance is 40.
        q.SetAsClean();
        q.Bloom = false;
        q.ShadowDistance = 5f;
        int raised = 0;
        EventHandler onChanged = (sender, _) => { Assert.Same(q, sender); raised++; };
        Global.QualityChanged += onChanged;
        // Two values are restored by one call, yet the event is expected once. The handler is
        // removed in the finally block so that a failed assertion does not leave it attached for
        // later tests.
        try { q.RevertChanges(false); }
        finally { Global.QualityChanged -= onChanged; }
        Assert.Equal((true, 40f), (q.Bloom, q.ShadowDistance));
        Assert.True(q.IsDirty);   // unchanged by the revert
        Assert.Equal(1, raised);
    }

    [Fact]
    public void AcceptKeepsTheEditsAsTheNewAcceptedCopy()
    {
        var q = new Settings().Quality;
        q.ShadowQuality = 3;
        // Accepting moves the point of return: the later revert gives 3, where without this call
        // it would give the default of 1.
        q.AcceptChanges(false);
        q.ShadowQuality = 0;
        q.RevertChanges(false);
        Assert.Equal(3, q.ShadowQuality);
    }

    [Fact]
    public void ApplyChangesWithoutOverridesChangesOnlyTheEngineLevel()
    {
        // The engine starts on a level other than the one the group asks for, so reaching level 1
        // proves that the call changed it.
        EngineQuality.SetQualityLevel(2);
        var q = new Settings().Quality;
        q.VSyncCount = Settings.VSyncCount.None;
        q.QualityLevel = 1;
        int raised = 0;
        EventHandler onChanged = (_, _) => raised++;
        Global.QualityChanged += onChanged;
        try
        {
            q.ApplyChanges(false);
            Assert.Equal(1, EngineQuality.GetQualityLevel());
            // The group asks for no VSync, but without its override flag the engine keeps the
            // value that belongs to level 1.
            Assert.Equal(EngineQuality.GetLevel(1).VSyncCount, EngineQuality.VSyncCount);

            // With the flag set, VSync is applied even when the argument is false. AntiAliasing
            // needs both its flag and a true argument.
            q.OverrideVSyncCount = true;
            q.OverrideAntiAliasing = true;
            q.AntiAliasing = Settings.AntiAliasing.TwoXSampling;
            q.ApplyChanges(false);
            Assert.Equal(0, EngineQuality.VSyncCount);
            Assert.NotEqual(2, EngineQuality.AntiAliasing);   // expensive: only with true
            q.ApplyChanges(true);
            Assert.Equal(2, EngineQuality.AntiAliasing);
        }
        finally { Global.QualityChanged -= onChanged; }
        // One event for each of the three ApplyChanges calls, whatever each of them changed.
        Assert.Equal(3, raised);
    }

    [Fact]
    public void SetAsCurrentSettingReadsTheEngineAndTheScreenWithoutMarking()
    {
        EngineQuality.SetQualityLevel(0);
        // The size and full-screen state differ from the defaults of 1024 by 768 windowed, so the
        // group can only have got them from the screen.
        Screen.Width = 640;
        Screen.Height = 480;
        Screen.FullScreen = true;
        var q = new Settings().Quality;
        q.SetAsClean();
        q.SetAsCurrentSetting();
        Assert.Equal((0, 640, 480, true, false), (q.QualityLevel, q.Resolution.Width, q.Resolution.Height, q.FullScreen, q.IsDirty));
        Assert.Equal(EngineQuality.ShadowDistance, q.ShadowDistance);
    }

    /// <summary>Lets a lone group be written in the XML form for comparison.</summary>
    private sealed class Holder : ISavable
    {
        /// <summary>
        /// The element and streams are handed on unchanged, so the group's fields are written
        /// straight into whatever element the holder is given.
        /// </summary>
        private readonly Settings.QualitySettings _q;
        public Holder(Settings.QualitySettings q) => _q = q;
        public bool IsDirty => false;
        public void SetAsClean() { }
        public void Save(XmlElement e, XmlSaveStream stream) => _q.Save(e, stream);
        public void Save(BinarySaveStream stream) => _q.Save(stream);
        public void Load(XmlElement e, XmlLoadStream stream) => _q.Load(e, stream);
        public void Load(BinaryLoadStream stream) => _q.Load(stream);
    }
}
