/*
 * Draws the sheets for bullets, enemy shots and the muzzle flash, and hands them out lazily: each
 * is drawn when the caller's enumeration reaches it, and a second enumeration draws it again.
 * Bullet goes through Shot, which wraps a small drawing callback in a looping "fly" clip, giving
 * the callback a new canvas and the frame number. The muzzle flash bypasses both because it plays
 * once, has no outline and makes its own canvas.
 */
using Mythfall.ArtGen.Core;

namespace Mythfall.ArtGen.Sprites;

/// <summary>Player bullets 1..6 (pellet to heavy orb), the muzzle flash, and the enemies' shots. All fly to the right.</summary>
public static class Projectiles
{
    public static IEnumerable<Sheet> Build()
    {
        yield return Bullet(1, "Pellet of gun 1: small gold slug.", 2, (c, f) =>
        {
            c.Shade(c.Ellipse(9, 8, 2.5f, 1.6f), P.GoldR);
            c.Dot(5 - f, 8, P.Orange); c.Dot(6, 8, P.Gold);
        });
        yield return Bullet(2, "Twin bolt of gun 2: two orange streaks.", 2, (c, f) =>
        {
            foreach (int y in new[] { 6, 10 })
            {
                c.Shade(c.Capsule(4 + f, y, 12, y, 1.0f), P.Fire);
                c.Dot(12, y, P.Cream);
            }
        });
        yield return Bullet(3, "Green plasma of gun 3: wobbling blob with a trail.", 3, (c, f) =>
        {
            // The two radii always add up to 6, so the blob swaps width for height: 3.2 by 2.8 in
            // the middle frame, 2.8 by 3.2 in the others.
            float w = f == 1 ? 3.2f : 2.8f;
            c.Shade(c.Ellipse(9, 8, w, 6 - w), P.Toxic);
            c.Fill(c.Circle(9.5f, 7.5f, 1.1f), P.Glow);
            c.Dot(4 - f, 8 + (f == 2 ? 1 : 0), P.Lime); c.Dot(2, 7 + f % 2, P.Leaf);
        });
        yield return Bullet(4, "Blue laser of gun 4: long thin beam with a white core.", 2, (c, f) =>
        {
            // Fills the full canvas width, leaving no gap at either end; only the core row changes
            // colour between the frames.
            c.Rect(0, 7, 16, 3, P.Blue);
            c.Rect(0, 8, 16, 1, f == 0 ? P.Ice : P.Bone);
            c.Rect(13, 7, 3, 3, P.Sky);
        });
        yield return Bullet(5, "Fire ball of gun 5: flickering flame with a tail.", 3, (c, f) =>
        {
            // Only the tail tip moves, through y 7, 8 and 9; the front of the flame stays put.
            c.Shade(c.Poly((2, 8 + (f - 1)), (8, 4), (13, 6), (13, 10), (8, 12)), P.Fire);
            c.Shade(c.Circle(10, 8, 3.3f), P.Flame);
            c.Fill(c.Circle(10.5f, 7.5f, 1.4f), P.Cream);
        });
        yield return Bullet(6, "Heavy shot of gun 6: big violet orb with sparkles.", 3, (c, f) =>
        {
            c.Shade(c.Circle(8, 8, 5.5f), P.Magic, 1);
            c.Shade(c.Circle(8.5f, 7.5f, 3f), P.Charm);
            c.Dot(7, 6, P.Bone);
            // Inked here, before the sparkle is placed, so the sparkle gets no dark rim. That is
            // why this bullet passes outline: false; otherwise Shot would ink orb and sparkle once
            // more.
            c.Outline();
            var (sx, sy) = f switch { 0 => (2, 3), 1 => (13, 2), _ => (14, 13) };
            c.Dot(sx, sy, P.Pink);
        }, outline: false);

        var flash = new Sheet("sprites", "muzzle_flash", 16, 16)
        {
            Pivot = (3, 8), Purpose = "Muzzle flash at the gun's muzzle, plays once per shot (pivot at the muzzle).",
        };
        flash.Add("play", 20, false, 4, i =>
        {
            var c = new Canvas(16, 16);
            float r = i switch { 0 => 4.5f, 1 => 3.5f, 2 => 2.5f, _ => 1.5f };
            // A diamond whose left tip stays at x 2, next to the pivot, while r shrinks the rest.
            // The right tip is at 6 + 2r, so it falls back from 15 in the first frame to 9 in the
            // last.
            c.Fill(c.Poly((2, 8), (6, 8 - r), (6 + r * 2, 8), (6, 8 + r)), i < 2 ? P.Gold : P.Orange);
            c.Fill(c.Circle(5, 8, r * 0.6f), i == 0 ? P.Bone : P.Cream);
            if (i < 2) { c.Dot(8, (int)(8 - r - 1), P.Gold); c.Dot(8, (int)(8 + r + 1), P.Gold); }
            return c;
        });
        flash.Anim = Controller.Play();
        yield return flash;

        yield return Shot("demon_bolt", "Demon fire bolt: a fire ball with a curling tail.", 16, 3, (c, f) =>
        {
            c.Shade(c.Poly((1, 8 + (f - 1) * 1.5f), (7, 4), (12, 6), (12, 10), (7, 12)), P.Crimson);
            c.Shade(c.Circle(10, 8, 3.4f), P.Fire);
            c.Fill(c.Circle(10.5f, 7.5f, 1.5f), P.Cream);
        });
        yield return Shot("spider_venom", "Spider venom blob: green drip that splats.", 16, 2, (c, f) =>
        {
            c.Shade(c.Ellipse(9, 8, 3.5f - f * 0.5f, 3f + f * 0.5f), P.Toxic);
            c.Dot(4, 7 + f, P.Lime); c.Dot(2, 8 - f, P.Leaf);
            c.Dot(9, 7, P.Glow);
        });
        yield return Shot("spider_web", "Spider web shot: a small spinning net.", 16, 2, (c, f) =>
        {
            for (int k = 0; k < 4; k++)
            {
                // Four lines through the centre, 45 degrees apart, make eight spokes. Each frame
                // turns them 22.5 degrees, so after two frames the net looks as it did at the
                // start and the loop has no jump.
                float a = k * MathF.PI / 4 + f * MathF.PI / 8;
                c.Line((int)(8 - MathF.Cos(a) * 5), (int)(8 - MathF.Sin(a) * 5), (int)(8 + MathF.Cos(a) * 5), (int)(8 + MathF.Sin(a) * 5), P.Ash);
            }
            c.Fill(c.Circle(8, 8, 2.5f).Minus(c.Circle(8, 8, 1.5f)), P.Bone);
        });
        yield return Shot("witch_star", "Witch magic star: spinning five-point star with a pink glow.", 16, 4, (c, f) =>
        {
            var pts = new (float, float)[10];
            for (int k = 0; k < 10; k++)
            {
                // Ten corners 36 degrees apart, starting straight up, with long and short radii
                // alternating to form five points. A frame turns the star 18 degrees, so four
                // frames make 72, the gap between two points, and the loop closes. Changing the
                // frame count means changing this step too.
                float a = -MathF.PI / 2 + k * MathF.PI / 5 + f * MathF.PI / 10;
                float r = k % 2 == 0 ? 6.5f : 2.8f;
                pts[k] = (8 + MathF.Cos(a) * r, 8 + MathF.Sin(a) * r);
            }
            c.Shade(c.Poly(pts), P.Charm);
            c.Fill(c.Circle(8, 8, 1.5f), P.Bone);
        });
        yield return Shot("cyclops_boulder", "Cyclops boulder: a tumbling rock.", 24, 4, (c, f) =>
        {
            // A quarter turn per frame. The rock's outline has no symmetry to hide behind, so it
            // takes all four frames to come round.
            float a = f * MathF.PI / 2;
            var pts = new (float, float)[7];
            for (int k = 0; k < 7; k++)
            {
                float an = a + k * MathF.Tau / 7;
                // Radii run 9, 7.8, 6.6 and repeat, which over seven corners puts two long ones
                // side by side and keeps the rock lopsided.
                float r = 9 - (k % 3) * 1.2f;
                pts[k] = (12 + MathF.Cos(an) * r, 12 + MathF.Sin(an) * r);
            }
            c.Shade(c.Poly(pts), P.Iron, 2);
            // These marks use the turning angle and travel with the rock, whereas the ash dot
            // below stays fixed, like a highlight from a steady light.
            var q = Rig.At(12, 12, a + 1, 4);
            c.Dot((int)q.X, (int)q.Y, P.Slate); c.Dot((int)q.X + 1, (int)q.Y, P.Slate);
            c.Dot(9, 8, P.Ash);
        });
        yield return Shot("cyclops_beam", "Cyclops eye beam segment: 32x16, tiles along the beam (pivot at the left end).", 32, 3, (c, f) =>
        {
            c.Rect(0, 4, 32, 8, P.Orange);
            c.Rect(0, 5, 32, 6, P.Gold);
            c.Rect(0, 7, 32, 2, P.Cream);
            // Sparks sit 9 pixels apart and move 3 per frame, so three frames carry each one to
            // its neighbour's place and the flow repeats smoothly.
            for (int x = f * 3; x < 32; x += 9) { c.Dot(x, 3, P.Gold); c.Dot(x + 4, 12, P.Gold); c.Rect(x + 2, 7, 2, 2, P.Bone); }
        }, pivot: (0, 8), h: 16);
        yield return Shot("gladiator_spear", "Gladiator thrown spear: 32x16, flies point first.", 32, 1, (c, f) =>
        {
            c.Rect(2, 8, 24, 1, P.Wood);
            c.Rect(2, 7, 24, 1, P.Tan);
            c.Fill(c.Poly((25, 5), (31, 7.5f), (25, 10)), P.Ash);
            c.Rect(25, 7, 5, 1, P.Bone);
            c.Fill(c.Poly((0, 5), (4, 7), (4, 9), (0, 11)), P.Red);
        }, h: 16);
    }

    static Sheet Bullet(int n, string purpose, int frames, Action<Canvas, int> draw, bool outline = true)
    {
        var s = Shot($"bullet{n}", purpose, 16, frames, draw, outline: outline);
        // Body sizes follow the drawn shapes rather than the 16x16 frame; the laser's 14 by 3, for
        // example, matches its three-row beam. The last arm takes 6 and any other number.
        s.Body = n switch { 1 => (4, 4), 2 => (8, 8), 3 => (6, 6), 4 => (14, 3), 5 => (8, 8), _ => (10, 10) };
        return s;
    }

    /// <summary>
    /// A height of 0 means a square frame, and a null pivot leaves the sheet's own default in
    /// place.
    /// </summary>
    static Sheet Shot(string name, string purpose, int w, int frames, Action<Canvas, int> draw, (int, int)? pivot = null, int h = 0, bool outline = true)
    {
        if (h == 0) h = w;
        var s = new Sheet("sprites", name, w, h) { Purpose = purpose, Columns = 4 };
        if (pivot is { } pv) s.Pivot = pv;
        s.Add("fly", 12, true, frames, f =>
        {
            var c = new Canvas(w, h);
            draw(c, f);
            // Inking comes after the callback so that it surrounds the finished shape.
            if (outline) c.Outline();
            return c;
        });
        // The name must match the clip added above.
        s.Anim = Controller.Play("fly");
        return s;
    }
}
