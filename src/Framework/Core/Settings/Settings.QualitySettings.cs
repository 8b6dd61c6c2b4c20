/*
 * Keeps the rendering and screen options a player edits, with a second, accepted set of the same
 * values to fall back on. Setters write the current set and mark the group; AcceptChanges copies
 * current to accepted, RevertChanges copies back, and both end in ApplyChanges, which writes to
 * the engine and raises the event. A load fills the current set, accepts it at once and clears the
 * mark, but does not apply it, so a caller must call ApplyChanges for the engine to follow.
 * SetAsCurrentSetting goes the other way, from engine to current set.
 */
using Tamrel.Engine;
using Tamrel.Framework.IO;
using EngineQuality = Tamrel.Engine.QualitySettings;

namespace Tamrel.Framework;

public partial class Settings
{
    /// <summary>
    /// Rendering and screen values with an accepted copy, so a settings screen can edit freely and then
    /// accept or revert. <see cref="ApplyChanges"/> pushes the overridden engine values and the quality
    /// level to the engine and raises <see cref="Global.QualityChanged"/>; the other values are read by
    /// the game's components.
    /// </summary>
    public sealed class QualitySettings : ISavable
    {
        /// <summary>
        /// The allowed numbers of each enumeration, gathered once and used by the binary Load to
        /// turn away numbers without a member.
        /// </summary>
        private static readonly int[] AnisotropicFilteringValues = ValuesOf<AnisotropicFiltering>();
        private static readonly int[] AntiAliasingValues = ValuesOf<AntiAliasing>();
        private static readonly int[] ShadowCascadesValues = ValuesOf<ShadowCascades>();
        private static readonly int[] ShadowProjectionValues = ValuesOf<ShadowProjection>();
        private static readonly int[] SkinWeightsValues = ValuesOf<SkinWeights>();
        private static readonly int[] VSyncCountValues = ValuesOf<VSyncCount>();

        /// <summary>The screen quality's default, and what one that is not a number reads as.</summary>
        public const float DefaultScreenQuality = 1f;

        // The accepted copy.
        private AnisotropicFiltering _PreAnisotropicFiltering;
        /// <summary>
        /// These stay at zero until CopyNewValues first runs, through AcceptChanges or a load. The
        /// constructor does not fill them, so a revert on a new group goes back to zeros, the
        /// resolution included.
        /// </summary>
        private AntiAliasing _PreAntiAliasing;
        private SkinWeights _PreBlendWeights;
        private float _PreLodBias;
        private int _PreMasterTextureLimit;
        private int _PreMaximumLODLevel;
        private int _PreMaxQueuedFrames;
        private int _PreParticleRaycastBudget;
        private int _PrePixelLightCount;
        private ShadowCascades _PreShadowCascades;
        private float _PreShadowDistance;
        private ShadowProjection _PreShadowProjection;
        private bool _PreSoftVegetation;
        private VSyncCount _PreVSyncCount;
        private bool _PreBloom;
        private bool _PreDynamicShadow;
        private bool _PreRadialBlur;
        private bool _PreHDR;
        private bool _PreAmbientOcclusion;
        private int _PrePostprocessQuality;
        private int _PreShadowQuality;
        private int _PreResolutionWidth;
        private int _PreResolutionHeight;
        private int _PreRefreshRate;
        private bool _PreFullScreen;
        private int _PreQualityLevel;
        private float _PreScreenQuality;

        /// <summary>
        /// The current set, which the properties show and both Save methods write. A new value
        /// needs a field here, its accepted twin, a property, a line in both copy methods and one
        /// in each Save and Load; a line left out of a copy method would make a revert lose or mix
        /// values.
        /// </summary>
        private AnisotropicFiltering _AnisotropicFiltering;
        private AntiAliasing _AntiAliasing;
        private SkinWeights _BlendWeights;
        private float _LodBias;
        private int _MasterTextureLimit;
        private int _MaximumLODLevel;
        private int _MaxQueuedFrames;
        private int _ParticleRaycastBudget;
        private int _PixelLightCount;
        private ShadowCascades _ShadowCascades;
        private float _ShadowDistance;
        private ShadowProjection _ShadowProjection;
        private bool _SoftVegetation;
        private VSyncCount _VSyncCount;
        private bool _Bloom;
        private bool _DynamicShadow;
        private bool _RadialBlur;
        private bool _HDR;
        private bool _AmbientOcclusion;
        private int _PostprocessQuality;
        private int _ShadowQuality;
        private int _ResolutionWidth;
        private int _ResolutionHeight;
        private int _RefreshRate;
        private bool _FullScreen;
        private int _QualityLevel;
        private float _ScreenQuality;

        /// <summary>A blank group on the screen's current resolution; everything else zero.</summary>
        public QualitySettings()
        {
            // Without this a new group would report a resolution of 0 by 0. The fields are written
            // directly, so the group starts unmarked.
            var resolution = Screen.CurrentResolution;
            _ResolutionWidth = resolution.Width;
            _ResolutionHeight = resolution.Height;
            _RefreshRate = resolution.RefreshRate;
        }

        public static QualitySettings CreateQualitySettings() => new();

        /// <summary>
        /// Set when a setter changes a value, cleared by SetAsClean and by both loads. Accepting,
        /// reverting, applying and saving leave it alone, so after an edit and a revert it is still
        /// true.
        /// </summary>
        public bool IsDirty { get; private set; }

        /// <summary>
        /// These flags decide which values ApplyChanges may write to the engine; with a flag off,
        /// the value is still held, saved and reverted, but the engine keeps its own. The flags are
        /// not stored or reverted, and setting one does not mark the group, so the owner sets them
        /// after creating it.
        /// </summary>
        public bool OverrideAnisotropicFiltering { get; set; }
        public bool OverrideAntiAliasing { get; set; }
        public bool OverrideBlendWeights { get; set; }
        public bool OverrideLodBias { get; set; }
        public bool OverrideMasterTextureLimit { get; set; }
        public bool OverrideMaximumLODLevel { get; set; }
        public bool OverrideMaxQueuedFrames { get; set; }
        public bool OverrideParticleRaycastBudget { get; set; }
        public bool OverridePixelLightCount { get; set; }
        public bool OverrideShadowCascades { get; set; }
        public bool OverrideShadowDistance { get; set; }
        public bool OverrideShadowProjection { get; set; }
        public bool OverrideSoftVegetation { get; set; }
        public bool OverrideVSyncCount { get; set; }

        /// <summary>
        /// The enumeration setters take a number without a member as it is; the filtering is done
        /// in the binary Load.
        /// </summary>
        public AnisotropicFiltering AnisotropicFiltering { get => _AnisotropicFiltering; set => Store(ref _AnisotropicFiltering, value); }

        public AntiAliasing AntiAliasing { get => _AntiAliasing; set => Store(ref _AntiAliasing, value); }

        public SkinWeights BlendWeights { get => _BlendWeights; set => Store(ref _BlendWeights, value); }

        /// <summary>
        /// Has no lower limit, unlike the counts below and the shadow distance.
        /// </summary>
        public float LodBias { get => _LodBias; set => Store(ref _LodBias, value); }

        /// <summary>
        /// Negative input becomes 0 before Store compares, so setting -3 while the value is 0 marks
        /// nothing. The four counts below follow the same rule.
        /// </summary>
        public int MasterTextureLimit { get => _MasterTextureLimit; set => Store(ref _MasterTextureLimit, Math.Max(0, value)); }

        public int MaximumLODLevel { get => _MaximumLODLevel; set => Store(ref _MaximumLODLevel, Math.Max(0, value)); }

        public int MaxQueuedFrames { get => _MaxQueuedFrames; set => Store(ref _MaxQueuedFrames, Math.Max(0, value)); }

        public int ParticleRaycastBudget { get => _ParticleRaycastBudget; set => Store(ref _ParticleRaycastBudget, Math.Max(0, value)); }

        public int PixelLightCount { get => _PixelLightCount; set => Store(ref _PixelLightCount, Math.Max(0, value)); }

        public ShadowCascades ShadowCascades { get => _ShadowCascades; set => Store(ref _ShadowCascades, value); }

        public float ShadowDistance { get => _ShadowDistance; set => Store(ref _ShadowDistance, MathF.Max(value, 0f)); }

        public ShadowProjection ShadowProjection { get => _ShadowProjection; set => Store(ref _ShadowProjection, value); }

        public bool SoftVegetation { get => _SoftVegetation; set => Store(ref _SoftVegetation, value); }

        public VSyncCount VSyncCount { get => _VSyncCount; set => Store(ref _VSyncCount, value); }

        /// <summary>
        /// From here down to ShadowQuality, and for FullScreen, ScreenQuality and Resolution,
        /// ApplyChanges writes nothing to the engine. Components pick these values up from the
        /// group handed over with the event.
        /// </summary>
        public bool Bloom { get => _Bloom; set => Store(ref _Bloom, value); }

        public bool DynamicShadow { get => _DynamicShadow; set => Store(ref _DynamicShadow, value); }

        public bool RadialBlur { get => _RadialBlur; set => Store(ref _RadialBlur, value); }

        public bool HDR { get => _HDR; set => Store(ref _HDR, value); }

        public bool AmbientOcclusion { get => _AmbientOcclusion; set => Store(ref _AmbientOcclusion, value); }

        /// <summary>
        /// Kept without a range check, negative numbers included, as is ShadowQuality, so a reader
        /// of these levels must handle the full range of an int.
        /// </summary>
        public int PostprocessQuality { get => _PostprocessQuality; set => Store(ref _PostprocessQuality, value); }

        public int ShadowQuality { get => _ShadowQuality; set => Store(ref _ShadowQuality, value); }

        public bool FullScreen { get => _FullScreen; set => Store(ref _FullScreen, value); }

        /// <summary>Clamped to the engine's levels by the setter (a stored XML value is kept as stored).</summary>
        public int QualityLevel { get => _QualityLevel; set => Store(ref _QualityLevel, Math.Clamp(value, 0, Math.Max(0, EngineQuality.LevelCount - 1))); }

        /// <summary>
        /// Held between 0 and 1, so 1.5 is stored as 1. The XML Load writes the field directly and
        /// may leave a larger value here.
        /// </summary>
        public float ScreenQuality { get => _ScreenQuality; set => Store(ref _ScreenQuality, Mathx.Clamp01(value, DefaultScreenQuality)); }

        /// <summary>
        /// Joins three stored numbers into one value. A difference in any of them, such as 60 to
        /// 144 in the refresh rate alone, replaces all three and marks once. Sizes are not checked.
        /// </summary>
        public Resolution Resolution
        {
            get => new(_ResolutionWidth, _ResolutionHeight, _RefreshRate);
            set
            {
                if (value.Width == _ResolutionWidth && value.Height == _ResolutionHeight && value.RefreshRate == _RefreshRate) return;
                _ResolutionWidth = value.Width;
                _ResolutionHeight = value.Height;
                _RefreshRate = value.RefreshRate;
                IsDirty = true;
            }
        }

        public void SetAsClean() => IsDirty = false;

        /// <summary>Accepts the current values, then applies them.</summary>
        public void AcceptChanges(bool applyExpensiveChanges)
        {
            // Makes the current values the new point of return: accept a LodBias of 1, edit it to
            // 2, and a revert gives 1; accept at 2 and a later revert gives 2. The copy is taken
            // before the event is raised, so handlers run with the values already accepted.
            CopyNewValues();
            ApplyChanges(applyExpensiveChanges);
        }

        /// <summary>Goes back to the accepted values (without marking), then applies them.</summary>
        public void RevertChanges(bool applyExpensiveChanges)
        {
            // Must come before ApplyChanges, which reads the current fields; the other way round,
            // the engine would get the edits that are being dropped.
            CopyOldValues();
            ApplyChanges(applyExpensiveChanges);
        }

        /// <summary>
        /// Pushes the current values, accepted or not, so it can also serve as a preview. With
        /// applyExpensiveChanges false, the anisotropic filtering and anti-aliasing stay in the
        /// fields but do not reach the engine until a call with true.
        /// </summary>
        public void ApplyChanges(bool applyExpensiveChanges)
        {
            // The level goes first, so that whatever a level change sets in the engine, the
            // overrides below are written over it. The comparison spares a switch to the level
            // already in use.
            if (_QualityLevel != EngineQuality.GetQualityLevel()) EngineQuality.SetQualityLevel(_QualityLevel, applyExpensiveChanges);
            if (applyExpensiveChanges)
            {
                if (OverrideAnisotropicFiltering) EngineQuality.AnisotropicFiltering = _AnisotropicFiltering;
                // The engine takes a plain sample count, which is what the member's value is:
                // FourXSampling passes 4.
                if (OverrideAntiAliasing) EngineQuality.AntiAliasing = (int)_AntiAliasing;
            }
            if (OverrideBlendWeights) EngineQuality.BlendWeights = _BlendWeights;
            if (OverrideLodBias) EngineQuality.LodBias = _LodBias;
            if (OverrideMasterTextureLimit) EngineQuality.MasterTextureLimit = _MasterTextureLimit;
            if (OverrideMaximumLODLevel) EngineQuality.MaximumLODLevel = _MaximumLODLevel;
            if (OverrideMaxQueuedFrames) EngineQuality.MaxQueuedFrames = _MaxQueuedFrames;
            if (OverrideParticleRaycastBudget) EngineQuality.ParticleRaycastBudget = _ParticleRaycastBudget;
            if (OverridePixelLightCount) EngineQuality.PixelLightCount = _PixelLightCount;
            // The cast passes the cascade count: FourCascades gives 4.
            if (OverrideShadowCascades) EngineQuality.ShadowCascades = (int)_ShadowCascades;
            if (OverrideShadowDistance) EngineQuality.ShadowDistance = _ShadowDistance;
            if (OverrideShadowProjection) EngineQuality.ShadowProjection = _ShadowProjection;
            if (OverrideSoftVegetation) EngineQuality.SoftVegetation = _SoftVegetation;
            if (OverrideVSyncCount) EngineQuality.VSyncCount = (int)_VSyncCount;
            // Raised last, so handlers find the engine already updated, and on each call, even if
            // no value differed.
            Global.RaiseQualityChanged(this);
        }

        /// <summary>Reads the current values back from the engine and the screen, without rules or marking.</summary>
        public void SetAsCurrentSetting()
        {
            // The accepted copy is not touched, so a later revert undoes this read unless
            // AcceptChanges comes first. Values the engine is not asked for, such as Bloom,
            // ShadowQuality and ScreenQuality, keep what they had.
            _AnisotropicFiltering = EngineQuality.AnisotropicFiltering;
            // The cast does not check, so a sample count without a member, such as 3, is held as a
            // bare number. The same goes for the cascade and VSync counts below.
            _AntiAliasing = (AntiAliasing)EngineQuality.AntiAliasing;
            _BlendWeights = EngineQuality.BlendWeights;
            _LodBias = EngineQuality.LodBias;
            _MasterTextureLimit = EngineQuality.MasterTextureLimit;
            _MaximumLODLevel = EngineQuality.MaximumLODLevel;
            _MaxQueuedFrames = EngineQuality.MaxQueuedFrames;
            _ParticleRaycastBudget = EngineQuality.ParticleRaycastBudget;
            _PixelLightCount = EngineQuality.PixelLightCount;
            _ShadowCascades = (ShadowCascades)EngineQuality.ShadowCascades;
            _ShadowDistance = EngineQuality.ShadowDistance;
            _ShadowProjection = EngineQuality.ShadowProjection;
            _SoftVegetation = EngineQuality.SoftVegetation;
            _VSyncCount = (VSyncCount)EngineQuality.VSyncCount;
            // Width and height come from Screen itself, whereas the constructor takes them from
            // CurrentResolution; the refresh rate has the same source in both.
            _ResolutionWidth = Screen.Width;
            _ResolutionHeight = Screen.Height;
            _RefreshRate = Screen.CurrentResolution.RefreshRate;
            _QualityLevel = EngineQuality.GetQualityLevel();
            _FullScreen = Screen.FullScreen;
        }

        /// <summary>
        /// Must list the same values as CopyOldValues. One missing here would be reverted to an
        /// older value, or to zero if it was never copied. The loads call it too, so stored
        /// settings count as accepted.
        /// </summary>
        internal void CopyNewValues()
        {
            _PreAnisotropicFiltering = _AnisotropicFiltering;
            _PreAntiAliasing = _AntiAliasing;
            _PreBlendWeights = _BlendWeights;
            _PreLodBias = _LodBias;
            _PreMasterTextureLimit = _MasterTextureLimit;
            _PreMaximumLODLevel = _MaximumLODLevel;
            _PreMaxQueuedFrames = _MaxQueuedFrames;
            _PreParticleRaycastBudget = _ParticleRaycastBudget;
            _PrePixelLightCount = _PixelLightCount;
            _PreShadowCascades = _ShadowCascades;
            _PreShadowDistance = _ShadowDistance;
            _PreShadowProjection = _ShadowProjection;
            _PreSoftVegetation = _SoftVegetation;
            _PreVSyncCount = _VSyncCount;
            _PreBloom = _Bloom;
            _PreDynamicShadow = _DynamicShadow;
            _PreRadialBlur = _RadialBlur;
            _PreHDR = _HDR;
            _PreAmbientOcclusion = _AmbientOcclusion;
            _PrePostprocessQuality = _PostprocessQuality;
            _PreShadowQuality = _ShadowQuality;
            _PreResolutionWidth = _ResolutionWidth;
            _PreResolutionHeight = _ResolutionHeight;
            _PreRefreshRate = _RefreshRate;
            _PreFullScreen = _FullScreen;
            _PreQualityLevel = _QualityLevel;
            _PreScreenQuality = _ScreenQuality;
        }

        public void Save(XmlElement e, XmlSaveStream stream)
        {
            // Enumerations are written by member name, so renumbering a member keeps old settings
            // readable while renaming it does not: FourXSampling is stored as that text. Each
            // element name must match a case in the XML Load.
            e.AppendChild(stream.Create("AnisotropicFiltering", _AnisotropicFiltering.ToString()));
            e.AppendChild(stream.Create("AntiAliasing", _AntiAliasing.ToString()));
            e.AppendChild(stream.Create("BlendWeights", _BlendWeights.ToString()));
            e.AppendChild(stream.Create("LodBias", _LodBias));
            e.AppendChild(stream.Create("MasterTextureLimit", _MasterTextureLimit));
            e.AppendChild(stream.Create("MaximumLODLevel", _MaximumLODLevel));
            e.AppendChild(stream.Create("MaxQueuedFrames", _MaxQueuedFrames));
            e.AppendChild(stream.Create("ParticleRaycastBudget", _ParticleRaycastBudget));
            e.AppendChild(stream.Create("PixelLightCount", _PixelLightCount));
            e.AppendChild(stream.Create("ShadowCascades", _ShadowCascades.ToString()));
            e.AppendChild(stream.Create("ShadowDistance", _ShadowDistance));
            e.AppendChild(stream.Create("ShadowProjection", _ShadowProjection.ToString()));
            e.AppendChild(stream.Create("SoftVegetation", _SoftVegetation));
            e.AppendChild(stream.Create("VSyncCount", _VSyncCount.ToString()));
            e.AppendChild(stream.Create("Bloom", _Bloom));
            e.AppendChild(stream.Create("DynamicShadow", _DynamicShadow));
            e.AppendChild(stream.Create("RadialBlur", _RadialBlur));
            e.AppendChild(stream.Create("HDR", _HDR));
            e.AppendChild(stream.Create("AmbientOcclusion", _AmbientOcclusion));
            e.AppendChild(stream.Create("PostprocessQuality", _PostprocessQuality));
            e.AppendChild(stream.Create("ShadowQuality", _ShadowQuality));
            e.AppendChild(stream.Create("ResolutionWidth", _ResolutionWidth));
            e.AppendChild(stream.Create("ResolutionHeight", _ResolutionHeight));
            e.AppendChild(stream.Create("RefreshRate", _RefreshRate));
            e.AppendChild(stream.Create("FullScreen", _FullScreen));
            e.AppendChild(stream.Create("QualityLevel", _QualityLevel));
            e.AppendChild(stream.Create("ScreenQuality", _ScreenQuality));
        }

        /// <summary>Ends with <see cref="DynamicShadow"/>, after <see cref="ScreenQuality"/>.</summary>
        public void Save(BinarySaveStream stream)
        {
            // Nothing but position tells the values apart, so adding, removing or moving a line
            // here needs the same change in the binary Load. Enumerations are written as numbers,
            // so here it is renumbering a member that changes the meaning of stored settings.
            stream.Write((int)_AnisotropicFiltering);
            stream.Write((int)_AntiAliasing);
            stream.Write((int)_BlendWeights);
            stream.Write(_LodBias);
            stream.Write(_MasterTextureLimit);
            stream.Write(_MaximumLODLevel);
            stream.Write(_MaxQueuedFrames);
            stream.Write(_ParticleRaycastBudget);
            stream.Write(_PixelLightCount);
            stream.Write((int)_ShadowCascades);
            stream.Write(_ShadowDistance);
            stream.Write((int)_ShadowProjection);
            stream.Write(_SoftVegetation);
            stream.Write((int)_VSyncCount);
            stream.Write(_Bloom);
            stream.Write(_RadialBlur);
            stream.Write(_HDR);
            stream.Write(_AmbientOcclusion);
            stream.Write(_PostprocessQuality);
            stream.Write(_ShadowQuality);
            stream.Write(_ResolutionWidth);
            stream.Write(_ResolutionHeight);
            stream.Write(_RefreshRate);
            stream.Write(_FullScreen);
            stream.Write(_QualityLevel);
            stream.Write(_ScreenQuality);
            stream.Write(_DynamicShadow);
        }

        /// <summary>Takes the stored values as they stand, without the setters' rules; unknown enumeration names load as their defaults.</summary>
        public void Load(XmlElement e, XmlLoadStream stream)
        {
            // An element that is absent leaves its field as it was, so settings without, say,
            // Bloom keep the value the group had before the load. Unknown elements are passed
            // over, and order does not matter.
            foreach (var child in e)
            {
                switch (child.Name)
                {
                    // The fallbacks are not simply zero members: an unknown name gives TwoBones
                    // for BlendWeights, StableFit for ShadowProjection and EveryVBlank for
                    // VSyncCount.
                    case "AnisotropicFiltering": _AnisotropicFiltering = LoadEnum(stream.ReadString(child), AnisotropicFiltering.Disable); break;
                    case "AntiAliasing": _AntiAliasing = LoadEnum(stream.ReadString(child), AntiAliasing.None); break;
                    case "BlendWeights": _BlendWeights = LoadEnum(stream.ReadString(child), SkinWeights.TwoBones); break;
                    case "LodBias": _LodBias = stream.ReadFloat(child); break;
                    // Assigned to the field and not the property, so a stored -1 stays -1, whereas
                    // the binary Load turns it into 0.
                    case "MasterTextureLimit": _MasterTextureLimit = stream.ReadInt(child); break;
                    case "MaximumLODLevel": _MaximumLODLevel = stream.ReadInt(child); break;
                    case "MaxQueuedFrames": _MaxQueuedFrames = stream.ReadInt(child); break;
                    case "ParticleRaycastBudget": _ParticleRaycastBudget = stream.ReadInt(child); break;
                    case "PixelLightCount": _PixelLightCount = stream.ReadInt(child); break;
                    case "ShadowCascades": _ShadowCascades = LoadEnum(stream.ReadString(child), ShadowCascades.None); break;
                    case "ShadowDistance": _ShadowDistance = stream.ReadFloat(child); break;
                    case "ShadowProjection": _ShadowProjection = LoadEnum(stream.ReadString(child), ShadowProjection.StableFit); break;
                    case "SoftVegetation": _SoftVegetation = stream.ReadBoolean(child); break;
                    case "VSyncCount": _VSyncCount = LoadEnum(stream.ReadString(child), VSyncCount.EveryVBlank); break;
                    case "Bloom": _Bloom = stream.ReadBoolean(child); break;
                    case "DynamicShadow": _DynamicShadow = stream.ReadBoolean(child); break;
                    case "RadialBlur": _RadialBlur = stream.ReadBoolean(child); break;
                    case "HDR": _HDR = stream.ReadBoolean(child); break;
                    case "AmbientOcclusion": _AmbientOcclusion = stream.ReadBoolean(child); break;
                    case "PostprocessQuality": _PostprocessQuality = stream.ReadInt(child); break;
                    case "ShadowQuality": _ShadowQuality = stream.ReadInt(child); break;
                    case "ResolutionWidth": _ResolutionWidth = stream.ReadInt(child); break;
                    case "ResolutionHeight": _ResolutionHeight = stream.ReadInt(child); break;
                    case "RefreshRate": _RefreshRate = stream.ReadInt(child); break;
                    case "FullScreen": _FullScreen = stream.ReadBoolean(child); break;
                    case "QualityLevel": _QualityLevel = stream.ReadInt(child); break;
                    case "ScreenQuality":
                        // Kept as stored, out of range too, but not a number: nothing could draw at that scale.
                        float quality = stream.ReadFloat(child);
                        // The test must be IsNaN, because a comparison of NaN with itself using ==
                        // is false.
                        _ScreenQuality = float.IsNaN(quality) ? DefaultScreenQuality : quality;
                        break;
                }
            }
            // Run after the loop, when the fields are complete, so that a revert returns to the
            // loaded values. The mark is cleared even though the direct writes set none, since an
            // earlier edit may have left one.
            CopyNewValues();
            IsDirty = false;
        }

        /// <summary>Applies the setters' rules; numbers no member has load as the defaults.</summary>
        public void Load(BinaryLoadStream stream)
        {
            // Assigning through the properties applies their limits and may mark the group on the
            // way, which the last line undoes. The reads must follow the order of the binary Save
            // exactly; one read too many or too few would shift the values after it.
            AnisotropicFiltering = (AnisotropicFiltering)FilterValue(stream.ReadInt(), (int)AnisotropicFiltering.Disable, AnisotropicFilteringValues);
            AntiAliasing = (AntiAliasing)FilterValue(stream.ReadInt(), (int)AntiAliasing.None, AntiAliasingValues);
            BlendWeights = (SkinWeights)FilterValue(stream.ReadInt(), (int)SkinWeights.TwoBones, SkinWeightsValues);
            LodBias = stream.ReadFloat();
            MasterTextureLimit = stream.ReadInt();
            MaximumLODLevel = stream.ReadInt();
            MaxQueuedFrames = stream.ReadInt();
            ParticleRaycastBudget = stream.ReadInt();
            PixelLightCount = stream.ReadInt();
            // A stored 4 is FourCascades, while a stored 3 has no member and loads as None.
            ShadowCascades = (ShadowCascades)FilterValue(stream.ReadInt(), (int)ShadowCascades.None, ShadowCascadesValues);
            ShadowDistance = stream.ReadFloat();
            ShadowProjection = (ShadowProjection)FilterValue(stream.ReadInt(), (int)ShadowProjection.StableFit, ShadowProjectionValues);
            SoftVegetation = stream.ReadBoolean();
            VSyncCount = (VSyncCount)FilterValue(stream.ReadInt(), (int)VSyncCount.EveryVBlank, VSyncCountValues);
            Bloom = stream.ReadBoolean();
            RadialBlur = stream.ReadBoolean();
            HDR = stream.ReadBoolean();
            AmbientOcclusion = stream.ReadBoolean();
            PostprocessQuality = stream.ReadInt();
            ShadowQuality = stream.ReadInt();
            // Written to the fields one at a time, as the stream gives them; the Resolution
            // property takes the three together and has no limits that would be missed here.
            _ResolutionWidth = stream.ReadInt();
            _ResolutionHeight = stream.ReadInt();
            _RefreshRate = stream.ReadInt();
            FullScreen = stream.ReadBoolean();
            // The setter fits the stored level to the engine at hand: with 6 levels, a stored 9
            // becomes 5. With no levels the upper bound is held at 0, because Math.Clamp throws
            // when the maximum is below the minimum.
            QualityLevel = stream.ReadInt();
            ScreenQuality = stream.ReadFloat();
            DynamicShadow = stream.ReadBoolean();
            // Comes after the last read, so the accepted copy holds the values as the setters
            // limited them, not the raw numbers from the stream.
            CopyNewValues();
            IsDirty = false;
        }

        /// <summary>
        /// The mirror of CopyNewValues. It writes the fields directly, so nothing is marked and no
        /// limit is applied again: a ScreenQuality of 2 loaded from XML comes back as 2, where the
        /// setter would make it 1.
        /// </summary>
        private void CopyOldValues()
        {
            _AnisotropicFiltering = _PreAnisotropicFiltering;
            _AntiAliasing = _PreAntiAliasing;
            _BlendWeights = _PreBlendWeights;
            _LodBias = _PreLodBias;
            _MasterTextureLimit = _PreMasterTextureLimit;
            _MaximumLODLevel = _PreMaximumLODLevel;
            _MaxQueuedFrames = _PreMaxQueuedFrames;
            _ParticleRaycastBudget = _PreParticleRaycastBudget;
            _PixelLightCount = _PrePixelLightCount;
            _ShadowCascades = _PreShadowCascades;
            _ShadowDistance = _PreShadowDistance;
            _ShadowProjection = _PreShadowProjection;
            _SoftVegetation = _PreSoftVegetation;
            _VSyncCount = _PreVSyncCount;
            _Bloom = _PreBloom;
            _DynamicShadow = _PreDynamicShadow;
            _RadialBlur = _PreRadialBlur;
            _HDR = _PreHDR;
            _AmbientOcclusion = _PreAmbientOcclusion;
            _PostprocessQuality = _PrePostprocessQuality;
            _ShadowQuality = _PreShadowQuality;
            _ResolutionWidth = _PreResolutionWidth;
            _ResolutionHeight = _PreResolutionHeight;
            _RefreshRate = _PreRefreshRate;
            _FullScreen = _PreFullScreen;
            _QualityLevel = _PreQualityLevel;
            _ScreenQuality = _PreScreenQuality;
        }

        /// <summary>
        /// Shared by the setters, which pass values already limited. The default comparer treats
        /// NaN as equal to NaN, so storing NaN twice in LodBias marks the group once, whereas ==
        /// would see a change each time.
        /// </summary>
        private void Store<T>(ref T field, T value)
        {
            if (EqualityComparer<T>.Default.Equals(field, value)) return;
            field = value;
            IsDirty = true;
        }
    }
}
