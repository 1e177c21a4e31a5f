/// <summary>
/// Carries bad-usage errors from the commands to the main program and holds the help text shown
/// after them. The main program catches UsageException, prints its message and returns what Print
/// gives back.
/// </summary>
internal sealed class UsageException(string message) : Exception(message);

internal static class Usage
{
    /// <summary>
    /// Plain text, not built from the option checks, so a change to a command's options or defaults
    /// has to be repeated here by hand.
    /// </summary>
    public const string Text = """
        usage: Levels <command> [options]

          verify [PATH...]      check level files or folders (default: content/levels)
          solve FILE            print the shortest swipe sequence of one level
          generate --count N --seed S --out DIR [--width W --height H] [--first K]
                                write N new solvable levels named K, K+1, ... (default 1);
                                without a size, sizes and difficulty ramp up from 5x6 to
                                15x25 across the set; layouts already in DIR are not repeated,
                                and a maze whose hint search grows large is left out

          curve [DIR] [--width W --height H]
                                plot the difficulty of the levels in play order
          arrange [DIR] [--teach N]
                                renumber the levels into play order: the first N (default 4)
                                stay first, the rest by difficulty on a saw-tooth

          options of verify and solve:
            --max-states N      states the shortest-path search may store (default 1000000)
        """;

    /// <summary>
    /// Hands back the given exit code so that a caller can print and exit in one return: 0 for help
    /// on stdout, 2 for bad usage on stderr.
    /// </summary>
    public static int Print(TextWriter to, int exitCode)
    {
        to.WriteLine(Text);
        return exitCode;
    }
}
