using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// The UI's shapes as rlgl quads, in the engine's pixels (origin bottom left). A shape may be cut to a
/// rectangle (a linear fill) and to a pie (a radial fill), and may carry a texture mapped over a box.
/// Smooth edges come from the multisampled UI layer the shapes are drawn into, so curves only need
/// enough segments for their size.
/// </summary>
internal sealed class ShapePainter
{
    private readonly Vec2[] outer = new Vec2[ShapeOutline.MaxSegments + 8];
    private readonly Vec2[] inner = new Vec2[ShapeOutline.MaxSegments + 8];
    private float screenHeight;
    private Raylib_cs.Color color;
    private uint texture;
    private Rect textureBox;
    private bool flipTexture;
    private Rect? cut;
    private bool pie;
    private Vec2 pieCentre;
    private float pieFrom;
    private float pieTo;

    public void Begin(float height)
    {
        screenHeight = height;
        NoCut();
        NoTexture();
    }

    public void CutTo(Rect r) => cut = r;

    // Fractions of a turn clockwise from twelve o'clock, from ≤ to.
    public void CutToPie(Vec2 centre, float from, float to)
    {
        pie = true;
        pieCentre = centre;
        pieFrom = from;
        pieTo = to;
    }

    public void NoCut()
    {
        cut = null;
        pie = false;
    }

    // Texture coordinates follow the engine's y-up box; a flipped texture stores its top row first.
    public void UseTexture(uint id, Rect box, bool storedTopRowFirst)
    {
        texture = id;
        textureBox = box;
        flipTexture = storedTopRowFirst;
    }

    public void NoTexture() => texture = 0;

    public void Rect(Rect r, Color c)
    {
        Span<Vec2> quad = stackalloc Vec2[4];
        quad[0] = new Vec2(r.x, r.y);
        quad[1] = new Vec2(r.xMax, r.y);
        quad[2] = new Vec2(r.xMax, r.yMax);
        quad[3] = new Vec2(r.x, r.yMax);
        Start(c);
        Polygon(quad);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public void RoundedRect(Rect r, float radius, Color c)
    {
        var n = ShapeOutline.RoundedRect(r, radius, outer);
        Fan(r.Center, outer.AsSpan(0, n), c);
    }

    public void Ellipse(Rect r, Color c)
    {
        var n = ShapeOutline.Ellipse(r, outer);
        Fan(r.Center, outer.AsSpan(0, n), c);
    }

    public void Ring(Rect r, float thickness, Color c)
    {
        var hole = new Rect(r.x + thickness, r.y + thickness, r.width - 2f * thickness, r.height - 2f * thickness);
        if (hole.width <= 0f || hole.height <= 0f)
        {
            Ellipse(r, c);
            return;
        }
        var segments = ShapeOutline.Segments(MathF.Max(r.width, r.height) * 0.5f);
        ShapeOutline.Ellipse(r, outer, segments);
        ShapeOutline.Ellipse(hole, inner, segments);
        Start(c);
        Span<Vec2> quad = stackalloc Vec2[4];
        for (var i = 0; i < segments; i++)
        {
            var j = i + 1 == segments ? 0 : i + 1;
            quad[0] = outer[i];
            quad[1] = outer[j];
            quad[2] = inner[j];
            quad[3] = inner[i];
            Polygon(quad);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    // Layers back to front inside the box, each layer's colour multiplied by the tint.
    public void Sprite(UISprite sprite, Rect box, Color tint)
    {
        var shapes = sprite.Shapes;
        for (var i = 0; i < shapes.Count; i++)
        {
            var s = shapes[i];
            var a = s.Area;
            var r = new Rect(box.x + a.x * box.width, box.y + a.y * box.height, a.width * box.width, a.height * box.height);
            if (r.width <= 0f || r.height <= 0f) continue;
            var c = s.Color * tint;
            if (c.a <= 0f) continue;
            switch (s.Kind)
            {
                case SpriteShapeKind.Rect:
                    Rect(r, c);
                    break;
                case SpriteShapeKind.RoundedRect:
                    // Roundness as raylib means it: the corner radius as a fraction of half the shorter side.
                    RoundedRect(r, Mathf.Clamp01(s.Roundness) * MathF.Min(r.width, r.height) * 0.5f, c);
                    break;
                case SpriteShapeKind.Ellipse:
                    Ellipse(r, c);
                    break;
                case SpriteShapeKind.Ring:
                    Ring(r, MathF.Max(0f, s.Thickness) * MathF.Min(r.width, r.height), c);
                    break;
            }
        }
    }

    private void Fan(Vec2 centre, ReadOnlySpan<Vec2> outline, Color c)
    {
        Start(c);
        if (cut is null && !pie)
        {
            // Two fan triangles per quad: (centre, a, b) and (centre, b, d).
            var i = 0;
            for (; i + 2 < outline.Length; i += 2) Quad(centre, outline[i], outline[i + 1], outline[i + 2]);
            for (; i < outline.Length; i++)
            {
                var b = outline[i + 1 == outline.Length ? 0 : i + 1];
                Quad(centre, outline[i], b, b);
            }
        }
        else
        {
            Span<Vec2> triangle = stackalloc Vec2[3];
            triangle[0] = centre;
            for (var i = 0; i < outline.Length; i++)
            {
                triangle[1] = outline[i];
                triangle[2] = outline[i + 1 == outline.Length ? 0 : i + 1];
                Polygon(triangle);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    // raylib keeps a texture only on quad batches (a mode change resets it), so every shape goes as quads.
    private void Start(Color c)
    {
        color = NativeConvert.ToRaylib(c);
        Rlgl.SetTexture(texture != 0 ? texture : Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
    }

    private void Polygon(ReadOnlySpan<Vec2> convex)
    {
        if (cut is null && !pie)
        {
            EmitFan(convex);
            return;
        }
        Span<Vec2> poly = stackalloc Vec2[ConvexClip.MaxVertices];
        Span<Vec2> scratch = stackalloc Vec2[ConvexClip.MaxVertices];
        convex.CopyTo(poly);
        var n = convex.Length;
        if (cut is { } r) n = ConvexClip.Rectangle(poly, n, scratch, r);
        if (n < 3) return;
        if (!pie)
        {
            EmitFan(poly[..n]);
            return;
        }
        // A pie wider than half a turn is two pieces, each the meeting of two half-planes.
        var span = pieTo - pieFrom;
        var pieces = span > 0.5f ? 2 : 1;
        Span<Vec2> piece = stackalloc Vec2[ConvexClip.MaxVertices];
        for (var p = 0; p < pieces; p++)
        {
            var from = pieFrom + span * p / pieces;
            var to = pieFrom + span * (p + 1) / pieces;
            poly[..n].CopyTo(piece);
            var m = ConvexClip.Wedge(piece, n, scratch, pieCentre, from, to);
            if (m >= 3) EmitFan(piece[..m]);
        }
    }

    private void EmitFan(ReadOnlySpan<Vec2> convex)
    {
        var a = convex[0];
        var i = 1;
        for (; i + 2 < convex.Length; i += 2) Quad(a, convex[i], convex[i + 1], convex[i + 2]);
        if (i + 1 < convex.Length) Quad(a, convex[i], convex[i + 1], convex[i + 1]);
    }

    private void Quad(Vec2 a, Vec2 b, Vec2 c, Vec2 d)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Vertex(a);
        Vertex(b);
        Vertex(c);
        Vertex(d);
    }

    private void Vertex(Vec2 p)
    {
        if (texture != 0)
        {
            var u = (p.X - textureBox.x) / textureBox.width;
            var v = (p.Y - textureBox.y) / textureBox.height;
            Rlgl.TexCoord2f(u, flipTexture ? 1f - v : v);
        }
        Rlgl.Vertex2f(p.X, screenHeight - p.Y);
    }
}
