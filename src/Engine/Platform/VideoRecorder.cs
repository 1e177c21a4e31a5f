/*
 * Passes frames from the game to ffmpeg through a ring of reusable buffers. The caller fills the
 * span from NextFrame and then calls Submit, while the writer thread sends submitted buffers down
 * the pipe in the same order. The gate guards the ring's count and the closing and failure flags,
 * and every change that a waiting side depends on is pulsed. The writer only records a failure;
 * NextFrame or Dispose logs it on the caller's thread. Dispose must run for ffmpeg to see the end
 * of its input and complete the file.
 */
using System.Diagnostics;

namespace Engine;

/// <summary>
/// Writes frames to a video file through ffmpeg: raw pixels down a pipe into its encoder, no images on
/// disk. A thread of its own writes to the pipe, so drawing the next frame overlaps the encoding of the
/// last; when ffmpeg falls behind, the game waits for it (the video keeps every frame). A failed ffmpeg
/// is reported once and the game plays on unrecorded.
/// </summary>
public sealed class VideoRecorder : IFrameRecorder, IDisposable
{
    public const string Prefix = "[Recording]: ";
    private const int BufferCount = 3;
    private static readonly TimeSpan FinishTimeout = TimeSpan.FromMinutes(2);

    private readonly Process ffmpeg;
    private readonly Stream pipe;
    private readonly byte[][] buffers = new byte[BufferCount][];
    private readonly object gate = new();
    private readonly Thread writer;
    /// <summary>
    /// The latest few lines ffmpeg wrote to its error output, added to the failure message. Has its
    /// own lock because the lines arrive on another thread.
    /// </summary>
    private readonly Queue<string> lastErrors = new();
    /// <summary>
    /// Buffer the game fills next. It equals writeIndex both when the ring is empty and when it is
    /// full, so filled tells the two apart.
    /// </summary>
    private int fillIndex;
    private int writeIndex;
    /// <summary>
    /// Buffers submitted and not yet fully written, from 0 to BufferCount; the one being written
    /// still counts.
    /// </summary>
    private int filled;
    private bool closing;
    private bool failed;
    private bool failureReported;
    private string? failure;
    private bool disposed;

    private VideoRecorder(Process ffmpeg, string path, int width, int height, int framesPerSecond)
    {
        this.ffmpeg = ffmpeg;
        Path = path;
        Width = width;
        Height = height;
        FramesPerSecond = framesPerSecond;
        pipe = ffmpeg.StandardInput.BaseStream;
        // Four bytes per pixel, matching the rgba format given to ffmpeg. Raw video has no frame
        // markers, so each write must be exactly one frame: 1920x1080 takes 8294400 bytes.
        for (var i = 0; i < BufferCount; i++) buffers[i] = new byte[width * height * 4];
        ffmpeg.ErrorDataReceived += (_, e) =>
        {
            if (string.IsNullOrWhiteSpace(e.Data)) return;
            lock (lastErrors)
            {
                lastErrors.Enqueue(e.Data.Trim());
                if (lastErrors.Count > 4) lastErrors.Dequeue();
            }
        };
        // Started after the handler is attached, so that no line is missed. Reading also keeps the
        // error pipe from filling up and stalling ffmpeg.
        ffmpeg.BeginErrorReadLine();
        writer = new Thread(WriteFrames) { IsBackground = true, Name = "Video writer" };
        writer.Start();
    }

    public string Path { get; }
    public int Width { get; }
    public int Height { get; }
    public int FramesPerSecond { get; }
    public int FramesSubmitted { get; private set; }

    /// <summary>The ffmpeg program on the PATH, or null when there is none.</summary>
    public static string? FindFfmpeg()
    {
        var names = OperatingSystem.IsWindows() ? new[] { "ffmpeg.exe" } : ["ffmpeg"];
        foreach (var folder in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(System.IO.Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            foreach (var name in names)
            {
                var candidate = System.IO.Path.Combine(folder, name);
                if (File.Exists(candidate)) return candidate;
            }
        }
        return null;
    }

    /// <summary>Null with the reason when ffmpeg cannot be started or the file's folder cannot be made.</summary>
    public static VideoRecorder? Start(string ffmpegPath, string path, int width, int height, int framesPerSecond, out string error)
    {
        error = "";
        var full = System.IO.Path.GetFullPath(path);
        try
        {
            var folder = System.IO.Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"cannot record to {path}: {e.Message}";
            return null;
        }
        var start = new ProcessStartInfo(ffmpegPath)
        {
            RedirectStandardInput = true,
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        foreach (var argument in Arguments(full, width, height, framesPerSecond)) start.ArgumentList.Add(argument);
        try
        {
            var process = Process.Start(start);
            if (process is null)
            {
                error = $"could not start {ffmpegPath}";
                return null;
            }
            // Nothing here reads ffmpeg's standard output, so it is closed rather than left to
            // fill.
            process.StandardOutput.Close();
            Log.Info($"{Prefix}{width}x{height} at {framesPerSecond} frames per second of game time to {full}");
            return new VideoRecorder(process, full, width, height, framesPerSecond);
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            error = $"could not start {ffmpegPath}: {e.Message}";
            return null;
        }
    }

    // Rows come bottom first, as the window keeps them; H.264 in 4:2:0 needs even sides.
    public static IReadOnlyList<string> Arguments(string path, int width, int height, int framesPerSecond)
    {
        // The input options must come before "-i", or ffmpeg would apply them to the output. The
        // pad rounds each side up to even: a width of 101 becomes 102.
        var arguments = new List<string>
        {
            "-hide_banner", "-loglevel", "error", "-nostdin", "-y",
            "-f", "rawvideo", "-pixel_format", "rgba", "-video_size", $"{width}x{height}", "-framerate", $"{framesPerSecond}", "-i", "-",
            "-an", "-vf", "vflip,pad=ceil(iw/2)*2:ceil(ih/2)*2",
            "-c:v", "libx264", "-preset", "veryfast", "-crf", "18", "-pix_fmt", "yuv420p", "-r", $"{framesPerSecond}",
        };
        var extension = System.IO.Path.GetExtension(path).ToLowerInvariant();
        if (extension is ".mp4" or ".mov") arguments.AddRange(["-movflags", "+faststart"]);
        arguments.Add(path);
        return arguments;
    }

    /// <summary>
    /// Blocks while all buffers are waiting to be written. After a failure it still returns a
    /// buffer, so the caller can draw as usual and Submit drops the frame. The span is the caller's
    /// only until Submit.
    /// </summary>
    public Span<byte> NextFrame()
    {
        lock (gate)
        {
            while (filled == BufferCount && !failed) Monitor.Wait(gate);
            if (failed) ReportFailure();
            return buffers[fillIndex];
        }
    }

    public void Submit()
    {
        lock (gate)
        {
            if (failed || closing) return;
            // Moves on around the ring: after three submits the index is 0 again, and NextFrame
            // waits there until the writer has released that buffer.
            fillIndex = (fillIndex + 1) % BufferCount;
            filled++;
            FramesSubmitted++;
            Monitor.PulseAll(gate);
        }
    }

    /// <summary>Lets ffmpeg finish the file and says how it went.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        lock (gate)
        {
            // Frames already submitted are still written; the writer leaves only once the ring is
            // empty or the pipe has failed.
            closing = true;
            Monitor.PulseAll(gate);
        }
        writer.Join();
        // Closing the pipe is what tells ffmpeg the video has ended, so it comes after the writer
        // has sent the last frame. An ffmpeg that is already gone can make the close throw; its
        // exit code is judged below.
        try { pipe.Dispose(); }
        catch (IOException) { }
        var exited = ffmpeg.WaitForExit(FinishTimeout);
        // The overload without a timeout also waits for the redirected error lines to be handled,
        // so the report can include them.
        if (exited) ffmpeg.WaitForExit();
        else
        {
            try { ffmpeg.Kill(); }
            catch (InvalidOperationException) { }
        }
        lock (gate)
        {
            // Keeps an earlier pipe failure as the reason. ExitCode is read only after a confirmed
            // exit, because it throws while the process still runs.
            if (!failed && (!exited || ffmpeg.ExitCode != 0))
            {
                failed = true;
                failure = exited ? $"ffmpeg ended with code {ffmpeg.ExitCode}" : $"ffmpeg did not finish within {FinishTimeout.TotalSeconds:0} s";
            }
            if (failed) ReportFailure();
            else Log.Info($"{Prefix}{FramesSubmitted} frames ({FramesSubmitted / (double)FramesPerSecond:0.##} s) written to {Path}");
        }
        ffmpeg.Dispose();
    }

    /// <summary>
    /// Runs on the writer thread until closing with an empty ring, or until a failure.
    /// </summary>
    private void WriteFrames()
    {
        while (true)
        {
            int index;
            lock (gate)
            {
                while (filled == 0 && !closing && !failed) Monitor.Wait(gate);
                if (failed || filled == 0) return;
                index = writeIndex;
            }
            try
            {
                // Written outside the gate, so the game can fill another buffer meanwhile. This
                // one is not reused, as filled drops only after the write.
                pipe.Write(buffers[index], 0, buffers[index].Length);
            }
            catch (IOException e)
            {
                lock (gate)
                {
                    failed = true;
                    failure = $"ffmpeg stopped taking frames ({e.Message})";
                    // Wakes a NextFrame that waits on a full ring, which would otherwise never be
                    // released.
                    Monitor.PulseAll(gate);
                }
                return;
            }
            lock (gate)
            {
                writeIndex = (writeIndex + 1) % BufferCount;
                filled--;
                Monitor.PulseAll(gate);
            }
        }
    }

    // Called under the gate.
    private void ReportFailure()
    {
        if (failureReported) return;
        failureReported = true;
        string detail;
        // Takes lastErrors while holding the gate; the error handler takes only lastErrors, so the
        // two cannot deadlock.
        lock (lastErrors) detail = lastErrors.Count == 0 ? "" : ": " + string.Join(" / ", lastErrors);
        Log.Error($"{Prefix}the video {Path} is not complete: {failure}{detail}");
    }
}
