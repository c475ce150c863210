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

    /// <param name="Fill">the buried cell's material, pixel by pixel, for draw 0 (the edges' cells) and each variant</param>
    /// <param name="Vary">drawn over a variant's fill: its own stones, cracks or joints</param>
    /// <param name="Feature">drawn over the last variant: the rare one</param>
    /// <param name="Bottom">the underside of a cell open below (a roof), drawn over the plain edge</param>
    /// <param name="Side">the face of a cell open to the left (false) or right (true), drawn over the plain edge</param>
    /// <param name="Deep">the material of the strata below the fill (clip "deep"), with its own variants</param>
    sealed record Style(string Name, string Purpose, Func<int, int, int, byte> Fill, Action<Canvas, int> Top, Ramp Edge,
        Action<Canvas>? Feature = null, Action<Canvas, int>? Vary = null, int Variants = 3,
        Action<Canvas, int>? Bottom = null, Action<Canvas, bool>? Side = null,
        Func<int, int, int, byte>? Deep = null, Action<Canvas, int>? DeepVary = null, Action<Canvas>? DeepFeature = null);

    public static IEnumerable<Sheet> Build()
    {
        yield return Make(new Style("tiles_forest", "Stretch 1 terrain: grassy forest dirt.", ForestFill, ForestTop, P.Timber, ForestRoot), Forest);
        yield return Make(new Style("tiles_cave", "Stretch 2 terrain: cave rock, crystal-rimmed floors, dripping roofs, darker strata below.",
            CaveFill, CaveTop, P.CaveStone, CaveVein, CaveVary, 5, CaveBottom, CaveSide, CaveDeep, CaveDeepVary, CaveFossil), Cave);
        yield return Make(new Style("tiles_hall", "The cave's boss halls: worked basalt blocks, flagstone floors, lintel roofs, foundation courses below.",
            HallFill, HallTop, P.Dusk, HallRune, HallVary, 4, HallBottom, HallSide, HallDeep, HallDeepVary, HallDeepCrack), Hall);
        yield return Make(new Style("tiles_temple", "Stretch 3 terrain and the cyclops's sanctum: temple bricks under worn capstones, toothed wall ends, lintels, volcanic stone below.",
            TempleFill, TempleTop, P.Iron, TempleEye, TempleVary, 4, TempleBottom, TempleSide, TempleDeep, TempleDeepVary, TempleMagma), Temple);
    }

    static Sheet Make(Style st, Action<Sheet> decor)
    {
        var s = new Sheet("tiles", st.Name, 16, 16) { Purpose = st.Purpose, Columns = 8 };
        var auto = new int[16];
        for (int mask = 0; mask < 16; mask++)
        {
            auto[mask] = s.Frames.Count;
            s.Frames.Add(Cell(st, mask));
        }
        s.Autotile = auto;
        s.Clips.Add(new Clip("solid", [15], 1, false));
        decor(s);
        // The buried cell in several draws, so that a wide stretch of ground shows no grid. The map picks one per
        // cell from the clip "fill"; the plain cell and the plain variants come up more often than the feature.
        var fill = Variants(s, st.Fill, st.Vary, st.Feature, st.Variants);
        s.Clips.Add(new Clip("fill", [auto[15], .. fill[..^1], auto[15], .. fill[..^1], fill[^1]], 1, false));
        // Below the fill, the strata: cells deeper under their column's open side take the clip "deep".
        if (st.Deep != null)
        {
            var deep = Variants(s, st.Deep, st.DeepVary, st.DeepFeature, 3);
            s.Clips.Add(new Clip("deep", [.. deep[..^1], .. deep[..^1], deep[^1]], 1, false));
        }
        return s;
    }

    /// <summary>Adds draws 1 to <paramref name="count"/> of a material; the last carries the feature.</summary>
    static int[] Variants(Sheet s, Func<int, int, int, byte> fill, Action<Canvas, int>? vary, Action<Canvas>? feature, int count)
    {
        var frames = new int[count];
        for (int v = 1; v <= count; v++)
        {
            var c = new Canvas(16, 16);
            for (int y = 0; y < 16; y++) for (int x = 0; x < 16; x++) c[x, y] = fill(x, y, v);
            vary?.Invoke(c, v);
            if (v == count) feature?.Invoke(c);
            frames[v - 1] = s.Frames.Count;
            s.Frames.Add(c);
        }
        return frames;
    }

    static Canvas Cell(Style st, int mask)
    {
        var c = new Canvas(16, 16);
        for (int y = 0; y < 16; y++) for (int x = 0; x < 16; x++) c[x, y] = st.Fill(x, y, 0);
        bool up = (mask & Up) == 0, right = (mask & Right) == 0, down = (mask & Down) == 0, left = (mask & Left) == 0;
        if (left) for (int y = 0; y < 16; y++) { c[0, y] = P.Ink; c[1, y] = st.Edge.Light; }
        if (right) for (int y = 0; y < 16; y++) { c[15, y] = P.Ink; c[14, y] = st.Edge.Dark; }
        if (down) for (int x = 0; x < 16; x++) { c[x, 15] = P.Ink; c[x, 14] = st.Edge.Dark; }
        if (left) st.Side?.Invoke(c, false);
        if (right) st.Side?.Invoke(c, true);
        if (down) st.Bottom?.Invoke(c, mask);
        if (up) st.Top(c, mask);
        // round off open corners
        if (up && left) { c[0, 0] = 0; c[1, 0] = P.Ink; c[0, 1] = P.Ink; }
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
    // Near the open side: teal-dark rock mottled with night, crystal specks, embedded stones lit from the top left.
    static byte CaveFill(int x, int y, int v)
    {
        float h = Fx.Hash(x / 3, y / 2, 5 + v * 10);
        if (Fx.Hash(x, y, 6 + v * 10) > 0.95f) return P.Teal; // specks of crystal
        return h > 0.78f ? P.Night : h < 0.06f ? P.Ink : P.Deep;
    }

    // Each draw its own stones and cracks, none crossing the cell's border, so neighbours never seam.
    static void CaveVary(Canvas c, int v)
    {
        void Stone(float cx, float cy, float rx, float ry) => c.Shade(c.Ellipse(cx, cy, rx, ry), P.CaveStone);
        switch (v)
        {
            case 1: Stone(4.5f, 5, 2.5f, 2); Stone(11, 11, 3, 2.2f); break;
            case 2: c.Line(2, 3, 6, 7, P.Ink); c.Line(6, 7, 6, 11, P.Ink); c.Line(6, 9, 10, 12, P.Night); break;
            case 3: Stone(10, 4.5f, 2, 1.6f); Stone(4, 11.5f, 2.2f, 1.8f); c.Dot(12, 9, P.Teal); break;
            case 4: Stone(8, 8, 4, 2.6f); c.Dot(6, 7, P.Sky); break;
        }
    }

    // A thin crystal vein through the rock.
    static void CaveVein(Canvas c)
    {
        c.Line(2, 12, 7, 8, P.Teal); c.Line(7, 8, 13, 6, P.Teal);
        c.Dot(7, 8, P.Sky); c.Dot(12, 6, P.Ice);
    }

    // The strata: darker rock, night mottled with the cave's teal-dark, with a pebble, a blue seam or a fossil.
    static byte CaveDeep(int x, int y, int v)
    {
        float h = Fx.Hash(x / 3, y / 2, 40 + v * 10);
        if (Fx.Hash(x, y, 41 + v * 10) > 0.97f) return P.Ink;
        return h > 0.62f ? P.Deep : P.Night;
    }

    static void CaveDeepVary(Canvas c, int v)
    {
        if (v == 1) c.Shade(c.Ellipse(10, 9, 2.2f, 1.6f), new Ramp(P.Ink, P.Night, P.Deep));
        if (v == 2) { c.Line(0, 9, 5, 8, P.Navy); c.Line(5, 8, 10, 9, P.Navy); c.Line(10, 9, 15, 8, P.Navy); }
    }

    // A spiral shell in the old rock.
    static void CaveFossil(Canvas c)
    {
        c.Shade(c.Circle(8, 8, 3), new Ramp(P.Ink, P.Night, P.Slate));
        c.Line(8, 8, 10, 8, P.Ink); c.Line(10, 8, 10, 6, P.Ink); c.Line(10, 6, 7, 6, P.Ink);
    }

    // The floor's rim: a rough lip of crystal-lit rock over a band of lighter stone, with glowing lichen.
    static void CaveTop(Canvas c, int mask)
    {
        for (int x = 0; x < 16; x++)
        {
            int lip = Fx.Hash(x / 2, 0, 7) > 0.7f ? 1 : 0;
            for (int y = 0; y < lip; y++) c[x, y] = 0;
            c[x, lip] = P.Ink;
            c[x, lip + 1] = P.Teal;
            c[x, lip + 2] = Fx.Hash(x, 2, 7) > 0.35f ? P.Teal : P.Deep;
            c[x, lip + 3] = Fx.Hash(x, 3, 7) > 0.7f ? P.Teal : P.Deep;
            c[x, lip + 4] = Fx.Hash(x, 4, 7) > 0.5f ? P.Night : P.Deep;
        }
        c[5, 1] = P.Sky; c[11, 2] = P.Ice;
        c[3, 1] = P.Lime; c[8, 1] = P.Glow; c[13, 1] = P.Lime;
    }

    // A roof's underside: shadow, a ragged edge and teal drops gathering at its tips.
    static void CaveBottom(Canvas c, int mask)
    {
        for (int x = 0; x < 16; x++)
        {
            c[x, 13] = Fx.Hash(x, 13, 8) > 0.5f ? P.Night : P.Deep;
            c[x, 14] = P.Night;
            if (Fx.Hash(x / 2, 15, 8) > 0.65f) { c[x, 15] = 0; c[x, 14] = P.Ink; }
        }
        c[4, 15] = P.Teal; c[4, 14] = P.Deep; c[11, 15] = P.Sky; c[11, 14] = P.Deep;
    }

    // A wall's face: a ragged outline, lit on the left side of the rock and shaded on the right.
    static void CaveSide(Canvas c, bool right)
    {
        int o = right ? 15 : 0, i = right ? 14 : 1, i2 = right ? 13 : 2;
        for (int y = 0; y < 16; y++)
        {
            if (Fx.Hash(right ? 1 : 0, y / 2, 9) > 0.7f) { c[o, y] = 0; c[i, y] = P.Ink; c[i2, y] = right ? P.Night : P.Teal; }
            else c[i, y] = right ? P.Night : Fx.Hash(0, y, 9) > 0.5f ? P.Teal : P.Deep;
        }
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
        // The far wall of a passage through the rock, in the dark without an outline; at the mouth it breaks off
        // ragged against the open sky.
        Back(s, "back", c => CaveBack(c, 16));
        Back(s, "back_mouth", c => CaveBack(c, 9));
    }

    static void CaveBack(Canvas c, int reach)
    {
        for (int y = 0; y < 16; y++)
        {
            int end = reach >= 16 ? 16 : reach + (int)(Fx.Hash(0, y / 3, 12) * 5);
            for (int x = 0; x < end; x++)
            {
                float h = Fx.Hash(x / 3, y / 2, 13);
                c[x, y] = reach < 16 && x == end - 1 ? P.Night : h > 0.7f ? P.Night : Fx.Hash(x, y, 14) > 0.96f ? P.Deep : P.Ink;
            }
        }
    }

    // ---- the boss halls: worked stone in the cave -----------------------
    // Basalt blocks two courses to a cell, the joints staggered, each block a shade of its own.
    static byte HallFill(int x, int y, int v)
    {
        int course = y / 8, bx = (x + course % 2 * 8) % 16, block = (x + course % 2 * 8) / 16;
        if (y % 8 == 7 || bx == 15) return P.Ink;                                   // joints
        bool dark = Fx.Hash(block, course, 20 + v * 7) > 0.7f;
        if (y % 8 == 0 || bx == 0) return dark ? P.Slate : P.Stone;               // lit edge of the block
        if (y % 8 == 6 || bx == 14) return P.Night;                                // its shaded edge
        return dark ? P.Night : Fx.Hash(x, y, 21 + v * 7) > 0.93f ? P.Stone : P.Slate;
    }

    // Lichen in the joints, a chipped corner, a block set with an iron ring.
    static void HallVary(Canvas c, int v)
    {
        if (v == 1) { c.Dot(3, 7, P.Deep); c.Dot(4, 7, P.Teal); c.Dot(5, 7, P.Deep); c.Dot(15, 10, P.Deep); c.Dot(15, 11, P.Teal); }
        if (v == 2) { c.Fill(c.Poly((9, 8), (13, 8), (9, 11)), P.Night); c.Line(9, 8, 12, 8, P.Ink); }
        if (v == 3) { c.Shade(c.Circle(11, 3.5f, 2), P.Iron); c.Dot(11, 3, P.Night); c.Dot(11, 4, P.Night); }
    }

    // A rune cut into a block, lit from within.
    static void HallRune(Canvas c)
    {
        c.Line(4, 9, 4, 13, P.Teal); c.Line(4, 9, 7, 11, P.Teal); c.Line(7, 11, 4, 13, P.Teal); c.Line(8, 9, 8, 13, P.Teal);
        c.Dot(4, 9, P.Ice); c.Dot(8, 13, P.Sky);
    }

    // The foundations: one great dark block a cell, ink joints.
    static byte HallDeep(int x, int y, int v)
    {
        if (x == 15 || y == 15) return P.Ink;
        if (x == 0 || y == 0) return P.Slate;
        if (x == 14 || y == 14) return P.Ink;
        return Fx.Hash(x / 2, y / 2, 30 + v * 7) > 0.85f ? P.Slate : P.Night;
    }

    static void HallDeepVary(Canvas c, int v)
    {
        if (v == 1) { c.Dot(3, 14, P.Deep); c.Dot(4, 14, P.Deep); c.Dot(9, 1, P.Deep); }
        if (v == 2) c.Block(5, 5, 6, 6, P.Shadow);
    }

    static void HallDeepCrack(Canvas c) { c.Line(3, 2, 6, 7, P.Ink); c.Line(6, 7, 5, 11, P.Ink); c.Line(5, 11, 8, 13, P.Ink); }

    // The floor's flagstones: a pale worn top, the slab's edge, a dark joint under it.
    static void HallTop(Canvas c, int mask)
    {
        for (int x = 0; x < 16; x++)
        {
            c[x, 0] = P.Ink;
            c[x, 1] = P.Ash;
            c[x, 2] = Fx.Hash(x, 2, 22) > 0.8f ? P.Ash : P.Stone;
            for (int y = 3; y < 6; y++) c[x, y] = Fx.Hash(x, y, 23) > 0.9f ? P.Stone : P.Slate;
            c[x, 6] = P.Night;
            c[x, 7] = P.Ink;
        }
        c[7, 1] = P.Stone; c[7, 2] = P.Night; c[7, 3] = P.Ink; c[7, 4] = P.Ink; c[7, 5] = P.Ink; // the slabs' joint
    }

    // A roof's underside: a lintel course with a pale lower edge in the torchlight.
    static void HallBottom(Canvas c, int mask) => Bands(c, (10, P.Ink), (11, P.Slate), (12, P.Slate), (13, P.Stone), (14, P.Night));

    /// <summary>Rows of the cell in one colour each, across its width.</summary>
    static void Bands(Canvas c, params (int Y, byte Colour)[] rows)
    {
        foreach (var (y, colour) in rows)
            for (int x = 0; x < 16; x++) c[x, y] = colour;
    }

    // A wall's face: dressed, with a lit margin on the left and a shaded one on the right.
    static void HallSide(Canvas c, bool right)
    {
        for (int y = 0; y < 16; y++) c[right ? 13 : 2, y] = right ? P.Night : P.Stone;
    }

    static void Hall(Sheet s)
    {
        // torches on the walls, the halls' lights
        Decor(s, "torch", c =>
        {
            c.Block(7, 8, 2, 6, P.Timber);
            c.Block(5, 7, 6, 2, P.Iron);
            c.Shade(c.Poly((5, 7), (8, 1), (11, 7)), P.Fire);
            c.Fill(c.Poly((7, 7), (8, 4), (9, 7)), P.Cream);
        });
        // banners under the roofs: violet with a gold star for the witch, crimson with a gold laurel for the gladiators
        Decor(s, "banner_witch", c =>
        {
            Banner(c, P.Magic, 13);
            c.Fill(c.Poly((8, 3), (9, 5), (11, 5), (9, 6), (10, 8), (8, 7), (6, 8), (7, 6), (5, 5), (7, 5)), P.Gold);
        });
        Decor(s, "banner_gladiator", c =>
        {
            Banner(c, P.Crimson, 13);
            c.Line(6, 7, 8, 4, P.Gold); c.Line(10, 7, 8, 4, P.Gold); c.Dot(6, 5, P.Gold); c.Dot(10, 5, P.Gold); c.Dot(8, 7, P.Cream);
        });
        Decor(s, "chain", Chain);
        // the stands: spectators in the dark behind a stone railing
        Decor(s, "crowd", c =>
        {
            for (int i = 0; i < 4; i++)
            {
                int x = 2 + i * 4, y = 7 + (i % 2);
                c.Fill(c.Ellipse(x, y + 5, 2, 3), i % 2 == 0 ? P.Slate : P.Night);
                c.Fill(c.Circle(x, y, 1.5f), i % 3 == 0 ? P.SkinDark : P.Slate);
            }
            c.Dot(6, 5, P.Gold);
        });
        Decor(s, "railing", c =>
        {
            c.Block(0, 2, 16, 2, P.Iron);
            for (int x = 1; x < 16; x += 4) c.Block(x, 4, 2, 8, P.Dusk);
            c.Block(0, 12, 16, 2, P.Dusk);
        });
        // pillars behind the fight: dark, without an outline, so they read as far from the floor the player walks
        Back(s, "pillar", c => { c.Rect(4, 0, 8, 16, P.Night); c.Line(5, 0, 5, 15, P.Slate); c.Line(11, 0, 11, 15, P.Ink); });
        Back(s, "pillar_top", c =>
        {
            c.Rect(4, 6, 8, 10, P.Night); c.Line(5, 6, 5, 15, P.Slate); c.Line(11, 6, 11, 15, P.Ink);
            c.Rect(2, 2, 12, 4, P.Night); c.Line(2, 2, 13, 2, P.Slate); c.Line(2, 5, 13, 5, P.Ink);
        });
        Back(s, "pillar_foot", c =>
        {
            c.Rect(4, 0, 8, 11, P.Night); c.Line(5, 0, 5, 10, P.Slate); c.Line(11, 0, 11, 10, P.Ink);
            c.Rect(2, 11, 12, 5, P.Night); c.Line(2, 11, 13, 11, P.Slate);
        });
    }

    /// <summary>A banner's pole and its cloth, hanging down to <paramref name="hem"/> with a notch cut up its middle.</summary>
    static void Banner(Canvas c, Ramp cloth, int hem)
    {
        c.Block(3, 0, 10, 1, P.Timber);
        c.Shade(c.Poly((4, 1), (12, 1), (12, hem), (8, hem - 3), (4, hem)), cloth);
    }

    /// <summary>Iron links hanging the whole height of a cell.</summary>
    static void Chain(Canvas c)
    {
        for (int y = 0; y < 16; y += 4) { c.Shade(c.Ellipse(8, y + 1.5f, 1.5f, 2), P.Iron); c.Dot(8, y + 1, P.Night); }
    }

    /// <summary>A decoration of the far side of a hall: no outline.</summary>
    static void Back(Sheet s, string name, Action<Canvas> draw)
    {
        var c = new Canvas(16, 16);
        draw(c);
        s.Add(name, 1, false, c);
    }

    // ---- temple / volcanic ---------------------------------------------
    // Bricks of two by four in courses of four rows, the joints staggered by half a brick.
    static int BrickX(int x, int y) => x + (y / 4 % 2) * 4;

    static byte TempleFill(int x, int y, int v)
    {
        int row = y / 4, bx = BrickX(x, y) % 8, brick = BrickX(x, y) / 8;
        if (y % 4 == 3 || bx == 7) return P.Night;                // mortar
        if (Fx.Hash(brick, row, 8 + v * 10) > 0.88f && y % 4 == 1 && bx is 2 or 3) return P.Ember; // glowing crack
        if (y % 4 == 0 || bx == 0) return P.Stone;                // lit brick edge
        // worn bricks here and there
        return v > 0 && Fx.Hash(brick, row, 9 + v * 10) > 0.75f && Fx.Hash(x, y, 9) > 0.6f ? P.Night : P.Slate;
    }

    // Each draw its own wear, all inside the cell: a brick fallen out, a soot-dark brick, a crack hot inside.
    static void TempleVary(Canvas c, int v)
    {
        if (v == 1) { c.Rect(9, 4, 6, 3, P.Ink); c.Rect(9, 4, 6, 1, P.Night); c.Dot(13, 6, P.Slate); }   // a brick gone
        if (v == 2) { c.Rect(1, 8, 6, 3, P.Night); c.Dot(3, 9, P.Slate); }                               // soot
        if (v == 3)
        {
            c.Line(9, 5, 11, 8, P.Ink); c.Line(11, 8, 10, 11, P.Ink);
            c.Dot(11, 9, P.Ember);
        }
    }

    // The temple's eye, cut into a brick, a little of its gilding left.
    static void TempleEye(Canvas c)
    {
        c.Rect(4, 4, 7, 3, P.Slate);
        c.Line(4, 5, 6, 4, P.Ink); c.Line(6, 4, 8, 4, P.Ink); c.Line(8, 4, 10, 5, P.Ink);
        c.Line(4, 5, 6, 6, P.Stone); c.Line(6, 6, 8, 6, P.Stone); c.Line(8, 6, 10, 5, P.Stone);
        c.Dot(7, 5, P.Gold); c.Dot(6, 5, P.Orange);
    }

    // The walking surface: capstones, pale in the glow of the sky, chipped, their joints dark, a shadow line under.
    static void TempleTop(Canvas c, int mask)
    {
        for (int x = 0; x < 16; x++)
        {
            bool chip = Fx.Hash(x / 2, mask, 24) > 0.8f;
            c[x, 0] = chip ? P.Clear : P.Ink;
            c[x, 1] = chip ? P.Ink : Fx.Hash(x, 1, 25) > 0.85f ? P.Bone : P.Ash;
            c[x, 2] = Fx.Hash(x, 2, 25) > 0.75f ? P.Ash : P.Stone;
            c[x, 3] = Fx.Hash(x, 3, 25) > 0.8f ? P.Slate : P.Stone;
            c[x, 4] = P.Slate;
            c[x, 5] = P.Night;
            c[x, 6] = P.Ink;
        }
        int joint = 3 + mask % 3 * 4;   // the slabs' joint, not in the same place on every edge
        for (int y = 1; y < 6; y++) c[joint, y] = y == 1 ? P.Stone : P.Ink;
        c[joint + 1, 2] = P.Slate;
        c[(joint + 7) % 16, 1] = P.Gold;  // a fleck of the gilding the temple had
    }

    // An overhang's underside: a lintel over a row of dentils, soot above the glow.
    static void TempleBottom(Canvas c, int mask)
    {
        Bands(c, (9, P.Ink), (10, P.Slate), (11, P.Stone), (12, P.Night));
        for (int x = 0; x < 16; x++)
        {
            bool tooth = x % 4 < 2;
            c[x, 13] = tooth ? P.Stone : P.Ink;
            c[x, 14] = tooth ? P.Slate : P.Ink;
        }
    }

    // A wall's end: every other course juts out half a brick further than its neighbours (toothing), lit on the
    // left side and shaded on the right.
    static void TempleSide(Canvas c, bool right)
    {
        for (int y = 0; y < 16; y++)
        {
            bool set = y / 4 % 2 == (right ? 0 : 1);
            int o = right ? 15 : 0, d = right ? -1 : 1;
            if (set)
            {
                c[o, y] = P.Clear; c[o + d, y] = P.Ink;
                c[o + 2 * d, y] = y % 4 == 3 ? P.Ink : right ? P.Night : P.Stone;
            }
            else c[o + d, y] = y % 4 == 3 ? P.Night : right ? P.Night : P.Ash;
        }
    }

    // Under the bricks, the volcanic stone the temple was built on: dark basalt in columns, their joints in ink.
    static byte TempleDeep(int x, int y, int v)
    {
        int shift = v * 3 % 8, column = (x + shift) / 8, top = (column * 5 + v * 7) % 16;
        bool joint = (x + shift) % 8 == 7 || y == top;
        if (joint) return Fx.Hash(x / 2, y / 3, 53 + v) > 0.25f ? P.Ink : P.Night;    // the columns' joints, worn
        if ((x + shift) % 8 == 0 || y == (top + 1) % 16) return Fx.Hash(x, y, 50 + v) > 0.5f ? P.Slate : P.Night;   // their lit rims
        return Fx.Hash(x / 2, y / 2, 51 + v * 10) > 0.9f ? P.Slate : Fx.Hash(x, y, 52 + v) > 0.97f ? P.Ink : P.Night;
    }

    static void TempleDeepVary(Canvas c, int v)
    {
        if (v == 1) c.Shade(c.Ellipse(11, 10, 2.2f, 1.6f), P.Shadow);                    // a cooled bubble
        if (v == 2) { c.Line(1, 12, 5, 10, P.Blood); c.Line(5, 10, 6, 10, P.Blood); }   // a vein
    }

    // A pocket of magma, still glowing dull red in the rock.
    static void TempleMagma(Canvas c)
    {
        c.Fill(c.Ellipse(10, 5, 2.2f, 1.5f), P.Blood);
        c.Dot(10, 5, P.Red); c.Dot(9, 5, P.Red);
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
            float h = 4 + f % 2;
            c.Shade(c.Poly((5, 7), (8 + (f - 1), 7 - h - 1), (11, 7)), P.Fire);
            c.Fill(c.Poly((7, 7), (8, 7 - h + 1), (9, 7)), P.Cream);
            c.Outline();
            return c;
        }).ToArray();
        s.Add("torch", 8, true, frames);

        // The cyclops's sanctum: fluted columns on its far side, dark and without an outline like the halls'
        // pillars, braziers on its floor, its banners and chains under the roof.
        static void Shaft(Canvas c, int y0, int y1)
        {
            c.Rect(3, y0, 10, y1 - y0, P.Slate);
            c.Line(3, y0, 3, y1 - 1, P.Stone); c.Line(4, y0, 4, y1 - 1, P.Ash);
            c.Line(6, y0, 6, y1 - 1, P.Night); c.Line(9, y0, 9, y1 - 1, P.Night);
            c.Line(11, y0, 11, y1 - 1, P.Night); c.Line(12, y0, 12, y1 - 1, P.Ink);
        }
        static void Slab(Canvas c, int x, int y, int w, int h)
        {
            c.Rect(x, y, w, h, P.Slate);
            c.Line(x, y, x + w - 1, y, P.Ash); c.Line(x, y + h - 1, x + w - 1, y + h - 1, P.Ink);
            c.Line(x + w - 1, y, x + w - 1, y + h - 1, P.Night);
        }
        Back(s, "column", c => Shaft(c, 0, 16));
        Back(s, "column_top", c => { Shaft(c, 7, 16); Slab(c, 0, 0, 16, 4); Slab(c, 2, 4, 12, 3); });
        Back(s, "column_foot", c => { Shaft(c, 0, 9); Slab(c, 2, 9, 12, 3); Slab(c, 1, 12, 14, 4); });
        Decor(s, "brazier", c =>
        {
            c.Line(5, 15, 7, 10, P.Slate); c.Line(10, 15, 8, 10, P.Slate); c.Line(8, 11, 8, 15, P.Stone);
            c.Shade(c.Ellipse(8, 9, 5, 2.5f).Minus(c.Box(0, 0, 16, 8)), P.Iron);
            c.Rect(3, 8, 11, 1, P.Stone);
            c.Shade(c.Poly((4, 8), (6, 4), (7, 5), (8, 1), (10, 5), (11, 3), (12, 8)), P.Fire);
            c.Fill(c.Poly((6, 8), (8, 4), (10, 8)), P.Cream);
        });
        Decor(s, "banner_cyclops", c =>
        {
            Banner(c, P.Crimson, 14);
            c.Fill(c.Ellipse(8, 6, 3, 2), P.Gold);
            c.Fill(c.Ellipse(8, 6, 2, 1.2f), P.Bone);
            c.Dot(8, 6, P.Ink);
        });
        Decor(s, "chain", Chain);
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
