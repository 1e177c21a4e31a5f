/*
 * Names the kinds of store tab and of product preview.
 */
namespace Quillon;

public enum SkinTab
{
    Tab_01 = 0,
    Tab_02 = 1,
}

public enum PreviewType
{
    Preview_2D = 0,
    Preview_3D = 1,
}
