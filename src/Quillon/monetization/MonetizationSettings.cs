using System.Text.Json;
using Engine;

namespace Quillon;

public sealed class MonetizationSettings
{
    private const string PREFIX = "[AdsManager]: ";

    public IAPSettings iapSettings = new();
    public AdsSettings? adsSettings = new();
    public bool isModuleActive = true;
    public bool verboseLogging;
    public bool debugMode;
    public List<string> testDevices = [];
    public string privacyLink = "";
    public string termsOfUseLink = "";

    // Where the game's copy of the authored file sits next to the executable.
    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "content", "monetization.json");

    // A plain document bound field by field: the serializer's own machinery took over 100 ms to make on the
    // way to the first picture (most of it compiling its generic readers), for a file of a few lines.
    private static readonly JsonDocumentOptions DocumentOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    public static MonetizationSettings? Load(string path)
    {
        var settings = TryLoad(path, path, out var error);
        if (settings is null) Log.Error(error);
        return settings;
    }

    // The same without logging, for callers that report the problem themselves; shownPath is the name
    // the message uses for the file.
    public static MonetizationSettings? TryLoad(string path, string shownPath, out string error)
    {
        error = "";
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"{PREFIX}Monetization settings \"{shownPath}\" could not be read: {e.Message}";
            return null;
        }

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, DocumentOptions);
        }
        catch (JsonException e)
        {
            error = $"{PREFIX}Monetization settings \"{shownPath}\" are broken at {Describe(e)}";
            return null;
        }
        using (document)
        {
            if (document.RootElement.ValueKind == JsonValueKind.Null)
            {
                error = $"{PREFIX}Monetization settings \"{shownPath}\" hold no settings object.";
                return null;
            }
            // Every field named must exist and take its value (a misspelt one would otherwise fall back to its
            // default without a word); providers go by name only, since a number could name none.
            var settings = new MonetizationSettings();
            if (!SettingsBinder.TryBind(settings, document.RootElement, "", out var bindError))
            {
                error = $"{PREFIX}Monetization settings \"{shownPath}\" are broken at {bindError}";
                return null;
            }
            if (BadLink(settings) is { } bad)
            {
                error = $"{PREFIX}Monetization settings \"{shownPath}\": field {bad.Field}: expected an http:// or https:// address, found \"{bad.Value}\"";
                return null;
            }
            return settings;
        }
    }

    // The settings panel opens these in the system browser; an empty one hides its button.
    private static (string Field, string Value)? BadLink(MonetizationSettings settings)
    {
        if (settings.privacyLink.Length > 0 && !Browser.IsOpenable(settings.privacyLink)) return (nameof(privacyLink), settings.privacyLink);
        if (settings.termsOfUseLink.Length > 0 && !Browser.IsOpenable(settings.termsOfUseLink)) return (nameof(termsOfUseLink), settings.termsOfUseLink);
        return null;
    }

    // "the top level (line 4): ..." without the parser's own position suffix.
    private static string Describe(JsonException e)
    {
        var reason = e.Message;
        foreach (var suffix in (ReadOnlySpan<string>)[" Path:", " LineNumber:"])
        {
            var cut = reason.IndexOf(suffix, StringComparison.Ordinal);
            if (cut > 0) reason = reason[..cut];
        }
        var where = e.LineNumber is { } line ? $" (line {line + 1})" : "";
        return $"the top level{where}: {reason}";
    }
}
