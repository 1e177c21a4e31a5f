namespace Engine;

public enum TextureWrapMode
{
    Repeat,
    Clamp,
}

/// <summary>
/// A small picture made by code (a gradient strip, a generated pattern). Pixels are row by row from the
/// bottom; <see cref="Apply"/> tells the backend to upload them again.
/// </summary>
public sealed class PixelTexture
{
    private readonly Color[] pixels;

    public PixelTexture(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        pixels = new Color[Width * Height];
    }

    public int Width { get; }
    public int Height { get; }
    public TextureWrapMode WrapMode { get; set; } = TextureWrapMode.Repeat;
    public bool Smooth { get; set; } = true;

    // Bumped by Apply; the backend re-uploads when it sees a new version.
    public int Version { get; private set; }

    public ReadOnlySpan<Color> Pixels => pixels;

    public Color GetPixel(int x, int y) => pixels[Index(x, y)];

    public void SetPixel(int x, int y, Color color) => pixels[Index(x, y)] = color;

    public void Apply() => Version++;

    private int Index(int x, int y) => Math.Clamp(y, 0, Height - 1) * Width + Math.Clamp(x, 0, Width - 1);
}
