namespace Engine.RaylibBackend;

/// <summary>
/// The UI font looked up and both of its atlases baked on worker threads, started before the window opens
/// so that the first picture does not wait for them; the window's thread only uploads what is ready.
/// </summary>
internal sealed class FontPreparation : IDisposable
{
    private readonly Task<string?> path;
    private readonly Task<FontImage?> baseImage;
    private readonly Task<FontImage?> largeImage;
    private bool baseTaken;
    private bool largeTaken;

    private FontPreparation(string? preferredFont)
    {
        path = Task.Run(() => FontSource.Find(preferredFont));
        var codepoints = FontSource.Codepoints();
        baseImage = path.ContinueWith(p => Bake(p.Result, UIFont.AtlasSize, codepoints), TaskScheduler.Default);
        largeImage = path.ContinueWith(p => Bake(p.Result, UIFont.LargeAtlasSize, codepoints), TaskScheduler.Default);
    }

    public static FontPreparation Start(string? preferredFont) => new(preferredFont);

    /// <summary>The TTF file found; null when there is none. Waits for the look-up.</summary>
    public string? FontPath => path.Result;

    private static FontImage? Bake(string? file, int size, int[] codepoints) =>
        file is null ? null : FontAtlas.BakeImage(file, size, codepoints);

    /// <summary>The base atlas, once; the caller owns it. Waits for the bake.</summary>
    public FontImage? TakeBase()
    {
        if (baseTaken) return null;
        baseTaken = true;
        return baseImage.Result;
    }

    public FontImage? TakeLarge()
    {
        if (largeTaken) return null;
        largeTaken = true;
        return largeImage.Result;
    }

    public void Dispose()
    {
        TakeBase()?.Discard();
        TakeLarge()?.Discard();
    }
}
