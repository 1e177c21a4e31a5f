/*
 * Keys by which callers name a product to the store.
 */
namespace Quillon;

public enum ProductKeyType
{
    NoAds = 0,
    StarterPack = 1,
    GoldSmall = 2,
    GoldMedium = 3,
    GoldBig = 4,
}
