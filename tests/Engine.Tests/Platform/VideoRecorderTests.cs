/*
 * Drives VideoRecorder against a fake encoder script and checks the bytes it receives, the log and
 * the command line. FakeFfmpeg writes the script into the test's folder, Frames feeds numbered
 * frames to the recorder, and disposing the recorder comes before the output or the log is read.
 * Log is global, so the constructor swaps its sinks for a MemoryLogSink that Dispose removes
 * again.
 */
using Engine;

namespace Engine.Tests.Platform;

// A stand-in for ffmpeg, a shell script, shows what reaches the encoder and what happens when it fails.
public sealed class VideoRecorderTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly MemoryLogSink log = new();

    public VideoRecorderTests()
    {
        Log.ClearSinks();
        Log.AddSink(log);
    }

    public void Dispose()
    {
        Log.RemoveSink(log);
        folder.Dispose();
    }

    /// <summary>
    /// The body becomes a shell script, which Unix runs directly only with the execute bit set.
    /// </summary>
    private string FakeFfmpeg(string body)
    {
        var path = folder.File("ffmpeg");
        File.WriteAllText(path, "#!/bin/sh\n" + body + "\n");
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return path;
    }

    /// <summary>
    /// Each frame is filled with its own index, so a lost, torn or reordered frame shows up in the
    /// bytes. NextFrame hands out the buffer to fill and Submit passes it on, so the two must
    /// alternate.
    /// </summary>
    private static void Frames(VideoRecorder recorder, int count)
    {
        for (var i = 0; i < count; i++)
        {
            var frame = recorder.NextFrame();
            frame.Fill((byte)i);
            recorder.Submit();
        }
    }

    [ShellFact]
    public void Every_frame_reaches_the_encoder_whole_and_in_order()
    {
        // Everything piped in goes to the file named last, as ffmpeg's output file is.
        var ffmpeg = FakeFfmpeg("for last; do :; done\ncat > \"$last\"");
        var video = folder.File("out.mp4");

        // The using block ends before the file is read, so the recorder has been disposed and its
        // output can be checked as complete.
        using (var recorder = VideoRecorder.Start(ffmpeg, video, 6, 4, 30, out var error) ?? throw new InvalidOperationException(error))
            Frames(recorder, 40);

        var bytes = File.ReadAllBytes(video);
        // A frame is 6 x 4 pixels of 4 bytes, 96 bytes, so 40 frames make 3840. At 30 frames a
        // second they last 1.33 s, as the log line says.
        Assert.Equal(40 * 6 * 4 * 4, bytes.Length);
        for (var i = 0; i < 40; i++) Assert.All(bytes.AsSpan(i * 96, 96).ToArray(), b => Assert.Equal((byte)i, b));
        Assert.Contains(log.Entries, e => e.Message.Contains("40 frames (1.33 s) written to", StringComparison.Ordinal));
        Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Error);
    }

    // An encoder that gives up must not hold the game: frames go nowhere and one error says why.
    [ShellFact]
    public async Task An_encoder_that_fails_is_reported_once_and_the_game_goes_on()
    {
        var ffmpeg = FakeFfmpeg("echo \"Unknown encoder 'libx264'\" >&2\nexit 1");

        using (var recorder = VideoRecorder.Start(ffmpeg, folder.File("out.mp4"), 320, 240, 30, out var error) ?? throw new InvalidOperationException(error))
        {
            // 200 frames of 307,200 bytes come to about 61 MB, far more than a pipe buffers, so a
            // recorder that waited for the dead encoder would hang. The time limit turns such a
            // hang into a failure.
            await Task.Run(() => Frames(recorder, 200)).WaitAsync(TimeSpan.FromSeconds(20));
        }

        var errors = log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToList();
        var line = Assert.Single(errors);
        Assert.Contains("Unknown encoder 'libx264'", line, StringComparison.Ordinal);
        Assert.StartsWith(VideoRecorder.Prefix, line, StringComparison.Ordinal);
    }

    /// <summary>
    /// Both sides are odd on purpose: the pad filter rounds 541x961 up to 542x962, while the input
    /// size passed along stays as given.
    /// </summary>
    [Theory]
    [InlineData("demo.mp4", true)]
    [InlineData("demo.mkv", false)]
    public void The_encoder_flips_the_rows_evens_the_sides_and_moves_the_index_to_the_front_of_an_mp4(string file, bool faststart)
    {
        var arguments = VideoRecorder.Arguments(file, 541, 961, 60);

        Assert.Equal(file, arguments[^1]);
        Assert.Contains("541x961", arguments);
        Assert.Contains("vflip,pad=ceil(iw/2)*2:ceil(ih/2)*2", arguments);
        Assert.Equal(faststart, arguments.Contains("+faststart"));
        // Checks the value right after the option, since the order of arguments gives it its
        // meaning.
        Assert.Equal("60", arguments[arguments.ToList().IndexOf("-framerate") + 1]);
    }
}

/// <summary>
/// A fact that is skipped on Windows and wherever /bin/sh is missing, as the fake encoder cannot
/// run there.
/// </summary>
public sealed class ShellFactAttribute : FactAttribute
{
    public ShellFactAttribute()
    {
        if (OperatingSystem.IsWindows() || !File.Exists("/bin/sh")) Skip = "needs /bin/sh to stand in for ffmpeg";
    }
}
