using System.Reflection;

namespace Tamrel.Engine;

/// <summary>Where a frame's drawing goes. The desktop host draws; the headless host has none.</summary>
public interface IFrameRenderer
{
    /// <summary>Draws the frame (scene, then GUI output) into the back buffer.</summary>
    void Render();

    /// <summary>Shows the drawn frame.</summary>
    void Present();
}
