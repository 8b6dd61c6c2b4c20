namespace Tamrel.Engine;

/// <summary>Which way up a phone's display shows the game (<see cref="Screen.Orientation"/>).</summary>
public enum ScreenOrientation
{
    Portrait = 1,
    PortraitUpsideDown = 2,
    LandscapeLeft = 3,
    LandscapeRight = 4,
}
