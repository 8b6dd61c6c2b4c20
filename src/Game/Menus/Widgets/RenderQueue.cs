using Tamrel.Engine;

/// <summary>Sets the drawing order of its renderer's own material.</summary>
public class RenderQueue : Behaviour
{
    public int Queue = 1000;

    protected override void Start()
    {
        if (GetComponent<Renderer>() is { } renderer) renderer.Material.RenderQueue = Queue;
    }
}
