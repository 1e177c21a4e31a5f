/*
 * Starts Haptic when the component is created, with verbose logging turned on first so that Init's
 * own messages appear.
 */
namespace Quillon;

[RegisterModule("Haptic")]
public sealed class HapticInitModule : InitModule
{
    public bool verboseLogging;

    public override string ModuleName => "Haptic";

    public override void CreateComponent()
    {
        if (verboseLogging) Haptic.EnableVerboseLogging();
        Haptic.Init();
    }
}
