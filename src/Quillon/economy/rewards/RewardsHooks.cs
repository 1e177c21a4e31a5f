using Engine;

namespace Quillon;

// The sound and vibration modules plug in here when they land; until then a reward button is silent.
// The currency cloud is the framework's own and is the default for the flying coins.
[StaticUnload]
public static class RewardsHooks
{
    // A reward button was pressed: the hard haptic and the button sound.
    public static SimpleCallback? ButtonPressed { get; set; }

    // The flying-currency effect (FloatingCloud.SpawnCurrency): cloud key, from, to, number of icons.
    public static Action<string, UIElement?, UIElement?, int>? SpawnCurrencyCloud { get; set; } = FlyToCounter;

    // The popup's opening sound, when the authored popup has one.
    public static Action<string>? PlaySound { get; set; }

    // The purchase module, for the in-app product holder; none until purchases land.
    public static IRewardPurchases? Purchases { get; set; }

    public static void UnloadStatic()
    {
        Purchases = null;
        ButtonPressed = null;
        SpawnCurrencyCloud = FlyToCounter;
        PlaySound = null;
    }

    private static void FlyToCounter(string key, UIElement? from, UIElement? to, int amount)
    {
        if (from is null || to is null) return;
        FloatingCloud.SpawnCurrency(key, from, to, amount, "", null);
    }
}
