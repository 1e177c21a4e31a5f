namespace Engine;

/// <summary>What the operating system told us since the last frame.</summary>
public struct BackendSignals
{
    public bool CloseRequested;
    public bool FocusLost;
    public bool FocusGained;
}

/// <summary>A window (or its headless stand-in): events in, pictures out.</summary>
public interface IPlatformBackend : IDisposable
{
    bool HasWindow { get; }

    /// <summary>Reads the platform's events: input goes to <see cref="Input.Enqueue"/>, size to <see cref="Screen"/>.</summary>
    void PollEvents(ref BackendSignals signals);

    /// <summary>Draws everything <see cref="RenderWorld"/> holds.</summary>
    void Render();

    /// <summary>Shows the frame: the buffer swap, which with vsync on also waits for the display. Part of the frame's time.</summary>
    void Present();

    /// <summary>After the frame was shown, holds the loop to the target frame rate; the milliseconds it waited.</summary>
    double WaitForFrameCap();

    /// <summary>Writes the last drawn frame as PNG; false when there is no picture.</summary>
    bool SaveScreenshot(string path);

    void SetTargetFrameRate(int framesPerSecond);

    /// <summary>Pixel width of a text at a font size, for layout; 0 when no font is available.</summary>
    float MeasureText(ReadOnlySpan<char> text, float fontSize);

    /// <summary>
    /// Copies the frame just drawn into <paramref name="rgba"/> (<paramref name="width"/> × <paramref name="height"/>
    /// pixels, 4 bytes each, rows bottom first); false when there is no picture.
    /// </summary>
    bool ReadFrame(Span<byte> rgba, int width, int height) => false;

    /// <summary>Whether the window covers the whole screen; never without a window.</summary>
    bool IsFullscreen => false;

    /// <summary>Between the window and the whole screen; coming back, the window has its size and place again. Nothing without a window.</summary>
    void ToggleFullscreen() { }

    /// <summary>The share of the window the last frame drew again (1 for all of it, 0 with no picture).</summary>
    float LastDrawnShare => 1f;

    /// <summary>The gamepads this backend can read; none without a window.</summary>
    IGamepadSource? Gamepads => null;
}
