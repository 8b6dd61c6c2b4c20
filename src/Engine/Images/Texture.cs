namespace Tamrel.Engine;

/// <summary>Base of the images a material or the GUI can draw: in-memory textures and render targets.</summary>
public abstract class Texture : EngineObject
{
    protected Texture(string name) : base(name) { }

    public int Width { get; protected set; }

    public int Height { get; protected set; }
}
