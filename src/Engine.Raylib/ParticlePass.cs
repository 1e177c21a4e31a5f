using System.Numerics;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// Draws the live particle systems a camera sees as textured quads in raylib's batch: one run per
/// system, systems back to front, and within a system its particles back to front (additive ones need
/// no order). Depth-tested against the scene but not written, blended, after everything opaque.
/// Systems marked to draw over the user interface get a second, depth-free pass after it.
/// </summary>
internal sealed class ParticlePass : IDisposable
{
    private readonly ParticleSprites sprites = new();
    private readonly List<DepthEntry> order = new(64);
    private float[] keys = new float[256];
    private int[] indices = new int[256];
    private bool loaded;

    private readonly record struct DepthEntry(float Depth, ParticleSystem System);

    // An instance field, not a static one: a static would be made by the first frame with particles.
    private readonly FarthestFirst farthestFirst = new();

    private sealed class FarthestFirst : IComparer<DepthEntry>
    {
        public int Compare(DepthEntry a, DepthEntry b) => b.Depth.CompareTo(a.Depth);
    }

    public void Load()
    {
        if (loaded) return;
        sprites.Load();
        // The runtime makes its sorter for these key and item types on the first sort of two or more;
        // done here, under the loading screen, the first alpha particles of play make nothing.
        keys.AsSpan(0, 2).Sort(indices.AsSpan(0, 2));
        loaded = true;
    }

    /// <summary>A box around where the systems the camera can see may draw, for the depth copy of a cached picture.</summary>
    public static bool TryReach(ParticleSystem system, int mask, bool overUI, out Box box)
    {
        box = default;
        if (system.drawOverUI != overUI || system.ParticleCount == 0 || !SceneRenderer.InMask(mask, system.SceneObject.Layer)) return false;
        var min = system.BoundsMin;
        var max = system.BoundsMax;
        box = new Box((min + max) * 0.5f, (max - min) * 0.5f);
        return true;
    }

    /// <summary>Draws with the matrices already set up for the camera; leaves depth writes off and blending on.</summary>
    public void Draw(Camera camera, in Frustum frustum, bool overUI)
    {
        if (!loaded) return;
        var all = RenderWorld.ParticleSystems;
        var mask = camera.CullingMask;
        var eye = camera.Transform.Position;
        var forward = camera.Transform.Forward;
        order.Clear();
        for (var i = 0; i < all.Count; i++)
        {
            var s = all[i];
            if (s.drawOverUI != overUI || s.ParticleCount == 0 || !SceneRenderer.InMask(mask, s.SceneObject.Layer)) continue;
            var center = (s.BoundsMin + s.BoundsMax) * 0.5f;
            if (!frustum.Intersects(new Box(center, (s.BoundsMax - s.BoundsMin) * 0.5f))) continue;
            order.Add(new DepthEntry(Vector3.Dot(center - eye, forward), s));
        }
        if (order.Count == 0) return;
        StableSort.Sort(order, farthestFirst);

        Rlgl.DrawRenderBatchActive();
        if (overUI) Rlgl.DisableDepthTest();
        else Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        var blend = ParticleBlend.Alpha;
        for (var i = 0; i < order.Count; i++)
        {
            var s = order[i].System;
            if (s.blend != blend)
            {
                Rlgl.DrawRenderBatchActive();
                blend = s.blend;
                Rlgl.SetBlendMode(blend == ParticleBlend.Additive ? BlendMode.Additive : BlendMode.Alpha);
            }
            DrawSystem(s, eye, forward, right, up);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        if (blend != ParticleBlend.Alpha) Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableBackfaceCulling();
        order.Clear();
    }

    private void DrawSystem(ParticleSystem s, Vec3 eye, Vec3 forward, Vec3 right, Vec3 up)
    {
        var particles = s.Particles;
        var n = particles.Length;
        if (keys.Length < n)
        {
            keys = new float[Math.Max(n, keys.Length * 2)];
            indices = new int[keys.Length];
        }
        for (var i = 0; i < n; i++)
        {
            indices[i] = i;
            keys[i] = -Vector3.Dot(particles[i].worldPosition - eye, forward);
        }
        // Nearest last; light adds up in any order.
        if (s.blend == ParticleBlend.Alpha) keys.AsSpan(0, n).Sort(indices.AsSpan(0, n));

        var tint = s.material?.Color ?? Color.White;
        Rlgl.SetTexture(sprites.Texture(s.sprite));
        Rlgl.Begin(DrawMode.Quads);
        for (var k = 0; k < n; k++)
        {
            ref readonly var p = ref particles[indices[k]];
            if (p.size <= 0f || p.color.a <= 0.002f) continue;
            Rlgl.CheckRenderBatchLimit(4);
            var c = p.color * tint;
            Rlgl.Color4ub(NativeConvert.ToByte(c.r), NativeConvert.ToByte(c.g), NativeConvert.ToByte(c.b), NativeConvert.ToByte(c.a));
            Corners(s, p, forward, right, up, out var axisU, out var axisV);
            var center = p.worldPosition;
            Vertex(center - axisU - axisV, 0f, 1f);
            Vertex(center + axisU - axisV, 1f, 1f);
            Vertex(center + axisU + axisV, 1f, 0f);
            Vertex(center - axisU + axisV, 0f, 0f);
        }
        Rlgl.End();
    }

    // Half the quad's width along its texture's u and v, in world space.
    private static void Corners(ParticleSystem s, in ParticleState p, Vec3 forward, Vec3 right, Vec3 up, out Vec3 u, out Vec3 v)
    {
        var half = p.size * 0.5f;
        switch (s.renderMode)
        {
            case ParticleRenderMode.Stretched:
            {
                var velocity = p.worldVelocity - forward * Vector3.Dot(p.worldVelocity, forward);
                var speed = velocity.Length();
                if (speed > 1e-4f)
                {
                    var along = velocity / speed;
                    var across = Vector3.Cross(forward, along);
                    u = along * (half + 0.5f * speed * s.lengthScale);
                    v = across * (half * 0.5f);
                    return;
                }
                break;
            }
            case ParticleRenderMode.Horizontal:
            {
                var (sin, cos) = MathF.SinCos(p.rotation * (MathF.PI / 180f));
                u = new Vec3(cos, 0f, sin) * half;
                v = new Vec3(-sin, 0f, cos) * half;
                return;
            }
        }
        var (sn, cs) = MathF.SinCos(p.rotation * (MathF.PI / 180f));
        u = (right * cs + up * sn) * half;
        v = (up * cs - right * sn) * half;
    }

    private static void Vertex(Vec3 at, float tu, float tv)
    {
        Rlgl.TexCoord2f(tu, tv);
        Rlgl.Vertex3f(at.X, at.Y, at.Z);
    }

    public void Dispose()
    {
        if (loaded) sprites.Dispose();
        loaded = false;
    }
}
