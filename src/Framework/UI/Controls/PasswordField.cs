/*
 * Draws a masked entry in each Render call and feeds the text it returns through the Password
 * setter, so typing and assignment from code share one path and one change event.
 */
using Tamrel.Engine;

namespace Tamrel.Framework.UI;

/// <summary>A one-line entry shown as one <see cref="MaskChar"/> per character.</summary>
public class PasswordField : FocusableControl
{
    private string _Password = string.Empty;

    public event EventHandler? PasswordChanged;

    public string Password
    {
        get => _Password;
        set
        {
            // Null is stored as an empty string, so Password never returns null.
            value ??= string.Empty;
            // Render assigns on every call; this check keeps PasswordChanged to real edits.
            if (string.Equals(_Password, value, StringComparison.Ordinal)) return;
            _Password = value;
            OnPasswordChanged();
        }
    }

    /// <summary>Most characters the GUI accepts; 0 or less: no limit.</summary>
    public int MaxLength { get; set; }

    public char MaskChar { get; set; } = '\u2022';

    protected virtual void OnPasswordChanged() => PasswordChanged?.Invoke(this, EventArgs.Empty);

    protected override void Render()
    {
        NameNextElement();
        // The GUI call takes -1 for no limit. MaxLength restricts typing only, as the setter
        // doesn't shorten assigned text.
        int max = MaxLength > 0 ? MaxLength : -1;
        Password = Style is { } style
            ? GUI.PasswordField(RenderArea, _Password, MaskChar, max, style)
            : GUI.PasswordField(RenderArea, _Password, MaskChar, max);
    }
}
