/*
 * Holds the in-memory and the file-backed IPreferenceStore to one set of expectations. Each theory
 * takes a kind from Stores, builds an empty store through Make and checks it by reading keys back.
 * The file store lives in a TempFolder owned by the test instance, which Dispose deletes.
 */
namespace Engine.Tests.Platform;

public sealed class PreferenceStoreContractTests : IDisposable
{
    private readonly TempFolder folder = new();

    public static TheoryData<string> Stores => ["memory", "file"];

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// A kind other than "memory" gives the file store, so a new entry in Stores needs its own
    /// branch here.
    /// </summary>
    private IPreferenceStore Make(string kind) =>
        kind == "memory" ? new MemoryPreferenceStore() : new FilePreferenceStore(folder.File("prefs.json"));

    [Theory]
    [MemberData(nameof(Stores))]
    public void Missing_keys_give_the_defaults(string kind)
    {
        var store = Make(kind);

        Assert.False(store.HasKey("volume"));
        Assert.Equal("", store.GetString("volume"));
        Assert.Equal("loud", store.GetString("volume", "loud"));
        Assert.Equal(0, store.GetInt("volume"));
        Assert.Equal(7, store.GetInt("volume", 7));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void The_last_write_decides_the_type(string kind)
    {
        var store = Make(kind);

        store.SetString("k", "text");
        store.SetInt("k", 5);
        Assert.Equal(5, store.GetInt("k", -1));
        Assert.Equal("fallback", store.GetString("k", "fallback"));

        // A key holds one value of one type: text that looks like a number is not parsed, so
        // GetInt falls back to -1.
        store.SetString("k", "5");
        Assert.Equal("5", store.GetString("k"));
        Assert.Equal(-1, store.GetInt("k", -1));
        Assert.True(store.HasKey("k"));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void Delete_removes_one_key_and_delete_all_removes_every_key(string kind)
    {
        var store = Make(kind);
        store.SetInt("a", 1);
        store.SetString("b", "2");
        store.SetInt("c", 3);

        store.DeleteKey("a");
        // Deleting a key that was not set must pass without throwing.
        store.DeleteKey("never-there");
        Assert.False(store.HasKey("a"));
        Assert.True(store.HasKey("b"));

        store.DeleteAll();
        Assert.False(store.HasKey("b"));
        Assert.False(store.HasKey("c"));
    }
}
