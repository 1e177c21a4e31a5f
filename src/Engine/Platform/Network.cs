/*
 * Answers how the machine can reach a network. A set override wins; otherwise each read of the
 * property lists the interfaces anew and reduces them to one answer, with nothing cached between
 * reads.
 */
using System.Net.NetworkInformation;

namespace Engine;

public static class Network
{
    private static NetworkReachability? overrideValue;

    // Set in tests (or to simulate offline play); null asks the operating system again.
    public static NetworkReachability? Override
    {
        get => overrideValue;
        set => overrideValue = value;
    }

    // Only says whether an interface is up, not whether the internet answers.
    public static NetworkReachability Reachability => Override ?? Query();

    /// <summary>
    /// Takes plain pairs rather than interface objects, so it can be run on made-up lists. Loopback
    /// and Wwanpp both up give carrier; adding an Ethernet that is up gives local area, whatever
    /// the order.
    /// </summary>
    internal static NetworkReachability Classify(IEnumerable<(NetworkInterfaceType Type, OperationalStatus Status)> interfaces)
    {
        var carrier = false;
        foreach (var (type, status) in interfaces)
        {
            if (status != OperationalStatus.Up || type == NetworkInterfaceType.Loopback)
                continue;
            // Carrier is only remembered, because a later interface of another type still outranks
            // it.
            if (type is NetworkInterfaceType.Wwanpp or NetworkInterfaceType.Wwanpp2)
                carrier = true;
            else
                return NetworkReachability.ReachableViaLocalAreaNetwork;
        }
        return carrier ? NetworkReachability.ReachableViaCarrierDataNetwork : NetworkReachability.NotReachable;
    }

    private static NetworkReachability Query()
    {
        try
        {
            if (!NetworkInterface.GetIsNetworkAvailable())
                return NetworkReachability.NotReachable;
            return Classify(NetworkInterface.GetAllNetworkInterfaces().Select(n => (n.NetworkInterfaceType, n.OperationalStatus)));
        }
        catch (Exception e) when (e is NetworkInformationException or PlatformNotSupportedException or IOException)
        {
            // A failed query counts as offline, so callers need no handling of their own.
            Log.Warning($"[Network]: could not list the network interfaces: {e.Message}");
            return NetworkReachability.NotReachable;
        }
    }
}
