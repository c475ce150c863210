namespace Mythfall.ArtGen.Core;

/// <summary>Shared frame transforms: hit flash, squash and the dissolve-into-smoke death.</summary>
public static class Fx
{
    /// <summary>One shade darker within the same hue (for back limbs, dying bodies, distant layers).</summary>
    public static readonly byte[] Darker =
    [
        0, P.Ink, P.Ink, P.Night, P.Slate, P.Stone, P.Ash,
        P.Ink, P.Blood, P.Red, P.Ember, P.Orange, P.Gold,
        P.Ink, P.Umber, P.Wood, P.Tan, P.SkinDark,
        P.Ink, P.Moss, P.Leaf, P.Lime,
        P.Ink, P.Navy, P.Blue, P.Sky,
        P.Ink, P.Plum, P.Violet, P.Orchid,
        P.Ink, P.Deep,
    ];

    public static Canvas Map(Canvas src, Func<byte, byte> f)
    {
        var c = src.Clone();
        for (int i = 0; i < c.Px.Length; i++) if (c.Px[i] != 0) c.Px[i] = f(c.Px[i]);
        return c;
    }

    public static Canvas Flash(Canvas src) => Map(src, b => b == P.Ink ? P.Ink : P.Bone);
    public static Canvas Darken(Canvas src) => Map(src, b => Darker[b]);

    /// <summary>Squashes the image toward a baseline row by factor k (1 = unchanged).</summary>
    public static Canvas Squash(Canvas src, float k, int baseline)
    {
        var c = new Canvas(src.W, src.H);
        for (int y = 0; y < src.H; y++)
        {
            int sy = (int)MathF.Round(baseline - (baseline - y) / k);
            for (int x = 0; x < src.W; x++) c[x, y] = src[x, sy];
        }
        return c;
    }

    /// <summary>Deterministic per-pixel noise in [0, 1).</summary>
    public static float Hash(int x, int y, int seed = 0)
    {
        uint h = (uint)(x * 374761393 + y * 668265263 + seed * 982451653);
        h = (h ^ (h >> 13)) * 1274126177u;
        return ((h ^ (h >> 16)) & 0xFFFFFF) / 16777216f;
    }

    /// <summary>Removes a share of the pixels, leaving a crumbling look.</summary>
    public static Canvas Dissolve(Canvas src, float amount, int seed)
    {
        var c = src.Clone();
        for (int y = 0; y < c.H; y++)
            for (int x = 0; x < c.W; x++)
                if (Hash(x / 2, y / 2, seed) < amount) c[x, y] = 0;
        return c;
    }

    /// <summary>Soft puffs of smoke; t in [0, 1] grows them and thins them out.</summary>
    public static void Smoke(Canvas c, float cx, float cy, float size, float t, int seed, Ramp? ramp = null)
    {
        var r = ramp ?? P.Iron;
        var rng = new Rng((uint)(seed * 7919 + 17));
        int n = 5;
        for (int i = 0; i < n; i++)
        {
            float ang = rng.Float() * MathF.Tau, dist = size * (0.3f + 0.7f * rng.Float()) * t;
            float px = cx + MathF.Cos(ang) * dist, py = cy + MathF.Sin(ang) * dist * 0.6f - t * size * 0.8f;
            float rad = size * 0.35f * (1.2f - t * 0.8f) + 0.6f;
            var m = c.Circle(px, py, rad);
            if (t > 0.6f) m = m.Minus(c.Circle(px + rad * 0.4f, py - rad * 0.3f, rad * (t - 0.4f) * 1.3f));
            c.Shade(m, r);
        }
    }

    /// <summary>A five-frame death: flash, slump, crumble into smoke.</summary>
    public static Canvas[] Death(Canvas pose, int baseline, float size, Ramp? smoke = null)
    {
        var frames = new Canvas[5];
        frames[0] = Flash(pose);
        frames[1] = Squash(Darken(pose), 0.88f, baseline);
        for (int i = 2; i < 5; i++)
        {
            float t = (i - 1) / 4f;
            var body = i < 4 ? Dissolve(Squash(Darken(i == 3 ? Darken(pose) : pose), 0.88f - t * 0.5f, baseline), t * 1.1f, i) : new Canvas(pose.W, pose.H);
            Smoke(body, pose.W / 2f, baseline - size * (0.35f + t * 0.2f), size * 0.55f, t, i * 3 + 1, smoke);
            if (i == 4) body = Dissolve(body, 0.45f, 99);
            body.Outline();
            frames[i] = body;
        }
        return frames;
    }
}
