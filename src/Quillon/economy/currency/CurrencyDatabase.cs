/*
 * Holds the game's currency records in one array, empty by default.
 */
namespace Quillon;

public sealed class CurrencyDatabase
{
    public Currency[] currencies = [];

    public Currency[] Currencies => currencies;
}
