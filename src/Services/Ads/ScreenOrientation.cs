namespace Tamrel.ServerControl;

/// <summary>The screen orientation handed to the ad network's services.</summary>
public enum ScreenOrientation
{
    Portrait = 1,
    PortraitUpsideDown = 2,
    LandscapeLeft = 3,
    LandscapeRight = 4,
}
