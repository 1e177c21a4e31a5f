namespace Engine;

/// <summary>No window, no audio, no pictures: the frame loop runs as fast as it can.</summary>
public sealed class HeadlessBackend(int width = 540, int height = 960) : IPlatformBackend
{
    private bool sizeApplied;

    public bool HasWindow => false;
    /// <summary>Tests set this to simulate the window's close button.</summary>
    public bool CloseRequested { get; set; }
    public int RenderCount { get; private set; }

    public void PollEvents(ref BackendSignals signals)
    {
        if (!sizeApplied)
        {
            Screen.SetSize(width, height);
            sizeApplied = true;
        }
        if (CloseRequested) signals.CloseRequested = true;
    }

    public void Resize(int newWidth, int newHeight) => Screen.SetSize(newWidth, newHeight);

    public void Render() => RenderCount++;
    public void Present() { }
    public float LastDrawnShare => 0f;
    public double WaitForFrameCap() => 0;
    public bool SaveScreenshot(string path) => false;
    public void SetTargetFrameRate(int framesPerSecond) { }

    /// <summary>A rough fixed-pitch estimate so layout code has something to work with.</summary>
    public float MeasureText(ReadOnlySpan<char> text, float fontSize) => text.Length * fontSize * 0.55f;

    public void Dispose() { }
}
