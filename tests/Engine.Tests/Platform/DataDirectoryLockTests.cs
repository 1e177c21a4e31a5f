/*
 * Checks that DataDirectoryLock.TryAcquire gives one holder at a time a claim on a data folder,
 * and returns null with a readable reason when it can't. A claim lasts until it is disposed, so
 * the tests control its life with using. Each test works inside its own temporary folder.
 */
namespace Engine.Tests.Platform;

public sealed class DataDirectoryLockTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_held_folder_is_refused_to_a_second_claim_until_the_first_ends()
    {
        var data = folder.File("data");
        using (var first = DataDirectoryLock.TryAcquire(data, out var error))
        {
            Assert.NotNull(first);
            Assert.Equal("", error);
            Assert.True(Directory.Exists(data));

            // The refusal applies even within the same process, and the failed attempt must not
            // disturb the claim already held.
            Assert.Null(DataDirectoryLock.TryAcquire(data, out error));
            Assert.Equal($"the data folder '{data}' is in use by another copy of the game; quit that one or pick another folder with --data-dir", error);
        }

        // Leaving the block above disposed the first claim, so the folder is free again.
        using var again = DataDirectoryLock.TryAcquire(data, out _);
        Assert.NotNull(again);
        // The probe file goes again; only the lock file stays.
        Assert.Equal([Path.Combine(data, DataDirectoryLock.FileName)], Directory.GetFiles(data));
    }

    [Fact]
    public void A_file_in_place_of_the_folder_is_refused()
    {
        var data = folder.File("data");
        File.WriteAllText(data, "");

        Assert.Null(DataDirectoryLock.TryAcquire(data, out var error));
        Assert.Equal($"the data folder '{data}' cannot be used: a file of that name is in its place", error);
    }

    [Fact]
    public void A_folder_below_a_file_cannot_be_created()
    {
        File.WriteAllText(folder.File("file"), "");
        // The parent of this path is a file, so creating the folder itself fails, unlike the case
        // above where the path is taken.
        var data = Path.Combine(folder.File("file"), "data");

        Assert.Null(DataDirectoryLock.TryAcquire(data, out var error));
        Assert.StartsWith($"the data folder '{data}' cannot be created: ", error, StringComparison.Ordinal);
    }

    // What the probe write is there to find: a folder that takes no new file would lose every save at exit,
    // even when an old lock file there can still be written.
    [UnwritableFolderTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_folder_that_takes_no_new_file_is_refused(bool oldLockFile)
    {
        var data = folder.File("data");
        Directory.CreateDirectory(data);
        // The old lock file has to be written before the folder is made unwritable.
        if (oldLockFile) File.WriteAllText(Path.Combine(data, DataDirectoryLock.FileName), "");
        Assert.True(UnwritableFolder.Make(data));
        try
        {
            Assert.Null(DataDirectoryLock.TryAcquire(data, out var error));
            Assert.StartsWith($"the data folder '{data}' cannot be written: ", error, StringComparison.Ordinal);
        }
        finally
        {
            // Undone even when an assertion fails, because the temporary folder has to be deleted
            // afterwards.
            UnwritableFolder.Undo(data);
        }
    }
}
