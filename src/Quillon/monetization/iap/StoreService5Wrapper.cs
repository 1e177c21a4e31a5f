namespace Quillon;

// The same inert stand-in, for the newer store service, naming the store it would talk to.
public sealed class StoreService5Wrapper : StoreServiceWrapper
{
    public enum StoreType
    {
        NotSpecified = 0,
        Fake = 1,
        GooglePlay = 2,
        MacAppStore = 3,
        AppleAppStore = 4,
    }

    public StoreType Store { get; } = StoreType.GooglePlay;
}
