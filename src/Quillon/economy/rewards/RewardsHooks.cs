using Engine;

namespace Quillon;

// What a reward button does beside granting: the framework's own sound, vibration and flying coins by
// default; a game or a test may put its own in. A purchase module plugs in when there is one.
[StaticUnload]
public static class RewardsHooks
{
    // A reward button was pressed: the hard haptic and the button sound.
    public static SimpleCallback? ButtonPressed { get; set; } = PressFeedback;

    // The flying-currency effect (FloatingCloud.SpawnCurrency): cloud key, from, to, number of icons.
    public static Action<string, UIElement?, UIElement?, int>? SpawnCurrencyCloud { get; set; } = FlyToCounter;

    // The popup's opening sound, when the authored popup has one.
    public static Action<string>? PlaySound { get; set; }

    public static void UnloadStatic()
    {
        ButtonPressed = PressFeedback;
        SpawnCurrencyCloud = FlyToCounter;
        PlaySound = null;
    }

    private static void FlyToCounter(string key, UIElement? from, UIElement? to, int amount)
    {
        if (from is null || to is null) return;
        FloatingCloud.SpawnCurrency(key, from, to, amount, "", null);
    }

    private static void PressFeedback()
    {
        Haptic.Play(Haptic.HAPTIC_HARD);
        AudioController.PlaySound(AudioController.AudioClips?.buttonSound);
    }
}
