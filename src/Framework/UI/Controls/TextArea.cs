using Tamrel.Engine;

namespace Tamrel.Framework.UI;

/// <summary>A text entry of several lines; the GUI's area does the typing, the control keeps the text.</summary>
public class TextArea : FocusableControl
{
    private string _Text = string.Empty;

    public event EventHandler? TextChanged;

    public string Text
    {
        get => _Text;
        set
        {
            value ??= string.Empty;
            if (string.Equals(_Text, value, StringComparison.Ordinal)) return;
            _Text = value;
            OnTextChanged();
        }
    }

    /// <summary>Most characters the GUI accepts; 0 or less: no limit.</summary>
    public int MaxLength { get; set; }

    protected virtual void OnTextChanged() => TextChanged?.Invoke(this, EventArgs.Empty);

    protected override void Render()
    {
        NameNextElement();
        int max = MaxLength > 0 ? MaxLength : -1;
        Text = Style is { } style ? GUI.TextArea(RenderArea, _Text, max, style) : GUI.TextArea(RenderArea, _Text, max);
    }
}
