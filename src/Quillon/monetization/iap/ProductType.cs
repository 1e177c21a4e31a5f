/*
 * Kinds of product; ProductData falls back to Consumable.
 */
namespace Quillon;

public enum ProductType
{
    Consumable = 0,
    NonConsumable = 1,
    Subscription = 2,
}
