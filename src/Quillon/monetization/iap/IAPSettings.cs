using System.Text.Json.Serialization;

namespace Quillon;

public sealed class IAPSettings
{
    // Settings of a real store service; the simulated store reads neither.
    public bool useFakeStore;
    public FakeStoreMode fakeStoreMode;

    // Authored in a catalogue file of its own (IAPCatalogueFile), since reward sets are not plain records.
    [JsonIgnore] public IAPItem[] storeItems = [];

    public bool UseFakeStore => useFakeStore;
    public FakeStoreMode FakeStoreMode => fakeStoreMode;
    public IAPItem[] StoreItems => storeItems;
}
