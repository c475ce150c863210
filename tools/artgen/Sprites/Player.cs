using Mythfall.ArtGen.Core;

namespace Mythfall.ArtGen.Sprites;

/// <summary>The hero: brown hair, red scarf, blue coat. Faces right; the gun is a separate sprite at the hand.</summary>
public static class Player
{
    // Hand (where the gun grip sits) relative to the frame, before the bob offset.
    public const int HandX = 22, HandY = 18;

    public static Sheet Build()
    {
        var s = new Sheet("sprites", "player", 32, 32)
        {
            Pivot = (16, 19), Body = (12, 26), Columns = 8,
            Purpose = "The player character, facing right (mirror for left). Gun sprite goes at the hand.",
        };
        s.Add("idle", 6, true, 4, i => Draw(Idle(i)));
        s.Add("run", 12, true, 8, i => Draw(Run(i / 8f)));
        s.Add("jump", 6, false, Draw(JumpUp()), Draw(Fall()));
        s.Reuse("fall", 6, true, s.Frames.Count - 1);
        // On a ladder, seen from behind, the gun away: hand over hand while moving, still while hanging.
        int climb = s.Frames.Count;
        s.Add("climb", 8, true, 4, Climb);
        s.Reuse("hang", 1, false, climb);
        s.Anim = new Controller().Bool("IdlePlayer").Bool("RunPlayer").Bool("JumpPlayer").Bool("ClimbPlayer").Bool("ClimbMoving").Bool("FallPlayer")
            .WhenAll("climb", ("ClimbPlayer", true), ("ClimbMoving", true)).When("hang", "ClimbPlayer")
            .WhenAll("fall", ("JumpPlayer", true), ("FallPlayer", true))
            .When("jump", "JumpPlayer").When("run", "RunPlayer").When("idle", "IdlePlayer").Default("idle");
        return s;
    }

    /// <summary>The player's death where it stood: a flash, a slump and a crumble into blue smoke.</summary>
    public static Sheet Death()
    {
        var s = new Sheet("sprites", "fx_player_death", 32, 32)
        {
            Pivot = (16, 19), Columns = 5,
            Purpose = "The player's death, copied where the character stood (flash, slump, crumble into smoke).",
        };
        s.Add("play", 9, false, Fx.Death(Draw(Idle(0)), 31, 22, new Ramp(P.Navy, P.Blue, P.Sky)));
        s.Anim = Controller.Play();
        return s;
    }

    // Hand over hand: one arm reaches up while the other pulls, the opposite knee rises.
    static Canvas Climb(int f)
    {
        var c = new Canvas(32, 32);
        float phase = MathF.Sin(f / 4f * MathF.Tau);
        const float hx = 16, top = 12.5f, hipY = 21.5f;
        var pants = new Ramp(P.Ink, P.Navy, P.Blue);
        var boots = P.Timber;

        for (int side = -1; side <= 1; side += 2)
        {
            float lift = MathF.Max(0, phase * side) * 3f; // this side's knee comes up
            float hip = hx + side * 2f;
            var knee = (hip + side * 1.5f, hipY + 4 - lift);
            var foot = (hip + side * 0.5f, 29.5f - lift);
            var ramp = side < 0 ? pants.Shift(-1) : pants;
            c.Limb(knee.Item1, knee.Item2, foot.Item1, foot.Item2, 1.5f, boots);
            c.Limb(hip, hipY, knee.Item1, knee.Item2, 1.6f, ramp);
            c.Block((int)foot.Item1 - 1, (int)foot.Item2, 3, 2, boots);
        }

        // coat from behind, the belt across it
        c.Shade(c.Poly((hx - 4, top), (hx + 4, top), (hx + 4.6f, hipY + 2), (hx - 4.6f, hipY + 2)), P.Cloth);
        c.Rect((int)(hx - 4), (int)(hipY - 1), 9, 1, P.Umber);
        c.Line((int)hx, (int)top + 2, (int)hx, (int)hipY - 2, P.Navy);

        // scarf tail down the back, swaying
        c.Shade(c.Poly((hx - 1, top), (hx + 2, top), (hx + 2.5f + phase, top + 7), (hx + 0.5f + phase, top + 7)), P.Crimson);

        // arms up to the rungs
        for (int side = -1; side <= 1; side += 2)
        {
            float reach = phase * side * 2.5f; // up is negative y
            var shoulder = (hx + side * 3.5f, top + 1.5f);
            var hand = (hx + side * 4.5f, 4.5f - reach);
            var elbow = (hx + side * 6.5f, (shoulder.Item2 + hand.Item2) / 2 + 1);
            var sleeve = side < 0 ? P.Cloth.Shift(-1) : P.Cloth;
            c.InkedLimb(shoulder.Item1, shoulder.Item2, elbow.Item1, elbow.Item2, 1.4f, sleeve);
            c.InkedLimb(elbow.Item1, elbow.Item2, hand.Item1, hand.Item2, 1.2f, sleeve);
            c.Shade(c.Circle(hand.Item1, hand.Item2, 1.5f), P.Flesh);
        }

        // the back of the head: hair all over, the ears at the sides
        float headY = top - 4.5f;
        c.Shade(c.Ellipse(hx, headY, 4.6f, 4.8f), P.Hair);
        c.Dot((int)hx - 5, (int)headY + 1, P.SkinDark);
        c.Dot((int)hx + 4, (int)headY + 1, P.SkinDark);
        c.Dot((int)hx - 1, (int)headY - 3, P.Tan);
        c.Shade(c.Ellipse(hx, top + 0.5f, 4f, 1.8f), P.Crimson);

        c.Outline();
        return c;
    }

    record struct Pose(float LegA, float KneeA, float LegB, float KneeB, float Arm, float Elbow, float Breath, float Scarf, bool Air, float Lean);

    static Pose Idle(int i) => new(0.12f, 0.15f, -0.12f, 0.1f, -0.15f, -0.3f, i is 1 or 2 ? 1 : 0, i * 0.25f, false, 0);

    static Pose Run(float p)
    {
        var a = Rig.RunLeg(p);
        var b = Rig.RunLeg(p + 0.5f);
        return new(a.A, a.Knee, b.A, b.Knee, -0.9f * MathF.Sin(p * MathF.Tau), -0.6f, 0, p * 2, false, 0.12f);
    }

    static Pose JumpUp() => new(0.9f, 1.7f, -0.2f, 0.5f, 0.6f, 0.9f, 0, 0.5f, true, 0.05f);
    static Pose Fall() => new(0.35f, 0.3f, -0.35f, 0.6f, 2.2f, 0.4f, 0, 0.0f, true, 0);

    static Canvas Draw(Pose p)
    {
        var c = new Canvas(32, 32);
        const float thigh = 5f, shin = 5f, legR = 1.6f;
        float hipY = 21;
        float foot = MathF.Max(Rig.FootY(hipY, thigh, shin, p.LegA, p.KneeA), Rig.FootY(hipY, thigh, shin, p.LegB, p.KneeB));
        float dy = p.Air ? -1 : MathF.Round(29.6f - foot);
        hipY += dy;
        float hx = 15.5f + p.Lean * 4;
        float top = 13 + dy + p.Breath;

        var pants = new Ramp(P.Ink, P.Navy, P.Blue);
        var boots = P.Timber;

        // back arm, back leg
        Rig.Arm(c, hx - 1, top + 1.5f, p.Arm, -0.4f, 4, 4, 1.3f, P.Cloth.Shift(-1), P.Flesh.Shift(-1), 1.2f);
        Rig.Leg(c, hx - 0.5f, hipY, p.LegB, p.KneeB, thigh, shin, legR, pants.Shift(-1), boots.Shift(-1));

        // scarf tail behind the neck, waving
        float wave = MathF.Sin(p.Scarf * MathF.Tau);
        c.Shade(c.Poly((hx - 1, top - 0.5f), (hx - 6, top + 0.5f + wave), (hx - 7.5f, top + 2.5f + wave * 1.5f), (hx - 1, top + 2.5f)), P.Crimson);

        // coat: torso with a flared hem
        c.Shade(c.Poly((hx - 3.5f, top), (hx + 3.5f, top), (hx + 4.2f, hipY + 2), (hx - 4.5f, hipY + 2)), P.Cloth);
        c.Rect((int)(hx - 4), (int)(hipY - 1), 8, 1, P.Umber);
        c.Dot((int)(hx + 1), (int)(hipY - 1), P.Gold);
        Rig.Leg(c, hx + 0.5f, hipY + 0.5f, p.LegA, p.KneeA, thigh, shin, legR, pants, boots);

        // head: face, hair with a fringe, eye
        float headY = top - 5.5f, headX = hx + 1;
        c.Shade(c.Ellipse(headX, headY, 4.6f, 4.8f), P.Flesh);
        var hair = c.Ellipse(headX - 0.6f, headY - 2.6f, 5.2f, 3.0f)
            .Union(c.Ellipse(headX - 3.2f, headY + 0.2f, 2.2f, 3.6f))
            .Union(c.Poly((headX + 1, headY - 2), (headX + 5.2f, headY - 2.5f), (headX + 3.5f, headY - 0.5f)));
        c.Shade(hair, P.Hair);
        c.Dot((int)headX - 1, (int)headY - 4, P.Tan);
        c.Dot((int)headX, (int)headY - 4, P.Tan);
        c.Rect((int)headX + 2, (int)headY, 1, 2, P.Ink);
        c.Dot((int)headX + 3, (int)headY + 2, P.SkinDark);

        // scarf wrap at the neck
        c.Shade(c.Ellipse(hx + 0.5f, top + 0.5f, 4f, 1.8f), P.Crimson);

        // front arm reaching forward to the gun grip
        float handX = HandX, handY = HandY + dy + p.Breath;
        if (p.Air && p.Arm > 2) { handX -= 1; handY -= 1; }
        c.InkedLimb(hx + 1, top + 2, handX - 2.5f, handY - 0.5f, 1.2f, P.Cloth.Shift(1));
        c.Shade(c.Circle(handX - 1, handY, 1.5f), P.Flesh);

        c.Outline();
        return c;
    }
}
