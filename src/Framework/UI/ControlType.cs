namespace Tamrel.Framework.UI;

/// <summary>What a node of the control tree is.</summary>
public enum ControlType
{
    Control = 0,
    Panel = 1,
    Frame = 2,
}
