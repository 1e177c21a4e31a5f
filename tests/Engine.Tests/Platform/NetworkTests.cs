/*
 * Tests how Network turns a forced value or a list of interfaces into a NetworkReachability. One
 * group sets the static Network.Override and reads Reachability back; the other hands type and
 * status pairs straight to Network.Classify, so its outcome does not depend on the machine. The
 * override is shared by the whole process, so Dispose clears it after each test case.
 */
using System.Net.NetworkInformation;

namespace Engine.Tests.Platform;

public sealed class NetworkTests : IDisposable
{
    public void Dispose() => Network.Override = null;

    [Theory]
    [InlineData(NetworkReachability.NotReachable)]
    [InlineData(NetworkReachability.ReachableViaCarrierDataNetwork)]
    [InlineData(NetworkReachability.ReachableViaLocalAreaNetwork)]
    public void The_override_is_reported_as_is(NetworkReachability value)
    {
        Network.Override = value;

        Assert.Equal(value, Network.Reachability);
    }

    [Fact]
    public void Without_an_override_the_system_is_asked_without_throwing()
    {
        Network.Override = null;

        // The real answer depends on the machine, so only its being a defined enum value can be
        // checked.
        Assert.True(Enum.IsDefined(Network.Reachability));
    }

    /// <summary>
    /// An interface counts only when it is up and not loopback. With Wwanpp2 and Ethernet both up
    /// the local network wins, although the carrier is listed first.
    /// </summary>
    public static TheoryData<(NetworkInterfaceType, OperationalStatus)[], NetworkReachability> Interfaces => new()
    {
        { [], NetworkReachability.NotReachable },
        { [(NetworkInterfaceType.Loopback, OperationalStatus.Up)], NetworkReachability.NotReachable },
        { [(NetworkInterfaceType.Ethernet, OperationalStatus.Down)], NetworkReachability.NotReachable },
        { [(NetworkInterfaceType.Loopback, OperationalStatus.Up), (NetworkInterfaceType.Ethernet, OperationalStatus.Up)], NetworkReachability.ReachableViaLocalAreaNetwork },
        { [(NetworkInterfaceType.Wireless80211, OperationalStatus.Up)], NetworkReachability.ReachableViaLocalAreaNetwork },
        { [(NetworkInterfaceType.Wwanpp, OperationalStatus.Up)], NetworkReachability.ReachableViaCarrierDataNetwork },
        { [(NetworkInterfaceType.Wwanpp2, OperationalStatus.Up), (NetworkInterfaceType.Ethernet, OperationalStatus.Up)], NetworkReachability.ReachableViaLocalAreaNetwork },
        { [(NetworkInterfaceType.Wwanpp, OperationalStatus.Down), (NetworkInterfaceType.Loopback, OperationalStatus.Up)], NetworkReachability.NotReachable },
    };

    [Theory]
    [MemberData(nameof(Interfaces))]
    public void A_local_network_is_preferred_over_a_carrier_and_loopback_does_not_count(
        (NetworkInterfaceType, OperationalStatus)[] interfaces, NetworkReachability expected)
    {
        Assert.Equal(expected, Network.Classify(interfaces));
    }
}
