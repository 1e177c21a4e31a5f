namespace Engine.RaylibBackend;

/// <summary>
/// The UI font looked up and its atlases baked on worker threads: the base one started before the window
/// opens, so that the first picture does not wait for it; the window's thread only uploads what is ready.
/// The large one (titles only) is started once the first picture is up: baked beside the window's opening
/// it took a core for about 60 ms and slowed the opening down, for an atlas the first picture never uses.
/// </summary>
internal sealed class FontPreparation : IDisposable
{
    private readonly Task<string?> path;
    private readonly Task<FontImage?> baseImage;
    private readonly int[] codepoints;
    private readonly object largeGate = new();
    private Task<FontImage?>? largeImage;
    private bool baseTaken;
    private bool largeTaken;

    private FontPreparation(string? preferredFont)
    {
        path = Task.Run(() => FontSource.Find(preferredFont));
        codepoints = FontSource.Codepoints();
        baseImage = path.ContinueWith(p => Bake(p.Result, UIFont.AtlasSize, codepoints), TaskScheduler.Default);
    }

    internal bool LargeStarted => largeImage is not null;

    /// <summary>Starts the large atlas's bake on a worker, if it has not started yet.</summary>
    public void StartLarge()
    {
        lock (largeGate) largeImage ??= path.ContinueWith(p => Bake(p.Result, UIFont.LargeAtlasSize, codepoints), TaskScheduler.Default);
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
        StartLarge();
        return largeImage!.Result;
    }

    public void Dispose()
    {
        TakeBase()?.Discard();
        // Never started, it has nothing to free; started, it is waited for so its memory is freed.
        if (largeImage is not null) TakeLarge()?.Discard();
    }
}
