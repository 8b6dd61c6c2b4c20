using Tamrel.Engine;
using Tamrel.Engine.UI;
using UIText = Tamrel.Engine.UI.Text;

namespace Tamrel.Framework.ModernUI;

/// <summary>One row of a file browser: a tick box (files only), the title, an icon and a background by parity.</summary>
public class BrowserListItem : Behaviour
{
    private int _Index;
    private bool _IsDirectory;
    private bool _IgnoreChange;

    public Toggle? Checkmark;
    public UIText? Text;
    public Image? ImageIcon;
    public Image? Background;
    public Color EvenBackColor = Color.White;
    public Color OddBackColor = Color.White;

    public FileBrowser? Browser { get; set; }

    public string Path { get; set; } = string.Empty;

    public int Index
    {
        get => _Index;
        set
        {
            _Index = value;
            if (Background) Background.Color = value % 2 == 1 ? OddBackColor : EvenBackColor;
        }
    }

    public bool IsDirectory
    {
        get => _IsDirectory;
        set
        {
            _IsDirectory = value;
            if (Checkmark) Checkmark.GameObject.SetActive(!value);
        }
    }

    /// <summary>Setting it changes the tick box without telling the browser.</summary>
    public bool IsChecked
    {
        get => Checkmark && Checkmark.IsOn;
        set
        {
            if (!Checkmark) return;
            _IgnoreChange = true;
            try { Checkmark.IsOn = value; }
            finally { _IgnoreChange = false; }
        }
    }

    public string Title
    {
        get => Text ? Text.Value : string.Empty;
        set
        {
            if (Text) Text.Value = value;
        }
    }

    public Sprite? Icon
    {
        get => ImageIcon ? ImageIcon.Sprite : null;
        set
        {
            if (ImageIcon) ImageIcon.Sprite = value;
        }
    }

    protected override void Awake()
    {
        if (Checkmark) Checkmark.OnValueChanged.AddListener(CheckChanged);
        // A button on the row itself opens its directory.
        GetComponent<Button>()?.OnClick.AddListener(Click);
    }

    private void CheckChanged(bool value)
    {
        if (_IgnoreChange || Browser is null || _IsDirectory) return;
        Browser.ListItemSelected(this);
    }

    /// <summary>For the row's button.</summary>
    public void Click() => Browser?.ListItemClick(this);
}
