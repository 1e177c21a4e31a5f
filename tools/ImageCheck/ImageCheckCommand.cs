/*
 * Runs the image check from arguments to exit code. Run parses the arguments with TryParse, loads
 * the PNG, has BlankCheck inspect it and prints one line: the summary to stdout on success, or the
 * reason to stderr through Fail. Output goes to the writers passed in, and the result is returned,
 * so the command can run without a console or a process exit.
 */
using System.Globalization;

public static class ImageCheckCommand
{
    public const int ExitOk = 0;
    public const int ExitFailed = 1;
    public const int ExitBadUsage = 2;

    public const string Usage =
        """
        Usage: ImageCheck FILE.png [--min-colors N]

        Fails (exit 1) when FILE is missing, is not a PNG that can be decoded, or is blank:
        fewer than N distinct colours (default 16) or one colour on more than 97% of the pixels.
        """;

    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(stdout);
        ArgumentNullException.ThrowIfNull(stderr);

        // Help is looked for before parsing, so it wins wherever it stands, even beside arguments
        // that would be refused.
        if (args.Any(a => a is "-h" or "--help"))
        {
            stdout.WriteLine(Usage);
            return ExitOk;
        }
        if (!TryParse(args, out var path, out var minColours, out var problem))
        {
            stderr.WriteLine($"ImageCheck: {problem}");
            stderr.WriteLine(Usage);
            return ExitBadUsage;
        }

        // File.Exists is also false for a directory, so a folder gets this message too.
        if (!File.Exists(path))
            return Fail(stderr, path, "no such file");
        PngImage image;
        // A bad picture and an unreadable file end as exit code 1 with one line. Other exceptions
        // are not caught here and reach the caller.
        try
        {
            image = PngImage.Load(path);
        }
        catch (PngFormatException e)
        {
            return Fail(stderr, path, e.Message);
        }
        catch (IOException e)
        {
            return Fail(stderr, path, $"cannot read it ({e.Message})");
        }
        catch (UnauthorizedAccessException e)
        {
            return Fail(stderr, path, $"cannot read it ({e.Message})");
        }

        // Only the colour minimum can be set from the command line; the share limit stays at
        // BlankCheck's default.
        var report = BlankCheck.Inspect(image, minColours);
        if (report.Reason is { } reason)
            return Fail(stderr, path, $"{reason}; {report.Summary}");
        stdout.WriteLine($"{path}: {report.Summary}");
        return ExitOk;
    }

    private static int Fail(TextWriter stderr, string path, string why)
    {
        stderr.WriteLine($"{path}: {why}");
        return ExitFailed;
    }

    /// <summary>
    /// On false, problem holds the message and the other out values are not meant for use. When the
    /// option is repeated, the last value wins.
    /// </summary>
    private static bool TryParse(string[] args, out string path, out int minColours, out string problem)
    {
        path = "";
        minColours = BlankCheck.DefaultMinColours;
        problem = "";
        string? file = null;
        for (var i = 0; i < args.Length; i++)
        {
            var arg = args[i];
            string? value = null;
            if (arg == "--min-colors")
            {
                if (i + 1 >= args.Length)
                {
                    problem = "option '--min-colors' needs a value";
                    return false;
                }
                // Takes the next argument whatever it looks like, so "--min-colors -5" is reported
                // as a bad number and not as an unknown option.
                value = args[++i];
            }
            else if (arg.StartsWith("--min-colors=", StringComparison.Ordinal))
            {
                value = arg["--min-colors=".Length..];
            }
            else if (arg.StartsWith('-') && arg != "-")
            {
                problem = $"unknown option '{arg}'";
                return false;
            }
            else if (file is null)
            {
                file = arg;
                // Skips the number check below, which is meant for the two option forms that set
                // value.
                continue;
            }
            else
            {
                problem = $"unexpected argument '{arg}' (one file at a time)";
                return false;
            }

            // NumberStyles.None accepts digits alone: "+5", " 5" and an empty value are refused,
            // as is 0 by the lower bound.
            if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out minColours) || minColours < 1)
            {
                problem = $"--min-colors: '{value}' is not a whole number of at least 1";
                return false;
            }
        }
        if (file is null)
        {
            problem = "no file given";
            return false;
        }
        path = file;
        return true;
    }
}
