namespace Tamrel.Engine;

/// <summary>
/// A flat-coloured canvas image. Until rect transforms exist it covers the whole screen, which is what
/// the screen fade needs.
/// </summary>
public sealed class Image : Graphic
{
    /// <summary>The screen area it covers; for now always the full screen.</summary>
    public bool FullScreen => true;
}
