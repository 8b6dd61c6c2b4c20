using Tamrel.Engine;

namespace Tamrel.Framework;

/// <summary>
/// The persistent holder of the offered languages: loads the selected language's dictionaries by
/// resource path and answers text, font and subtitle look-ups. The game's subclass chooses the language.
/// </summary>
public class Localization : Behaviour
{
    /// <summary>Index into <see cref="Languages"/> selected on creation; out of range selects nothing.</summary>
    public int DefaultLanguage = -1;

    public Language[] Languages = Array.Empty<Language>();

    private Language? _SelectedLanguage;
    private Dictionary?[]? _Dictionaries;
    // What each slot was loaded from (the dictionary itself, or the text asset it was read from), so
    // unloading forgets the resource the next load would otherwise get back from the cache.
    private object?[]? _LoadedAssets;

    public static Localization? Instance { get; set; }

    public Language? SelectedLanguage => _SelectedLanguage;

    public bool IsRightToLeft => _SelectedLanguage?.RightToLeft ?? false;

    /// <summary>Switches to the language of that name (exact); an unknown name leaves none selected.</summary>
    public void SelectLanguage(string languageName)
    {
        if (_SelectedLanguage is not null)
        {
            if (_SelectedLanguage.Name == languageName) return;
            UnloadDictionaries();
        }
        _SelectedLanguage = null;
        foreach (var language in Languages ?? Array.Empty<Language>())
        {
            if (language is not null && language.Name == languageName)
            {
                _SelectedLanguage = language;
                break;
            }
        }
        if (_SelectedLanguage is null)
        {
            Log.Warning($"Language '{languageName}' not found");
            return;
        }
        var paths = _SelectedLanguage.Dictionaries ?? Array.Empty<string>();
        _Dictionaries = new Dictionary?[paths.Length];
        _LoadedAssets = new object?[paths.Length];
        for (int i = 0; i < paths.Length; i++) _Dictionaries[i] = LoadDictionary(paths[i], out _LoadedAssets[i]);
    }

    /// <summary>The loaded dictionary at the index, clamped to the ones that exist.</summary>
    public Dictionary? GetDictionary(int dictionaryIndex)
    {
        if (_SelectedLanguage is null || _Dictionaries is null || _Dictionaries.Length == 0) return null;
        return _Dictionaries[Math.Clamp(dictionaryIndex, 0, _Dictionaries.Length - 1)];
    }

    /// <summary>The text of the key; the key itself while no dictionary serves the index.</summary>
    public string GetText(string key, int dictionaryIndex = 0)
    {
        var dictionary = GetDictionary(dictionaryIndex);
        return dictionary is null ? key : dictionary.GetValue(key);
    }

    public Font? GetFont(int fontIndex = 0)
    {
        var fonts = _SelectedLanguage?.Fonts;
        if (fonts is null || fonts.Length == 0) return null;
        return fonts[Math.Clamp(fontIndex, 0, fonts.Length - 1)];
    }

    public AudioClipSubtitle? GetSubtitle(AudioClip clip, int dictionaryIndex = 0)
    {
        var dictionary = GetDictionary(dictionaryIndex);
        return dictionary is null ? new AudioClipSubtitle { Clip = clip } : dictionary.GetSubtitle(clip);
    }

    protected override void Awake()
    {
        if (Instance is { } other && other != this && other)
        {
            Destroy(GameObject);
            return;
        }
        Instance = this;
        DontDestroyOnLoad(GameObject);
        if (Languages is not null && DefaultLanguage >= 0 && DefaultLanguage < Languages.Length && Languages[DefaultLanguage] is { } language)
            SelectLanguage(language.Name);
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            UnloadDictionaries();
            Instance = null;
        }
    }

    private void UnloadDictionaries()
    {
        if (_Dictionaries is not null)
            foreach (var dictionary in _Dictionaries) dictionary?.OnDestroy();
        if (_LoadedAssets is not null)
            foreach (var asset in _LoadedAssets)
                if (asset is not null) Resources.UnloadAsset(asset);
        _Dictionaries = null;
        _LoadedAssets = null;
        _SelectedLanguage = null;
    }

    private static Dictionary? LoadDictionary(string path, out object? asset)
    {
        asset = Resources.Load(path);
        var dictionary = asset switch
        {
            Dictionary d => d,
            TextAsset text => Dictionary.FromXml(text.Text, text.Name),
            _ => null,
        };
        if (dictionary is null) return null;
        try
        {
            dictionary.OnEnable();
            return dictionary;
        }
        catch (ArgumentException e)
        {
            // A key missing or used twice: the asset is broken, its texts come back as keys.
            Log.Error($"Dictionary '{path}' is broken: {e.Message}");
            return null;
        }
    }

    /// <summary>One offered language: its name, dictionary paths (one per dictionary index) and fonts.</summary>
    [Serializable]
    public class Language
    {
        public LanguageType Type;
        public string Name = string.Empty;
        public string[] Dictionaries = Array.Empty<string>();
        public Font[] Fonts = Array.Empty<Font>();
        public bool RightToLeft;
    }

    public enum LanguageType
    {
        English = 0,
        Persian = 1,
        French = 2,
        German = 3,
        Japanese = 4,
        Greek = 5,
        Russian = 6,
        Italian = 7,
        Polish = 8,
        Korean = 9,
        Chinese_Simplified = 10,
        Chinese_Traditional = 11,
        Arabic = 12,
        Hindi = 13,
    }
}
