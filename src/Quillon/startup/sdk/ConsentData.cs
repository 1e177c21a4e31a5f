/*
 * Keeps the user's consent flag and tracking status as static state that any code can read but
 * only the two setters and UnloadStatic change; unloading returns both to their starting values.
 */
namespace Quillon;

[StaticUnload]
public static partial class ConsentData
{
    public static bool IsConsentGiven { get; private set; }
    public static AuthorizationTrackingStatus ATTStatus { get; private set; } = AuthorizationTrackingStatus.NOT_DETERMINED;

    public static void SetConsentGiven(bool isConsentGiven) => IsConsentGiven = isConsentGiven;

    public static void SetATTStatus(AuthorizationTrackingStatus status) => ATTStatus = status;

    public static void UnloadStatic()
    {
        IsConsentGiven = false;
        ATTStatus = AuthorizationTrackingStatus.NOT_DETERMINED;
    }
}
