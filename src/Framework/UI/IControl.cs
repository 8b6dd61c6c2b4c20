using Tamrel.Engine;

namespace Tamrel.Framework.UI;

/// <summary>A node of the control tree: a control, a panel or a frame.</summary>
public interface IControl
{
    bool IsEnabled { get; set; }
    Rect Position { get; set; }
    float X { get; set; }
    float Y { get; set; }
    float Width { get; set; }
    float Height { get; set; }
    ControlType ControlType { get; }
    IControl? Parent { get; }
    string? Tag { get; set; }
    object? UserData { get; set; }
}
