using Tamrel.Engine;

namespace Tamrel.Framework.UI;

/// <summary>Anything a frame can focus.</summary>
public interface IFocusable
{
    bool IsEnabled { get; set; }
    bool IsFocusable { get; }
    event EventHandler? GotFocus;
    event EventHandler? LostFocus;
    int TabIndex { get; set; }
    bool IsFocused { get; set; }

    /// <summary>A composite focusable whose focus is not one named engine control (the frame then clears the engine's keyboard focus).</summary>
    bool IsExtendedFocusable { get; }

    string? Name { get; set; }
    bool HandleCommand(UICommand command);
    void Focus();
    void DisableFocusable();
    void EnableFocusable();
    void HandleEvent(Event? e);
}
