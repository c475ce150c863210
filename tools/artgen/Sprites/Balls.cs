using Mythfall.ArtGen.Core;

namespace Mythfall.ArtGen.Sprites;

/// <summary>The two puzzle balls: carried above the head, lying on the ground, spinning in flight.</summary>
public static class Balls
{
    static readonly (Ramp Shell, Ramp Band)[] Looks = [(P.Fire, P.Crimson), (P.Frost, P.Magic)];

    public static IEnumerable<Sheet> Build()
    {
        for (int k = 0; k < 2; k++)
        {
            string suffix = k == 0 ? "" : "2";
            var carried = new Sheet("sprites", "ball_carried" + suffix, 16, 16)
            {
                Body = (10, 10),
                Purpose = $"Ball {k + 1} as the player carries it above the head (gentle pulse).",
            };
            carried.Add("carried", 6, true, Draw(k, 0, 0), Draw(k, 0, 1));
            carried.Anim = Controller.Play("carried");
            yield return carried;

            var ball = new Sheet("sprites", "ball" + suffix, 16, 16)
            {
                Body = (10, 10),
                Purpose = $"Puzzle ball {k + 1} in the level: lying (pick up) and flight (thrown, spinning).",
            };
            ball.Add("lying", 1, false, Draw(k, 0, 0));
            ball.Add("flight", 12, true, 4, i => Draw(k, i, 0));
            ball.Anim = new Controller().Bool("Flying").When("flight", "Flying").Default("lying");
            yield return ball;
        }
    }

    /// <param name="spin">Rotation step 0..3 of the band.</param>
    /// <param name="glow">1 adds a bright rim for the carried pulse.</param>
    static Canvas Draw(int kind, int spin, int glow)
    {
        var c = new Canvas(16, 16);
        var (shell, band) = Looks[kind];
        var m = c.Circle(8, 8, 5.5f);
        c.Shade(m, shell, 1);
        // a band around the ball that turns with the spin
        float off = (spin - 1.5f) * 2.2f;
        var b = c.Ellipse(8 + off, 8, 1.6f, 5.5f);
        for (int y = 0; y < 16; y++) for (int x = 0; x < 16; x++) if (b[x, y] && m[x, y]) c[x, y] = band.Mid;
        c.Dot(6, 5, P.Bone); c.Dot(5, 6, shell.Light);
        c.Outline();
        if (glow == 1) c.Outline(shell.Light);
        return c;
    }
}
