// A copy of the built game and its content outside the source tree, whose content a test may change
// without touching the repository's.
internal static class GameCopy
{
    public static string Make()
    {
        var copy = Directory.CreateTempSubdirectory("daub-copy-").FullName;
        var built = AppContext.BaseDirectory;
        foreach (var file in Directory.GetFiles(built))
        {
            var name = Path.GetFileName(file);
            if (name.StartsWith("Daub.", StringComparison.Ordinal) && !name.StartsWith("Daub.Tests", StringComparison.Ordinal)
                || name.StartsWith("Engine", StringComparison.Ordinal) || name is "Quillon.dll" or "Raylib-cs.dll" or "System.Formats.Nrbf.dll")
                File.Copy(file, Path.Combine(copy, name));
        }
        // The native raylib too, so the copy can open a window.
        var natives = Path.Combine(built, "runtimes", "linux-x64", "native");
        var content = Path.Combine(built, "content");
        foreach (var file in Directory.GetFiles(content, "*", SearchOption.AllDirectories)
            .Concat(Directory.Exists(natives) ? Directory.GetFiles(natives) : []))
        {
            var target = Path.Combine(copy, Path.GetRelativePath(built, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        return copy;
    }
}
