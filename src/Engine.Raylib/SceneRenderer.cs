using System.Numerics;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// Draws what one camera sees: opaque meshes, blob shadows under spheres, trails, then see-through
/// meshes back to front. Uses the camera's own view and projection so the picture agrees with the
/// engine's screen-point math. Opaque meshes go out batched, one instanced draw per mesh and material:
/// a draw call costs more than the few triangles of a wall block under a software rasteriser.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;
    private const int ShadowSegments = 24;
    private const float ShadowAlpha = 0.34f;
    // A software rasteriser (llvmpipe) starts drawing what it was given only at a flush. Handing it the
    // frame in slices of about this many triangles lets its threads fill pixels while this thread is
    // still transforming the next slice, instead of all of it waiting for the end of the frame.
    internal const int FlushTriangles = 16000;

    private static readonly Vec3 DefaultLightDirection = Vec3.Normalize(new Vec3(0.35f, -1f, 0.55f));

    private readonly MeshLibrary meshes = new();
    private readonly LitShader shader = new();
    private readonly LitShader instancedShader = new(instanced: true);
    private readonly InstanceBatcher batches = new();
    private readonly List<TransparentItem> transparent = new(64);
    private readonly Vec3[] trailPoints = new Vec3[TrailRenderer.Capacity];
    private readonly float[] trailAges = new float[TrailRenderer.Capacity];
    private readonly RibbonPoint[] ribbon = new RibbonPoint[TrailRenderer.Capacity];
    private readonly Vector2[] circle = new Vector2[ShadowSegments + 1];
    private Raylib_cs.Material material;
    private Raylib_cs.Material instancedMaterial;
    private Vec3 lightDirection;
    private Frustum frustum;
    private GlFunctions? gl;
    private int trianglesSinceFlush;
    private bool cullingMirrored;

    public static Material DefaultMaterial { get; } = new("Default", Color.White);

    public void Load()
    {
        meshes.Load();
        gl = GlFunctions.TryLoad();
        shader.Load();
        instancedShader.Load();
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader.Shader;
        instancedMaterial = Raylib.LoadMaterialDefault();
        instancedMaterial.Shader = instancedShader.Shader;
        for (var i = 0; i <= ShadowSegments; i++)
        {
            var a = i * MathF.Tau / ShadowSegments;
            circle[i] = new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
    }

    public void Draw(Camera camera)
    {
        Rlgl.DrawRenderBatchActive();
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelView = Rlgl.GetMatrixModelview();
        var view = camera.ViewMatrix;
        var projection = camera.ProjectionMatrix;
        frustum = new Frustum(view * projection);
        Rlgl.SetMatrixProjection(NativeConvert.ToRaylib(projection));
        Rlgl.SetMatrixModelView(NativeConvert.ToRaylib(view));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        // The world is left-handed, so raylib's counter-clockwise fronts reach the screen clockwise.
        Rlgl.SetCullFace(CullFront);
        cullingMirrored = false;
        Rlgl.EnableBackfaceCulling();

        SetLighting(camera);
        var mask = camera.CullingMask;
        var cameraPosition = camera.Transform.Position;
        transparent.Clear();
        batches.Begin();

        var renderers = RenderWorld.MeshRenderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!InMask(mask, r.SceneObject.Layer)) continue;
            var world = WorldMatrix(r, out var mirrored);
            if (!frustum.Intersects(meshes.Bounds(r.Mesh).Transformed(world))) continue;
            var mat = r.SharedMaterial ?? DefaultMaterial;
            if (mat.Color.a < 0.999f)
            {
                transparent.Add(new TransparentItem(r, Vec3.DistanceSquared(r.Transform.Position, cameraPosition)));
                continue;
            }
            batches.Add(r.Mesh, mat, mirrored, NativeConvert.ToRaylib(world));
        }
        // Opaque colours have alpha 1: blending would read every sample back only to keep the new colour.
        Rlgl.DisableColorBlend();
        for (var i = 0; i < batches.Count; i++) DrawBatch(batches[i]);
        Rlgl.EnableColorBlend();
        trianglesSinceFlush = 0;

        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        DrawShadows(mask);
        DrawTrails(mask);
        Rlgl.DrawRenderBatchActive();

        if (transparent.Count > 0)
        {
            StableSort.Sort(transparent, BackToFrontComparer.Instance);
            Rlgl.SetCullFace(cullingMirrored ? CullBack : CullFront);
            Rlgl.EnableBackfaceCulling();
            for (var i = 0; i < transparent.Count; i++)
            {
                var r = transparent[i].Renderer;
                DrawRenderer(r, r.SharedMaterial ?? DefaultMaterial);
            }
            transparent.Clear();
        }

        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.SetCullFace(CullBack);
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelView);
    }

    private static bool InMask(int mask, int layer) => (uint)layer < 32u && (mask & (1 << layer)) != 0;

    private void SetLighting(Camera camera)
    {
        Vec3 color;
        Color ambient;
        if (RenderWorld.Lights.Count > 0)
        {
            var light = RenderWorld.Lights[0];
            var d = light.Direction;
            lightDirection = d.LengthSquared() > 1e-12f ? Vec3.Normalize(d) : DefaultLightDirection;
            color = new Vec3(light.Color.r, light.Color.g, light.Color.b) * light.Intensity;
            ambient = light.Ambient;
        }
        else
        {
            lightDirection = DefaultLightDirection;
            color = Vec3.One;
            ambient = new Color(0.45f, 0.47f, 0.55f);
        }
        var a = new Vec3(ambient.r, ambient.g, ambient.b);
        // Light from the sky above, a dimmer bounce from the ground: faces get told apart by facing.
        var sky = a * 1.2f;
        var ground = a * 0.45f;
        var position = camera.Transform.Position;
        shader.SetScene(lightDirection, color, sky, ground, position);
        instancedShader.SetScene(lightDirection, color, sky, ground, position);
    }

    private Matrix4x4 WorldMatrix(MeshRenderer r, out bool mirrored)
    {
        var world = r.Transform.LocalToWorldMatrix;
        if (MeshLibrary.HasOffset(r.Mesh)) world = meshes.Offset(r.Mesh) * world;
        // A negative scale turns the mesh inside out, so its front faces wind the other way round.
        mirrored = Determinant3(world) < 0f;
        return world;
    }

    private void DrawRenderer(MeshRenderer r, Material mat)
    {
        var world = WorldMatrix(r, out var mirrored);
        DrawSingle(r.Mesh, mat, mirrored, NativeConvert.ToRaylib(world));
    }

    private void DrawSingle(PrimitiveMesh kind, Material mat, bool mirrored, in Matrix4x4 transform)
    {
        SetSurface(shader, ref material, mat);
        SetWinding(mirrored);
        ref readonly var mesh = ref meshes.Get(kind);
        Raylib.DrawMesh(mesh, material, transform);
        Submitted(mesh.TriangleCount);
    }

    private void DrawBatch(InstanceBatch batch)
    {
        var mat = batch.Material!;
        if (batch.Count == 1)
        {
            DrawSingle(batch.Mesh, mat, batch.Mirrored, batch.Transforms[0]);
            return;
        }
        SetSurface(instancedShader, ref instancedMaterial, mat);
        SetWinding(batch.Mirrored);
        ref readonly var mesh = ref meshes.Get(batch.Mesh);
        var slice = Math.Max(1, FlushTriangles / Math.Max(1, mesh.TriangleCount));
        fixed (Matrix4x4* transforms = batch.Transforms)
        {
            for (var start = 0; start < batch.Count; start += slice)
            {
                var n = Math.Min(slice, batch.Count - start);
                Raylib.DrawMeshInstanced(mesh, instancedMaterial, transforms + start, n);
                Submitted(n * mesh.TriangleCount);
            }
        }
    }

    private void Submitted(int triangles)
    {
        trianglesSinceFlush += triangles;
        if (trianglesSinceFlush < FlushTriangles || gl is null || gl.Flush == null) return;
        gl.Flush();
        trianglesSinceFlush = 0;
    }

    // Shared materials are recoloured between levels, so their values are read at every draw.
    private static void SetSurface(LitShader target, ref Raylib_cs.Material native, Material mat)
    {
        var emission = mat.EmissionColor;
        var color = NativeConvert.ToRaylib(mat.Color);
        // From the bytes the shader receives, so lit colours come out as when it did this itself.
        var linear = LitShader.ToLinear(new Vec3(color.R, color.G, color.B) / 255f);
        target.SetSurface(linear, new Vec3(emission.r, emission.g, emission.b), mat.Glossiness, mat.Shading == ShadingModel.Unlit);
        native.Maps[0].Color = color;
    }

    private void SetWinding(bool mirrored)
    {
        if (mirrored == cullingMirrored) return;
        cullingMirrored = mirrored;
        Rlgl.SetCullFace(mirrored ? CullBack : CullFront);
    }

    private static float Determinant3(in Matrix4x4 m) =>
        m.M11 * (m.M22 * m.M33 - m.M23 * m.M32)
        - m.M12 * (m.M21 * m.M33 - m.M23 * m.M31)
        + m.M13 * (m.M21 * m.M32 - m.M22 * m.M31);

    private void DrawShadows(int mask)
    {
        var renderers = RenderWorld.MeshRenderers;
        var begun = false;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.Mesh != PrimitiveMesh.Sphere || !r.CastShadows || !InMask(mask, r.SceneObject.Layer)) continue;
            var p = r.Transform.Position;
            var s = r.Transform.LossyScale;
            var radius = 0.5f * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Z));
            var bottom = p.Y - 0.5f * MathF.Abs(s.Y);
            // Resting on or hopping above the floor plane: lie on it and fade with height; elsewhere
            // lie just under the sphere.
            var onFloor = bottom > -0.05f;
            var height = onFloor ? MathF.Max(0f, bottom) : 0f;
            var y = onFloor ? 0.012f : bottom + 0.012f;
            var alpha = ShadowAlpha * (r.SharedMaterial?.Color.a ?? 1f) / (1f + 2.5f * height);
            var size = radius * 1.05f / (1f + 0.6f * height);
            var shift = new Vector2(lightDirection.X, lightDirection.Z) * (radius * 0.18f);
            var center = new Vec3(p.X + shift.X, y, p.Z + shift.Y);
            if (!frustum.Intersects(new Box(center, new Vec3(size, 0f, size)))) continue;
            if (!begun)
            {
                Rlgl.Begin(DrawMode.Triangles);
                begun = true;
            }
            EmitDisc(center, size, alpha);
        }
        if (begun) Rlgl.End();
    }

    private void EmitDisc(Vec3 c, float radius, float alpha)
    {
        var core = NativeConvert.ToByte(alpha);
        var mid = NativeConvert.ToByte(alpha * 0.75f);
        var inner = radius * 0.55f;
        for (var k = 0; k < ShadowSegments; k++)
        {
            var a = circle[k];
            var b = circle[k + 1];
            Vertex(c.X, c.Y, c.Z, core);
            Vertex(c.X + a.X * inner, c.Y, c.Z + a.Y * inner, mid);
            Vertex(c.X + b.X * inner, c.Y, c.Z + b.Y * inner, mid);

            Vertex(c.X + a.X * inner, c.Y, c.Z + a.Y * inner, mid);
            Vertex(c.X + a.X * radius, c.Y, c.Z + a.Y * radius, 0);
            Vertex(c.X + b.X * radius, c.Y, c.Z + b.Y * radius, 0);

            Vertex(c.X + a.X * inner, c.Y, c.Z + a.Y * inner, mid);
            Vertex(c.X + b.X * radius, c.Y, c.Z + b.Y * radius, 0);
            Vertex(c.X + b.X * inner, c.Y, c.Z + b.Y * inner, mid);
        }
    }

    private static void Vertex(float x, float y, float z, byte alpha)
    {
        Rlgl.Color4ub(0, 0, 0, alpha);
        Rlgl.Vertex3f(x, y, z);
    }

    private void DrawTrails(int mask)
    {
        var trails = RenderWorld.Trails;
        var now = Time.TimeSinceStart;
        for (var t = 0; t < trails.Count; t++)
        {
            var trail = trails[t];
            if (!InMask(mask, trail.SceneObject.Layer)) continue;
            var n = trail.PointCount;
            if (n < 2) continue;
            for (var i = 0; i < n; i++)
            {
                trailPoints[i] = trail.GetPoint(i);
                trailAges[i] = trail.GetPointAge(i, now);
            }
            var sections = RibbonBuilder.Build(trailPoints.AsSpan(0, n), trailAges.AsSpan(0, n), trail.Time,
                trail.StartWidth, trail.EndWidth, trail.StartColor, trail.EndColor, ribbon);
            if (sections < 2) continue;
            Rlgl.Begin(DrawMode.Triangles);
            for (var i = 0; i < sections - 1; i++)
            {
                ref readonly var a = ref ribbon[i];
                ref readonly var b = ref ribbon[i + 1];
                RibbonVertex(a.Left, a.Color);
                RibbonVertex(a.Right, a.Color);
                RibbonVertex(b.Right, b.Color);
                RibbonVertex(a.Left, a.Color);
                RibbonVertex(b.Right, b.Color);
                RibbonVertex(b.Left, b.Color);
            }
            Rlgl.End();
        }
    }

    private static void RibbonVertex(Vec3 p, Color c)
    {
        Rlgl.Color4ub(NativeConvert.ToByte(c.r), NativeConvert.ToByte(c.g), NativeConvert.ToByte(c.b), NativeConvert.ToByte(c.a));
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    public void Dispose()
    {
        // The shaders are ours to unload; hand the materials raylib's default one so UnloadMaterial leaves them be.
        shader.Dispose();
        instancedShader.Dispose();
        UnloadMaterial(ref material);
        UnloadMaterial(ref instancedMaterial);
        meshes.Dispose();
    }

    private static void UnloadMaterial(ref Raylib_cs.Material m)
    {
        if (m.Maps == null) return;
        m.Shader = new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
        Raylib.UnloadMaterial(m);
        m = default;
    }
}
