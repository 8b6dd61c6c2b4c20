using Tamrel.Engine;

namespace Tamrel.Framework.UI;

/// <summary>One entry of a selection grid or toolbar: what it shows, its place in its collection and its selection flag.</summary>
public abstract class SelectableEntry
{
    private bool _IsSelected;

    public event EventHandler? Selected;
    public event EventHandler? Unselected;

    public GUIContent Content { get; set; } = new();

    public virtual string? Name { get; set; }

    /// <summary>Position in its collection; -1 while in none.</summary>
    public int Index { get; set; } = -1;

    public object? UserData { get; set; }

    /// <summary>Setting it changes no control's selected index.</summary>
    public bool IsSelected
    {
        get => _IsSelected;
        set
        {
            if (_IsSelected == value) return;
            _IsSelected = value;
            if (value) OnSelected(); else OnUnselected();
        }
    }

    protected virtual void OnSelected() => Selected?.Invoke(this, EventArgs.Empty);

    protected virtual void OnUnselected() => Unselected?.Invoke(this, EventArgs.Empty);
}
