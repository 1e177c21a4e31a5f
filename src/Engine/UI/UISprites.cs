/*
 * Holds one table of sprites keyed by exact, case-sensitive name, where registering a name again
 * replaces the earlier sprite.
 */
namespace Engine;

// Sprites by name, for images and for inline sprite tags in text.
public static class UISprites
{
    private static readonly Dictionary<string, UISprite> byName = new(StringComparer.Ordinal);
    /// <summary>
    /// A view over byName, not a second table, so a slice of a text buffer can be looked up without
    /// creating a string. It must stay declared below byName, as static initialisers run in textual
    /// order.
    /// </summary>
    private static readonly Dictionary<string, UISprite>.AlternateLookup<ReadOnlySpan<char>> bySpan = byName.GetAlternateLookup<ReadOnlySpan<char>>();

    public static void Register(UISprite sprite) => byName[sprite.Name] = sprite;

    public static UISprite Register(string name, float aspect, params SpriteShape[] shapes)
    {
        var sprite = new UISprite(name, aspect, shapes);
        Register(sprite);
        return sprite;
    }

    public static bool Unregister(string name) => byName.Remove(name);

    public static UISprite? Find(string? name) => name is not null && byName.TryGetValue(name, out var s) ? s : null;

    public static UISprite? Find(ReadOnlySpan<char> name) => bySpan.TryGetValue(name, out var s) ? s : null;

    internal static void Clear() => byName.Clear();
}
