/*
 * Draws three 16x16 terrain sheets, one for each Style, and yields them one at a time as the
 * caller enumerates Build. Make fills a sheet in a fixed order: the sixteen mask cells from Cell,
 * then the stretch's own decorations through Decor, then the extra buried cells. Clips refer to
 * frames by index, taken from the running frame count, so a change in that order shifts the
 * indices. The materials get their irregular look from Fx.Hash with fixed seeds, and the variant
 * number moves those seeds to give another draw of the same material.
 */
using Mythfall.ArtGen.Core;

namespace Mythfall.ArtGen.Sprites;

/// <summary>Autotile terrain for the three stretches: forest (grass on dirt), cave (teal rock and crystals),
/// temple (volcanic stone bricks). Frame i is the solid cell whose open sides are the bits missing from mask i.</summary>
public static class Tiles
{
    /// <summary>
    /// A set bit means the neighbour on that side is solid. Mask 6 (Right + Down) is thus a
    /// top-left corner with its upper and left sides open, and mask 15 is fully buried.
    /// </summary>
    const int Up = 1, Right = 2, Down = 4, Left = 8;

    /// <summary>
    /// Fill gives the colour for a pixel and a variant number, and is asked for each pixel of a
    /// cell before anything else is drawn. Top paints over that fill and over the side borders.
    /// Feature may be null and goes only on the last buried variant.
    /// </summary>
    sealed record Style(string Name, string Purpose, Func<int, int, int, byte> Fill, Action<Canvas, int> Top, Ramp Edge,
        Action<Canvas>? Feature = null);

    /// <summary>Variants of the buried cell (all four neighbours solid), each a different draw of the same material.</summary>
    const int FillVariants = 3;

    public static IEnumerable<Sheet> Build()
    {
        yield return Make(new Style("tiles_forest", "Stretch 1 terrain: grassy forest dirt.", ForestFill, ForestTop, P.Timber, ForestRoot), Forest);
        yield return Make(new Style("tiles_cave", "Stretch 2 terrain: cave rock with crystal veins.", CaveFill, CaveTop, P.Cave, CaveVein), Cave);
        yield return Make(new Style("tiles_temple", "Stretch 3 terrain: ruined temple bricks over volcanic stone.", TempleFill, TempleTop, P.Iron, TempleCrack), Temple);
    }

    /// <summary>
    /// The decor callback adds its own frames and clips to the sheet it is given.
    /// </summary>
    static Sheet Make(Style st, Action<Sheet> decor)
    {
        var s = new Sheet("tiles", st.Name, 16, 16) { Purpose = st.Purpose, Columns = 8 };
        var auto = new int[16];
        for (int mask = 0; mask < 16; mask++)
        {
            // Equals mask, because the sheet starts empty. The "solid" clip below counts on this
            // with its literal 15.
            auto[mask] = s.Frames.Count;
            s.Frames.Add(Cell(st, mask));
        }
        s.Autotile = auto;
        s.Clips.Add(new Clip("solid", [15], 1, false));
        decor(s);
        // The buried cell in several draws, so that a wide stretch of ground shows no grid. The map picks one per
        // cell from the clip "fill"; the plain cell and the plain variants come up more often than the feature.
        int first = s.Frames.Count;
        // Variants start at 1 because 0 is the draw used by the mask cells, so none of these
        // repeats the plain buried cell.
        for (int v = 1; v <= FillVariants; v++)
        {
            var c = new Canvas(16, 16);
            for (int y = 0; y < 16; y++) for (int x = 0; x < 16; x++) c[x, y] = st.Fill(x, y, v);
            if (v == FillVariants) st.Feature?.Invoke(c);
            s.Frames.Add(c);
        }
        // Seven entries: the plain cell and the first two variants twice each, the feature variant
        // once, so an even pick shows the feature in one cell out of seven. The three variants are
        // listed by hand, which ties this line to FillVariants.
        s.Clips.Add(new Clip("fill", [auto[15], first, first + 1, auto[15], first, first + 1, first + 2], 1, false));
        return s;
    }

    /// <summary>
    /// Layers matter here: fill, side and bottom borders, surface, then corners. Only the four
    /// direct neighbours count; diagonals have no bit in the mask.
    /// </summary>
    static Canvas Cell(Style st, int mask)
    {
        var c = new Canvas(16, 16);
        for (int y = 0; y < 16; y++) for (int x = 0; x < 16; x++) c[x, y] = st.Fill(x, y, 0);
        // A missing bit is an open side. Mask 10 (Right + Left) gives up and down true, which is a
        // one-cell-high ledge.
        bool up = (mask & Up) == 0, right = (mask & Right) == 0, down = (mask & Down) == 0, left = (mask & Left) == 0;
        if (left) for (int y = 0; y < 16; y++) { c[0, y] = P.Ink; c[1, y] = st.Edge.Light; }
        if (right) for (int y = 0; y < 16; y++) { c[15, y] = P.Ink; c[14, y] = st.Edge.Dark; }
        if (down) for (int x = 0; x < 16; x++) { c[x, 15] = P.Ink; c[x, 14] = st.Edge.Dark; }
        // Comes after the side borders, so the surface layer runs across the full width and covers
        // their upper pixels.
        if (up) st.Top(c, mask);
        // round off open corners
        if (up && left) { c[0, 0] = 0; c[1, 0] = P.Ink; c[0, 1] = P.Ink; }
        // Corners come last because they must cut through the surface layer as well: the corner
        // pixel is cleared to 0 and its two neighbours are inked to close the border.
        if (up && right) { c[15, 0] = 0; c[14, 0] = P.Ink; c[15, 1] = P.Ink; }
        if (down && left) { c[0, 15] = 0; c[1, 15] = P.Ink; c[0, 14] = P.Ink; }
        if (down && right) { c[15, 15] = 0; c[14, 15] = P.Ink; c[15, 14] = P.Ink; }
        return c;
    }

    // ---- forest -------------------------------------------------------
    static byte ForestFill(int x, int y, int v)
    {
        // Dividing by 2 gives each 2x2 block one hash value, so the dirt looks clumped rather than
        // speckled. The step of 10 per variant keeps these seeds apart from the single-digit ones
        // used elsewhere in the class.
        float h = Fx.Hash(x / 2, y / 2, 1 + v * 10);
        if (Fx.Hash(x / 3, y / 3, 2 + v * 10) > 0.86f) return h > 0.5f ? P.Stone : P.Slate; // pebbles
        return h > 0.8f ? P.Wood : h < 0.12f ? P.Ink : P.Umber;
    }

    // A root crossing the dirt and a buried stone.
    static void ForestRoot(Canvas c)
    {
        c.Line(0, 5, 6, 7, P.Wood); c.Line(6, 7, 11, 6, P.Wood); c.Line(11, 6, 15, 9, P.Wood);
        c.Line(1, 6, 6, 8, P.Umber); c.Line(6, 8, 11, 7, P.Umber);
        c.Line(7, 8, 8, 11, P.Wood);
        c.Block(9, 11, 4, 3, P.Iron);
    }

    static void ForestTop(Canvas c, int mask)
    {
        for (int x = 0; x < 16; x++)
        {
            // The turf is 4 to 6 pixels deep. Columns 2, 7 and 12 are one deeper than the hash
            // alone makes them, which gives a ragged lower edge.
            int depth = 4 + (Fx.Hash(x, 0, 3) > 0.6f ? 1 : 0) + (x % 5 == 2 ? 1 : 0);
            c[x, 0] = P.Ink;
            c[x, 1] = P.Lime;
            for (int y = 2; y < depth; y++) c[x, y] = y == 2 ? P.Leaf : Fx.Hash(x, y, 4) > 0.5f ? P.Leaf : P.Moss;
            c[x, depth] = P.Moss;
        }
        for (int x = 1; x < 15; x += 3) c[x, 1] = P.Glow;
    }

    static void Forest(Sheet s)
    {
        Decor(s, "grass_tuft", c =>
        {
            // Five blades at x = 4, 6, 8, 10 and 12, with heights 3, 5, 3, 5, 3 and tips leaning
            // by -1, 0, 1, -1, 0 pixels.
            for (int i = 0; i < 5; i++) { int x = 4 + i * 2; int hgt = 3 + (i % 2) * 2; c.Line(x, 15, x + (i % 3 - 1), 15 - hgt, i % 2 == 0 ? P.Leaf : P.Lime); }
        });
        Decor(s, "flowers", c =>
        {
            c.Line(5, 15, 5, 10, P.Leaf); c.Line(10, 15, 11, 8, P.Leaf);
            c.Fill(c.Circle(5, 9, 1.6f), P.Pink); c.Dot(5, 9, P.Gold);
            c.Fill(c.Circle(11, 7, 1.6f), P.Gold); c.Dot(11, 7, P.Cream);
        });
        Decor(s, "stone", c => c.Shade(c.Ellipse(8, 13, 5, 3), P.Iron));
        Decor(s, "mushroom", c =>
        {
            c.Block(7, 10, 2, 6, P.Ivory);
            // Subtracting the box from row 10 down leaves a cap with a flat underside, exactly
            // where the stem begins.
            c.Shade(c.Ellipse(8, 9, 5, 3).Minus(c.Box(0, 10, 16, 6)), P.Crimson);
            c.Dot(6, 7, P.Bone); c.Dot(10, 8, P.Bone);
        });
        Decor(s, "bush", c =>
        {
            c.Shade(c.Ellipse(5, 11, 5, 5), P.Grass); c.Shade(c.Ellipse(11, 10, 5, 6), P.Grass);
            c.Dot(10, 7, P.Glow); c.Dot(4, 9, P.Glow);
        });
    }

    // ---- cave ---------------------------------------------------------
    static byte CaveFill(int x, int y, int v)
    {
        float h = Fx.Hash(x / 2, y / 2, 5 + v * 10);
        // Hashed per pixel, unlike the 2x2 blocks of the rock, so the crystals stay single dots.
        if (Fx.Hash(x, y, 6 + v * 10) > 0.93f) return P.Teal; // specks of crystal
        return h > 0.8f ? P.Night : P.Deep;
    }

    // A thin crystal vein through the rock.
    static void CaveVein(Canvas c)
    {
        c.Line(2, 12, 7, 8, P.Teal); c.Line(7, 8, 13, 6, P.Teal);
        c.Dot(7, 8, P.Sky); c.Dot(12, 6, P.Ice);
    }

    static void CaveTop(Canvas c, int mask)
    {
        for (int x = 0; x < 16; x++)
        {
            c[x, 0] = P.Ink;
            c[x, 1] = P.Teal;
            c[x, 2] = Fx.Hash(x, 2, 7) > 0.4f ? P.Teal : P.Deep;
            c[x, 3] = P.Deep;
        }
        c[5, 1] = P.Sky; c[11, 1] = P.Ice;
    }

    static void Cave(Sheet s)
    {
        Decor(s, "crystal", c =>
        {
            c.Shade(c.Poly((4, 15), (5, 8), (7, 6), (8, 15)), P.Frost);
            c.Shade(c.Poly((8, 15), (10, 3), (12, 5), (12, 15)), P.Frost);
            c.Shade(c.Poly((11, 15), (14, 10), (15, 15)), P.Charm);
        }, glint: (10, 5));
        Decor(s, "stalagmite", c => c.Shade(c.Poly((3, 15), (8, 2), (13, 15)), P.Cave));
        Decor(s, "stalactite", c => c.Shade(c.Poly((3, 0), (13, 0), (8, 13)), P.Cave));
        Decor(s, "glow_mushroom", c =>
        {
            c.Block(5, 11, 2, 5, P.Ivory); c.Block(10, 12, 2, 4, P.Ivory);
            c.Shade(c.Ellipse(6, 10, 4, 2.5f), P.Frost); c.Shade(c.Ellipse(11, 11, 3, 2), P.Charm);
        });
    }

    // ---- temple / volcanic ---------------------------------------------
    static byte TempleFill(int x, int y, int v)
    {
        // Bricks are 8 wide and 4 high with mortar included, and odd rows shift by half a brick.
        // At x = 3, y = 4, row is 1 and bx is 7, a mortar joint. Two bricks span the 16 pixels, so
        // the pattern continues across neighbouring cells.
        int row = y / 4, bx = (x + (row % 2) * 4) % 8;
        if (y % 4 == 3 || bx == 7) return P.Night;                // mortar
        // The hash takes the brick's index, not the pixel, so a brick glows or doesn't as a whole.
        // "2 or 3" is a single pattern, which makes the crack two pixels wide.
        if (Fx.Hash((x + (row % 2) * 4) / 8, row, 8 + v * 10) > 0.8f && y % 4 == 1 && bx is 2 or 3) return P.Ember; // glowing crack
        if (y % 4 == 0 || bx == 0) return P.Stone;                // lit brick edge
        // worn bricks here and there
        return v > 0 && Fx.Hash((x + (row % 2) * 4) / 8, row, 9 + v * 10) > 0.75f && Fx.Hash(x, y, 9) > 0.6f ? P.Night : P.Slate;
    }

    // A brick split by a crack.
    static void TempleCrack(Canvas c)
    {
        c.Line(3, 4, 5, 7, P.Night); c.Line(5, 7, 4, 10, P.Night); c.Line(4, 10, 6, 13, P.Night);
        c.Dot(5, 8, P.Ember);
    }

    static void TempleTop(Canvas c, int mask)
    {
        for (int x = 0; x < 16; x++)
        {
            c[x, 0] = P.Ink;
            c[x, 1] = P.Ash;
            c[x, 2] = P.Stone;
            c[x, 3] = P.Night;
        }
        c[4, 2] = P.Gold; c[12, 2] = P.Gold;
    }

    static void Temple(Sheet s)
    {
        Decor(s, "broken_pillar", c =>
        {
            c.Block(4, 4, 8, 12, P.Iron);
            c.Line(6, 5, 6, 15, P.Slate); c.Line(9, 5, 9, 15, P.Slate);
            c.Fill(c.Poly((4, 4), (7, 1), (9, 3), (12, 2), (12, 4)), P.Ash);
        });
        Decor(s, "skull", c =>
        {
            c.Shade(c.Ellipse(8, 11, 4, 3.5f), P.Ivory); c.Block(6, 13, 4, 3, P.Ivory);
            c.Dot(6, 11, P.Ink); c.Dot(9, 11, P.Ink); c.Dot(7, 14, P.Ash);
        });
        Decor(s, "lava_rock", c =>
        {
            c.Shade(c.Ellipse(8, 12, 6, 4), P.Shadow);
            c.Line(4, 12, 8, 11, P.Ember); c.Line(8, 11, 11, 13, P.Orange);
        });
        // torch: animated flame on a bracket
        var frames = Enumerable.Range(0, 3).Select(f =>
        {
            var c = new Canvas(16, 16);
            c.Block(7, 8, 2, 8, P.Timber);
            c.Block(5, 7, 6, 2, P.Iron);
            // Over frames 0, 1, 2 the height is 4, 5, 4 and the tip moves through x = 7, 8, 9, so
            // the flame leans left, stands tall, then leans right.
            float h = 4 + f % 2;
            c.Shade(c.Poly((5, 7), (8 + (f - 1), 7 - h - 1), (11, 7)), P.Fire);
            c.Fill(c.Poly((7, 7), (8, 7 - h + 1), (9, 7)), P.Cream);
            c.Outline();
            return c;
        }).ToArray();
        s.Add("torch", 8, true, frames);
    }

    /// <summary>
    /// With a glint the decoration becomes a looping three-frame clip at 3 fps, lit for one frame
    /// in three; without one it is a single still frame.
    /// </summary>
    static void Decor(Sheet s, string name, Action<Canvas> draw, (int X, int Y)? glint = null)
    {
        var c = new Canvas(16, 16);
        draw(c);
        c.Outline();
        if (glint is { } g)
        {
            // Cloned after the outline, so the sparkle pixels get no ink around them and the unlit
            // frame stays unchanged.
            var lit = c.Clone();
            lit.Dot(g.X, g.Y, P.Bone); lit.Dot(g.X - 1, g.Y, P.Ice); lit.Dot(g.X + 1, g.Y, P.Ice); lit.Dot(g.X, g.Y - 1, P.Ice);
            s.Add(name, 3, true, c, c, lit);
        }
        else s.Add(name, 1, false, c);
    }
}
