namespace Quillon;

// Stored as a 32-bit integer: the numeric value is part of the save key, the member name is the
// remote configuration entry name and the rich-text sprite name.
public enum CurrencyType
{
    Coins = 0,
}
