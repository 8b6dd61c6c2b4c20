using Tamrel.Engine;
using Tamrel.Framework;
using Tamrel.Framework.Audio;

/// <summary>The subtitle queue of a level, with the line of the start cut-scene's radio call in the player's language.</summary>
public static class CutsceneSubtitles
{
    /// <summary>The radio line's key, in the interface dictionary of each language.</summary>
    public const string RadioKey = "CUTSCENE_RADIO";

    public static AudioSubtitle Build()
    {
        var dictionary = new Dictionary { FontSize = 28 };
        dictionary.SetKeys(new[] { new TextKey(RadioKey, MenuText.Display(MenuText.Get(RadioKey))) });
        dictionary.SetSubtitles(new[]
        {
            new AudioClipSubtitle
            {
                Clip = SynthSounds.Radio,
                Titles = new[] { new Subtitle { Time = 0.15f, Duration = 1.7f, TitleKey = RadioKey } },
            },
        });
        var go = new GameObject("Subtitles");
        go.SetActive(false);
        var renderer = go.AddComponent<SubRendererOnGUI>();
        // The bottom border clears the HUD's direction arrows (up to an eighth of the height above the bottom).
        renderer.ScreenBorder = new RectOffset(40, 40, 40, 40 + (int)(Screen.Height * 0.14f));
        renderer.FontSizeFactor = 0.14f;
        var queue = go.AddComponent<AudioSubtitle>();
        queue.Dictionaries = new[] { dictionary };
        go.SetActive(true);
        return queue;
    }
}
