/*
 * Lists the ways to fill an image; None is zero, so a default value means None.
 */
namespace Engine;

public enum ImageFillMethod
{
    None,
    Horizontal,
    Vertical,
    Radial360,
}
