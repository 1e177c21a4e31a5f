using System.Numerics;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// Draws what one camera sees: opaque meshes, blob shadows under spheres, trails, then see-through
/// meshes back to front. Uses the camera's own view and projection so the picture agrees with the
/// engine's screen-point math. Opaque meshes go out batched, one instanced draw per mesh and material.
/// When the opaque scene keeps still under a still camera (a level's walls, floor and scenery), it is
/// drawn once into a cached (multisampled) picture; later frames draw the picture into the window, depth
/// included, and draw only what moves or changed on top. What settles later (a painted tile) joins the
/// picture, and what leaves it is taken out, by redrawing just the area it covers. A software rasteriser
/// spends most of a frame on those still triangles otherwise.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;
    // A software rasteriser (llvmpipe) starts drawing what it was given only at a flush. Handing it the
    // frame in slices of about this many triangles lets its threads fill pixels while this thread is
    // still transforming the next slice, instead of all of it waiting for the end of the frame.
    internal const int FlushTriangles = 32000;
    // Copying the cached picture in costs about as much as drawing this many triangles; below it, or
    // for things that have not kept still this many frames, drawing directly is the better deal. A
    // multisampled picture is worth having for any still scene, as it is what smooths the edges.
    internal const int CacheMinTriangles = 20000;
    internal const int SettleFrames = 10;
    // Pixels around an object's projected box that its smoothed edges may reach.
    private const int AreaMargin = 2;

    private static readonly Vec3 DefaultLightDirection = Vec3.Normalize(new Vec3(0.35f, -1f, 0.55f));

    private readonly MeshLibrary meshes = new();
    private readonly LitShader shader = new();
    private readonly LitShader instancedShader = new(instanced: true);
    private readonly SceneTextures textured = new();
    private readonly InstanceBatcher batches = new();
    private readonly InstanceBatcher pictureBatches = new();
    private readonly StillnessTracker tracker = new(SettleFrames);
    private readonly RendererWalk walk;
    private readonly GroundMarks marks = new();
    private readonly ParticlePass particles = new();
    private Raylib_cs.Material material;
    private Raylib_cs.Material instancedMaterial;
    private Vec3 lightDirection;
    private Vec3 lightColor;
    private Vec3 skyColor;
    private Vec3 groundColor;
    private CachedPicture? picture;
    private bool pictureUnavailable;
    private int pictureSamples;
    private Matrix4x4 viewProjection;
    private Frustum frustum;
    private GlFunctions? gl;
    private int trianglesSinceFlush;
    private bool cullingMirrored;
    // For drawing only what changed: what the last frame composed from the picture drew over it, and
    // what of the picture this frame drew again.
    private int shownSerial = -1;
    private DisjointAreas shownLive = new(FrameDamage.MostParts, FrameDamage.MergeSlack);
    private DisjointAreas live = new(FrameDamage.MostParts, FrameDamage.MergeSlack);
    private PixelRect redrawn;
    private bool redrewWhole;
    // What came to rest and joins the picture: drawn into its samples while the frame is composed, drawn
    // live this frame still, and resolved once the frame's own drawing is sent, so that the wait for the
    // samples runs beside it instead of ahead of it. The window takes the joined area next frame.
    // As many as the walk's live list holds, so that a large join (the last move of a big level) asks for no memory.
    private readonly List<FrameItem> joining = new(2048);
    private readonly List<PixelRect> joiningAreas = new(2048);
    private PixelRect joinArea;
    private bool joinPending;
    private PixelRect joinedLastFrame;

    public SceneRenderer() => walk = new RendererWalk(meshes, tracker);

    public static Material DefaultMaterial { get; } = new("Default", Color.White);

    /// <summary>Whether the last pass composed its frame from the cached picture.</summary>
    public bool PictureInUse { get; private set; }

    /// <summary>Samples per pixel of the cached picture; 0 before it exists.</summary>
    public int PictureSamples => picture?.Samples ?? 0;

    /// <param name="samples">Samples per pixel for the cached picture; 1 for none.</param>
    public void Load(int samples)
    {
        pictureSamples = samples;
        meshes.Load();
        gl = GlFunctions.TryLoad();
        shader.Load();
        instancedShader.Load();
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader.Shader;
        instancedMaterial = Raylib.LoadMaterialDefault();
        instancedMaterial.Shader = instancedShader.Shader;
        particles.Load();
        textured.Load();
    }

    /// <summary>
    /// Composing, the pass may use the cached picture and clears the window itself; only for the frame's
    /// single camera, drawing to the window with a solid clear. With <paramref name="damage"/>, the back
    /// buffer holds the last frame and the pass adds what it changes, then draws into the window only there.
    /// </summary>
    public void Draw(Camera camera, bool compose = false, FrameDamage? damage = null)
    {
        Rlgl.DrawRenderBatchActive();
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelView = Rlgl.GetMatrixModelview();
        var view = camera.ViewMatrix;
        var projection = camera.ProjectionMatrix;
        viewProjection = view * projection;
        frustum = new Frustum(viewProjection);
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
        batches.Begin();
        PictureInUse = false;
        var caching = compose && PreparePicture();
        if (caching)
        {
            tracker.BeginFrame(new ViewState(view, projection, mask, camera.BackgroundColor, lightDirection, lightColor,
                skyColor, groundColor, picture!.Width, picture.Height));
        }
        else tracker.Reset();

        if (caching) walk.Follow(RenderWorld.MeshRenderers, mask, frustum, viewProjection, cameraPosition);
        else walk.Batch(RenderWorld.MeshRenderers, mask, frustum, cameraPosition, batches);
        if (caching) ComposeFromPicture(camera, damage);
        else
        {
            damage?.AddWhole();
            shownSerial = -1;
            if (compose) RaylibBackend.Clear(camera);
        }
        DrawOpaque(batches);

        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        marks.Draw(walk.ShadowCasters, mask, frustum, lightDirection);
        Rlgl.DrawRenderBatchActive();

        var transparent = walk.Transparent;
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
        particles.Draw(camera, frustum, overUI: false);

        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.SetCullFace(CullBack);
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelView);
    }

    /// <summary>The particles meant to show over the user interface, drawn after it with the camera's view.</summary>
    public void DrawParticlesOverUI(Camera camera)
    {
        if (RenderWorld.ParticleSystems.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelView = Rlgl.GetMatrixModelview();
        var view = camera.ViewMatrix;
        var projection = camera.ProjectionMatrix;
        Rlgl.SetMatrixProjection(NativeConvert.ToRaylib(projection));
        Rlgl.SetMatrixModelView(NativeConvert.ToRaylib(view));
        particles.Draw(camera, new Frustum(view * projection), overUI: true);
        Rlgl.EnableDepthMask();
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelView);
    }

    internal static bool InMask(int mask, int layer) => (uint)layer < 32u && (mask & (1 << layer)) != 0;

    private void SetLighting(Camera camera)
    {
        Vec3 color;
        Color ambient;
        if (RenderWorld.LightFor(camera.CullingMask) is { } light)
        {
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
        lightColor = color;
        skyColor = a * 1.2f;
        groundColor = a * 0.45f;
        var position = camera.Transform.Position;
        shader.SetScene(lightDirection, lightColor, skyColor, groundColor, position);
        instancedShader.SetScene(lightDirection, lightColor, skyColor, groundColor, position);
        textured.SetScene(lightDirection, lightColor, skyColor, groundColor, position);
    }

    private bool PreparePicture()
    {
        if (pictureUnavailable || gl is null) return false;
        var w = Raylib.GetRenderWidth();
        var h = Raylib.GetRenderHeight();
        if (picture is not null && picture.Width == w && picture.Height == h) return true;
        // A picture that cannot be had is not asked for again.
        if (picture is null ? (picture = CachedPicture.TryCreate(gl, pictureSamples, w, h)) is not null : picture.Resize(w, h)) return true;
        DropPicture();
        return false;
    }

    private void DropPicture()
    {
        picture?.Dispose();
        picture = null;
        pictureUnavailable = true;
        tracker.Reset();
        PictureInUse = false;
    }

    // Leaves in `batches` what is drawn live on top of the cached picture, or everything when there is none.
    private void ComposeFromPicture(Camera camera, FrameDamage? damage)
    {
        tracker.EndFrame();
        DropUnfinishedJoin();
        redrawn = joinedLastFrame;
        joinedLastFrame = default;
        redrewWhole = false;
        if (tracker.ViewSettled) UpdatePicture(camera);
        PictureInUse = tracker.PictureValid;
        live.Clear();
        var depthArea = PictureInUse ? LiveDepthArea(camera.CullingMask, damage is not null) : default;
        if (damage is not null) NoteDamage(damage, camera.CullingMask);
        if (PictureInUse && !picture!.Show(depthArea, damage is null ? default : damage.ClippedParts))
        {
            Log.Warning("The cached picture could not be copied into the window; drawing every frame in full.");
            DropPicture();
            damage?.AddWhole();
        }
        if (!PictureInUse) RaylibBackend.Clear(camera);
        var items = PictureInUse ? walk.Live : walk.Opaque;
        for (var i = 0; i < items.Count; i++)
        {
            if (!PictureInUse || !tracker.IsCached(items[i].Slot)) AddTo(batches, items[i]);
        }
    }

    // From the renderer itself: a dropped picture forgets what the tracker knew, not this frame's items.
    private void AddTo(InstanceBatcher target, in FrameItem item)
    {
        ref readonly var placed = ref walk.PlacementOf(item.Slot);
        target.Add(item.Renderer.Mesh, item.Renderer.SharedMaterial ?? DefaultMaterial, placed.Mirrored, placed.Transform);
    }

    private void UpdatePicture(Camera camera)
    {
        if (!tracker.PictureValid)
        {
            var least = picture!.Samples > 1 ? 1 : CacheMinTriangles;
            if (SettledOutsidePicture() >= least) DrawWholePicture(camera);
            return;
        }
        // What has kept still since the picture was drawn joins it where it lies.
        var damage = tracker.Damage;
        var leaving = !damage.IsEmpty;
        joining.Clear();
        joiningAreas.Clear();
        joinArea = default;
        var items = walk.Live;
        for (var i = 0; i < items.Count; i++)
        {
            var slot = items[i].Slot;
            if (!tracker.IsSettled(slot) || tracker.IsCached(slot)) continue;
            var area = AreaOf(slot);
            joining.Add(items[i]);
            joiningAreas.Add(area);
            joinArea = joinArea.Union(area);
        }
        // Only a join alone waits: what left the picture must be gone from it in this very frame.
        if (!leaving && joining.Count > 0 && picture!.Samples > 1 && !joinArea.CoversMostOf(picture.Width, picture.Height))
        {
            DrawJoin(camera);
            return;
        }
        for (var i = 0; i < joining.Count; i++)
        {
            tracker.MarkCached(joining[i].Slot, joiningAreas[i]);
            damage.Add(joiningAreas[i]);
        }
        joining.Clear();
        if (damage.IsEmpty) return;
        if (damage.CoversMostOf(picture!.Width, picture.Height)) DrawWholePicture(camera);
        else RedrawArea(camera, damage.Bounds);
        damage.Clear();
    }

    // Following a frame composed from the same picture, only what moves (where it was and where it is) and
    // what the picture itself redrew can differ; anything else (a new picture, none) changes it all.
    private void NoteDamage(FrameDamage damage, int mask)
    {
        var systems = RenderWorld.ParticleSystems;
        for (var i = 0; i < systems.Count; i++)
        {
            if (ParticlePass.TryReach(systems[i], mask, overUI: true, out var reach)) live.Add(AreaOf(reach));
        }
        if (PictureInUse && !redrewWhole && shownSerial == damage.Serial - 1)
        {
            damage.Add(redrawn);
            damage.Add(shownLive);
            damage.Add(live);
        }
        else damage.AddWhole();
        shownSerial = PictureInUse ? damage.Serial : -1;
        (shownLive, live) = (live, shownLive);
        damage.Clip();
    }

    // Everything still to be drawn this pass that tests depth: what is not in the picture, see-through
    // meshes, blob shadows and trails. Writing depth only there saves most of a frame-sized pass. For
    // drawing only what changed, each one's own area is kept too.
    private PixelRect LiveDepthArea(int mask, bool noting)
    {
        var area = default(PixelRect);
        var items = walk.Live;
        for (var i = 0; i < items.Count; i++)
        {
            if (!tracker.IsCached(items[i].Slot)) Note(ref area, AreaOf(items[i].Slot), noting);
        }
        var transparent = walk.Transparent;
        for (var i = 0; i < transparent.Count; i++) Note(ref area, AreaOf(walk.PlacementOf(transparent[i].Slot).Bounds), noting);
        var casters = walk.ShadowCasters;
        for (var i = 0; i < casters.Count; i++) Note(ref area, AreaOf(GroundMarks.ShadowReach(casters[i])), noting);
        var trails = RenderWorld.Trails;
        for (var i = 0; i < trails.Count; i++)
        {
            if (InMask(mask, trails[i].SceneObject.Layer) && trails[i].PointCount >= 2) Note(ref area, AreaOf(GroundMarks.TrailReach(trails[i])), noting);
        }
        var systems = RenderWorld.ParticleSystems;
        for (var i = 0; i < systems.Count; i++)
        {
            if (ParticlePass.TryReach(systems[i], mask, overUI: false, out var reach)) Note(ref area, AreaOf(reach), noting);
        }
        return area;
    }

    private void Note(ref PixelRect area, in PixelRect part, bool noting)
    {
        area = area.Union(part);
        if (noting) live.Add(part);
    }

    private PixelRect AreaOf(in Box bounds) => PixelRect.Covering(bounds, viewProjection, picture!.Width, picture.Height, AreaMargin);

    private PixelRect AreaOf(int slot) => AreaOf(walk.PlacementOf(slot).Bounds);

    private int SettledOutsidePicture()
    {
        var triangles = 0;
        var items = walk.Opaque;
        for (var i = 0; i < items.Count; i++)
        {
            var slot = items[i].Slot;
            if (tracker.IsSettled(slot) && !tracker.IsCached(slot)) triangles += meshes.Get(items[i].Renderer.Mesh).TriangleCount;
        }
        return triangles;
    }

    private void DrawWholePicture(Camera camera)
    {
        redrewWhole = true;
        tracker.BeginPicture();
        pictureBatches.Begin();
        var items = walk.Opaque;
        for (var i = 0; i < items.Count; i++)
        {
            var slot = items[i].Slot;
            if (!tracker.IsSettled(slot)) continue;
            AddTo(pictureBatches, items[i]);
            tracker.MarkCached(slot, AreaOf(slot));
        }
        DrawIntoPicture(camera, picture!.Whole);
    }

    // Everything in the picture that reaches the area is drawn again there, under a scissor.
    private void RedrawArea(Camera camera, in PixelRect area)
    {
        redrawn = redrawn.Union(area);
        BatchCachedIn(area);
        DrawIntoPicture(camera, area);
    }

    private void BatchCachedIn(in PixelRect area)
    {
        pictureBatches.Begin();
        var items = walk.Opaque;
        for (var i = 0; i < items.Count; i++)
        {
            if (tracker.IsCached(items[i].Slot) && tracker.AreaOf(items[i].Slot).Overlaps(area)) AddTo(pictureBatches, items[i]);
        }
    }

    private void DrawJoin(Camera camera)
    {
        BatchCachedIn(joinArea);
        for (var i = 0; i < joining.Count; i++) AddTo(pictureBatches, joining[i]);
        DrawIntoPicture(camera, joinArea, resolve: false);
        joinPending = true;
    }

    internal bool InPicture(MeshRenderer renderer) => PictureInUse && tracker.IsCached(renderer);

    /// <summary>Once the frame's drawing is sent: what came to rest this frame joins the picture.</summary>
    public void FinishJoin()
    {
        if (!joinPending) return;
        joinPending = false;
        if (picture is not null && tracker.PictureValid)
        {
            picture.Resolve(joinArea);
            for (var i = 0; i < joining.Count; i++) tracker.MarkCached(joining[i].Slot, joiningAreas[i]);
            joinedLastFrame = joinArea;
        }
        joining.Clear();
        joiningAreas.Clear();
    }

    // A frame that never got to its end left the join in the samples only, where the tracker does not
    // know it: the picture is drawn again.
    private void DropUnfinishedJoin()
    {
        if (!joinPending) return;
        tracker.Invalidate();
        FinishJoin();
    }

    /// <param name="resolve">Whether the picture shown takes it now; else <see cref="CachedPicture.Resolve"/> does later.</param>
    private void DrawIntoPicture(Camera camera, in PixelRect area, bool resolve = true)
    {
        picture!.BeginDraw(area);
        RaylibBackend.Clear(camera);
        DrawOpaque(pictureBatches);
        if (resolve) picture.EndDraw(area);
        else picture.StopDrawing(area);
    }

    private void DrawOpaque(InstanceBatcher opaque)
    {
        // Opaque colours have alpha 1: blending would read every sample back only to keep the new colour.
        Rlgl.DisableColorBlend();
        for (var i = 0; i < opaque.Count; i++) DrawBatch(opaque[i]);
        Rlgl.EnableColorBlend();
        trianglesSinceFlush = 0;
    }

    private void DrawRenderer(MeshRenderer r, Material mat)
    {
        var world = walk.WorldMatrix(r, out var mirrored);
        DrawSingle(r.Mesh, mat, mirrored, NativeConvert.ToRaylib(world));
    }

    private void DrawSingle(PrimitiveMesh kind, Material mat, bool mirrored, in Matrix4x4 transform)
    {
        ref var native = ref material;
        if (mat.MainTexture is not null) native = ref textured.Prepare(mat, instanced: false);
        else SetSurface(shader, ref material, mat);
        SetWinding(mirrored);
        ref readonly var mesh = ref meshes.Get(kind);
        Raylib.DrawMesh(mesh, native, transform);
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
        ref var native = ref instancedMaterial;
        if (mat.MainTexture is not null) native = ref textured.Prepare(mat, instanced: true);
        else SetSurface(instancedShader, ref instancedMaterial, mat);
        SetWinding(batch.Mirrored);
        ref readonly var mesh = ref meshes.Get(batch.Mesh);
        var slice = Math.Max(1, FlushTriangles / Math.Max(1, mesh.TriangleCount));
        fixed (Matrix4x4* transforms = batch.Transforms)
        {
            for (var start = 0; start < batch.Count; start += slice)
            {
                var n = Math.Min(slice, batch.Count - start);
                Raylib.DrawMeshInstanced(mesh, native, transforms + start, n);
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
    internal static void SetSurface(LitShader target, ref Raylib_cs.Material native, Material mat)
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

    public void Dispose()
    {
        // The shaders are ours to unload; hand the materials raylib's default one so UnloadMaterial leaves them be.
        shader.Dispose();
        instancedShader.Dispose();
        particles.Dispose();
        textured.Dispose();
        picture?.Dispose();
        picture = null;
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
