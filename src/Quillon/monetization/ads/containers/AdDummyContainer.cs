/*
 * Holds the test provider's banner edge, Bottom unless it is changed.
 */
namespace Quillon;

public sealed class AdDummyContainer
{
    public BannerPosition bannerPosition = BannerPosition.Bottom;

    public BannerPosition BannerPosition => bannerPosition;
}
