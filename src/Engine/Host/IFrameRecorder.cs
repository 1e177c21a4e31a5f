namespace Engine;

/// <summary>Takes every drawn frame of the window, e.g. into a video; sized once when it starts.</summary>
public interface IFrameRecorder
{
    int Width { get; }
    int Height { get; }

    /// <summary>Where the next frame is to be read into (4 bytes a pixel, rows bottom first); may wait for room.</summary>
    Span<byte> NextFrame();

    /// <summary>The frame read into <see cref="NextFrame"/> is complete.</summary>
    void Submit();
}
