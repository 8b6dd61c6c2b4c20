/*
 * Numbers the horizontal banner places; BannerSettings stores these numbers under "BHP".
 */
namespace Tamrel.ServerControl;

public enum BannerHorizontalPosition
{
    Center = 0,
    Left = 1,
    Right = 2,
}
