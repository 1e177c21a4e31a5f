/*
 * Holds either a text or an integer; a non-null Text, even empty, decides which.
 */
namespace Engine;

internal readonly record struct PreferenceValue(string? Text, int Number)
{
    public bool IsString => Text is not null;

    public static PreferenceValue Of(string text) => new(text, 0);

    public static PreferenceValue Of(int number) => new(null, number);
}
