/*
 * Overrides the framework's defaults group by group: each method runs the base version first, so
 * the values set after it are the ones that remain.
 */
using Tamrel.Framework;

public partial class GlobalSettings
{
    /// <summary>The game's settings record: the framework's defaults with the game's volumes, quality and input switches.</summary>
    public class MySettings : Settings
    {
        /// <summary>
        /// Vibration belongs to the input group but is set here, so restoring the audio defaults
        /// turns it on too.
        /// </summary>
        public override void SetDefaultAudioSettings()
        {
            base.SetDefaultAudioSettings();
            Audio.MusicVolume = 0.8f;
            Audio.FxVolume = 0.7f;
            Audio.VoiceVolume = 1f;
            Input.Vibration = true;
        }

        public override void SetDefaultQualitySettings()
        {
            base.SetDefaultQualitySettings();
            Quality.QualityLevel = 1;
            Quality.ScreenQuality = 1f;
            Quality.DynamicShadow = true;
            Quality.Bloom = false;
        }

        public override void SetDefaultInputSettings()
        {
            base.SetDefaultInputSettings();
            Input.InvertMouseX = true;
        }
    }
}
