/*
 * Turns the command line into an immutable set of options: Parse starts from the defaults and
 * replaces one setting per flag and value pair, with TryParseSize splitting the window size. Bad
 * input gives null instead of an exception, and the program then prints Usage and exits with 2.
 */
using System.Globalization;

public sealed record BareOptions(int Frames, int Width, int Height, string LevelFile)
{
    public const string Usage = "Usage: BareMaze [--frames N] [--window WxH] [--level-file FILE]  (defaults: 1200, 540x960, level 313, the largest)";

    public static BareOptions? Parse(string[] args)
    {
        var options = new BareOptions(1200, 540, 960, Path.Combine(AppContext.BaseDirectory, "levels", "313.txt"));
        // Steps by pairs, so a repeated flag keeps its last value. A lone last argument is never
        // looked at here; the even-length test at the end turns it into null.
        for (var i = 0; i + 1 < args.Length; i += 2)
        {
            var value = args[i + 1];
            switch (args[i])
            {
                case "--frames" when int.TryParse(value, CultureInfo.InvariantCulture, out var frames) && frames > 0:
                    options = options with { Frames = frames };
                    break;
                case "--window" when TryParseSize(value, out var width, out var height):
                    options = options with { Width = width, Height = height };
                    break;
                case "--level-file":
                    options = options with { LevelFile = value };
                    break;
                // Also reached by a known flag whose guard failed, such as "--frames 0".
                default:
                    return null;
            }
        }
        return args.Length % 2 == 0 ? options : null;
    }

    private static bool TryParseSize(string text, out int width, out int height)
    {
        width = height = 0;
        // For "540x960" x is 3, leaving "540" and "960". A missing or leading 'x' fails x > 0, and
        // NumberStyles.None refuses signs and spaces.
        var x = text.IndexOf('x', StringComparison.Ordinal);
        return x > 0
            && int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width > 0 && height > 0;
    }
}
