/*
 * Carries the applied change: negative when spent, 0 after Set.
 */
namespace Quillon;

public delegate void CurrencyCallback(Currency currency, int difference);
