using Tamrel.Engine;

namespace Tamrel.Framework.UI;

/// <summary>A button held down: <see cref="Down"/> once, <see cref="Repeat"/> in every pass it is held, <see cref="Up"/> on release.</summary>
public class RepeatButton : FocusableControl
{
    private bool _IsDown;

    public GUIContent Content { get; } = new();

    public event EventHandler? Down;
    public event EventHandler? Repeat;
    public event EventHandler? Up;

    public bool IsDown => _IsDown;

    protected virtual void OnDown() => Down?.Invoke(this, EventArgs.Empty);

    protected virtual void OnUp() => Up?.Invoke(this, EventArgs.Empty);

    protected virtual void OnRepeat() => Repeat?.Invoke(this, EventArgs.Empty);

    protected override void Render()
    {
        NameNextElement();
        bool held = Style is { } style ? GUI.RepeatButton(RenderArea, Content, style) : GUI.RepeatButton(RenderArea, Content);
        // Only the repaint round says whether it is held; the other rounds of the pass say nothing.
        if (Event.Current is { } e && e.Type != EventType.Repaint) return;
        if (held) Held();
        else Released();
    }

    public override bool HandleCommand(UICommand command)
    {
        if (command.Key == KeyCommand.Enter)
        {
            Held();
            return true;
        }
        if (!_IsDown) return base.HandleCommand(command);
        Released();
        return true;
    }

    private void Held()
    {
        if (!_IsDown) OnDown();
        _IsDown = true;
        OnRepeat();
    }

    private void Released()
    {
        if (_IsDown) OnUp();
        _IsDown = false;
    }
}
