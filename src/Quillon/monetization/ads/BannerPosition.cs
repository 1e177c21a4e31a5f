/*
 * Names the screen edge for a banner, Bottom being the zero value.
 */
namespace Quillon;

public enum BannerPosition
{
    Bottom = 0,
    Top = 1,
}
