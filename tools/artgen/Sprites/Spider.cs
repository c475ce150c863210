/*
 * Draws the spider's run, attack and death clips from one parametric Draw. Its p is the position
 * in the walk cycle, and attack is the attack frame, or -1 when not attacking. Build samples the
 * cycle in sixths for the run and holds p at 0 for the attack, while DeathFrames feeds a curled
 * pose to the shared death effect.
 */
using Mythfall.ArtGen.Core;

namespace Mythfall.ArtGen.Sprites;

/// <summary>Big dark spider: eight jointed legs, striped abdomen with a red mark, a cluster of red eyes. Spits venom.</summary>
public static class Spider
{
    public static Sheet Build()
    {
        var s = new Sheet("sprites", "spider", 32, 32)
        {
            Pivot = (16, 23), Body = (22, 14), Columns = 8,
            Purpose = "Ranged patroller: scuttles, rears up and spits spider_venom from the fangs.",
        };
        s.Add("run", 12, true, 6, i => Draw(i / 6f, -1));
        s.Add("attack", 10, true, 4, i => Draw(0, i));
        s.Add("death", 10, false, DeathFrames());
        s.Anim = Controller.Enemy("SpiderRun", "SpiderAttack", "SpiderDead");
        return s;
    }

    static Canvas[] DeathFrames()
    {
        // flips on its back with legs curled, then crumbles
        var curled = Draw(0, -1, curled: true);
        var f = Fx.Death(curled, 30, 14, new Ramp(P.Moss, P.Slate, P.Stone));
        // Replaces the effect's first frame with a flash of the upright spider, so the hit shows
        // before it lies curled.
        f[0] = Fx.Flash(Draw(0, -1));
        return f;
    }

    static Canvas Draw(float p, int attack, bool curled = false)
    {
        var c = new Canvas(32, 32);
        var shell = new Ramp(P.Night, P.Plum, P.Violet);
        var leg = new Ramp(P.Night, P.Slate, P.Stone);
        // How far the front is raised: up, held for two frames, then down. It is 0 outside the
        // attack.
        float rear = attack switch { 0 => 1, 1 => 3, 2 => 3, 3 => 1, _ => 0 };
        float bob = attack < 0 ? MathF.Round(MathF.Sin(p * MathF.Tau * 2) * 0.5f) : 0;
        float bx = 14, by = 22 + bob - rear * 0.5f; // body centre
        if (curled) by = 25;

        // legs: four pairs, far side first (darker), each with a knee high above the body
        for (int side = 0; side < 2; side++)
        {
            for (int i = 0; i < 4; i++)
            {
                // Neighbouring legs are a quarter cycle apart and the two sides half a cycle.
                float ph = p + i * 0.25f + side * 0.5f;
                float step = MathF.Sin(ph * MathF.Tau) * 2.2f;
                // The cosine is positive just while the sine in step is growing, so a foot is
                // lifted as it swings forward and stays on y 30 as it slides back.
                float lift = MathF.Max(0, MathF.Cos(ph * MathF.Tau)) * 1.5f;
                float rootX = bx + 1 + (i - 1.5f) * 1.6f, rootY = by;
                float spread = (i - 1.5f) * 5.8f + (side == 0 ? 1 : 0);
                float kx = rootX + spread * 0.75f, ky = by - 6 - (i is 1 or 2 ? 1 : 0);
                float fx = rootX + spread * 1.45f + step, fy = 30 - lift;
                // Raises only the two front pairs, the foremost twice as much: at rear 3 their
                // feet go up 3 and 6 pixels.
                if (i >= 2 && rear > 0) { fy -= rear * (i - 1); kx += 1; }
                // Must come last, as it overrides the walking pose. With by at 25, knees are at 18
                // and feet at 15 or 16, so the legs fold upwards.
                if (curled) { kx = rootX + spread * 0.4f; ky = by - 7; fx = rootX + spread * 0.2f; fy = by - 10 + side; }
                var r = side == 0 ? leg.Shift(-1) : leg;
                c.Limb(rootX, rootY, kx, ky, 0.75f, r);
                c.Limb(kx, ky, fx, fy, 0.6f, r);
                if (side == 0) continue;
                c.Dot((int)kx, (int)ky, P.Ash);
            }
            // The body is painted between the two passes, covering the far legs and being crossed
            // by the near ones.
            if (side == 0)
            {
                // abdomen behind, head + eyes in front
                var ab = c.Ellipse(bx - 5, by - 3 - rear * 0.3f, 7f, 5.5f);
                c.Shade(ab, shell, 1);
                for (int k = 0; k < 3; k++) c.Line((int)bx - 9 + k * 3, (int)(by - 6 - rear * 0.3f), (int)bx - 10 + k * 3, (int)(by - 1 - rear * 0.3f), P.Night);
                c.Fill(c.Poly((bx - 6, by - 8 - rear * 0.3f), (bx - 4, by - 6 - rear * 0.3f), (bx - 6, by - 4 - rear * 0.3f), (bx - 8, by - 6 - rear * 0.3f)), P.Red);
                c.Shade(c.Ellipse(bx + 2, by - 1, 4.2f, 3.4f), shell);
                // The head rises by 0.6 of rear against the abdomen's 0.3, which tilts the body
                // back.
                float hx = bx + 6, hy = by - 1 - rear * 0.6f;
                c.Shade(c.Ellipse(hx, hy, 3.2f, 2.8f), shell);
                // eyes: two big, four small
                c.Rect((int)hx, (int)hy - 2, 2, 2, P.Red);
                c.Dot((int)hx + 1, (int)hy - 2, P.Ember);
                c.Dot((int)hx + 2, (int)hy, P.Red);
                c.Dot((int)hx - 1, (int)hy - 2, P.Red);
                c.Dot((int)hx + 2, (int)hy - 3, P.Red);
                // fangs, open and green when spitting
                bool spit = attack is 1 or 2;
                c.Dot((int)hx + 3, (int)hy + 2, P.Bone);
                c.Dot((int)hx + (spit ? 4 : 3), (int)hy + 3, P.Bone);
                if (spit) c.Shade(c.Circle(hx + 5.5f, hy + 1, attack == 1 ? 1.6f : 2.2f), P.Toxic);
            }
        }
        c.Outline();
        return c;
    }
}
