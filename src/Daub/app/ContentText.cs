/// <summary>The text of a content file, or one line saying why there is none.</summary>
public static class ContentText
{
    public static string? Read(string path, string shown, out string error)
    {
        error = "";
        try
        {
            return File.ReadAllText(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            error = $"{shown}: the file is missing";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"{shown}: could not be read: {e.Message}";
        }
        return null;
    }
}
