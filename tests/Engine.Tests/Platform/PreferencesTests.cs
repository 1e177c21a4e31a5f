/*
 * Checks that the static Preferences facade forwards to whichever store was last passed to Use,
 * and that Save reaches the file. The store in use is global, so each instance remembers it on
 * construction and Dispose puts it back.
 */
namespace Engine.Tests.Platform;

public sealed class PreferencesTests : IDisposable
{
    private readonly IPreferenceStore saved = Preferences.Store;

    public void Dispose() => Preferences.Use(saved);

    [Fact]
    public void The_facade_reads_and_writes_the_store_in_use()
    {
        var first = new MemoryPreferenceStore();
        var second = new MemoryPreferenceStore();

        Preferences.Use(first);
        Preferences.SetInt("n", 1);
        Preferences.SetString("s", "one");
        // Switching stores carries nothing over: n stays 1 in first, and s is unknown in second.
        Preferences.Use(second);
        Preferences.SetInt("n", 2);

        Assert.Equal(1, first.GetInt("n"));
        Assert.Equal("one", first.GetString("s"));
        Assert.Equal(2, Preferences.GetInt("n"));
        Assert.False(Preferences.HasKey("s"));
    }

    [Fact]
    public void Save_through_the_facade_writes_the_file_store()
    {
        using var folder = new TempFolder();
        var path = folder.File("prefs.json");
        Preferences.Use(new FilePreferenceStore(path));

        Preferences.SetString("lang", "fr");
        Preferences.Save();

        // A second store on the same path has to take the value from the file.
        Assert.Equal("fr", new FilePreferenceStore(path).GetString("lang"));
    }
}
