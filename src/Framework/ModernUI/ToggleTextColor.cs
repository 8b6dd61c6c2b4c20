using Tamrel.Engine;
using Tamrel.Engine.UI;

namespace Tamrel.Framework.ModernUI;

using Text = Tamrel.Engine.UI.Text;

/// <summary>Colours a toggle's label <see cref="On"/> while the toggle on its object is on, else <see cref="Off"/>.</summary>
public class ToggleTextColor : Behaviour
{
    private Toggle? _Toggle;

    public Text? Label;

    public Color On = Color.White;

    public Color Off = Color.White;

    protected override void Awake()
    {
        _Toggle = GetComponent<Toggle>();
        _Toggle?.OnValueChanged.AddListener(_ => UpdateColor());
        UpdateColor();
    }

    public void UpdateColor()
    {
        if (Label is null || _Toggle is null) return;
        Label.Color = _Toggle.IsOn ? On : Off;
    }
}
