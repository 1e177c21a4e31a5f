// Short, friendly names for levels that have none: a colour or mood and a place, never the same
// pair twice in a set.
internal static class LevelNames
{
    private static readonly string[] First =
    [
        "Mint", "Sunny", "Cosy", "Quiet", "Lucky", "Berry", "Misty", "Amber", "Coral", "Maple",
        "Pebble", "Velvet", "Honey", "Breezy", "Cocoa", "Lemon", "Olive", "Plum", "Rosy", "Silver",
    ];

    private static readonly string[] Second =
    [
        "Lane", "Loop", "Steps", "Yard", "Nook", "Bend", "Trail", "Maze", "Path", "Garden",
        "Alley", "Court", "Bridge", "Hollow", "Corner", "Market", "Meadow", "Harbour", "Square", "Ridge",
    ];

    // The names in a fixed order that walks both lists at once, so neighbours rarely share a word.
    public static IEnumerable<string> All()
    {
        for (var shift = 0; shift < Second.Length; shift++)
            for (var i = 0; i < First.Length; i++)
                yield return $"{First[i]} {Second[(i + shift) % Second.Length]}";
    }
}
