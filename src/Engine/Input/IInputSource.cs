namespace Tamrel.Engine;

/// <summary>
/// Where raw input comes from (the window, a script in tests). The input facility asks it once at the
/// start of every frame to describe what is held and touched now; edges (down and up this frame) are
/// worked out by the facility from the previous frame.
/// </summary>
public interface IInputSource
{
    /// <summary>Writes the current state into <paramref name="frame"/>, which starts with nothing held and no touches.</summary>
    void Poll(InputFrame frame);
}
