/*
 * Builds the one-shot effect sheets, each with a single non-looping "play" clip. Build yields one
 * sheet per effect and gives Effect a small drawing callback; Effect creates a fresh canvas per
 * frame and calls it with the progress t, from 0 to 1, and the frame index. The callbacks combine
 * the shared shapes Sparks, Puff, Sparkle and Ring with drawing of their own. No state passes
 * between frames, so motion has to be computed from t alone, and random values must be seeded
 * alike in each frame.
 */
using Mythfall.ArtGen.Core;

namespace Mythfall.ArtGen.Sprites;

/// <summary>One-shot effects (clip "play"): hit sparks per enemy, puffs, death bursts, pick-up sparkles and flashes.</summary>
public static class Effects
{
    public static IEnumerable<Sheet> Build()
    {
        // hit sparks: colour of what was hit
        (string kind, Ramp r)[] hits =
        [
            ("demon", P.Fire), ("viking", P.Steel), ("spider", P.Toxic), ("frog", P.Grass),
            ("witch", P.Charm), ("gladiator", P.GoldR), ("cyclops", P.Frost),
        ];
        // The length of the name seeds the ray pattern, so names of equal length share a layout
        // and differ in colour: "viking" and "spider" both give 6.
        foreach (var (kind, r) in hits)
            yield return Effect($"fx_hit_{kind}", $"Hit sparks on a {kind}.", 32, 6, 20, (c, t, i) => Sparks(c, t, r, kind.Length));

        yield return Effect("fx_puff", "End of a player projectile: small grey-gold puff.", 16, 6, 18, (c, t, i) => Puff(c, 8, 8, 5, t, P.Iron, P.Gold));
        yield return Effect("fx_puff_enemy", "End of an enemy projectile: small violet puff.", 16, 6, 18, (c, t, i) => Puff(c, 8, 8, 5, t, P.Magic, P.Ember));
        yield return Effect("fx_death_smoke", "Enemy death burst: a cloud of smoke.", 32, 8, 14, (c, t, i) =>
        {
            Fx.Smoke(c, 16, 22, 14, 0.2f + t * 0.8f, 7);
            // A solid flash in the first two frames only, with radius 6 and then 4.
            if (i < 2) c.Fill(c.Circle(16, 20, 6 - i * 2), P.Bone);
        });
        yield return Effect("fx_death_soul", "Enemy death: a soul wisp rising out of the body.", 32, 8, 12, (c, t, i) =>
        {
            // The wisp climbs from y 24 to y 6 over the clip.
            float y = 24 - t * 18;
            c.Shade(c.Poly((13, y), (19, y), (17 + MathF.Sin(t * 9) * 2, y + 8), (16, y + 11)), P.Frost);
            c.Shade(c.Circle(16, y, 3.5f), new Ramp(P.Sky, P.Ice, P.Bone));
            c.Dot(15, (int)y - 1, P.Navy); c.Dot(17, (int)y - 1, P.Navy);
            if (t > 0.7f) return; // fades: the last frames are thinner
        }, fade: true);
        yield return Effect("fx_coin", "Coin pick-up sparkle.", 16, 6, 18, (c, t, i) => Sparkle(c, 8, 8, t, P.GoldR));
        yield return Effect("fx_health", "Health pick-up sparkle: rising red crosses.", 16, 6, 14, (c, t, i) =>
        {
            for (int k = 0; k < 3; k++)
            {
                float x = 3 + k * 5, y = 13 - t * 10 - k * 2;
                // Skipping y below 1 keeps the cross's upper arm, at y - 1, on the canvas. The
                // third cross runs from 9 to -1, so it is gone by the last frame.
                if (y < 1) continue;
                c.Rect((int)x - 1, (int)y, 3, 1, k == 1 ? P.Ember : P.Red);
                c.Rect((int)x, (int)y - 1, 1, 3, k == 1 ? P.Ember : P.Red);
            }
            Sparkle(c, 8, 8, t, P.Crimson);
        });
        yield return Effect("fx_ball", "Ball pick-up flash: white ring.", 32, 6, 18, (c, t, i) => Ring(c, 16, 16, 3 + t * 12, P.Bone, P.Gold));
        yield return Effect("fx_goal", "Goal burst: confetti and a gold ring when a ball lands in the goal.", 32, 8, 14, (c, t, i) =>
        {
            Ring(c, 16, 16, 4 + t * 12, P.Gold, P.Orange);
            // Seeding anew in each frame gives every piece the same angle and speed again; a
            // generator shared between frames would make the confetti jump about.
            var rng = new Rng(42);
            for (int k = 0; k < 14; k++)
            {
                float a = rng.Float() * MathF.Tau, sp = 6 + rng.Float() * 9;
                byte col = (new[] { P.Red, P.Gold, P.Sky, P.Lime, P.Orchid })[k % 5];
                // The t * t term acts as gravity, adding 1.5 px of fall halfway and 6 px at the
                // end.
                int x = (int)(16 + MathF.Cos(a) * sp * t), y = (int)(16 + MathF.Sin(a) * sp * t + t * t * 6);
                c.Dot(x, y, col); c.Dot(x + 1, y, col);
            }
        });
        yield return Effect("fx_spawn", "Spawn-point flash for summoned frogs and gladiators: violet pillar and ring.", 32, 8, 14, (c, t, i) =>
        {
            // The pillar widens until t is 0.5 and then narrows to 0; the Math.Max below keeps it
            // one pixel wide in the first and last frames.
            float w = t < 0.5f ? t * 12 : (1 - t) * 12;
            c.Shade(c.Box((int)(16 - w / 2), 2, Math.Max(1, (int)w), 28), P.Charm, 1);
            // Subtracting the smaller ellipse leaves a ring, whose sides thicken from 2 to 3 px as
            // it spreads.
            c.Fill(c.Ellipse(16, 29, 4 + t * 10, 1.5f + t * 2).Minus(c.Ellipse(16, 29, 2 + t * 9, 0.8f + t * 1.6f)), P.Orchid);
            Sparkle(c, 16, 14, t, P.Charm);
        });
        yield return Effect("fx_checkpoint", "Checkpoint activation: rising green sparks and a ring.", 32, 8, 14, (c, t, i) =>
        {
            Ring(c, 16, 24, 3 + t * 11, P.Glow, P.Lime);
            for (int k = 0; k < 5; k++)
            {
                // Odd sparks start 4 px higher, so the row does not rise as a straight line.
                float x = 6 + k * 5, y = 28 - t * 24 - (k % 2) * 4;
                if (y > 0) { c.Dot((int)x, (int)y, P.Glow); c.Dot((int)x, (int)y + 1, P.Lime); }
            }
        });
    }

    static Sheet Effect(string name, string purpose, int size, int frames, int fps, Action<Canvas, float, int> draw, bool fade = false)
    {
        var s = new Sheet("sprites", name, size, size) { Purpose = purpose, Columns = 8 };
        s.Add("play", fps, false, frames, i =>
        {
            var c = new Canvas(size, size);
            // Dividing by frames - 1 makes the last frame reach exactly 1. Keep frames at 2 or
            // more, since a single frame would give 0 / 0, which is NaN.
            float t = i / (float)(frames - 1);
            draw(c, t, i);
            // With 8 frames the fade starts at frame 5, where t is about 0.71 and the amount about
            // 0.23, and ends at 0.8.
            if (fade && t > 0.6f) c = Fx.Dissolve(c, (t - 0.6f) * 2f, i);
            return c;
        });
        s.Anim = Controller.Play();
        return s;
    }

    /// <summary>Rays bursting out from the centre, then shrinking into dots.</summary>
    static void Sparks(Canvas c, float t, Ramp r, int seed)
    {
        var rng = new Rng((uint)(seed * 31 + 5));
        float cx = c.W / 2f, cy = c.H / 2f;
        // Of the six frames only t = 0 and t = 0.2 show the flash, with radius 5 in bone and then
        // 3 in the ramp's light colour.
        if (t < 0.3f) c.Fill(c.Circle(cx, cy, 5 - t * 10), t < 0.15f ? P.Bone : r.Light);
        for (int k = 0; k < 7; k++)
        {
            float a = k * MathF.Tau / 7 + rng.Float() * 0.5f;
            // Each ray starts 2 to 13 px from the centre while its length falls from 5 to 0.5, so
            // at the end it reaches 13.5 px, inside the 16 px half-width.
            float r0 = 2 + t * 11, len = MathF.Max(0.5f, 5 * (1 - t));
            var p0 = (X: cx + MathF.Cos(a) * r0, Y: cy + MathF.Sin(a) * r0);
            var p1 = (X: cx + MathF.Cos(a) * (r0 + len), Y: cy + MathF.Sin(a) * (r0 + len));
            c.Line((int)p0.X, (int)p0.Y, (int)p1.X, (int)p1.Y, k % 2 == 0 ? r.Light : r.Mid);
            if (t > 0.5f) c.Dot((int)p1.X, (int)p1.Y, r.Dark);
        }
    }

    static void Puff(Canvas c, float cx, float cy, float size, float t, Ramp r, byte core)
    {
        if (t < 0.25f) c.Fill(c.Circle(cx, cy, 2.5f), core);
        for (int k = 0; k < 4; k++)
        {
            float a = k * MathF.PI / 2 + 0.6f;
            // The four balls drift apart as they shrink; the floor of 0.6 keeps them from
            // vanishing at t = 1.
            float d = t * size, rad = MathF.Max(0.6f, 2.4f * (1 - t));
            var m = c.Circle(cx + MathF.Cos(a) * d, cy + MathF.Sin(a) * d - t * 2, rad);
            c.Shade(m, r);
        }
    }

    /// <summary>A four-point twinkle that grows and fades, with two small satellites.</summary>
    static void Sparkle(Canvas c, float cx, float cy, float t, Ramp r)
    {
        // The arm length follows half a sine wave: 1 px at both ends of the clip and 6 px in the
        // middle.
        int len = (int)MathF.Round(1 + 5 * MathF.Sin(t * MathF.PI));
        c.Line((int)cx - len, (int)cy, (int)cx + len, (int)cy, r.Mid);
        c.Line((int)cx, (int)cy - len, (int)cx, (int)cy + len, r.Mid);
        if (len > 2) { c.Line((int)cx - len / 2, (int)cy, (int)cx + len / 2, (int)cy, r.Light); c.Line((int)cx, (int)cy - len / 2, (int)cx, (int)cy + len / 2, r.Light); }
        c.Dot((int)cx, (int)cy, P.Bone);
        if (t > 0.3f && t < 0.9f) { c.Dot((int)cx - 4, (int)cy - 4, r.Light); c.Dot((int)cx + 4, (int)cy + 3, r.Light); }
    }

    static void Ring(Canvas c, float cx, float cy, float r, byte inner, byte outer)
    {
        // The outer band covers r - 1.5 to r and the inner one r - 2 to r - 1. The inner is
        // painted second and wins the overlap, which leaves about 1 px of each colour.
        c.Fill(c.Circle(cx, cy, r).Minus(c.Circle(cx, cy, r - 1.5f)), outer);
        c.Fill(c.Circle(cx, cy, r - 1).Minus(c.Circle(cx, cy, r - 2)), inner);
    }
}
