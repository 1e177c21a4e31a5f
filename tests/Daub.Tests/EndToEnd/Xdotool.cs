/*
 * Runs the xdotool command-line program on the display that PrivateDisplay names. Run waits for
 * the command and returns its standard output, turning a timeout or a non-zero exit code into an
 * exception. Start only launches it: the caller owns the process and its two redirected streams.
 */
using System.Diagnostics;

internal static class Xdotool
{
    public static readonly TimeSpan CommandTimeout = TimeSpan.FromSeconds(20);

    public static string Run(params string[] args)
    {
        using var process = Start(args);
        // Both pipes are drained while the process runs; a full pipe would block xdotool until the
        // timeout.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(CommandTimeout))
        {
            process.Kill();
            throw new TimeoutException($"xdotool {string.Join(' ', args)} did not finish within {CommandTimeout.TotalSeconds:0} s");
        }
        process.WaitForExit();
        if (process.ExitCode != 0)
            throw new InvalidOperationException($"xdotool {string.Join(' ', args)} failed ({process.ExitCode}): {error.Result.Trim()}");
        return output.Result;
    }

    public static Process Start(params string[] args)
    {
        var info = new ProcessStartInfo("xdotool")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // ArgumentList passes each argument whole, so spaces in one need no quoting.
        foreach (var arg in args) info.ArgumentList.Add(arg);
        if (PrivateDisplay.Name is { } display) info.Environment["DISPLAY"] = display;
        try
        {
            return Process.Start(info) ?? throw new InvalidOperationException("could not start xdotool");
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            throw new InvalidOperationException("xdotool is not installed (apt-get install -y xdotool)", e);
        }
    }
}
