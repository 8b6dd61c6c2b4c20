namespace Tamrel.Framework.UI;

/// <summary>What a <see cref="ToggleButtonGroup"/> needs of its members.</summary>
public interface IToggleButton
{
    event EventHandler? Checked;
    event EventHandler? Unchecked;
    bool IsChecked { get; set; }
}
