namespace Quillon;

// A setting for a real store service's test mode; nothing in the simulated store reads it.
public enum FakeStoreMode
{
    Default = 0,
    StandardUser = 1,
    DeveloperUser = 2,
}
