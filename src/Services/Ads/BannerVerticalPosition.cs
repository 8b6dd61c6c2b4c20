/*
 * Numbers the vertical banner places; BannerSettings stores these numbers under "BVP".
 */
namespace Tamrel.ServerControl;

public enum BannerVerticalPosition
{
    Bottom = 0,
    Top = 1,
}
