namespace Quillon;

// Remote configuration and analytics are modules of their own that have not landed; they plug in
// here. Both stay empty in the shipped game, which then keeps the authored start balances and
// reports nothing.
[StaticUnload]
public static class CurrencyHooks
{
    // The starting balance a remote configuration gives a currency, or none to keep the authored one.
    public static Func<CurrencyType, int?>? RemoteDefaultAmount { get; set; }

    public static Action<string, Dictionary<CurrencyType, int>>? CurrencySource { get; set; }

    public static Action<string, Dictionary<CurrencyType, int>>? CurrencySink { get; set; }

    public static void UnloadStatic()
    {
        RemoteDefaultAmount = null;
        CurrencySource = null;
        CurrencySink = null;
    }
}
