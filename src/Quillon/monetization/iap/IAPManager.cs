using Engine;

namespace Quillon;

/// <summary>
/// The purchase manager's entry points that other parts already call. The store itself is not part of
/// this build yet: restoring purchases only says so in the log.
/// </summary>
[StaticUnload]
public static class IAPManager
{
    public const string PREFIX = "[IAP Manager]: ";

    /// <summary>Restore requests since the start, for the store to come and for tests.</summary>
    public static int RestoreRequests { get; private set; }

    public static void RestorePurchases()
    {
        RestoreRequests++;
        Log.Info(PREFIX + "Restore purchases requested; there is no store to restore from in this build.");
    }

    public static void UnloadStatic() => RestoreRequests = 0;
}
