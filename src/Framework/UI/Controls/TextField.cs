using Tamrel.Engine;
using Tamrel.Framework.Text;

namespace Tamrel.Framework.UI;

/// <summary>
/// A one-line text entry. Every draw hands the text to the GUI's field and stores what comes back, through
/// <see cref="Converter"/> when one is set (also on passes without typing).
/// </summary>
public class TextField : FocusableControl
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

    public ITextConverter? Converter { get; set; }

    protected virtual void OnTextChanged() => TextChanged?.Invoke(this, EventArgs.Empty);

    protected override void Render()
    {
        NameNextElement();
        int max = MaxLength > 0 ? MaxLength : -1;
        // The converter tells a Backspace at the right end from a deletion beside the caret by where the caret
        // stood; the editor holds this field's text (shaped alike, so of its length) while it is being edited.
        if (Converter is PersianTextFieldConverter before)
        {
            var editor = GUI.FocusedTextEditor;
            before.CaretBeforeEdit = editor.Text.Length == _Text.Length ? editor.SelectionStart : -1;
        }
        var typed = Style is { } style ? GUI.TextField(RenderArea, _Text, max, style) : GUI.TextField(RenderArea, _Text, max);
        var text = Converter is null ? typed : Converter.Convert(typed);
        // A Persian converter that placed what was typed between letters says where the caret now belongs;
        // the editor's text is the typed string only while this field is the one being edited.
        if (Converter is PersianTextFieldConverter { CaretIndex: >= 0 } persian && ReferenceEquals(GUI.FocusedTextEditor.Text, typed))
            GUI.FocusedTextEditor.MoveTo(persian.CaretIndex, extend: false);
        Text = text;
    }
}
