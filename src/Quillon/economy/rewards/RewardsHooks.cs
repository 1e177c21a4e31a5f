using Engine;

namespace Quillon;

// The sound, vibration and flying-currency modules plug in here when they land; until then a reward
// button is silent and a currency reward's coins do not fly.
[StaticUnload]
public static class RewardsHooks
{
    // A reward button was pressed: the hard haptic and the button sound.
    public static SimpleCallback? ButtonPressed { get; set; }

    // The flying-currency effect (FloatingCloud.SpawnCurrency): cloud key, from, to, number of icons.
    public static Action<string, UIElement?, UIElement?, int>? SpawnCurrencyCloud { get; set; }

    // The popup's opening sound, when the authored popup has one.
    public static Action<string>? PlaySound { get; set; }

    public static void UnloadStatic()
    {
        ButtonPressed = null;
        SpawnCurrencyCloud = null;
        PlaySound = null;
    }
}
