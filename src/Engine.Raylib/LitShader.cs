using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// The one surface shader: Lambert from a directional light, a sky/ground hemisphere ambient, emission and
/// a small Blinn-Phong highlight; unlit materials skip the lighting. raylib fills mvp, matModel, matNormal
/// and colDiffuse itself when it draws a mesh. The instanced variant reads each copy's model matrix from
/// a per-instance attribute instead, for raylib's DrawMeshInstanced. The textured variant multiplies the
/// colour by the material's picture (texture0, tiled by texScale); plain materials keep the untextured one,
/// which samples nothing.
/// </summary>
internal sealed class LitShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec3 fragNormal;
        #ifdef TEXTURED
        in vec2 vertexTexCoord;
        out vec2 fragTexCoord;
        #endif
        void main()
        {
            #ifdef TEXTURED
            fragTexCoord = vertexTexCoord;
            #endif
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // raylib hands an instanced draw mvp = view * projection; the model matrix comes per instance. Its
    // location lies past every one raylib binds its own attributes to (0-7 in 5.5): a mesh's vertex array
    // keeps the instance arrays enabled after an instanced draw, and they must not feed a plain draw's inputs.
    private const string InstancedVertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        layout(location = 8) in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragPosition;
        out vec3 fragNormal;
        #ifdef TEXTURED
        in vec2 vertexTexCoord;
        out vec2 fragTexCoord;
        #endif
        void main()
        {
            #ifdef TEXTURED
            fragTexCoord = vertexTexCoord;
            #endif
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            mat3 m = mat3(instanceTransform);
            // The cofactor matrix is the inverse transpose times the determinant: no inverse per vertex.
            // The fragment stage normalises, so only the determinant's sign matters; it keeps mirrored
            // copies' normals pointing out.
            mat3 cofactor = mat3(cross(m[1], m[2]), cross(m[2], m[0]), cross(m[0], m[1]));
            float side = dot(m[0], cofactor[0]) < 0.0 ? -1.0 : 1.0;
            fragPosition = world.xyz;
            fragNormal = cofactor * vertexNormal * side;
            gl_Position = mvp * world;
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        uniform vec4 colDiffuse;
        uniform vec3 baseColor;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 emission;
        uniform vec3 viewPos;
        uniform float glossiness;
        uniform int unlit;
        #ifdef TEXTURED
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 texScale;
        #endif
        out vec4 finalColor;
        void main()
        {
            if (unlit != 0)
            {
                finalColor = colDiffuse;
                return;
            }
            // Colours are authored as sRGB; light adds up in linear space and goes back for display,
            // which keeps lit faces from washing out to white. baseColor is colDiffuse made linear.
            vec3 base = baseColor;
            #ifdef TEXTURED
            base *= pow(texture(texture0, fragTexCoord * texScale).rgb, vec3(2.2));
            #endif
            vec3 n = normalize(fragNormal);
            vec3 toLight = -lightDir;
            float diffuse = max(dot(n, toLight), 0.0);
            vec3 ambient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
            // Faces that do not look up darken towards the ground plane, a soft contact shadow that
            // sets blocks on the floor and makes their tops read as the brightest side.
            float contact = mix(0.62, 1.0, smoothstep(0.0, 1.0, fragPosition.y));
            float occlusion = mix(contact, 1.0, clamp(n.y, 0.0, 1.0));
            vec3 color = base * (ambient + lightColor * diffuse) * occlusion;
            if (glossiness > 0.0)
            {
                vec3 toEye = normalize(viewPos - fragPosition);
                vec3 h = normalize(toLight + toEye);
                float power = mix(12.0, 96.0, glossiness);
                float highlight = pow(max(dot(n, h), 0.0), power) * glossiness * 0.45 * step(0.0, diffuse);
                color += lightColor * highlight;
            }
            // Emission is a glow on top of the shaded colour, in the display terms it was picked in.
            color = pow(color, vec3(1.0 / 2.2)) + emission;
            finalColor = vec4(color, colDiffuse.a);
        }
        """;

    private readonly bool instanced;
    private readonly bool textured;
    private Shader shader;
    private int texScaleLoc = -1;
    private Vec2 lastTexScale = new(float.NaN);
    private int lightDirLoc, lightColorLoc, skyLoc, groundLoc, emissionLoc, viewPosLoc, glossLoc, unlitLoc, baseLoc;
    private Vec3 lastBase = new(float.NaN);
    private Vec3 lastEmission = new(float.NaN);
    private float lastGloss = float.NaN;
    private int lastUnlit = -1;

    public LitShader(bool instanced = false, bool textured = false)
    {
        this.instanced = instanced;
        this.textured = textured;
    }

    public bool Textured => textured;

    // The variant's switches go right after the version line, which must stay the first.
    private string Source(string source) => textured ? source.Replace("#version 330\n", "#version 330\n#define TEXTURED\n", StringComparison.Ordinal) : source;

    public Shader Shader => shader;

    public unsafe void Load()
    {
        shader = Raylib.LoadShaderFromMemory(Source(instanced ? InstancedVertexSource : VertexSource), Source(FragmentSource));
        // A shader that fails to build comes back as raylib's default one.
        if (!Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
        {
            shader = default;
            throw new InvalidOperationException("the lit shader did not compile");
        }
        if (instanced)
        {
            var location = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
            if (location < 0)
            {
                Dispose();
                throw new InvalidOperationException("the instanced lit shader has no instance matrix input");
            }
            // raylib 5.5 takes an instanced draw's matrix attribute from the model-matrix slot.
            shader.Locs[(int)ShaderLocationIndex.MatrixModel] = location;
        }
        lightDirLoc = Raylib.GetShaderLocation(shader, "lightDir");
        lightColorLoc = Raylib.GetShaderLocation(shader, "lightColor");
        skyLoc = Raylib.GetShaderLocation(shader, "ambientSky");
        groundLoc = Raylib.GetShaderLocation(shader, "ambientGround");
        emissionLoc = Raylib.GetShaderLocation(shader, "emission");
        viewPosLoc = Raylib.GetShaderLocation(shader, "viewPos");
        glossLoc = Raylib.GetShaderLocation(shader, "glossiness");
        unlitLoc = Raylib.GetShaderLocation(shader, "unlit");
        baseLoc = Raylib.GetShaderLocation(shader, "baseColor");
        if (textured) texScaleLoc = Raylib.GetShaderLocation(shader, "texScale");
    }

    public void SetTextureScale(Vec2 scale)
    {
        if (texScaleLoc < 0 || scale == lastTexScale) return;
        lastTexScale = scale;
        Raylib.SetShaderValue(shader, texScaleLoc, scale, ShaderUniformDataType.Vec2);
    }

    /// <summary>Colours here are sRGB as authored; they are made linear for the lighting sums.</summary>
    public void SetScene(Vec3 lightDirection, Vec3 lightColor, Vec3 sky, Vec3 ground, Vec3 viewPosition)
    {
        lightColor = ToLinear(lightColor);
        sky = ToLinear(sky);
        ground = ToLinear(ground);
        Raylib.SetShaderValue(shader, lightDirLoc, lightDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, lightColorLoc, lightColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, skyLoc, sky, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, groundLoc, ground, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, viewPosLoc, viewPosition, ShaderUniformDataType.Vec3);
    }

    public static Vec3 ToLinear(Vec3 srgb) => new(MathF.Pow(MathF.Max(0, srgb.X), 2.2f), MathF.Pow(MathF.Max(0, srgb.Y), 2.2f), MathF.Pow(MathF.Max(0, srgb.Z), 2.2f));

    // Uniforms keep their values between draws, so only changes are sent. The linear colour is worked out
    // here once per material rather than for every sample of every pixel.
    public void SetSurface(Vec3 linearColor, Vec3 emission, float glossiness, bool unlit)
    {
        if (linearColor != lastBase)
        {
            lastBase = linearColor;
            Raylib.SetShaderValue(shader, baseLoc, linearColor, ShaderUniformDataType.Vec3);
        }
        if (emission != lastEmission)
        {
            lastEmission = emission;
            Raylib.SetShaderValue(shader, emissionLoc, emission, ShaderUniformDataType.Vec3);
        }
        if (glossiness != lastGloss)
        {
            lastGloss = glossiness;
            Raylib.SetShaderValue(shader, glossLoc, glossiness, ShaderUniformDataType.Float);
        }
        var u = unlit ? 1 : 0;
        if (u != lastUnlit)
        {
            lastUnlit = u;
            Raylib.SetShaderValue(shader, unlitLoc, u, ShaderUniformDataType.Int);
        }
    }

    public void Dispose()
    {
        if (shader.Id == 0) return;
        Raylib.UnloadShader(shader);
        shader = default;
    }
}
