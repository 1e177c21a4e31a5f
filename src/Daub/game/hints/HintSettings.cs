/*
 * Turns the hint settings file into an immutable price and free-hint count. Load reads the text,
 * parses it and passes each known property through Whole, which checks type and range. The first
 * problem ends the load with a message in error, so a caller gets complete settings or null, never
 * a partly read set.
 */
using System.Text.Json;

/// <summary>What a hint costs, from content/hints.json: its price in coins and how many a new player gets free.</summary>
public sealed class HintSettings
{
    public static readonly HintSettings Default = new(25, 3);

    /// <summary>
    /// Takes the numbers as given; the range checks happen in Load.
    /// </summary>
    public HintSettings(int price, int freeHints)
    {
        Price = price;
        FreeHints = freeHints;
    }

    public int Price { get; }
    public int FreeHints { get; }

    public static string DefaultPath => ContentFolder.File("hints.json");

    // null with one line naming the file and the setting when the file is missing or wrong.
    public static HintSettings? Load(string path, out string error)
    {
        var shown = ContentFolder.Shown(path);
        var text = ContentText.Read(path, shown, out error);
        if (text is null) return null;
        try
        {
            using var document = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                error = $"{shown}: must hold one JSON object";
                return null;
            }
            // Null means the file did not name the setting, so {"price": 40} gives a price of 40
            // and the default 3 free hints.
            int? price = null, free = null;
            foreach (var p in document.RootElement.EnumerateObject())
            {
                switch (p.Name)
                {
                    case "price": price = Whole(p, 0, 1_000_000, shown, ref error); break;
                    case "freeHints": free = Whole(p, 0, 1000, shown, ref error); break;
                    // Names match by exact case, so a misspelt setting is reported instead of
                    // silently leaving the default in force.
                    default: error = $"{shown}: unknown setting \"{p.Name}\" (known: price, freeHints)"; return null;
                }
                // Whole signals failure through error, so this check relies on error being empty
                // after a successful read.
                if (error.Length > 0) return null;
            }
            return new HintSettings(price ?? Default.Price, free ?? Default.FreeHints);
        }
        catch (JsonException e)
        {
            // JsonException counts lines from zero, hence the added one.
            error = $"{shown}:{(e.LineNumber ?? 0) + 1}: not valid JSON: {e.Message}";
            return null;
        }
    }

    private static int? Whole(JsonProperty p, int min, int max, string shown, ref string error)
    {
        // The kind is tested first because TryGetInt32 throws on a non-number; for a fraction such
        // as 2.5 it returns false.
        if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out var v) && v >= min && v <= max) return v;
        error = $"{shown}: {p.Name}: must be a whole number from {min} to {max}, got {p.Value.GetRawText()}";
        return null;
    }
}
