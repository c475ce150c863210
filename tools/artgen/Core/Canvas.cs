namespace Mythfall.ArtGen.Core;

/// <summary>A palette-indexed image (0 = transparent) with the drawing calls every sprite uses.</summary>
public sealed class Canvas
{
    public readonly int W, H;
    public readonly byte[] Px;

    public Canvas(int w, int h) { W = w; H = h; Px = new byte[w * h]; }

    public byte this[int x, int y]
    {
        get => x >= 0 && y >= 0 && x < W && y < H ? Px[y * W + x] : (byte)0;
        set { if (x >= 0 && y >= 0 && x < W && y < H) Px[y * W + x] = value; }
    }

    public void Dot(int x, int y, byte c) { if (c != 0) this[x, y] = c; }

    // ---- shapes -------------------------------------------------------

    public Mask Ellipse(float cx, float cy, float rx, float ry) => Mask.Ellipse(W, H, cx, cy, rx, ry);
    public Mask Circle(float cx, float cy, float r) => Mask.Ellipse(W, H, cx, cy, r, r);
    public Mask Box(int x, int y, int w, int h) => Mask.Rect(W, H, x, y, w, h);
    public Mask Poly(params (float x, float y)[] pts) => Mask.Poly(W, H, pts);
    public Mask Capsule(float x0, float y0, float x1, float y1, float r) => Mask.Capsule(W, H, x0, y0, x1, y1, r);

    public void Fill(Mask m, byte c)
    {
        if (m.Empty) return;
        for (int y = m.MinY; y <= m.MaxY; y++)
            for (int x = m.MinX; x <= m.MaxX; x++)
                if (m[x, y]) this[x, y] = c;
    }

    /// <summary>Fills a shape with three shades: light on the top-left rim, dark on the bottom-right.</summary>
    /// <param name="rim">Width in pixels of the dark rim (1 for small sprites, more for big shapes).</param>
    public void Shade(Mask m, Ramp r, int rim = 1, bool highlight = true)
    {
        if (m.Empty) return;
        float cx = (m.MinX + m.MaxX + 1) * 0.5f, cy = (m.MinY + m.MaxY + 1) * 0.5f;
        float hw = MathF.Max(1, (m.MaxX - m.MinX + 1) * 0.5f), hh = MathF.Max(1, (m.MaxY - m.MinY + 1) * 0.5f);
        for (int y = m.MinY; y <= m.MaxY; y++)
            for (int x = m.MinX; x <= m.MaxX; x++)
            {
                if (!m[x, y]) continue;
                float u = (x + 0.5f - cx) / hw, v = (y + 0.5f - cy) / hh;
                float lit = -(u * 0.5f + v * 0.85f); // top-left is positive
                bool darkEdge = false;
                for (int k = 1; k <= rim && !darkEdge; k++)
                    darkEdge = !m[x + k, y] && u > -0.2f || !m[x, y + k] || !m[x + k, y + k] && v > 0;
                bool litEdge = !m[x - 1, y] || !m[x, y - 1];
                byte c = r.Mid;
                if (darkEdge && lit < 0.35f) c = r.Dark;
                else if (lit < -0.62f) c = r.Dark;
                else if (highlight && litEdge && lit > -0.15f) c = r.Light;
                else if (highlight && lit > 0.72f) c = r.Light;
                this[x, y] = c;
            }
    }

    /// <summary>Flat rectangle.</summary>
    public void Rect(int x, int y, int w, int h, byte c)
    {
        for (int j = y; j < y + h; j++) for (int i = x; i < x + w; i++) this[i, j] = c;
    }

    /// <summary>Rectangle with a light top row, dark bottom row and dark right column.</summary>
    public void Block(int x, int y, int w, int h, Ramp r)
    {
        Rect(x, y, w, h, r.Mid);
        if (h > 2) Rect(x, y, w, 1, r.Light);
        if (w > 2) Rect(x, y, 1, h, r.Light);
        Rect(x, y + h - 1, w, 1, r.Dark);
        if (w > 2) Rect(x + w - 1, y, 1, h, r.Dark);
    }

    public void Line(int x0, int y0, int x1, int y1, byte c)
    {
        int dx = Math.Abs(x1 - x0), sx = x0 < x1 ? 1 : -1, dy = -Math.Abs(y1 - y0), sy = y0 < y1 ? 1 : -1, err = dx + dy;
        while (true)
        {
            this[x0, y0] = c;
            if (x0 == x1 && y0 == y1) break;
            int e2 = 2 * err;
            if (e2 >= dy) { err += dy; x0 += sx; }
            if (e2 <= dx) { err += dx; y0 += sy; }
        }
    }

    /// <summary>A limb with its own ink line, so it reads in front of a body of similar colour.</summary>
    public void InkedLimb(float x0, float y0, float x1, float y1, float r, Ramp ramp)
    {
        Fill(Capsule(x0, y0, x1, y1, r + 1f), P.Ink);
        Shade(Capsule(x0, y0, x1, y1, r), ramp);
    }

    public void Limb(float x0, float y0, float x1, float y1, float r, Ramp ramp) => Shade(Capsule(x0, y0, x1, y1, r), ramp);

    // ---- passes -------------------------------------------------------

    /// <summary>Draws a one-pixel outline around everything drawn so far (4-neighbour), in <paramref name="c"/>.</summary>
    public void Outline(byte c = P.Ink, bool corners = false)
    {
        var add = new List<int>();
        for (int y = 0; y < H; y++)
            for (int x = 0; x < W; x++)
            {
                if (Px[y * W + x] != 0) continue;
                bool n = this[x - 1, y] != 0 || this[x + 1, y] != 0 || this[x, y - 1] != 0 || this[x, y + 1] != 0;
                if (!n && corners)
                    n = this[x - 1, y - 1] != 0 || this[x + 1, y - 1] != 0 || this[x - 1, y + 1] != 0 || this[x + 1, y + 1] != 0;
                if (n) add.Add(y * W + x);
            }
        foreach (int i in add) Px[i] = c;
    }

    /// <summary>Replaces one colour by another inside the canvas.</summary>
    public void Swap(byte from, byte to)
    {
        for (int i = 0; i < Px.Length; i++) if (Px[i] == from) Px[i] = to;
    }

    /// <summary>Copies non-transparent pixels of <paramref name="src"/> onto this canvas.</summary>
    public void Blit(Canvas src, int dx, int dy, bool flipX = false)
    {
        for (int y = 0; y < src.H; y++)
            for (int x = 0; x < src.W; x++)
            {
                byte c = src.Px[y * src.W + (flipX ? src.W - 1 - x : x)];
                if (c != 0) this[dx + x, dy + y] = c;
            }
    }

    public Canvas Crop(int x0, int y0, int w, int h)
    {
        var c = new Canvas(w, h);
        for (int y = 0; y < h; y++) for (int x = 0; x < w; x++) c.Px[y * w + x] = this[x0 + x, y0 + y];
        return c;
    }

    /// <summary>Nearest-neighbour scale by an integer factor (for big UI letters and previews).</summary>
    public Canvas Scale(int k)
    {
        var c = new Canvas(W * k, H * k);
        for (int y = 0; y < c.H; y++) for (int x = 0; x < c.W; x++) c.Px[y * c.W + x] = Px[(y / k) * W + x / k];
        return c;
    }

    public Canvas Clone()
    {
        var c = new Canvas(W, H);
        Px.CopyTo(c.Px, 0);
        return c;
    }

    /// <summary>Mirrors the image left-right.</summary>
    public Canvas FlipX()
    {
        var c = new Canvas(W, H);
        c.Blit(this, 0, 0, flipX: true);
        return c;
    }
}
