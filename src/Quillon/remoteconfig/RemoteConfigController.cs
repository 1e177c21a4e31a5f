using System.Text.Json;
using System.Text.Json.Serialization;
using Engine;

namespace Quillon;

/// <summary>
/// Keeps the remote configuration text split into named sections and reads a section as its typed record on
/// request. Before <see cref="Init"/> every lookup yields none, and a module that gets none keeps its authored
/// values. Main thread only.
/// </summary>
[StaticUnload]
public static class RemoteConfigController
{
    private const string PREFIX = "[Remote Config] ";

    // Newtonsoft-like leniency: comments and trailing commas pass, numbers may be quoted, member names match
    // exactly first and otherwise ignoring case; a record is always created new, never filled.
    internal static readonly JsonSerializerOptions JsonOptions = CreateOptions(indented: false);
    internal static readonly JsonSerializerOptions WriteIndentedOptions = CreateOptions(indented: true);

    private static Dictionary<string, string>? configData;

    // Modules may read a section more than once; a refused value is reported once per configuration text.
    private static readonly HashSet<string> warned = [];

    // A section read only to see whether it can be read reports its refused values when it is read for real.
    [ThreadStatic]
    private static bool checkingOnly;

    /// <summary>Section name → the section's JSON object (outer braces included); none before <see cref="Init"/>.</summary>
    public static IReadOnlyDictionary<string, string>? ConfigData => configData;

    public static bool IsInitialized => configData is not null;

    /// <summary>
    /// Splits <paramref name="config"/> into its sections and keeps them. An empty text keeps the sections
    /// there were; a text with no readable section leaves no section (the modules keep their authored values).
    /// Also hands the "currencies" section to the currency module's starting balances.
    /// </summary>
    public static void Init(string? config)
    {
        if (string.IsNullOrEmpty(config))
        {
            Log.Warning(PREFIX + "Remote config is empty or null.");
            return;
        }

        var result = RemoteConfigSectionScanner.Scan(config);
        configData = result.Sections;
        warned.Clear();
        CurrencyHooks.RemoteDefaultAmount = GetCurrencyDefaultAmount;

        if (result.Problem is { } problem)
            Log.Warning($"{PREFIX}Remote config is not well formed: {problem}; {result.Sections.Count} section(s) read.");
        else if (result.Sections.Count == 0)
            Log.Warning(PREFIX + "Remote config holds no sections; every module keeps its authored values.");
        else
            Log.Info(PREFIX + "Remote config initialized successfully.");
    }

    /// <summary>The section under <paramref name="key"/> read as a <typeparamref name="T"/>, or none when absent or broken.</summary>
    public static T? TryGetConfig<T>(string key) where T : RemoteConfigData
    {
        if (configData is null || key is null || !configData.TryGetValue(key, out var text)) return null;
        try
        {
            if (JsonSerializer.Deserialize<T>(text, JsonOptions) is { } data) return data;
        }
        catch (Exception)
        {
            // Any failure to read the section means the same to the caller: keep the authored values.
        }
        Log.Error($"{PREFIX}Failed to parse config for key '{key}'. Please check the format of the remote config data.");
        return null;
    }

    /// <summary>
    /// Reads one section's text as a <typeparamref name="T"/> the way <see cref="TryGetConfig"/> does, but hands the
    /// reader's own message to the caller instead of logging: for checking an authored configuration before a run.
    /// </summary>
    public static bool TryReadSection<T>(string sectionText, out string problem) where T : RemoteConfigData
    {
        checkingOnly = true;
        try
        {
            if (JsonSerializer.Deserialize<T>(sectionText, JsonOptions) is not null)
            {
                problem = "";
                return true;
            }
            problem = "the section is empty";
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or FormatException or OverflowException)
        {
            problem = e.Message.ReplaceLineEndings(" ");
        }
        finally
        {
            checkingOnly = false;
        }
        return false;
    }

    /// <summary>
    /// The object-valued members of <paramref name="input"/>: name → the braced text. A later member of the same
    /// name replaces an earlier one; members nested in a section are not sections. Linear in the text's length.
    /// </summary>
    public static Dictionary<string, string> ParseJsonLikeString(string? input) => RemoteConfigSectionScanner.Scan(input).Sections;

    public static void UnloadStatic()
    {
        configData = null;
        warned.Clear();
        if (CurrencyHooks.RemoteDefaultAmount == GetCurrencyDefaultAmount) CurrencyHooks.RemoteDefaultAmount = null;
    }

    internal static void WarnOnce(string message)
    {
        if (!checkingOnly && warned.Add(message)) Log.Warning(PREFIX + message);
    }

    // The starting balance the "currencies" section gives a currency, or none.
    private static int? GetCurrencyDefaultAmount(CurrencyType type) =>
        TryGetConfig<CurrencyRemoteConfigData>(CurrencyRemoteConfigData.KEY)?.GetCurrencyOverride(type)?.defaultCount;

    private static JsonSerializerOptions CreateOptions(bool indented)
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            PropertyNameCaseInsensitive = true,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            NumberHandling = JsonNumberHandling.AllowReadingFromString,
            PreferredObjectCreationHandling = JsonObjectCreationHandling.Replace,
            WriteIndented = indented,
        };
        options.MakeReadOnly(populateMissingResolver: true);
        return options;
    }
}
