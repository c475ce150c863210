/*
 * Stores one flag per canvas pixel together with a bounding box of the pixels added. The static
 * builders scan an area around their shape and pass hits to Add, which clips to the canvas and
 * grows the box. Union and Minus build new masks and leave both operands unchanged. Canvas.Fill
 * and Canvas.Shade check Empty and then scan only the box, so pixels must be set through Add to be
 * drawn.
 */
namespace Mythfall.ArtGen.Core;

/// <summary>A set of pixels of one shape on a canvas; drawn with a flat colour or a shaded ramp.</summary>
public sealed class Mask
{
    public readonly int W, H;
    readonly bool[] _on;
    /// <summary>
    /// The limits start inverted so that the first Add sets all four, and Empty holds until then.
    /// </summary>
    public int MinX = int.MaxValue, MinY = int.MaxValue, MaxX = int.MinValue, MaxY = int.MinValue;

    public Mask(int w, int h) { W = w; H = h; _on = new bool[w * h]; }

    /// <summary>
    /// Reads outside the mask give false, so Canvas.Shade can probe neighbours freely and treats
    /// the canvas border as an edge of the shape.
    /// </summary>
    public bool this[int x, int y] => x >= 0 && y >= 0 && x < W && y < H && _on[y * W + x];

    public void Add(int x, int y)
    {
        if (x < 0 || y < 0 || x >= W || y >= H) return;
        _on[y * W + x] = true;
        if (x < MinX) MinX = x; if (y < MinY) MinY = y;
        if (x > MaxX) MaxX = x; if (y > MaxY) MaxY = y;
    }

    /// <summary>
    /// The box is not shrunk, so it can be larger than the pixels left. Minus gets a tight box by
    /// adding the survivors to a new mask.
    /// </summary>
    public void Remove(int x, int y)
    {
        if (x < 0 || y < 0 || x >= W || y >= H) return;
        _on[y * W + x] = false;
    }

    public bool Empty => MaxX < MinX;

    public static Mask Ellipse(int w, int h, float cx, float cy, float rx, float ry)
    {
        var m = new Mask(w, h);
        for (int y = (int)MathF.Floor(cy - ry - 1); y <= cy + ry + 1; y++)
            for (int x = (int)MathF.Floor(cx - rx - 1); x <= cx + rx + 1; x++)
            {
                // Tests the pixel centre: with cx = 8 and rx = 2, on the middle row, x = 6 gives
                // dx = -0.75 and is inside, while x = 5 gives -1.25 and is outside.
                float dx = (x + 0.5f - cx) / rx, dy = (y + 0.5f - cy) / ry;
                if (dx * dx + dy * dy <= 1.0f) m.Add(x, y);
            }
        return m;
    }

    public static Mask Rect(int w, int h, int x0, int y0, int rw, int rh)
    {
        var m = new Mask(w, h);
        for (int y = y0; y < y0 + rh; y++)
            for (int x = x0; x < x0 + rw; x++) m.Add(x, y);
        return m;
    }

    /// <summary>Filled polygon (even-odd, sampled at pixel centres).</summary>
    public static Mask Poly(int w, int h, params (float x, float y)[] pts)
    {
        var m = new Mask(w, h);
        float minY = pts.Min(p => p.y), maxY = pts.Max(p => p.y);
        for (int y = (int)MathF.Floor(minY); y <= (int)MathF.Ceiling(maxY); y++)
        {
            float sy = y + 0.5f;
            var xs = new List<float>();
            for (int i = 0; i < pts.Length; i++)
            {
                var a = pts[i]; var b = pts[(i + 1) % pts.Length];
                // Each edge includes its end with the smaller y and excludes the other, so a
                // vertex where the outline passes through the scanline counts once and crossings
                // stay paired. Horizontal edges never match, which also keeps the division below
                // from dividing by zero.
                if ((a.y <= sy && b.y > sy) || (b.y <= sy && a.y > sy))
                    xs.Add(a.x + (sy - a.y) / (b.y - a.y) * (b.x - a.x));
            }
            xs.Sort();
            // Fills between pairs of crossings where the pixel centre lies inside: 2.0 and 5.0
            // give pixels 2, 3 and 4.
            for (int i = 0; i + 1 < xs.Count; i += 2)
                for (int x = (int)MathF.Ceiling(xs[i] - 0.5f); x <= (int)MathF.Floor(xs[i + 1] - 0.5f); x++) m.Add(x, y);
        }
        return m;
    }

    /// <summary>A thick segment with round ends: limbs, blades, handles.</summary>
    public static Mask Capsule(int w, int h, float x0, float y0, float x1, float y1, float r)
    {
        var m = new Mask(w, h);
        float dx = x1 - x0, dy = y1 - y0, len2 = dx * dx + dy * dy;
        int ax = (int)MathF.Floor(MathF.Min(x0, x1) - r - 1), bx = (int)MathF.Ceiling(MathF.Max(x0, x1) + r + 1);
        int ay = (int)MathF.Floor(MathF.Min(y0, y1) - r - 1), by = (int)MathF.Ceiling(MathF.Max(y0, y1) + r + 1);
        for (int y = ay; y <= by; y++)
            for (int x = ax; x <= bx; x++)
            {
                float px = x + 0.5f, py = y + 0.5f;
                // t is the nearest point along the segment; clamping it to the ends makes the
                // round caps. A zero-length segment takes t = 0 and becomes a disc.
                float t = len2 == 0 ? 0 : Math.Clamp(((px - x0) * dx + (py - y0) * dy) / len2, 0, 1);
                float qx = x0 + t * dx - px, qy = y0 + t * dy - py;
                if (qx * qx + qy * qy <= r * r) m.Add(x, y);
            }
        return m;
    }

    public Mask Union(Mask o)
    {
        var m = new Mask(W, H);
        for (int y = 0; y < H; y++) for (int x = 0; x < W; x++) if (this[x, y] || o[x, y]) m.Add(x, y);
        return m;
    }

    public Mask Minus(Mask o)
    {
        var m = new Mask(W, H);
        for (int y = 0; y < H; y++) for (int x = 0; x < W; x++) if (this[x, y] && !o[x, y]) m.Add(x, y);
        return m;
    }
}
