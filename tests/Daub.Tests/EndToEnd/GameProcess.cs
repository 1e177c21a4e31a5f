using System.Diagnostics;

// Runs the built game as a separate process, the way a player or CI would, with its own
// temporary data directory (also its working directory, so nothing it writes lands in the tree).
public sealed class GameProcess : IDisposable
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromMinutes(2);

    private readonly ProcessStartInfo startInfo;
    private Process? process;
    private LineCapture? stdout;
    private LineCapture? stderr;
    private Stopwatch? clock;

    // A data folder from an earlier run continues that player's game; by default each run starts fresh.
    public GameProcess(string? dataDir = null)
    {
        WorkDir = Directory.CreateTempSubdirectory("daub-e2e-").FullName;
        DataDir = dataDir ?? Path.Combine(WorkDir, "data");
        startInfo = new ProcessStartInfo(DotnetHost)
        {
            WorkingDirectory = WorkDir,
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
    }

    public static string GameDll => Path.Combine(AppContext.BaseDirectory, "Daub.dll");

    // Another build of the game to run, e.g. a copy outside the source tree; the tests' own by default.
    public string Program { get; init; } = GameDll;

    public string WorkDir { get; }
    public string DataDir { get; }
    public string LogFile => Path.Combine(DataDir, "daub.log");

    // Changes here apply to the next Start; a null value removes the variable.
    public IDictionary<string, string?> Environment => startInfo.Environment;

    public int ProcessId => Running.Id;
    public bool HasExited => Running.HasExited;

    private Process Running => process ?? throw new InvalidOperationException("the game has not been started");

    public string PathFor(string fileName) => Path.Combine(WorkDir, fileName);

    // --data-dir is added unless the caller gives one.
    public GameProcess Start(params string[] args)
    {
        if (process is not null) throw new InvalidOperationException("the game was already started");
        if (!File.Exists(Program)) throw new FileNotFoundException($"the game is not built next to the tests: {Program}");

        // Games with a window go to the tests' own display, where nothing else takes the pointer.
        var inherited = startInfo.Environment.TryGetValue("DISPLAY", out var given) && given == System.Environment.GetEnvironmentVariable("DISPLAY");
        if (inherited && !args.Contains("--headless") && PrivateDisplay.Name is { } display) startInfo.Environment["DISPLAY"] = display;
        startInfo.ArgumentList.Add(Program);
        foreach (var arg in args) startInfo.ArgumentList.Add(arg);
        if (!args.Any(a => a == "--data-dir" || a.StartsWith("--data-dir=", StringComparison.Ordinal)))
        {
            startInfo.ArgumentList.Add("--data-dir");
            startInfo.ArgumentList.Add(DataDir);
        }

        clock = Stopwatch.StartNew();
        process = Process.Start(startInfo) ?? throw new InvalidOperationException($"could not start {DotnetHost}");
        process.StandardInput.Close();
        stdout = new LineCapture(process.StandardOutput);
        stderr = new LineCapture(process.StandardError);
        return this;
    }

    public string Stdout => Captured(stdout).Text;

    public string WaitForStdoutLine(Func<string, bool> wanted, TimeSpan? timeout = null)
    {
        var limit = timeout ?? DefaultTimeout;
        return Captured(stdout).WaitForLine(wanted, limit)
            ?? throw new InvalidOperationException(
                (HasExited ? "the game exited" : $"{limit.TotalSeconds:0} s went by") + $" without the awaited line{System.Environment.NewLine}{Snapshot()}");
    }

    // Input sent while the game still loads arrives all in one frame, where a press and its
    // release cancel out; the start line comes just before the first frame.
    public void WaitUntilStarted(TimeSpan? timeout = null) =>
        WaitForStdoutLine(line => line.Contains("Daub started", StringComparison.Ordinal), timeout);

    public GameExit WaitForExit(TimeSpan? timeout = null)
    {
        var limit = timeout ?? DefaultTimeout;
        if (!Running.WaitForExit(limit))
        {
            Kill();
            throw new TimeoutException($"the game did not exit within {limit.TotalSeconds:0} s{System.Environment.NewLine}{Collect().Describe()}");
        }
        return Collect();
    }

    public static GameExit Run(params string[] args)
    {
        using var game = new GameProcess();
        return game.Start(args).WaitForExit();
    }

    // Asks the game to stop the way the system does at log-out (SIGTERM), so it saves and exits cleanly.
    public void Terminate()
    {
        using var kill = Process.Start(new ProcessStartInfo("kill") { ArgumentList = { "-TERM", ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture) }, UseShellExecute = false })
            ?? throw new InvalidOperationException("could not run kill");
        kill.WaitForExit();
    }

    // Polls the log file until a line contains the text; the log is flushed line by line.
    public string WaitForLogLine(string text, TimeSpan? timeout = null, int skip = 0)
    {
        var deadline = DateTime.UtcNow + (timeout ?? DefaultTimeout);
        while (true)
        {
            var found = ReadLog().Split('\n').Where(l => l.Contains(text, StringComparison.Ordinal)).Skip(skip).FirstOrDefault();
            if (found is not null) return found.TrimEnd('\r');
            if (HasExited) throw new InvalidOperationException($"the game exited before logging '{text}'{System.Environment.NewLine}{Collect().Describe()}");
            if (DateTime.UtcNow > deadline) throw new TimeoutException($"the game did not log '{text}'{System.Environment.NewLine}{ReadLog()}");
            Thread.Sleep(50);
        }
    }

    public string ReadLog()
    {
        if (!File.Exists(LogFile)) return "";
        // The game holds the log open for writing; read it without asking for exclusive access.
        using var stream = new FileStream(LogFile, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    public IReadOnlyList<string> LogErrors() =>
        ReadLog().Split('\n').Where(line => line.Contains(" [error] ", StringComparison.Ordinal)).ToArray();

    public static PngImage ReadScreenshot(string path) =>
        File.Exists(path) ? PngImage.Load(path) : throw new FileNotFoundException($"the game saved no screenshot at {path}");

    public GameWindow FindWindow(TimeSpan? timeout = null) => GameWindow.Find(this, timeout ?? TimeSpan.FromSeconds(30));

    public void Dispose()
    {
        if (process is not null)
        {
            if (!process.HasExited) Kill();
            process.Dispose();
        }
        try
        {
            Directory.Delete(WorkDir, recursive: true);
        }
        catch (IOException)
        {
            // A file still held open must not turn a passing test into a failure.
        }
    }

    private void Kill()
    {
        try
        {
            Running.Kill(entireProcessTree: true);
        }
        catch (InvalidOperationException)
        {
            // It exited on its own in the meantime.
        }
        Running.WaitForExit();
    }

    private GameExit Collect()
    {
        Running.WaitForExit();
        return new GameExit(Running.ExitCode, Captured(stdout).WaitForEnd(), Captured(stderr).WaitForEnd(), clock!.Elapsed);
    }

    private string Snapshot() =>
        $"--- stdout so far ---{System.Environment.NewLine}{Captured(stdout).Text}--- stderr so far ---{System.Environment.NewLine}{Captured(stderr).Text}";

    private static LineCapture Captured(LineCapture? capture) =>
        capture ?? throw new InvalidOperationException("the game has not been started");

    // `dotnet test` tells child processes which host it runs on; fall back to the one on PATH.
    private static string DotnetHost
    {
        get
        {
            var fromCli = System.Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
            if (!string.IsNullOrEmpty(fromCli) && File.Exists(fromCli)) return fromCli;
            var current = System.Environment.ProcessPath;
            if (current is not null && Path.GetFileNameWithoutExtension(current) == "dotnet") return current;
            return "dotnet";
        }
    }
}
