/*
 * Draws the parallax layers of the three settings, each on its own canvas, and packs each as a
 * one-frame sheet. Build calls one drawing method per layer; these combine dithered gradients,
 * wavy ground and roof fills, and shapes scattered by a generator with a fixed seed. Later drawing
 * covers earlier drawing, so the order of calls inside a method sets what stands in front. Random
 * values are drawn in sequence, so adding or moving one draw changes everything scattered after it
 * in that layer.
 */
using Mythfall.ArtGen.Core;

namespace Mythfall.ArtGen.Sprites;

/// <summary>Parallax layers, 640x360, seamless left-right: every shape uses whole periods over the width.</summary>
public static class Backgrounds
{
    /// <summary>
    /// The dither pattern repeats every 4 pixels, so W must stay a multiple of 4 to match at the
    /// seam. The slot widths 160, 128, 80 and 213 used below are also fitted to 640.
    /// </summary>
    public const int W = 640, H = 360;

    /// <summary>
    /// Ordered dither thresholds: the values 0 to 15 once each, so a rising fraction switches on
    /// one more pixel of every 4x4 tile at a time.
    /// </summary>
    static readonly int[,] Bayer = { { 0, 8, 2, 10 }, { 12, 4, 14, 6 }, { 3, 11, 1, 9 }, { 15, 7, 13, 5 } };

    /// <summary>
    /// Runs lazily: a layer is drawn only when the caller's loop asks for it, and a second loop
    /// would draw it again.
    /// </summary>
    public static IEnumerable<Sheet> Build()
    {
        yield return Layer("bg_forest_far", "Forest sky: dusk gradient, sun, far blue mountains (opaque).", ForestFar());
        yield return Layer("bg_forest_mid", "Forest middle: rolling hills with pine silhouettes (transparent above).", ForestMid());
        yield return Layer("bg_forest_near", "Forest near: dark trunks, hanging leaves and bushes (transparent).", ForestNear());
        yield return Layer("bg_cave_far", "Cave depth: dark rock wall with faint crystal glints (opaque).", CaveFar());
        yield return Layer("bg_cave_mid", "Cave middle: rock pillars and glowing crystal clusters.", CaveMid());
        yield return Layer("bg_cave_near", "Cave near: stalactites from the top, rock piles below.", CaveNear());
        yield return Layer("bg_temple_far", "Temple sky: ember-red sky, smoking volcano (opaque).", TempleFar());
        yield return Layer("bg_temple_mid", "Temple middle: ruined colonnade and arches over a lava glow.", TempleMid());
        yield return Layer("bg_temple_near", "Temple near: broken pillars and drifting embers.", TempleNear());
    }

    /// <summary>
    /// The canvas must be exactly W by H, since Still goes through Sheet.Add, which throws on any
    /// other size.
    /// </summary>
    static Sheet Layer(string name, string purpose, Canvas c)
    {
        var s = new Sheet("sprites", name, W, H) { Purpose = purpose + " Repeats horizontally." };
        s.Still(c);
        return s;
    }

    /// <summary>Periodic height field: integer frequencies keep x = 0 and x = 640 equal.</summary>
    public static float Ridge(int x, uint seed, float amp, params int[] freqs)
    {
        // The generator restarts from the seed on every call, so each frequency gets the same
        // phase at every x and the curve is continuous. The same arguments therefore give the same
        // ground line anywhere. Frequencies must not be 0. The height stays within amp times the
        // sum of 1/f: amp 60 with 2, 3, 7, 13 gives at most about 63 either way.
        var r = new Rng(seed);
        float h = 0;
        foreach (int f in freqs) h += MathF.Sin(x * MathF.Tau * f / W + r.Float() * MathF.Tau) * amp / f;
        return h;
    }

    /// <summary>Vertical bands of colour with ordered dithering between neighbours.</summary>
    public static void Gradient(Canvas c, byte[] bands, int y0, int y1)
    {
        for (int y = y0; y < y1; y++)
        {
            // Position measured in bands. With five bands over rows 0 to 260, row 100 gives t =
            // 1.54, so i = 1 and f = 0.54. Then f * 16 = 8.6 beats three of that row's four
            // thresholds (0.5, 8.5, 2.5, but not 10.5), and three pixels in four take bands[2].
            float t = (y - y0) / (float)(y1 - y0) * (bands.Length - 1);
            // Keeps i + 1 inside the array. At least two bands are needed, because a single one
            // would make i = -1.
            int i = Math.Min((int)t, bands.Length - 2);
            float f = t - i;
            for (int x = 0; x < c.W; x++)
                c[x, y] = f * 16 > Bayer[y & 3, x & 3] + 0.5f ? bands[i + 1] : bands[i];
        }
    }

    static void FillBelow(Canvas c, Func<int, float> top, byte col, byte? rim = null)
    {
        for (int x = 0; x < c.W; x++)
        {
            // The edge may lie off the canvas: above it the whole column is filled and no rim is
            // drawn, below it nothing is drawn.
            int t = (int)top(x);
            for (int y = Math.Max(0, t); y < c.H; y++) c[x, y] = col;
            if (rim is { } r && t >= 0 && t < c.H) c[x, t] = r;
        }
    }

    static void FillAbove(Canvas c, Func<int, float> bottom, byte col)
    {
        // The row at bottom(x) itself stays untouched, and a value of 0 or less fills nothing.
        for (int x = 0; x < c.W; x++)
            for (int y = 0; y < Math.Min(c.H, (int)bottom(x)); y++) c[x, y] = col;
    }

    /// <summary>Draws at x and x - W / x + W so shapes crossing the edge wrap.</summary>
    static void Wrap(Action<int> draw) { draw(0); draw(-W); draw(W); }

    // ---- forest -------------------------------------------------------
    static Canvas ForestFar()
    {
        var c = new Canvas(W, H);
        Gradient(c, [P.Navy, P.Blue, P.Sky, P.Ice, P.Cream], 0, 260);
        // Two equal bands make a flat fill, as Gradient cannot take just one.
        Gradient(c, [P.Cream, P.Cream], 260, 360);
        c.Fill(c.Circle(470, 190, 26), P.Cream);
        c.Fill(c.Circle(470, 190, 22), P.Bone);
        var rng = new Rng(11);
        for (int i = 0; i < 6; i++)
        {
            // Random values are drawn before Wrap, not inside it; otherwise the three copies would
            // differ and a cloud cut by the edge would not join up.
            int cx = rng.Range(0, W), cy = rng.Range(40, 150), w = rng.Range(30, 70);
            Wrap(o => { c.Fill(c.Ellipse(cx + o, cy, w, 6), P.Ice); c.Fill(c.Ellipse(cx + o + w / 3, cy - 5, w / 2f, 6), P.Bone); });
        }
        // Three ranges from far to near, each lower and darker, and each painted over the foot of
        // the one behind.
        FillBelow(c, x => 220 + Ridge(x, 3, 60, 2, 3, 7, 13), P.Sky);
        FillBelow(c, x => 250 + Ridge(x, 4, 50, 1, 4, 9, 17), P.Blue, P.Sky);
        FillBelow(c, x => 290 + Ridge(x, 5, 30, 3, 5, 11), P.Navy);
        return c;
    }

    static Canvas ForestMid()
    {
        var c = new Canvas(W, H);
        FillBelow(c, x => 270 + Ridge(x, 6, 36, 2, 3, 5), P.Moss, P.Leaf);
        var rng = new Rng(21);
        for (int i = 0; i < 40; i++)
        {
            int x = rng.Range(0, W), h = rng.Range(40, 90);
            // Same seed and frequencies as the hill above, but 2 pixels lower, so each pine is
            // rooted in the slope. Change both together.
            float ground = 272 + Ridge(x, 6, 36, 2, 3, 5);
            Wrap(o => Pine(c, x + o, ground, h, P.Moss, P.Leaf));
        }
        return c;
    }

    static void Pine(Canvas c, float x, float ground, int h, byte body, byte lit)
    {
        c.Rect((int)x - 1, (int)(ground - h * 0.3f), 3, (int)(h * 0.3f) + 2, P.Umber);
        for (int k = 0; k < 4; k++)
        {
            // Four tiers, each 0.32 h tall but only 0.2 h above the last, so they overlap. For h =
            // 50 the half-widths are 14, 11.2, 8.4 and 5.6, and the tip ends 58.5 above the
            // ground, higher than h itself.
            float y = ground - h * 0.25f - k * h * 0.2f, w = h * 0.28f * (1 - k * 0.2f);
            c.Fill(c.Poly((x - w, y), (x, y - h * 0.32f), (x + w, y)), body);
            c.Line((int)x, (int)(y - h * 0.32f), (int)(x - w), (int)y, lit);
        }
    }

    static Canvas ForestNear()
    {
        var c = new Canvas(W, H);
        var rng = new Rng(31);
        for (int i = 0; i < 4; i++)
        {
            // One trunk per 160-pixel slot, starting in its left half, so trunks are spread out
            // and never overlap.
            int x = i * 160 + rng.Range(0, 80), w = rng.Range(14, 24);
            int seed = i;
            Wrap(o =>
            {
                c.Fill(c.Ellipse(x + o, H - 10, w, 16), P.Ink); // roots
                Trunk(c, x + o - w / 2, w, seed);
            });
        }
        // canopy along the top and bushes along the bottom
        FillAbove(c, x => 26 + Ridge(x, 7, 40, 4, 9, 20, 31), P.Ink);
        // Repeats the canopy's curve to find its lowest ink pixel in each column and turns it into
        // moss. The arguments must match the FillAbove call.
        for (int x = 0; x < W; x++) { int t = (int)(26 + Ridge(x, 7, 40, 4, 9, 20, 31)); if (t > 0 && t < H) c[x, t - 1] = P.Moss; }
        FillBelow(c, x => 340 + Ridge(x, 8, 40, 5, 8, 16, 40), P.Ink, P.Moss);
        for (int i = 0; i < 12; i++)
        {
            // Here len is the y of the vine's tip, not its length, as the line starts at y = 10.
            int x = rng.Range(0, W), len = rng.Range(30, 90);
            Wrap(o => { c.Line(x + o, 10, x + o + 3, len, P.Moss); c.Fill(c.Ellipse(x + o + 3, len, 3, 4), P.Moss); });
        }
        return c;
    }

    /// <summary>
    /// A near trunk, round in the light from the top left: a lit rim and bark on the left, dithered into shadow,
    /// ink on the right; vertical cracks and a little moss low down. Dark throughout, so the play field stays in front.
    /// </summary>
    static void Trunk(Canvas c, int x0, int w, int seed)
    {
        for (int y = 0; y < H; y++)
            for (int u = 0; u < w; u++)
            {
                int x = x0 + u;
                // Runs from 0 at the left edge to 1 at the right, so w must be at least 2. For w =
                // 21, columns 0-1 are wood, 2-7 umber, 8-10 umber and ink dither, 11-13 night and
                // ink dither, and 14-20 ink.
                float t = u / (float)(w - 1);
                bool even = ((x + y) & 1) == 0;
                byte col = t < 0.1f ? P.Wood
                    : t < 0.4f ? P.Umber
                    : t < 0.55f ? (even ? P.Umber : P.Ink)
                    : t < 0.7f ? (even ? P.Night : P.Ink)
                    : P.Ink;
                // bark: short vertical cracks, darker than the wood around them
                if (t > 0.12f && t < 0.62f && Fx.Hash(u / 3, y / 9, 60 + seed) > 0.7f && u % 3 == 1) col = P.Ink;
                // moss on the lit side, near the roots
                if (t < 0.35f && y > H - 90 && Fx.Hash(u / 2, y / 3, 70 + seed) > 0.78f) col = P.Moss;
                // Wrapped copies reach past the canvas, and those pixels are dropped here.
                if (x >= 0 && x < W) c[x, y] = col;
            }
    }

    // ---- cave ---------------------------------------------------------
    static Canvas CaveFar()
    {
        var c = new Canvas(W, H);
        // kept darker than the teal terrain so the floor reads in front of it
        Gradient(c, [P.Ink, P.Night, P.Ink], 0, H);
        for (int y = 0; y < H; y += 2)
            for (int x = 0; x < W; x += 2)
                if (Fx.Hash(x / 6, y / 5, 12) > 0.8f) c[x, y] = P.Night;
        var rng = new Rng(41);
        // Single pixels need no Wrap: Range leaves out its upper bound, so x and y are always on
        // the canvas.
        for (int i = 0; i < 40; i++) { int x = rng.Range(0, W), y = rng.Range(0, H); c[x, y] = rng.Chance(0.5f) ? P.Teal : P.Orchid; }
        return c;
    }

    static Canvas CaveMid()
    {
        var c = new Canvas(W, H);
        FillBelow(c, x => 300 + Ridge(x, 9, 50, 3, 7, 13), P.Night, P.Slate);
        FillAbove(c, x => 40 + Ridge(x, 10, 60, 2, 5, 11, 23), P.Night);
        var rng = new Rng(51);
        for (int i = 0; i < 5; i++)
        {
            int x = i * 128 + rng.Range(10, 100), w = rng.Range(16, 30);
            Wrap(o =>
            {
                // A pillar is w wide at the roof and 2w at the floor. It shares the night colour
                // of both, so it merges with them.
                c.Fill(c.Poly((x + o - w, H), (x + o - w / 2f, 0), (x + o + w / 2f, 0), (x + o + w, H)), P.Night);
                c.Line(x + o - w / 2, 0, x + o - w, H, P.Slate);
            });
        }
        for (int i = 0; i < 9; i++)
        {
            int x = rng.Range(0, W);
            // The floor's own curve again, so crystals stand on the rock; their bases go 2 pixels
            // into it.
            float g = 300 + Ridge(x, 9, 50, 3, 7, 13);
            bool pink = i % 3 == 0;
            Wrap(o =>
            {
                for (int k = -1; k <= 1; k++)
                {
                    // The middle crystal is 26 high and the outer two 14; their tips lean outward
                    // by one pixel (k * 8 against k * 7).
                    float h = 14 + (1 - Math.Abs(k)) * 12;
                    c.Fill(c.Poly((x + o + k * 7 - 4, g + 2), (x + o + k * 8, g - h), (x + o + k * 7 + 4, g + 2)), pink ? P.Violet : P.Teal);
                    c.Line(x + o + k * 7 - 3, (int)g, x + o + k * 8, (int)(g - h), pink ? P.Orchid : P.Sky);
                }
            });
        }
        return c;
    }

    static Canvas CaveNear()
    {
        var c = new Canvas(W, H);
        var rng = new Rng(61);
        for (int i = 0; i < 14; i++)
        {
            int x = rng.Range(0, W), len = rng.Range(30, 110), w = rng.Range(8, 20);
            Wrap(o => { c.Fill(c.Poly((x + o - w, 0), (x + o + w, 0), (x + o + 1, len)), P.Ink); c.Line(x + o - w + 2, 0, x + o, len - 4, P.Night); });
        }
        // Painted after the stalactites to hide their flat bases. This edge stays above y = 24
        // while the shortest tip is at 30, so every tip still shows.
        FillAbove(c, x => 14 + Ridge(x, 13, 30, 5, 11, 29), P.Ink);
        FillBelow(c, x => 338 + Ridge(x, 14, 40, 4, 9, 21), P.Ink, P.Night);
        return c;
    }

    // ---- temple / volcanic ---------------------------------------------
    static Canvas TempleFar()
    {
        var c = new Canvas(W, H);
        Gradient(c, [P.Ink, P.Plum, P.Blood, P.Red, P.Ember, P.Orange], 0, H);
        // volcano with a glowing crater and a smoke column
        c.Fill(c.Poly((150, H), (290, 150), (330, 150), (470, H)), P.Night);
        c.Fill(c.Poly((290, 150), (310, 160), (330, 150)), P.Orange);
        c.Line(300, 160, 280, 230, P.Ember); c.Line(318, 160, 336, 250, P.Ember);
        // Each puff sits 16 higher and is 3 larger in radius than the last, from y = 140 and
        // radius 10 to y = 28 and radius 31, drifting left with a sine wobble.
        for (int k = 0; k < 8; k++) c.Fill(c.Circle(310 - k * 6 + MathF.Sin(k) * 8, 140 - k * 16, 10 + k * 3), k < 2 ? P.Slate : P.Night);
        FillBelow(c, x => 300 + Ridge(x, 15, 40, 2, 5, 9), P.Ink);
        var rng = new Rng(71);
        for (int i = 0; i < 30; i++) c[rng.Range(0, W), rng.Range(0, 120)] = P.Ember;
        return c;
    }

    static Canvas TempleMid()
    {
        var c = new Canvas(W, H);
        var rng = new Rng(81);
        for (int i = 0; i < 8; i++)
        {
            // Eight columns 80 apart fill 640 exactly, so the spacing also holds across the seam.
            int x = i * 80 + 20, top = 150 + rng.Range(0, 60), broken = rng.Range(0, 3);
            Wrap(o =>
            {
                c.Rect(x + o - 10, top, 20, H - top, P.Night);
                c.Rect(x + o - 14, top, 28, 8, P.Slate);
                for (int k = -6; k <= 6; k += 6) c.Rect(x + o + k, top + 10, 1, H - top - 10, P.Ink);
                // About one column in three gets a jagged stump above its capital.
                if (broken == 0) c.Fill(c.Poly((x + o - 14, top), (x + o - 4, top - 12), (x + o + 6, top - 4), (x + o + 14, top)), P.Slate);
            });
            if (i % 2 == 0)
                Wrap(o => c.Fill(c.Ellipse(x + o + 40, top + 4, 30, 26).Minus(c.Ellipse(x + o + 40, top + 14, 22, 24)).Minus(c.Box(0, top + 14, W, H)), P.Slate));
        }
        // Painted last so the lava covers the feet of the columns; the ember line then marks its
        // surface.
        Gradient(c, [P.Night, P.Blood, P.Red], 320, H);
        for (int x = 0; x < W; x++) c[x, 320] = P.Ember;
        return c;
    }

    static Canvas TempleNear()
    {
        var c = new Canvas(W, H);
        var rng = new Rng(91);
        for (int i = 0; i < 3; i++)
        {
            // Slots of 213 are about a third of W. Only the first pillar can cross an edge: at x =
            // 0 it reaches 18 pixels past the left, and Wrap brings that part back on the right.
            int x = i * 213 + rng.Range(0, 100), top = rng.Range(60, 200), w = 36;
            Wrap(o =>
            {
                c.Rect(x + o - w / 2, top, w, H - top, P.Ink);
                c.Fill(c.Poly((x + o - w / 2f, top), (x + o - 6, top - 14), (x + o + 4, top - 4), (x + o + w / 2f, top - 10), (x + o + w / 2f, top)), P.Ink);
                c.Rect(x + o - w / 2 + 3, top, 2, H - top, P.Night);
            });
        }
        FillBelow(c, x => 344 + Ridge(x, 16, 30, 6, 13, 27), P.Ink, P.Blood);
        // Embers come last, so they drift in front of the pillars; every third one is gold.
        for (int i = 0; i < 40; i++) { int x = rng.Range(0, W), y = rng.Range(0, H - 20); c[x, y] = i % 3 == 0 ? P.Gold : P.Ember; }
        return c;
    }
}
