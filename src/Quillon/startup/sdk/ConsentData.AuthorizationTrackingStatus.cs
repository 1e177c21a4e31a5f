/*
 * The tracking permission states that ConsentData stores, starting at NOT_DETERMINED.
 */
namespace Quillon;

public static partial class ConsentData
{
    public enum AuthorizationTrackingStatus
    {
        NOT_DETERMINED = 0,
        RESTRICTED = 1,
        DENIED = 2,
        AUTHORIZED = 3,
    }
}
