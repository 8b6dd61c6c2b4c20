namespace Tamrel.Framework.UI;

/// <summary>Arguments of a control's input event; a handler sets <see cref="Handled"/> to have the GUI event used.</summary>
public class UIEventArgs : EventArgs
{
    public bool Handled { get; set; }
}
