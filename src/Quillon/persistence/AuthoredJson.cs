using System.Text.Json;

namespace Quillon;

// Authored content files: JSON with comments and trailing commas, a parse error named by file and line.
public static class AuthoredJson
{
    public static JsonDocument? TryParse(string text, string shownPath, out string error)
    {
        error = "";
        try
        {
            return JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            error = $"{shownPath}:{(e.LineNumber ?? 0) + 1}: not valid JSON: {e.Message.Split(" Path:")[0]}";
            return null;
        }
    }
}
