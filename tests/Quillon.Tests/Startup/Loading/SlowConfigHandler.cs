namespace Quillon.Tests.Startup.Loading;

// A configuration source that delivers only when told to.
public sealed class SlowConfigHandler : RemoteConfigHandler
{
    public bool delivered;
    public int handedOver;
    public int timeouts;

    public override void Init() { }

    public override void OnConfigLoaded() => handedOver++;

    public override void OnTimeout() => timeouts++;

    public override bool IsLoaded() => delivered;
}
