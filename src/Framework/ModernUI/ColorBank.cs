/*
 * Colours canvas objects from a shared table of named entries. Apply takes a key's name, gets the
 * current bank from GetInstance, looks the entry up and writes it to the first supported component
 * on the key's object; UpdateAllKeys repeats this for the active keys it finds, so entries changed
 * at run time can be shown. The bank is held in a static field that Awake claims, OnDestroy
 * releases and GetInstance fills by a search when it is empty or dead.
 */
using Tamrel.Engine;
using Tamrel.Engine.UI;

namespace Tamrel.Framework.ModernUI;

using Text = Tamrel.Engine.UI.Text;

/// <summary>
/// The scene's named colours for canvas elements; <see cref="ColorKey"/>s pick an entry by name. One bank
/// per scene: a second one removes its own object when it is created.
/// </summary>
public class ColorBank : StaticBehaviour
{
    private const string NoBank = "Can not find any instance of ColorBank in scene";

    private static ColorBank? _Instance;

    public ColorData[]? Colors;

    public static ColorBank? GetInstance()
    {
        if (_Instance) return _Instance;
        // A destroyed bank can still be a non-null reference; clearing it lets callers test the
        // result with a plain null check.
        _Instance = null;
        foreach (var bank in GameObject.FindObjectsOfType<ColorBank>())
        {
            if (!bank.IsActiveAndEnabled) continue;
            _Instance = bank;
            break;
        }
        return _Instance;
    }

    public static void UpdateAllKeys()
    {
        if (GetInstance() is null)
        {
            Log.Warning(NoBank);
            return;
        }
        foreach (var key in GameObject.FindObjectsOfType<ColorKey>())
            if (key.IsActiveAndEnabled) Apply(key);
    }

    public static void Apply(ColorKey key)
    {
        ArgumentNullException.ThrowIfNull(key);
        var bank = GetInstance();
        if (bank is null)
        {
            Log.Warning(NoBank);
            return;
        }
        string name = key.NameInBank ?? string.Empty;
        if (bank.Colors is null) return;
        var entry = FindColor(bank.Colors, name);
        if (entry is null)
        {
            Log.Warning("can not find color with name : " + name + "in ColorBank");
            return;
        }
        var go = key.GameObject;
        // The first match wins, so the order counts: an object with both a Button and an Image
        // gets the button's state colours, and its image colour is left alone.
        if (go.GetComponent<Text>() is { } text)
        {
            text.Color = entry.Color.NormalColor;
            text.Material = entry.Material;
        }
        else if (go.GetComponent<Button>() is { } button)
        {
            button.Colors = entry.Color;
        }
        else if (go.GetComponent<Image>() is { } image)
        {
            image.Color = entry.Color.NormalColor;
        }
        else if (go.GetComponent<ToggleTextColor>() is { } toggle)
        {
            toggle.On = entry.Color.NormalColor;
            toggle.Off = entry.Color.DisabledColor;
        }
    }

    public static ColorData? FindColor(ColorData[]? colors, string name)
    {
        if (colors is null) return null;
        foreach (var c in colors)
            if (c is not null && string.Equals(c.Name, name, StringComparison.Ordinal)) return c;
        return null;
    }

    protected override void Awake()
    {
        base.Awake();
        // GetInstance may have stored this bank before its Awake ran; the reference test keeps it
        // from destroying itself.
        if (_Instance is null || !_Instance) _Instance = this;
        else if (!ReferenceEquals(_Instance, this)) Destroy(GameObject);
    }

    protected override void OnDestroy()
    {
        // A duplicate being removed must not clear the reference to the bank that stays.
        if (ReferenceEquals(_Instance, this)) _Instance = null;
        base.OnDestroy();
    }

    /// <summary>One named entry: the colours of a button's states (texts and images take the normal one) and a text material.</summary>
    [Serializable]
    public class ColorData
    {
        public string? Name;

        public ColorBlock Color = ColorBlock.DefaultColorBlock;

        public Material? Material;
    }
}
