/*
 * Checks how DataDirectory picks the folder for the game's files and which file paths follow from
 * it. Most tests call Resolve, which returns a path and tries to create that folder, with every
 * location kept under a temporary folder. Set changes static state, so Dispose calls Reset after
 * each test.
 */
namespace Engine.Tests.Platform;

public sealed class DataDirectoryTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose()
    {
        DataDirectory.Reset();
        folder.Dispose();
    }

    [Theory]
    [InlineData("custom", "xdg", "custom")]
    [InlineData(null, "xdg", "xdg/daub")]
    [InlineData("  ", "xdg", "xdg/daub")]
    [InlineData(null, null, "home/.local/share/daub")]
    [InlineData("", "", "home/.local/share/daub")]
    public void The_override_beats_xdg_data_home_which_beats_the_home_folder(string? overrideName, string? xdgName, string expected)
    {
        var xdg = Rooted(xdgName);

        // The lookup answers only to XDG_DATA_HOME and gives null for other names. With override "
        // " and xdg "xdg", the blank override is skipped and the result is xdg/daub.
        var resolved = DataDirectory.Resolve(Rooted(overrideName), name => name == "XDG_DATA_HOME" ? xdg : null, Rooted("home")!);

        Assert.Equal(Path.GetFullPath(Rooted(expected)!), resolved);
        Assert.True(Directory.Exists(resolved));
    }

    [Fact]
    public void A_relative_xdg_data_home_is_ignored()
    {
        var resolved = DataDirectory.Resolve(null, _ => "relative/xdg", folder.Path);

        Assert.Equal(Path.Combine(folder.Path, ".local", "share", "daub"), resolved);
    }

    /// <summary>
    /// Leaves null and blank names as they are, so those cases reach Resolve unrooted; "xdg"
    /// becomes a full path below the temporary folder.
    /// </summary>
    private string? Rooted(string? name) =>
        string.IsNullOrWhiteSpace(name) ? name : Path.Combine(folder.Path, name);

    [Fact]
    public void A_relative_override_is_taken_from_the_working_folder()
    {
        var saved = Environment.CurrentDirectory;
        // The working folder belongs to the whole process, so it is put back in the finally block
        // before the temporary folder is removed.
        Environment.CurrentDirectory = folder.Path;
        try
        {
            var resolved = DataDirectory.Resolve(Path.Combine("saves", "daub"));

            Assert.Equal(Path.Combine(folder.Path, "saves", "daub"), resolved);
            Assert.True(Directory.Exists(resolved));
        }
        finally
        {
            Environment.CurrentDirectory = saved;
        }
    }

    [Fact]
    public void A_folder_that_cannot_be_created_is_logged_and_still_returned()
    {
        using var log = new LogCapture();
        // A file stands where the parent folder should be, so creation is bound to fail; the
        // caller still gets the path, and the error names it.
        var blocker = folder.File("file");
        File.WriteAllText(blocker, "");

        var resolved = DataDirectory.Resolve(Path.Combine(blocker, "daub"));

        Assert.Equal(Path.Combine(blocker, "daub"), resolved);
        Assert.True(log.Sink.Contains(LogLevel.Error, resolved));
    }

    [Fact]
    public void Set_path_names_the_game_files()
    {
        DataDirectory.Set(folder.Path);

        Assert.Equal(folder.Path, DataDirectory.Path);
        Assert.Equal(Path.Combine(folder.Path, "daub.log"), DataDirectory.LogFile);
        Assert.Equal(Path.Combine(folder.Path, "prefs.json"), DataDirectory.PreferencesFile);
    }
}
