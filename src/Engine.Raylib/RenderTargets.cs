using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>GPU pictures behind the engine's render textures: made on first use, freed on release.</summary>
internal sealed class RenderTargets : IDisposable
{
    private sealed class Native(RenderTexture2D target)
    {
        public readonly RenderTexture2D Target = target;
    }

    private readonly List<RenderTexture> live = new(8);

    /// <summary>The texture's GPU target, made now if needed; false once the texture was released.</summary>
    public bool TryAcquire(RenderTexture texture, out RenderTexture2D target)
    {
        if (texture.ReleaseRequested)
        {
            Free(texture);
            target = default;
            return false;
        }
        if (texture.NativeHandle is Native n)
        {
            target = n.Target;
            return true;
        }
        target = Raylib.LoadRenderTexture(Math.Max(1, texture.Width), Math.Max(1, texture.Height));
        if (target.Id == 0)
        {
            target = default;
            return false;
        }
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        texture.NativeHandle = new Native(target);
        live.Add(texture);
        return true;
    }

    /// <summary>The GPU texture of an engine texture that was already drawn into, for the UI.</summary>
    public static bool TryGetTexture(RenderTexture texture, out Texture2D result)
    {
        if (!texture.ReleaseRequested && texture.NativeHandle is Native n)
        {
            result = n.Target.Texture;
            return true;
        }
        result = default;
        return false;
    }

    // Smaller copies for a picture shown well below its size; sampled between them, it stays smooth.
    public static void MakeMipmaps(RenderTexture2D target)
    {
        var texture = target.Texture;
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
    }

    public void FreeReleased()
    {
        for (var i = live.Count - 1; i >= 0; i--)
        {
            if (live[i].ReleaseRequested) Free(live[i]);
        }
    }

    private void Free(RenderTexture texture)
    {
        if (texture.NativeHandle is not Native n) return;
        Raylib.UnloadRenderTexture(n.Target);
        texture.NativeHandle = null;
        live.Remove(texture);
    }

    public void Dispose()
    {
        for (var i = live.Count - 1; i >= 0; i--)
        {
            if (live[i].NativeHandle is Native n) Raylib.UnloadRenderTexture(n.Target);
            live[i].NativeHandle = null;
        }
        live.Clear();
    }
}
