/*
 * Checks how User makes and keeps a local id, prefers a custom id over it, and derives a hash and
 * a Guid from the id in use. User and Preferences hold static state, so the constructor points
 * them at a file in a fresh temporary folder and Dispose puts the earlier store back. xUnit
 * creates an instance per test, so no two tests share a folder.
 */
using System.Text.RegularExpressions;
using Engine;

namespace Quillon.Tests.Persistence;

public partial class UserIdentityTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "quillon-user-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Field initializers run before the constructor body, so this captures the store that was
    /// active before Preferences.Use replaces it.
    /// </summary>
    private readonly IPreferenceStore previousStore = Preferences.Store;

    public UserIdentityTests()
    {
        Directory.CreateDirectory(folder);
        Preferences.Use(new FilePreferenceStore(PrefsPath));
        User.UnloadStatic();
    }

    private string PrefsPath => Path.Combine(folder, "prefs.json");

    [GeneratedRegex("^[0-9a-f]{32}$")]
    private static partial Regex LocalIdFormat();

    [Fact]
    public void TheLocalIdIsMadeOnceAndKeptAcrossRuns()
    {
        var first = User.LocalId;
        Assert.Matches(LocalIdFormat(), first);
        Assert.Same(first, User.LocalId);

        // Plays a restart: the cached id is dropped and a new store opens the same path, so the id
        // can only match if it reached the file.
        User.UnloadStatic();
        Preferences.Use(new FilePreferenceStore(PrefsPath));

        Assert.Equal(first, User.LocalId);
        Assert.Equal(first, Preferences.GetString(User.LocalIdKey));
    }

    [Theory]
    [InlineData(null, null)]
    [InlineData("", null)]
    [InlineData("   \t\n", null)]
    [InlineData("  abc  ", "abc")]
    [InlineData("a b", "a b")]
    public void CustomIdsAreTrimmedAndBlankOnesDoNotCount(string? given, string? stored)
    {
        User.SetCustomId(given);

        Assert.Equal(stored, User.CustomId);
        Assert.Equal(stored is not null, User.HasCustomId);
        // Without a custom id GetId falls back to the local one: "  abc  " yields "abc", while
        // blank text yields User.LocalId.
        Assert.Equal(stored ?? User.LocalId, User.GetId());
    }

    [Theory]
    [InlineData(null, "e3b0c44298fc1c149afbf4c8996fb92427ae41e4649b934ca495991b7852b855")]
    [InlineData("", "e3b0c44298fc1c149afbf4c8996fb92427ae41e4649b934ca495991b7852b855")]
    [InlineData("abc", "ba7816bf8f01cfea414140de5dae2223b00361a396177a9cb410ff61f20015ad")]
    public void Sha256HexIsLowercaseInDigestOrder(string? text, string hex) => Assert.Equal(hex, User.Sha256Hex(text));

    [Fact]
    public void TheGuidReadsTheDigestsFirstFieldsLittleEndian()
    {
        User.SetCustomId("abc");

        Assert.Equal(User.Sha256Hex("abc"), User.GetIdSha256Hex());
        // Digest ba7816bf 8f01 cfea 4141 40de5dae2223: the first three fields byte-reversed, the rest in order.
        Assert.Equal(Guid.Parse("bf1678ba-018f-eacf-4141-40de5dae2223"), User.GetIdAsGuidFromSha256());
    }

    public void Dispose()
    {
        User.UnloadStatic();
        // The earlier store is put back before the folder goes, so Preferences does not keep
        // pointing at a deleted path.
        Preferences.Use(previousStore);
        Directory.Delete(folder, recursive: true);
        GC.SuppressFinalize(this);
    }
}
