namespace Tamrel.Framework.UI;

/// <summary>How a menu frame is placed on the screen.</summary>
public enum FrameLocation
{
    Fill = 0,
    Center = 1,
    Manual = 2,
}
