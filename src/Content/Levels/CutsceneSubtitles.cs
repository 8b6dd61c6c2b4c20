using Tamrel.Engine;
using Tamrel.Framework;
using Tamrel.Framework.Audio;
using Tamrel.Framework.Text;

/// <summary>The subtitle queue of a level, with the line of the start cut-scene's radio call in the player's language.</summary>
public static class CutsceneSubtitles
{
    public const string RadioKey = "CUTSCENE_RADIO";
    public const string RadioEnglish = "Bravo team, hold the line. Contacts ahead!";
    public const string RadioPersian = "تیم براوو، خط را نگه دارید. دشمن در پیش است!";

    public static AudioSubtitle Build()
    {
        bool persian = Localization.Instance is { IsRightToLeft: true };
        var dictionary = new Dictionary { FontSize = 28 };
        dictionary.SetKeys(new[] { new TextKey(RadioKey, persian ? Persian.Convert(RadioPersian, -1) : RadioEnglish) });
        dictionary.SetSubtitles(new[]
        {
            new AudioClipSubtitle
            {
                Clip = CutsceneSound.Radio(),
                Titles = new[] { new Subtitle { Time = 0.15f, Duration = 1.7f, TitleKey = RadioKey } },
            },
        });
        var go = new GameObject("Subtitles");
        go.SetActive(false);
        var renderer = go.AddComponent<SubRendererOnGUI>();
        renderer.ScreenBorder = new RectOffset(40, 40, 40, 60);
        renderer.FontSizeFactor = 0.14f;
        var queue = go.AddComponent<AudioSubtitle>();
        queue.Dictionaries = new[] { dictionary };
        go.SetActive(true);
        return queue;
    }
}
