/*
 * Nine banner spots numbered row by row, though Centered (3) precedes CenterLeft (4), so value % 3
 * gives no column there.
 */
namespace Quillon;

public enum BannerPositionAL
{
    TopLeft = 0,
    TopCenter = 1,
    TopRight = 2,
    Centered = 3,
    CenterLeft = 4,
    CenterRight = 5,
    BottomLeft = 6,
    BottomCenter = 7,
    BottomRight = 8,
}
