namespace Tamrel.Engine.Tests.Gui;

/// <summary>A behaviour whose GUI step runs the given code and records the rounds it saw.</summary>
public sealed class GuiStep : Behaviour
{
    public Action? Body;
    public int Depth;
    public readonly List<EventType> Seen = new();

    protected override void OnGUI()
    {
        GUI.Depth = Depth;
        Seen.Add(Event.Current!.Type);
        Body?.Invoke();
    }

    public static GuiStep Add(Action body, int depth = 0)
    {
        var step = new GameObject("gui").AddComponent<GuiStep>();
        step.Body = body;
        step.Depth = depth;
        return step;
    }
}
