using Tamrel.Engine;
using Tamrel.Engine.UI;
using UIText = Tamrel.Engine.UI.Text;

namespace Tamrel.Framework.ModernUI;

/// <summary>One row of a music browser: a tick box, the title, the artist and a background.</summary>
public class MusicListItem : Behaviour
{
    public Toggle? Checkmark;
    public UIText? Title;
    public UIText? Artist;
    public Image? Background;

    public RectTransform? Rect { get; private set; }

    public string Path { get; set; } = string.Empty;

    /// <summary>The row's entry.</summary>
    public object? UserData { get; set; }

    public MusicBrowser? Browser { get; set; }

    /// <summary>Setting it changes the tick box, which tells the browser.</summary>
    public bool IsChecked
    {
        get => Checkmark && Checkmark.IsOn;
        set
        {
            if (Checkmark) Checkmark.IsOn = value;
        }
    }

    protected override void Awake()
    {
        Rect = GetComponent<RectTransform>();
        if (Checkmark) Checkmark.OnValueChanged.AddListener(Check_Changed);
    }

    public void Check_Changed(bool value)
    {
        if (Browser is not null && UserData is not null) Browser.ItemSelected(UserData, IsChecked);
    }
}
