using Engine;

namespace Quillon;

[RegisterModule("Screen Settings")]
public sealed class ScreenSettings : InitModule
{
    public enum AllowedFrameRates
    {
        Rate30 = 30,
        Rate60 = 60,
        Rate90 = 90,
        Rate120 = 120,
    }

    public bool setFrameRateAutomatically;
    public AllowedFrameRates defaultFrameRate = AllowedFrameRates.Rate60;
    // Kept for battery-aware platforms; nothing on the desktop switches to it.
    public AllowedFrameRates batterySaveFrameRate = AllowedFrameRates.Rate30;
    public int sleepTimeout = -1;

    public override string ModuleName => "Screen Settings";

    public override void CreateComponent()
    {
        Screen.SleepTimeout = sleepTimeout;
        Screen.TargetFrameRate = TargetFrameRate(setFrameRateAutomatically, (uint)Screen.RefreshRate, 1, defaultFrameRate);
    }

    // A display rate given as a ratio (119/2 is 59.5 Hz) becomes whole frames per second, remainder dropped.
    public static int TargetFrameRate(bool automatic, uint numerator, uint denominator, AllowedFrameRates fallback) =>
        automatic && numerator != 0 && denominator != 0 ? (int)(numerator / denominator) : (int)fallback;
}
