using System.Xml;
using System.Xml.Linq;
using Tamrel.Engine;

namespace Tamrel.Framework;

/// <summary>
/// A dictionary asset of one language: texts by key and subtitle sets by audio clip, plus display
/// defaults. Loaded by resource path, either registered as an object or stored as an XML text asset
/// (<c>&lt;Dictionary&gt;&lt;Key Name="..." Comment="..."&gt;text&lt;/Key&gt;…&lt;/Dictionary&gt;</c>).
/// </summary>
public class Dictionary
{
    public Font? Font;
    public int FontSize = 10;
    public Color FontColor = Color.White;
    public FontStyle FontStyle = FontStyle.Normal;
    public TextAnchor Alignment = TextAnchor.MiddleCenter;
    public int LayoutType;

    private TextKey[] _Keys = Array.Empty<TextKey>();
    private AudioClipSubtitle[] _Subtitles = Array.Empty<AudioClipSubtitle>();
    private Dictionary<string, TextKey>? _TextsMap;
    private Dictionary<int, AudioClipSubtitle>? _AudioMap;

    public TextKey[] Keys => _Keys ??= Array.Empty<TextKey>();

    public AudioClipSubtitle[] Subtitles => _Subtitles ??= Array.Empty<AudioClipSubtitle>();

    public int KeyCount => Keys.Length;

    public string this[string key] => GetValue(key);

    public AudioClipSubtitle? this[AudioClip clip] => GetSubtitle(clip);

    public void SetKeys(TextKey[]? keys)
    {
        _Keys = keys ?? Array.Empty<TextKey>();
        ReloadKeys();
    }

    public void SetSubtitles(AudioClipSubtitle[]? subtitles)
    {
        _Subtitles = subtitles ?? Array.Empty<AudioClipSubtitle>();
        ReloadSubtitles();
    }

    /// <summary>Rebuilds the text map; a missing or repeated key is a broken asset and throws at that entry.</summary>
    public void ReloadKeys()
    {
        _Keys ??= Array.Empty<TextKey>();
        _TextsMap ??= new Dictionary<string, TextKey>(_Keys.Length, StringComparer.Ordinal);
        _TextsMap.Clear();
        foreach (var key in _Keys)
        {
            if (key is null) throw new ArgumentException("A dictionary entry is missing.");
            _TextsMap.Add(key.Key, key);
        }
    }

    /// <summary>Rebuilds the clip map from the sets that have a clip and titles; one set per clip.</summary>
    public void ReloadSubtitles()
    {
        _Subtitles ??= Array.Empty<AudioClipSubtitle>();
        _AudioMap ??= new Dictionary<int, AudioClipSubtitle>(_Subtitles.Length);
        _AudioMap.Clear();
        foreach (var set in _Subtitles)
            if (set is { Clip: not null, Titles: not null }) _AudioMap.Add(set.Clip.InstanceId, set);
    }

    /// <summary>The text of the key, or the empty text when the dictionary has no such key.</summary>
    public string GetValue(string key)
        => _TextsMap is not null && _TextsMap.TryGetValue(key, out var k) ? k.Value ?? string.Empty : string.Empty;

    public string GetComment(string key)
        => _TextsMap is not null && _TextsMap.TryGetValue(key, out var k) ? k.Comment ?? string.Empty : string.Empty;

    /// <summary>Changes an existing entry; an unknown key is ignored.</summary>
    public void SetValue(string key, string value)
    {
        if (_TextsMap is not null && _TextsMap.TryGetValue(key, out var k)) k.Value = value;
    }

    public void SetComment(string key, string comment)
    {
        if (_TextsMap is not null && _TextsMap.TryGetValue(key, out var k)) k.Comment = comment;
    }

    public AudioClipSubtitle? GetSubtitle(AudioClip clip) => GetSubtitle(clip.InstanceId);

    public AudioClipSubtitle? GetSubtitle(int instanceId)
    {
        if (_AudioMap is null)
        {
            Log.Error("_AudioMap is null");
            return null;
        }
        return _AudioMap.TryGetValue(instanceId, out var set) ? set : null;
    }

    /// <summary>The asset was loaded: build its look-ups.</summary>
    public void OnEnable()
    {
        ReloadKeys();
        ReloadSubtitles();
    }

    /// <summary>The asset was unloaded: drop its look-ups.</summary>
    public void OnDestroy()
    {
        _TextsMap?.Clear();
        _AudioMap?.Clear();
    }

    /// <summary>Reads the XML text form (keys only); null, with an error logged, for text that is not a dictionary.</summary>
    public static Dictionary? FromXml(string text, string assetName)
    {
        try
        {
            var root = XDocument.Parse(text).Root;
            if (root is null || root.Name.LocalName != "Dictionary") throw new XmlException("the root element is not 'Dictionary'");
            var keys = new List<TextKey>();
            foreach (var e in root.Elements("Key"))
                keys.Add(new TextKey((string?)e.Attribute("Name") ?? string.Empty, e.Value, (string?)e.Attribute("Comment") ?? string.Empty));
            return new Dictionary { _Keys = keys.ToArray() };
        }
        catch (XmlException e)
        {
            Log.Error($"Dictionary '{assetName}' could not be read: {e.Message}");
            return null;
        }
    }
}
