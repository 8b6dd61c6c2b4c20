using Tamrel.Engine;

namespace Tamrel.Framework.UI;

/// <summary>A push button: <see cref="Click"/> when the GUI reports it clicked, or on the Enter command.</summary>
public class Button : FocusableControl
{
    public GUIContent Content { get; } = new();

    public event EventHandler? Click;

    protected virtual void OnClick() => Click?.Invoke(this, EventArgs.Empty);

    protected override void Render()
    {
        NameNextElement();
        bool clicked = Style is { } style ? GUI.Button(RenderArea, Content, style) : GUI.Button(RenderArea, Content);
        if (clicked) OnClick();
    }

    public override bool HandleCommand(UICommand command)
    {
        if (command.Key != KeyCommand.Enter) return base.HandleCommand(command);
        OnClick();
        return true;
    }
}
