using Mythfall.ArtGen.Core;

namespace Mythfall.ArtGen.Sprites;

/// <summary>Small green frog with big eyes; hops toward the player. Summoned by the witch.</summary>
public static class Frog
{
    public static Sheet Build()
    {
        var s = new Sheet("sprites", "frog", 16, 16)
        {
            Pivot = (8, 11), Body = (12, 10), Columns = 8,
            Purpose = "Small chaser: hop cycle (crouch, leap, air, land).",
        };
        s.Add("hop", 10, true, Draw(0, 0), Draw(1, 0), Draw(0, -2), Draw(2, -4), Draw(2, -5), Draw(2, -3), Draw(0, -1), Draw(1, 0));
        s.Add("death", 10, false, Fx.Death(Draw(0, 0), 15, 8, P.Grass.Shift(-1)));
        s.Anim = Controller.Play("hop");
        return s;
    }

    /// <param name="pose">0 sitting, 1 crouched, 2 stretched in the air.</param>
    /// <param name="lift">Pixels above the ground.</param>
    static Canvas Draw(int pose, int lift)
    {
        var c = new Canvas(16, 16);
        float by = 11.5f + lift + (pose == 1 ? 1 : 0);
        var g = P.Grass;
        if (pose == 2)
        {
            c.Limb(5, by + 1, 1, by + 3, 1.1f, g.Shift(-1));          // back leg stretched out
            c.Limb(11, by + 1, 13, by + 3, 0.8f, g.Shift(-1));        // front leg reaching
        }
        else
        {
            c.Shade(c.Ellipse(4.5f, by + 1.5f, 3f, 2f + (pose == 1 ? -0.4f : 0)), g.Shift(-1)); // folded back leg
            c.Rect(9, (int)by + 2, 3, 2, P.Leaf);
        }
        var body = c.Ellipse(8, by, 5.5f, pose == 1 ? 3.4f : 3.8f);
        c.Shade(body, g);
        c.Shade(c.Ellipse(9, by + 1.8f, 3.5f, 1.6f), new Ramp(P.Lime, P.Glow, P.Cream)); // belly
        // eyes on top, big and bulging
        float ey = by - 3.6f;
        c.Shade(c.Circle(7.5f, ey, 2f), g);
        c.Shade(c.Circle(11, ey, 2f), g);
        c.Fill(c.Circle(11.2f, ey, 1.1f), P.Bone);
        c.Dot(11, (int)ey, P.Ink);
        c.Dot(12, (int)by, P.Moss);
        c.Line(10, (int)by + 1, 13, (int)by, P.Moss); // mouth
        for (int i = 0; i < 2; i++) c.Dot(5 + i * 2, (int)by - 1, P.Lime);
        c.Outline();
        return c;
    }
}
