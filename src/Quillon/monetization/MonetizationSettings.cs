using System.Text.Json;
using System.Text.Json.Serialization;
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

    private static readonly JsonSerializerOptions JsonOptions = new()
    {
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        // A misspelt field would otherwise fall back to its default without a word.
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        RespectNullableAnnotations = true,
        // Names only: a number could name a provider that does not exist (there is no 3).
        Converters = { new JsonStringEnumConverter(allowIntegerValues: false) },
        TypeInfoResolver = MonetizationJsonContext.Default,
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

        try
        {
            var settings = JsonSerializer.Deserialize<MonetizationSettings>(text, JsonOptions);
            if (settings is null) error = $"{PREFIX}Monetization settings \"{shownPath}\" hold no settings object.";
            else if (BadLink(settings) is { } bad)
            {
                error = $"{PREFIX}Monetization settings \"{shownPath}\": field {bad.Field}: expected an http:// or https:// address, found \"{bad.Value}\"";
                return null;
            }
            return settings;
        }
        catch (JsonException e)
        {
            error = $"{PREFIX}Monetization settings \"{shownPath}\" are broken at {Describe(e)}";
            return null;
        }
    }

    // The settings panel opens these in the system browser; an empty one hides its button.
    private static (string Field, string Value)? BadLink(MonetizationSettings settings)
    {
        if (settings.privacyLink.Length > 0 && !Browser.IsOpenable(settings.privacyLink)) return (nameof(privacyLink), settings.privacyLink);
        if (settings.termsOfUseLink.Length > 0 && !Browser.IsOpenable(settings.termsOfUseLink)) return (nameof(termsOfUseLink), settings.termsOfUseLink);
        return null;
    }

    // "field adsSettings.bannerType (line 4): ..." without the serializer's own position suffix.
    private static string Describe(JsonException e)
    {
        var field = e.Path is { Length: > 0 } p ? p.TrimStart('$').TrimStart('.') : "";
        var reason = e.Message;
        var cut = reason.IndexOf(" Path:", StringComparison.Ordinal);
        if (cut > 0) reason = reason[..cut];
        var where = e.LineNumber is { } line ? $" (line {line + 1})" : "";
        return field.Length > 0 ? $"field {field}{where}: {reason}" : $"the top level{where}: {reason}";
    }
}
