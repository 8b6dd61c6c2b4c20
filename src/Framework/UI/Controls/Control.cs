using Tamrel.Engine;

namespace Tamrel.Framework.UI;

/// <summary>A leaf of the control tree, drawn with a GUI style (the GUI's default look when none).</summary>
public abstract class Control : BaseControl
{
    public virtual GUIStyle? Style { get; set; }

    public override ControlType ControlType => ControlType.Control;
}
