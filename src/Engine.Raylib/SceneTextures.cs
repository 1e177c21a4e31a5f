using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// What a scene pass needs for materials with a picture: the textured variants of the lit shader, a
/// raylib material for each, and the pictures' GPU copies. Plain materials never come here.
/// </summary>
internal sealed class SceneTextures : IDisposable
{
    private readonly LitShader single = new(instanced: false, textured: true);
    private readonly LitShader instanced = new(instanced: true, textured: true);
    private readonly PixelTextures pictures = new();
    private Raylib_cs.Material singleMaterial;
    private Raylib_cs.Material instancedMaterial;
    private bool loaded;

    public void Load()
    {
        single.Load();
        instanced.Load();
        singleMaterial = Raylib.LoadMaterialDefault();
        singleMaterial.Shader = single.Shader;
        instancedMaterial = Raylib.LoadMaterialDefault();
        instancedMaterial.Shader = instanced.Shader;
        loaded = true;
    }

    public void SetScene(Vec3 lightDirection, Vec3 lightColor, Vec3 sky, Vec3 ground, Vec3 viewPosition)
    {
        if (!loaded) return;
        single.SetScene(lightDirection, lightColor, sky, ground, viewPosition);
        instanced.SetScene(lightDirection, lightColor, sky, ground, viewPosition);
        pictures.EndFrame();
    }

    public unsafe ref Raylib_cs.Material Prepare(Material mat, bool instanced)
    {
        var shader = instanced ? this.instanced : single;
        ref var native = ref instanced ? ref instancedMaterial : ref singleMaterial;
        SceneRenderer.SetSurface(shader, ref native, mat);
        shader.SetTextureScale(mat.TextureScale);
        var id = pictures.Acquire(mat.MainTexture!);
        native.Maps[0].Texture = new Texture2D { Id = id, Width = mat.MainTexture!.Width, Height = mat.MainTexture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        return ref native;
    }

    public void Dispose()
    {
        if (!loaded) return;
        loaded = false;
        single.Dispose();
        instanced.Dispose();
        pictures.Dispose();
        Forget(ref singleMaterial);
        Forget(ref instancedMaterial);
    }

    // The shaders and textures are ours to unload; raylib's own defaults go back in before its material is freed.
    private static unsafe void Forget(ref Raylib_cs.Material m)
    {
        if (m.Maps == null) return;
        m.Shader = new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
        m.Maps[0].Texture = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.UnloadMaterial(m);
        m = default;
    }
}
