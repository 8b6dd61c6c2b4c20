namespace Tamrel.Framework.UI;

/// <summary>Whether a control is drawn and takes layout space.</summary>
public enum Visibility
{
    Visible = 0,
    Hidden = 1,
    Collapsed = 2,
}
