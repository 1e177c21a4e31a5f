using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// Writes a depth texture into the window's depth buffer over an area, pixel for pixel, leaving the
/// colours alone. Drawn, not copied: a copy into the window makes llvmpipe finish everything already
/// sent to it first, a second pass of its threads every frame; a draw joins the frame's one pass.
/// </summary>
internal sealed unsafe class DepthWriter : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        void main() { gl_Position = vec4(vertexPosition.xy, 0.0, 1.0); }
        """;

    // A 24-bit depth read as a float and written back lands on the same value.
    private const string FragmentSource = """
        #version 330
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            gl_FragDepth = texelFetch(texture0, ivec2(gl_FragCoord.xy), 0).r;
            finalColor = vec4(0.0);
        }
        """;

    private readonly GlFunctions gl;
    private Shader shader;

    private DepthWriter(GlFunctions gl) => this.gl = gl;

    /// <summary>Null when the shader does not build.</summary>
    public static DepthWriter? TryLoad(GlFunctions gl)
    {
        var writer = new DepthWriter(gl) { shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource) };
        // A shader that fails to build comes back as raylib's default one.
        if (Raylib.IsShaderValid(writer.shader) && writer.shader.Id != Rlgl.GetShaderIdDefault()) return writer;
        writer.shader = default;
        return null;
    }

    /// <summary>
    /// Puts the texture's depth where the window's is, inside <paramref name="area"/> of a window this
    /// size, whatever the window held there; leaves depth testing on and back-face culling on.
    /// </summary>
    public void Write(uint depthTexture, in PixelRect area, int width, int height) =>
        Write(depthTexture, new ReadOnlySpan<PixelRect>(in area), width, height);

    /// <summary>The same inside each of <paramref name="areas"/>, in one draw.</summary>
    public void Write(uint depthTexture, ReadOnlySpan<PixelRect> areas, int width, int height)
    {
        if (AllEmpty(areas)) return;
        Rlgl.DrawRenderBatchActive();
        var depthFunc = gl.GetInt(GlFunctions.DepthFunc);
        Rlgl.SetShader(shader.Id, shader.Locs);
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        // The window's depth is not cleared under the picture: the test has to let every pixel through.
        gl.SetDepthFunc(GlFunctions.Always);
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.SetTexture(depthTexture);
        Rlgl.Begin(DrawMode.Quads);
        for (var i = 0; i < areas.Length; i++)
        {
            var area = areas[i];
            if (area.IsEmpty) continue;
            Rlgl.CheckRenderBatchLimit(4);
            float x0 = 2f * area.X / width - 1f, x1 = 2f * area.Right / width - 1f;
            float y0 = 2f * area.Y / height - 1f, y1 = 2f * area.Top / height - 1f;
            Rlgl.Vertex2f(x0, y1);
            Rlgl.Vertex2f(x0, y0);
            Rlgl.Vertex2f(x1, y0);
            Rlgl.Vertex2f(x1, y1);
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.ColorMask(true, true, true, true);
        gl.SetDepthFunc(depthFunc);
        Rlgl.SetShader(Rlgl.GetShaderIdDefault(), Rlgl.GetShaderLocsDefault());
        Rlgl.EnableBackfaceCulling();
    }

    private static bool AllEmpty(ReadOnlySpan<PixelRect> areas)
    {
        for (var i = 0; i < areas.Length; i++)
        {
            if (!areas[i].IsEmpty) return false;
        }
        return true;
    }

    public void Dispose()
    {
        if (shader.Id != 0) Raylib.UnloadShader(shader);
        shader = default;
    }
}
