using System.Numerics;

namespace Engine.RaylibBackend;

/// <summary>Whole pixels of a frame, origin bottom left as OpenGL counts them.</summary>
internal readonly record struct PixelRect(int X, int Y, int Width, int Height)
{
    public bool IsEmpty => Width <= 0 || Height <= 0;
    public int Right => X + Width;
    public int Top => Y + Height;
    public long Area => IsEmpty ? 0 : (long)Width * Height;

    public static PixelRect FromEdges(int x0, int y0, int x1, int y1) => new(x0, y0, x1 - x0, y1 - y0);

    public PixelRect Union(in PixelRect other)
    {
        if (other.IsEmpty) return this;
        if (IsEmpty) return other;
        return FromEdges(Math.Min(X, other.X), Math.Min(Y, other.Y), Math.Max(Right, other.Right), Math.Max(Top, other.Top));
    }

    public PixelRect Intersect(in PixelRect other)
    {
        var x0 = Math.Max(X, other.X);
        var y0 = Math.Max(Y, other.Y);
        var x1 = Math.Min(Right, other.Right);
        var y1 = Math.Min(Top, other.Top);
        return x1 > x0 && y1 > y0 ? FromEdges(x0, y0, x1, y1) : default;
    }

    public bool Overlaps(in PixelRect other) =>
        !IsEmpty && !other.IsEmpty && X < other.Right && other.X < Right && Y < other.Top && other.Y < Top;

    /// <summary>
    /// What of this rectangle lies outside <paramref name="cut"/>, as up to four rectangles that do not
    /// overlap (bands below and above the cut, then beside it); the count written to <paramref name="pieces"/>.
    /// </summary>
    public int Subtract(in PixelRect cut, Span<PixelRect> pieces)
    {
        if (IsEmpty) return 0;
        if (!Overlaps(cut))
        {
            pieces[0] = this;
            return 1;
        }
        var n = 0;
        var y0 = Math.Max(Y, cut.Y);
        var y1 = Math.Min(Top, cut.Top);
        if (cut.Y > Y) pieces[n++] = FromEdges(X, Y, Right, cut.Y);
        if (cut.Top < Top) pieces[n++] = FromEdges(X, cut.Top, Right, Top);
        if (cut.X > X) pieces[n++] = FromEdges(X, y0, cut.X, y1);
        if (cut.Right < Right) pieces[n++] = FromEdges(cut.Right, y0, Right, y1);
        return n;
    }

    // Past half a frame, redrawing it whole does the same work without sorting out what overlaps.
    public bool CoversMostOf(int width, int height) => Area > 0.5f * width * height;

    public PixelRect ClampTo(int width, int height)
    {
        var r = FromEdges(Math.Max(0, X), Math.Max(0, Y), Math.Min(width, Right), Math.Min(height, Top));
        return r.IsEmpty ? default : r;
    }

    /// <summary>
    /// The pixels a world box can reach through a row-vector view-projection, grown by a margin for the
    /// samples and smoothing along its edges. A box reaching behind the eye could land anywhere: the whole frame.
    /// </summary>
    public static PixelRect Covering(in Box box, in Matrix4x4 viewProjection, int width, int height, int margin)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (var i = 0; i < 8; i++)
        {
            var corner = box.Center + box.Extents * new Vector3((i & 1) == 0 ? -1 : 1, (i & 2) == 0 ? -1 : 1, (i & 4) == 0 ? -1 : 1);
            var clip = Vector4.Transform(new Vector4(corner, 1f), viewProjection);
            if (clip.W <= 1e-6f) return new PixelRect(0, 0, width, height);
            var x = (clip.X / clip.W + 1f) * 0.5f * width;
            var y = (clip.Y / clip.W + 1f) * 0.5f * height;
            x0 = MathF.Min(x0, x);
            y0 = MathF.Min(y0, y);
            x1 = MathF.Max(x1, x);
            y1 = MathF.Max(y1, y);
        }
        var r = FromEdges((int)MathF.Floor(x0) - margin, (int)MathF.Floor(y0) - margin, (int)MathF.Ceiling(x1) + margin, (int)MathF.Ceiling(y1) + margin);
        return r.ClampTo(width, height);
    }
}
