using System.Text.Json;
using Quillon;

/// <summary>
/// content/remote-config.json, read and checked with the other content files before the game starts: the shipped
/// handler only hands this text on, so a file it could not use would end in a loading error no retry can mend.
/// </summary>
public static class RemoteConfigFile
{
    public static string DefaultPath => ContentFolder.File("remote-config.json");

    private static readonly JsonDocumentOptions DocumentOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    public static string? Load(string path, out string error)
    {
        var shown = ContentFolder.Shown(path);
        var text = ContentText.Read(path, shown, out error);
        return text is not null && Check(text, shown, out error) ? text : null;
    }

    internal static bool Check(string text, string shown, out string error)
    {
        try
        {
            using var document = JsonDocument.Parse(text, DocumentOptions);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                error = $"{shown}: expected an object of sections, found {document.RootElement.ValueKind.ToString().ToLowerInvariant()}";
                return false;
            }
        }
        catch (JsonException e)
        {
            var line = e.LineNumber is { } n ? $":{n + 1}" : "";
            error = $"{shown}{line}: not valid JSON: {FirstSentence(e.Message)}";
            return false;
        }

        var sections = RemoteConfigController.ParseJsonLikeString(text);
        return CheckSection<CurrencyRemoteConfigData>(sections, CurrencyRemoteConfigData.KEY, shown, out error)
            && CheckSection<IAPRemoteConfigData>(sections, IAPRemoteConfigData.KEY, shown, out error)
            && CheckSection<AdsRemoteConfigData>(sections, AdsRemoteConfigData.KEY, shown, out error);
    }

    private static bool CheckSection<T>(Dictionary<string, string> sections, string key, string shown, out string error) where T : RemoteConfigData
    {
        error = "";
        if (!sections.TryGetValue(key, out var section) || RemoteConfigController.TryReadSection<T>(section, out var problem)) return true;
        error = $"{shown}: section \"{key}\": {FirstSentence(problem)}";
        return false;
    }

    // The reader's messages go on with a path and position inside the section text, which only confuse here.
    private static string FirstSentence(string message)
    {
        var cut = message.IndexOf(". ", StringComparison.Ordinal);
        return cut < 0 ? message.TrimEnd('.') : message[..cut];
    }
}
