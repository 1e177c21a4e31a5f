using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// GPU copies of code-made pictures: uploaded on first use, re-uploaded when applied again, freed once no
/// image has shown them for a while (the engine type has no release of its own) and when the window closes.
/// </summary>
internal sealed unsafe class PixelTextures : IDisposable
{
    private const int IdleFrames = 600;
    private const int SpareBuffers = 4;

    private sealed class Native(Texture2D texture, byte[] pixels)
    {
        public readonly Texture2D Texture = texture;
        public readonly byte[] Pixels = pixels;
        public int Version;
        public long LastUsed;
        // What the texture was last set to, so the driver is only asked again on a change; -1 is never.
        public int Sampling = -1;
    }

    private readonly Dictionary<PixelTexture, Native> live = new(ReferenceEqualityComparer.Instance);
    // The copies of freed pictures, for a picture that comes back (a ripple shown now and then) or one of
    // the same size: shown again, it is uploaded without a new copy.
    private readonly List<byte[]> spare = new(SpareBuffers);
    private long frame;

    public uint Acquire(PixelTexture picture)
    {
        if (!live.TryGetValue(picture, out var n))
        {
            var pixels = TakeSpare(picture.Width * picture.Height * 4);
            Convert(picture, pixels);
            Texture2D texture;
            fixed (byte* p = pixels)
            {
                // Rows go up bottom first, matching the image's y-up texture coordinates.
                var image = new Image { Data = p, Width = picture.Width, Height = picture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                texture = Raylib.LoadTextureFromImage(image);
            }
            if (texture.Id == 0) return 0;
            n = new Native(texture, pixels) { Version = picture.Version };
            live.Add(picture, n);
        }
        else if (n.Version != picture.Version)
        {
            Convert(picture, n.Pixels);
            fixed (byte* p = n.Pixels) Raylib.UpdateTexture(n.Texture, p);
            n.Version = picture.Version;
        }
        var sampling = (picture.Smooth ? 1 : 0) | (picture.WrapMode == TextureWrapMode.Clamp ? 2 : 0);
        if (sampling != n.Sampling)
        {
            Raylib.SetTextureFilter(n.Texture, picture.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
            Raylib.SetTextureWrap(n.Texture, picture.WrapMode == TextureWrapMode.Clamp ? TextureWrap.Clamp : TextureWrap.Repeat);
            n.Sampling = sampling;
        }
        n.LastUsed = frame;
        return n.Texture.Id;
    }

    private static void Convert(PixelTexture picture, byte[] into)
    {
        var source = picture.Pixels;
        for (var i = 0; i < source.Length; i++)
        {
            var c = source[i];
            into[i * 4] = NativeConvert.ToByte(c.r);
            into[i * 4 + 1] = NativeConvert.ToByte(c.g);
            into[i * 4 + 2] = NativeConvert.ToByte(c.b);
            into[i * 4 + 3] = NativeConvert.ToByte(c.a);
        }
    }

    public void EndFrame()
    {
        frame++;
        if (live.Count == 0 || frame % 60 != 0) return;
        // Removing while enumerating is allowed for a dictionary, and needs no list of the idle ones:
        // a page of skin previews closed at once would have grown one in play.
        foreach (var (picture, n) in live)
        {
            if (frame - n.LastUsed <= IdleFrames) continue;
            Raylib.UnloadTexture(n.Texture);
            live.Remove(picture);
            if (spare.Count == SpareBuffers) spare.RemoveAt(0);
            spare.Add(n.Pixels);
        }
    }

    private byte[] TakeSpare(int length)
    {
        for (var i = spare.Count - 1; i >= 0; i--)
        {
            if (spare[i].Length != length) continue;
            var pixels = spare[i];
            spare.RemoveAt(i);
            return pixels;
        }
        return new byte[length];
    }

    public void Dispose()
    {
        foreach (var n in live.Values) Raylib.UnloadTexture(n.Texture);
        live.Clear();
        spare.Clear();
    }
}
