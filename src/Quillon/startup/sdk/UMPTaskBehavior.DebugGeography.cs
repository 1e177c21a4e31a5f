/*
 * Region choices for the consent form's debug setting, Disabled by default.
 */
namespace Quillon;

public sealed partial class UMPTaskBehavior
{
    public enum DebugGeography
    {
        Disabled = 0,
        EEA = 1,
        NotEEA = 2,
    }
}
