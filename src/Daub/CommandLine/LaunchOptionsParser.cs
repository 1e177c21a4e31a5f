/*
 * Turns the command line into a LaunchOptions, or into one line saying what is wrong with it.
 * TryParse walks the arguments once: Split separates a name from its "=value", the two name sets
 * tell flags from options that take a value, and Apply checks a value and returns a changed copy
 * of the record. Bad input comes back as a problem text, not as an exception. Checks that involve
 * two options wait until the walk is over.
 */
using System.Globalization;

internal static class LaunchOptionsParser
{
    /// <summary>
    /// The upper bound for width and height alike; LaunchOptions.Usage spells out the same number,
    /// so the two change together.
    /// </summary>
    private const int MaxWindowSide = 8192;

    /// <summary>
    /// A flag added here needs its own arm in TryParse's switch: the last arm there sets ShowHelp,
    /// so without one the flag would act as --help.
    /// </summary>
    private static readonly HashSet<string> Flags =
        ["--headless", "--autoplay", "--stats", "--uncapped", "--full-frames", "--dev-panel", "--demo-pointer", "--help", "-h"];

    /// <summary>
    /// Each name needs a case in Apply, which throws for one it does not know; a case whose name is
    /// absent here is never reached.
    /// </summary>
    private static readonly HashSet<string> ValueOptions =
        ["--data-dir", "--dt", "--frames", "--screenshot", "--window", "--seed", "--level", "--start-time", "--record", "--record-fps", "--skin", "--open"];

    // Parsing goes on past the first problem so that --help anywhere still wins; the first
    // problem is the one reported.
    public static bool TryParse(string[] args, out LaunchOptions options, out string error)
    {
        ArgumentNullException.ThrowIfNull(args);
        var result = LaunchOptions.Default;
        string? firstProblem = null;
        void Fail(string problem) => firstProblem ??= problem;

        for (var i = 0; i < args.Length; i++)
        {
            var arg = args[i];
            var (name, inlineValue) = Split(arg);

            if (Flags.Contains(name))
            {
                // "--headless=true" is refused, and "--help=1" counts as a problem, not as a
                // request for help.
                if (inlineValue is not null)
                {
                    Fail($"option '{name}' takes no value");
                    continue;
                }
                result = name switch
                {
                    "--headless" => result with { Headless = true },
                    "--autoplay" => result with { Autoplay = true },
                    "--stats" => result with { Stats = true },
                    "--uncapped" => result with { Uncapped = true },
                    "--full-frames" => result with { FullFrames = true },
                    "--dev-panel" => result with { DevPanel = true },
                    "--demo-pointer" => result with { DemoPointer = true },
                    _ => result with { ShowHelp = true },
                };
                continue;
            }

            if (!ValueOptions.Contains(name))
            {
                // A lone "-" or "--" is reported as an unexpected argument, like a plain word.
                Fail(arg.StartsWith('-') && arg != "-" && arg != "--"
                    ? $"unknown option '{name}'"
                    : $"unexpected argument '{arg}'");
                continue;
            }

            var value = inlineValue;
            // Only a following "--" stops the next argument from being taken, so "--seed -5"
            // works, while "--data-dir --stats" leaves --data-dir without a value and still parses
            // --stats. A value that itself starts with "--" has to be joined with "=".
            if (value is null && i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
                value = args[++i];
            // Also catches "--skin=", whose inline value is empty but not null, so the next
            // argument was not consumed.
            if (string.IsNullOrEmpty(value))
            {
                Fail($"option '{name}' needs a value");
                continue;
            }

            // Each value builds on the options so far, so a repeated option keeps its last good
            // value.
            var (next, problem) = Apply(result, name, value);
            if (problem is not null)
                Fail(problem);
            else
                result = next;
        }

        if (result.ShowHelp)
        {
            // Built from the defaults, so the other options given beside --help are dropped.
            options = LaunchOptions.Default with { ShowHelp = true };
            error = "";
            return true;
        }
        if (firstProblem is not null)
        {
            options = LaunchOptions.Default;
            error = firstProblem;
            return false;
        }
        // Tested after the loop because --headless may follow --record.
        if (result.Record is not null && result.Headless)
        {
            options = LaunchOptions.Default;
            error = "--record: a headless run has no picture to record";
            return false;
        }
        options = result;
        error = "";
        return true;
    }

    /// <summary>
    /// Cuts at the first "=" only, so "--data-dir=a=b" gives "a=b". Arguments without a leading
    /// "--" stay whole, so "-h=1" is not taken for "-h".
    /// </summary>
    private static (string Name, string? Value) Split(string arg)
    {
        if (!arg.StartsWith("--", StringComparison.Ordinal))
            return (arg, null);
        var equals = arg.IndexOf('=', StringComparison.Ordinal);
        return equals < 0 ? (arg, null) : (arg[..equals], arg[(equals + 1)..]);
    }

    /// <summary>
    /// Expects a non-empty value; with a problem, the options come back unchanged.
    /// </summary>
    private static (LaunchOptions Options, string? Problem) Apply(LaunchOptions options, string name, string value)
    {
        switch (name)
        {
            case "--data-dir":
                return (options with { DataDir = HomePath.Expand(value) }, null);
            case "--screenshot":
                return (options with { Screenshot = HomePath.Expand(value) }, null);
            case "--record":
                if (Path.GetExtension(value).ToLowerInvariant() is not (".mp4" or ".mkv" or ".mov"))
                    return (options, $"--record: '{value}' is not a .mp4, .mkv or .mov file");
                return (options with { Record = HomePath.Expand(value) }, null);
            case "--record-fps":
                if (!TryParseInt(value, out var fps) || fps is not (30 or 60))
                    return (options, $"--record-fps: '{value}' is not 30 or 60");
                return (options with { RecordFps = fps }, null);
            case "--skin":
                return (options with { Skin = value }, null);
            case "--open":
                return value is "skins" or "worlds" or "store"
                    ? (options with { OpenPage = value }, null)
                    : (options, $"--open: '{value}' is not a page (skins, worlds, store)");
            case "--start-time":
                if (!StartTime.TryParse(value, out var start))
                    return (options, $"--start-time: '{value}' is not a date and time like 2026-01-01T12:00:00");
                return (options with { StartTime = start }, null);
            case "--dt":
                // The invariant culture reads "0.5" alike under every locale. NaN has to be
                // refused here, since both range comparisons below are false for it.
                if (!double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var dt) || !double.IsFinite(dt))
                    return (options, $"--dt: '{value}' is not a number of seconds");
                if (dt <= 0 || dt > 1)
                    return (options, $"--dt: {value} is out of range (above 0 and at most 1)");
                // FixedDt records that --dt was named, even with the default value; a window then
                // gets a stepped clock.
                return (options with { Dt = dt, FixedDt = true }, null);
            case "--frames":
                if (!TryParseInt(value, out var frames))
                    return (options, $"--frames: '{value}' is not a whole number");
                if (frames < 1)
                    return (options, $"--frames: {value} is out of range (at least 1)");
                return (options with { Frames = frames }, null);
            case "--seed":
                if (!TryParseInt(value, out var seed))
                    return (options, $"--seed: '{value}' is not a whole number");
                return (options with { Seed = seed }, null);
            case "--level":
                // The range depends on the levels there are: LaunchOptions.CheckStartLevel.
                if (!TryParseInt(value, out var level))
                    return (options, $"--level: '{value}' is not a whole number");
                return (options with { StartLevel = level }, null);
            case "--window":
                if (!TryParseSize(value, out var width, out var height))
                    return (options, $"--window: '{value}' is not a size like 540x960");
                if (width < LaunchOptions.MinWindowWidth || height < LaunchOptions.MinWindowHeight || width > MaxWindowSide || height > MaxWindowSide)
                    return (options, $"--window: {value} is out of range (width {LaunchOptions.MinWindowWidth}..{MaxWindowSide}, height {LaunchOptions.MinWindowHeight}..{MaxWindowSide})");
                return (options with { WindowWidth = width, WindowHeight = height }, null);
            default:
                throw new InvalidOperationException($"no handler for {name}");
        }
    }

    /// <summary>
    /// Takes a leading sign but no spaces, separators or decimals. A number too big for an int,
    /// such as 3000000000, fails too and is reported as not whole.
    /// </summary>
    private static bool TryParseInt(string text, out int value) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);

    /// <summary>
    /// "540x960" splits at index 3 into 540 and 960. Both sides must be digits only, so "x960",
    /// "-540x960" and "540x960x2" fail. The out values count only when the result is true.
    /// </summary>
    private static bool TryParseSize(string text, out int width, out int height)
    {
        width = height = 0;
        var x = text.IndexOfAny(['x', 'X']);
        return x > 0
            && int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out height);
    }
}
