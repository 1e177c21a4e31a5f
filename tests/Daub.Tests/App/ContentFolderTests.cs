/*
 * Checks which content folder a program reads, given where it was built or installed, and how
 * paths are shortened in messages. Most cases build a small folder tree under a temporary root and
 * ask ContentFolder about it; one looks at the real build the tests run from.
 */
namespace Daub.Tests.App;

public sealed class ContentFolderTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("daub-tree-").FullName;

    private string Make(params string[] parts)
    {
        var path = Path.Combine([root, .. parts]);
        Directory.CreateDirectory(path);
        return path;
    }

    [Fact]
    public void A_build_inside_the_source_tree_reads_the_trees_own_content()
    {
        var source = Make("content");
        // The solution file beside content is what marks the root as a source tree; its text does
        // not matter.
        File.WriteAllText(Path.Combine(root, ContentFolder.SolutionFileName), "");
        var build = Make("src", "Daub", "bin", "Release", "net10.0");
        // A second content folder beside the build gives the lookup a wrong choice to make, so the
        // test shows that the tree's folder wins.
        Make("src", "Daub", "bin", "Release", "net10.0", "content");

        Assert.Equal(source, ContentFolder.Locate(build));
    }

    [Fact]
    public void Anywhere_else_the_copy_beside_the_program_is_read()
    {
        // A content folder without the solution beside it is not a source tree (an install under /opt, say).
        Make("content");
        var install = Make("opt", "daub");

        Assert.Equal(Path.Combine(install, "content"), ContentFolder.Locate(install));
    }

    [Fact]
    public void The_tests_build_reads_this_repositorys_content()
    {
        var located = ContentFolder.Path;

        Assert.True(File.Exists(Path.Combine(located, "..", ContentFolder.SolutionFileName)), located);
        Assert.False(located.StartsWith(AppContext.BaseDirectory, StringComparison.Ordinal), located);
        // The separator is part of the prefix, so a sibling folder whose name merely begins the
        // same way would not pass.
        foreach (var read in new[] { GameSession.LevelsFolder, StartupSettings.DefaultPath, StartupSettings.MonetizationPath, RemoteConfigFile.DefaultPath, GameScene.ColorPresetsPath })
            Assert.StartsWith(located + Path.DirectorySeparatorChar, read, StringComparison.Ordinal);
    }

    [Fact]
    public void Messages_name_a_file_below_the_working_folder_relative_to_it_and_any_other_in_full()
    {
        // The working folder belongs to the whole process, so it is put back even on failure,
        // before Dispose deletes the root.
        var before = Environment.CurrentDirectory;
        try
        {
            Environment.CurrentDirectory = root;
            Assert.Equal(Path.Combine("content", "levels", "003.txt"), ContentFolder.Shown(Path.Combine(root, "content", "levels", "003.txt")));
            Assert.Equal("/etc/daub/levels/003.txt", ContentFolder.Shown("/etc/daub/levels/003.txt"));
            Environment.CurrentDirectory = "/";
            Assert.Equal("/etc/daub/levels/003.txt", ContentFolder.Shown("/etc/daub/levels/003.txt"));
        }
        finally
        {
            Environment.CurrentDirectory = before;
        }
    }

    public void Dispose() => Directory.Delete(root, recursive: true);
}
