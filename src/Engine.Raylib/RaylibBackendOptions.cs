namespace Engine.RaylibBackend;

public sealed record RaylibBackendOptions
{
    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;
    public string Title { get; init; } = "Daub";
    public bool Resizable { get; init; } = true;
    public bool VSync { get; init; } = true;
    /// <summary>False ignores the target frame rate: frames come as fast as they are drawn (benchmarks).</summary>
    public bool CapFrameRate { get; init; } = true;
    /// <summary>Above 0: the loop is held to this rate and the game's own target rate is ignored (recordings).</summary>
    public int FixedFrameRate { get; init; }
    /// <summary>4x multisampling of the cached still picture and the UI layer, both drawn only when they change; what moves is drawn with one sample.</summary>
    public bool Msaa { get; init; } = true;
    public int MinWidth { get; init; } = 320;
    public int MinHeight { get; init; } = 480;
    /// <summary>Without a window manager nothing places the window, so it goes to the top-left corner.</summary>
    public int PositionX { get; init; }
    public int PositionY { get; init; }
    /// <summary>
    /// On a software rasteriser, keep the last frame in the back buffer and draw and show only what
    /// changed (see <see cref="SubBufferPresenter"/>); false draws and swaps every frame whole.
    /// </summary>
    public bool PartialFrames { get; init; } = true;
    /// <summary>Frames in part also on a GPU driver that offers the copy (tests of the drawing itself).</summary>
    internal bool PartialFramesOnAnyRenderer { get; init; }
    /// <summary>Null looks DejaVu Sans Bold up through fontconfig and the usual paths.</summary>
    public string? FontPath { get; init; }
}
