public sealed record GameExit(int ExitCode, string Stdout, string Stderr, TimeSpan Elapsed)
{
    public IReadOnlyList<string> StdoutLines => Lines(Stdout);
    public IReadOnlyList<string> StderrLines => Lines(Stderr);

    // For assertion messages: a failed run is only worth something with what the game said.
    public string Describe() =>
        $"exit code {ExitCode} after {Elapsed.TotalSeconds:0.0} s{Environment.NewLine}" +
        $"--- stdout ---{Environment.NewLine}{Stdout}--- stderr ---{Environment.NewLine}{Stderr}";

    private static string[] Lines(string text) =>
        text.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.TrimEnd('\r')).ToArray();
}
