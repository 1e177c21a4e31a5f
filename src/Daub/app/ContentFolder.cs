/// <summary>
/// Where the game reads its authored files. Run from a build inside the source tree (dotnet run, the tests) it
/// reads the tree's own content/ folder, so an error names the file the developer edits and an edit shows
/// without a rebuild; anywhere else it reads the copy shipped beside the program.
/// </summary>
public static class ContentFolder
{
    public const string FolderName = "content";
    public const string SolutionFileName = "Daub.slnx";

    private static readonly Lazy<string> located = new(() => Locate(AppContext.BaseDirectory));

    public static string Path => located.Value;

    public static string File(params string[] parts) => System.IO.Path.Combine([Path, .. parts]);

    internal static string Locate(string baseDirectory)
    {
        for (var folder = new DirectoryInfo(baseDirectory); folder is not null; folder = folder.Parent)
        {
            var content = System.IO.Path.Combine(folder.FullName, FolderName);
            if (System.IO.File.Exists(System.IO.Path.Combine(folder.FullName, SolutionFileName)) && Directory.Exists(content))
                return content;
        }
        return System.IO.Path.Combine(baseDirectory, FolderName);
    }

    // How messages name a file: relative to the working directory when it lies below it
    // ("content/levels/003.txt"), otherwise in full.
    public static string Shown(string path)
    {
        var full = System.IO.Path.GetFullPath(path);
        var here = Environment.CurrentDirectory;
        if (System.IO.Path.GetPathRoot(here) == here) return full;
        var relative = System.IO.Path.GetRelativePath(here, full);
        return relative.StartsWith("..", StringComparison.Ordinal) || System.IO.Path.IsPathRooted(relative) ? full : relative;
    }
}
