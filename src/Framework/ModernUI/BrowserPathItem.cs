using Tamrel.Engine;
using Tamrel.Engine.UI;
using UIText = Tamrel.Engine.UI.Text;

namespace Tamrel.Framework.ModernUI;

/// <summary>One path button of a file browser: a part of the current directory that leads back to it.</summary>
public class BrowserPathItem : Behaviour
{
    private int _Index;

    public UIText? Text;
    public Image? Background;
    public Color EvenBackColor = Color.White;
    public Color OddBackColor = Color.White;

    public FileBrowser? Browser { get; set; }

    public int Index
    {
        get => _Index;
        set
        {
            _Index = value;
            if (Background) Background.Color = value % 2 == 1 ? OddBackColor : EvenBackColor;
        }
    }

    public string Path
    {
        get => Text ? Text.Value : string.Empty;
        set
        {
            if (Text) Text.Value = value;
        }
    }

    protected override void Awake() => GetComponent<Button>()?.OnClick.AddListener(Click);

    /// <summary>For the path button.</summary>
    public void Click() => Browser?.PathButtonClick(this);
}
