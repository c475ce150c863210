/*
 * Draws the level's static and lightly animated objects and yields one sheet for each. Build
 * declares size, pivot, body and clips, and for animated objects a controller; the private
 * methods, one per object, return a fresh canvas for a given frame or state. Clip and parameter
 * names are plain strings repeated between Add and the controller calls, so a rename has to be
 * made in both places. Shapes are painted back to front, usually with the outline last, and
 * anything painted after the outline stays free of ink. Tiles that repeat draw their borders by
 * hand or leave their edges open.
 */
using Mythfall.ArtGen.Core;

namespace Mythfall.ArtGen.Sprites;

/// <summary>Level furniture: platforms, ladders, jump pads, webs, hazards, walls and gates, checkpoints, pick-ups, goal and props.</summary>
public static class Furniture
{
    public static IEnumerable<Sheet> Build()
    {
        // one-way plank platform: left end, middle (repeat), right end
        var plank = new Sheet("sprites", "platform_oneway", 16, 16) { Purpose = "One-way wooden plank: clips left, middle (repeat), right. Top surface on row 0." };
        for (int k = 0; k < 3; k++)
        {
            var c = new Canvas(16, 16);
            c.Block(0, 1, 16, 5, P.Timber);
            // The ink lines are drawn by hand above and below the plank instead of calling
            // Outline, so the sides stay open and neighbouring tiles join without a dark seam.
            c.Rect(0, 0, 16, 1, P.Ink); c.Rect(0, 6, 16, 1, P.Ink);
            c.Line(0, 3, 15, 3, P.Wood);
            c.Dot(3, 2, P.Umber); c.Dot(12, 4, P.Umber);
            // The left end closes its outer edge and adds a bracket underneath. The right end
            // below mirrors it: columns 2 to 4 become 11 to 13.
            if (k == 0) { c.Rect(0, 0, 1, 7, P.Ink); c.Block(2, 6, 3, 6, P.Timber); c.Rect(2, 12, 3, 1, P.Ink); c.Dot(3, 2, P.Iron.Light); }
            if (k == 2) { c.Rect(15, 0, 1, 7, P.Ink); c.Block(11, 6, 3, 6, P.Timber); c.Rect(11, 12, 3, 1, P.Ink); c.Dot(12, 2, P.Iron.Light); }
            // With rivets on both outer columns, two middle tiles side by side show a pair at the
            // joint.
            if (k == 1) { c.Dot(0, 2, P.Iron.Light); c.Dot(15, 2, P.Iron.Light); }
            plank.Add(k switch { 0 => "left", 1 => "middle", _ => "right" }, 1, false, c);
        }
        yield return plank;

        var ladder = new Sheet("sprites", "ladder", 16, 16) { Purpose = "Ladder: segment (repeats vertically) and top (with hooks over the ledge)." };
        ladder.Add("segment", 1, false, Ladder(false));
        ladder.Add("top", 1, false, Ladder(true));
        yield return ladder;

        var pad = new Sheet("sprites", "jump_pad", 16, 16) { Pivot = (8, 12), Body = (14, 6), Purpose = "Jump pad: idle, bounce (plays once on launch)." };
        pad.Add("idle", 1, false, Pad(0));
        // Negative values press the plate down and positive ones lift it. The plate goes to rows
        // 11, 13 and 12, springs up to 8 and settles at 9, the idle height.
        pad.Add("bounce", 16, false, Pad(-2), Pad(-4), Pad(-3), Pad(1), Pad(0));
        pad.Anim = new Controller().Trigger("Bounce").OnTriggerOnce("bounce", "Bounce").Default("idle");
        yield return pad;

        var patch = new Sheet("sprites", "web_patch", 32, 32) { Purpose = "Sticky web drawn over the player while webbed (slowed); 2-frame quiver." };
        // Only the quiver argument differs between the two frames. The smaller radius, 13 against
        // 15, and the droplets set this patch apart from the level hazard below.
        patch.Add("play", 6, true, Web(0, 13, true), Web(1, 13, true));
        patch.Anim = Controller.Play();
        yield return patch;
        var web = new Sheet("sprites", "web", 32, 32) { Body = (28, 28), Purpose = "Web hazard in the level that slows the player." };
        web.Add("still", 1, false, Web(0, 15, false));
        yield return web;

        var spikes = new Sheet("sprites", "spikes", 16, 16) { Body = (16, 8), Pivot = (8, 12), Purpose = "Spike hazard (iron), sits on the ground tile." };
        spikes.Still(Spikes());
        yield return spikes;
        var thorns = new Sheet("sprites", "thorns", 16, 16) { Body = (16, 10), Pivot = (8, 11), Purpose = "Bramble hazard for the forest stretch." };
        thorns.Still(Thorns());
        yield return thorns;
        var lava = new Sheet("sprites", "lava", 16, 16) { Body = (16, 12), Pivot = (8, 10), Purpose = "Lava hazard tile: bubbling surface (repeats horizontally)." };
        lava.Add("play", 6, true, 4, Lava);
        lava.Anim = Controller.Play();
        yield return lava;

        var wall = new Sheet("sprites", "wall", 16, 16) { Purpose = "Solid wall block (stone with iron bands), stack to any height." };
        wall.Still(Wall());
        yield return wall;
        var gate = new Sheet("sprites", "gate", 16, 48) { Body = (16, 48), Purpose = "Arena gate: closed (solid bars), opening, open (raised into the frame)." };
        gate.Add("closed", 1, false, Gate(0));
        // Stages 1 to 4 lie between the closed clip at 0 and the open clip at 5, so each frame
        // raises the bars by the same 8 px.
        gate.Add("opening", 10, false, Gate(1), Gate(2), Gate(3), Gate(4));
        gate.Add("open", 1, false, Gate(5));
        gate.Anim = new Controller().Bool("Open").When("opening", "Open").Default("closed");
        yield return gate;

        var flag = new Sheet("sprites", "checkpoint", 16, 32) { Pivot = (8, 16), Body = (12, 32), Purpose = "Checkpoint flag: idle (grey, furled), reached (green, waving)." };
        flag.Add("idle", 1, false, Flag(false, 0));
        flag.Add("reached", 8, true, 4, f => Flag(true, f));
        flag.Anim = new Controller().Bool("Reached").When("reached", "Reached").Default("idle");
        yield return flag;
        var lantern = new Sheet("sprites", "checkpoint_lantern", 16, 32) { Pivot = (8, 16), Body = (12, 32), Purpose = "Second checkpoint, a lantern post: idle (dark), reached (lit, flickering)." };
        // A negative index means unlit; the reached clip passes frames 0 to 3, which count as lit.
        lantern.Add("idle", 1, false, Lantern(-1));
        lantern.Add("reached", 8, true, 4, Lantern);
        lantern.Anim = new Controller().Bool("Reached").When("reached", "Reached").Default("idle");
        yield return lantern;

        var coin = new Sheet("sprites", "coin", 16, 16) { Body = (10, 10), Purpose = "Coin pick-up, spinning." };
        coin.Add("spin", 10, true, 8, Coin);
        coin.Anim = Controller.Play("spin");
        yield return coin;
        var heart = new Sheet("sprites", "health", 16, 16) { Body = (10, 10), Purpose = "Health pick-up: heart bobbing up and down." };
        // The rounded sine gives the offsets 0, 1, 1, 0, -1, -1, where positive is down. The glint
        // shows only in the first frame.
        heart.Add("bob", 8, true, 6, f => Heart((int)MathF.Round(MathF.Sin(f / 6f * MathF.Tau) * 1.5f), f == 0));
        heart.Anim = Controller.Play("bob");
        yield return heart;

        var goal = new Sheet("sprites", "goal", 32, 32) { Body = (20, 8), Pivot = (16, 10), Purpose = "Ball goal: a hoop with a net on a post; the ball must fall through the ring (pivot at the ring)." };
        goal.Add("idle", 1, false, Goal(0));
        // The net swings out to 2 px and returns to 0, so the clip ends in the idle picture.
        goal.Add("score", 12, false, Goal(1), Goal(2), Goal(1), Goal(0));
        goal.Anim = new Controller().Trigger("Scored").OnTrigger("score", "Scored").Default("idle");
        yield return goal;
        var ret = new Sheet("sprites", "return_zone", 32, 16) { Body = (32, 16), Purpose = "Return zone marker: glowing ring on the ground with an up arrow (balls go back here)." };
        ret.Add("play", 6, true, 4, Return);
        ret.Anim = Controller.Play();
        yield return ret;

        var crate = new Sheet("sprites", "crate", 16, 16) { Body = (16, 16), Purpose = "Wooden crate prop." };
        crate.Still(Crate());
        yield return crate;
        var sign = new Sheet("sprites", "signpost", 16, 16) { Purpose = "Signpost prop pointing right (mirror for left)." };
        sign.Still(Sign());
        yield return sign;
    }

    static Canvas Ladder(bool top)
    {
        var c = new Canvas(16, 16);
        c.Block(2, 0, 2, 16, P.Timber); c.Block(12, 0, 2, 16, P.Timber);
        for (int y = 3; y < 16; y += 6) c.Block(4, y, 8, 2, P.Timber);
        // Colour 0 is the empty pixel, so this clears the rail ends first; run after the hooks, it
        // would cut into them.
        if (top) { c.Rect(2, 0, 12, 1, 0); c.Block(1, 0, 4, 2, P.Iron); c.Block(11, 0, 4, 2, P.Iron); }
        c.Outline();
        return c;
    }

    static Canvas Pad(int squash)
    {
        var c = new Canvas(16, 16);
        c.Block(1, 13, 14, 3, P.Iron);
        // Subtracting makes a negative squash lower the plate, because y grows downward.
        int top = 9 - squash;
        // The coil fills only the rows between the plate and the base. At squash -4 the plate is
        // at row 13 and the loop draws nothing, which is full compression.
        for (int y = top + 2; y < 13; y++) c.Rect(4, y, 8, 1, (y - top) % 2 == 0 ? P.Ash : P.Slate); // spring coil
        c.Shade(c.Box(2, top, 12, 2), P.Crimson);
        c.Rect(2, top, 12, 1, P.Ember);
        c.Dot(7, top, P.Cream);
        c.Outline();
        return c;
    }

    static Canvas Web(int quiver, int r, bool patch)
    {
        var c = new Canvas(32, 32);
        const int cx = 16, cy = 16;
        for (int k = 0; k < 8; k++)
        {
            // The 0.2 radian turn keeps the spokes off the exact horizontal, vertical and
            // diagonal.
            float a = k * MathF.PI / 4 + 0.2f;
            c.Line(cx, cy, (int)(cx + MathF.Cos(a) * r), (int)(cy + MathF.Sin(a) * r), P.Ash);
        }
        for (int ring = 1; ring <= 3; ring++)
        {
            // Dividing by 3.2 rather than 3 keeps the outer ring just inside the spoke ends:
            // radius 15 gives about 4.7, 9.4 and 14.1. In quiver frame 1 only the middle ring
            // grows, by 1 px.
            float rr = r * ring / 3.2f + (quiver == 1 && ring == 2 ? 1 : 0);
            for (int k = 0; k < 8; k++)
            {
                // The same 0.2 offset as the spokes is needed here, or the ring corners would miss
                // them.
                float a0 = k * MathF.PI / 4 + 0.2f, a1 = a0 + MathF.PI / 4;
                c.Line((int)(cx + MathF.Cos(a0) * rr), (int)(cy + MathF.Sin(a0) * rr), (int)(cx + MathF.Cos(a1) * rr), (int)(cy + MathF.Sin(a1) * rr), ring == 3 ? P.Bone : P.Ash);
            }
        }
        if (patch) { c.Dot(cx - 5, cy + 6, P.Bone); c.Dot(cx + 6, cy - 4, P.Bone); }
        return c;
    }

    static Canvas Spikes()
    {
        var c = new Canvas(16, 16);
        c.Block(0, 13, 16, 3, P.Iron);
        // Four spikes of 4 px fill the 16 px tile exactly, so a row of tiles keeps an even
        // spacing.
        for (int i = 0; i < 4; i++) c.Shade(c.Poly((i * 4, 13), (i * 4 + 2, 6), (i * 4 + 4, 13)), P.Steel);
        c.Outline();
        return c;
    }

    static Canvas Thorns()
    {
        var c = new Canvas(16, 16);
        var vine = new Ramp(P.Umber, P.Moss, P.Leaf);
        c.Limb(0, 12, 8, 8, 1.1f, vine); c.Limb(8, 8, 15, 12, 1.1f, vine); c.Limb(2, 15, 13, 10, 1f, vine);
        (int, int, int, int)[] thorns = [(3, 10, 2, 7), (8, 8, 8, 5), (12, 10, 14, 7), (6, 13, 5, 10), (11, 11, 12, 14)];
        // Each tuple is a line from a point on or near the vine to the thorn's tip.
        foreach (var (x0, y0, x1, y1) in thorns) c.Line(x0, y0, x1, y1, P.Bone);
        c.Dot(8, 6, P.Red);
        c.Outline();
        return c;
    }

    static Canvas Lava(int f)
    {
        var c = new Canvas(16, 16);
        for (int y = 4; y < 16; y++)
            for (int x = 0; x < 16; x++)
            {
                // One full wave spans the 16 px tile, so the left and right edges meet when it
                // repeats. Each frame shifts it by 4 px, and a fourth step would complete the
                // turn, which closes the loop.
                float w = MathF.Sin((x + f * 4) / 16f * MathF.Tau) * 1.2f;
                // Pixels above the wave stay empty; with w between -1.2 and 1.2 the surface lies
                // between about y 4 and y 6.
                if (y < 4 + w + 1) continue;
                // A gold band follows the wave down to 7 + w. Below it the hash picks orange or
                // ember per 2x2 block, and the modulo wraps the pattern across the tile's side
                // edges.
                c[x, y] = y < 7 + w ? P.Gold : Fx.Hash((x + f * 2) % 16 / 2, y / 2, 3) > 0.7f ? P.Orange : P.Ember;
            }
        // Finds the topmost filled pixel of each column and lights it; the bounds check covers an
        // empty column. It has to run before the bubble is drawn, or the bubble would be taken for
        // the surface.
        for (int x = 0; x < 16; x++) { int y = 0; while (y < 16 && c[x, y] == 0) y++; if (y < 16) c[x, y] = P.Cream; }
        // The bubble shows in two of the four frames, at (8, 3) and then (11, 4).
        if (f == 1 || f == 2) c.Fill(c.Circle(5 + f * 3, 4 - f % 2, 1.4f), P.Gold);
        return c;
    }

    static Canvas Wall()
    {
        var c = new Canvas(16, 16);
        c.Block(0, 0, 16, 16, P.Iron);
        // The upright joint at column 7 stops at the mortar row, and the lower ones sit at 3 and
        // 11, giving a staggered brick bond.
        c.Rect(0, 7, 16, 1, P.Night); c.Rect(7, 0, 1, 7, P.Night); c.Rect(3, 8, 1, 8, P.Night); c.Rect(11, 8, 1, 8, P.Night);
        // Painted after the joints so the band runs unbroken across them.
        c.Rect(0, 2, 16, 2, P.Umber); c.Rect(0, 2, 16, 1, P.Wood);
        c.Dot(2, 3, P.Ash); c.Dot(13, 3, P.Ash);
        c.Rect(0, 0, 16, 1, P.Ink); c.Rect(0, 15, 16, 1, P.Ink); c.Rect(0, 0, 1, 16, P.Ink); c.Rect(15, 0, 1, 16, P.Ink);
        return c;
    }

    /// <param name="raise">0 closed .. 5 fully raised (only the top bar and tips show).</param>
    static Canvas Gate(int raise)
    {
        var c = new Canvas(16, 48);
        // Eight pixels per stage, so stage 5 lifts the bars by 40 and puts their lower end at row
        // 6, just below the lintel.
        int lift = raise * 8;
        c.Block(0, 0, 16, 4, P.Iron); // lintel stays put
        for (int x = 2; x < 16; x += 4)
        {
            int bottom = 46 - lift;
            // The bars start under the lintel at row 4 and shorten from 42 px when closed to 2 px
            // at stage 5.
            if (bottom > 4) c.Block(x, 4, 2, bottom - 4, P.Steel);
            c.Shade(c.Poly((x - 0.5f, bottom), (x + 1, bottom + 2.5f), (x + 2.5f, bottom)), P.Steel);
        }
        // The crossbars rise with the bars, and any at row 4 or higher are dropped so they do not
        // paint over the lintel. Closed they sit at 14, 28 and 42; at stage 5 none is left.
        for (int y = 14 - lift; y < 46 - lift; y += 14) if (y > 4) c.Block(0, y, 16, 2, P.Iron);
        c.Outline();
        return c;
    }

    static Canvas Flag(bool reached, int f)
    {
        var c = new Canvas(16, 32);
        c.Block(1, 29, 6, 3, P.Iron);
        c.Block(3, 3, 2, 27, P.Timber);
        c.Fill(c.Circle(4, 3, 1.5f), P.GoldR.Mid);
        if (reached)
        {
            var pts = new List<(float, float)>();
            // The cloth outline runs along the top from left to right and then back along the
            // bottom. Keeping that direction matters, because two edges in the same direction
            // would make the polygon cross itself. The f / 4f term moves the wave one full turn in
            // four frames.
            for (int x = 0; x <= 10; x += 2) pts.Add((5 + x, 5 + MathF.Sin((x / 10f + f / 4f) * MathF.Tau) * 1.2f));
            // The x * 0.1f term lifts the lower edge by 1 px at the free end, so the flag tapers
            // slightly.
            for (int x = 10; x >= 0; x -= 2) pts.Add((5 + x, 12 + MathF.Sin((x / 10f + f / 4f) * MathF.Tau) * 1.2f - x * 0.1f));
            c.Shade(c.Poly(pts.ToArray()), P.Grass);
            c.Dot(9, 8, P.Glow); c.Dot(10, 8, P.Glow); c.Dot(9, 9, P.Glow);
        }
        else c.Shade(c.Poly((5, 5), (8, 6), (7, 18), (5, 19)), P.Iron);
        c.Outline();
        return c;
    }

    static Canvas Lantern(int f)
    {
        var c = new Canvas(16, 32);
        c.Block(5, 29, 6, 3, P.Iron);
        c.Block(7, 10, 2, 20, P.Timber);
        c.Block(7, 4, 6, 2, P.Timber);
        c.Block(10, 6, 1, 2, P.Iron);
        c.Block(8, 8, 5, 7, P.Iron);
        bool lit = f >= 0;
        // The pane flickers between gold and orange on even and odd frames.
        c.Rect(9, 9, 3, 5, lit ? (f % 2 == 0 ? P.Gold : P.Orange) : P.Night);
        if (lit) c.Dot(10, 11, P.Cream);
        c.Outline();
        // The four halo dots follow the outline so they get no ink, and they jump between 4 and 5
        // px from the flame in step with the pane.
        if (lit)
        {
            int r = f % 2 == 0 ? 4 : 5;
            foreach (var (dx, dy) in new[] { (-1, 0), (1, 0), (0, -1), (0, 1) }) c.Dot(10 + dx * r, 11 + dy * r, P.Gold);
        }
        return c;
    }

    static Canvas Coin(int f)
    {
        var c = new Canvas(16, 16);
        // The absolute cosine needs only half a turn for a full loop, since both faces look alike.
        // The half-width goes from 5.6 at frame 0 to 0.6 at frame 4 and widens again.
        float w = MathF.Abs(MathF.Cos(f / 8f * MathF.PI)) * 5 + 0.6f;
        c.Shade(c.Ellipse(8, 8, w, 5.5f), P.GoldR);
        // Only frame 4 falls below 2.5 (frames 3 and 5 are about 2.51), so it alone shows the thin
        // edge; the others show the embossed face.
        if (w > 2.5f) { c.Rect(8, 5, 1, 6, P.Orange); c.Dot(7, 5, P.Cream); }
        else c.Rect(8, 3, 1, 10, P.Orange);
        c.Outline();
        if (f == 0) c.Dot(12, 3, P.Bone);
        return c;
    }

    public static Canvas Heart(int dy, bool shine)
    {
        var c = new Canvas(16, 16);
        // The two circles and the triangle are merged into one mask before shading, so the light
        // runs over the whole heart without seams between the parts.
        var m = c.Circle(5.5f, 6.5f + dy, 3.2f).Union(c.Circle(10.5f, 6.5f + dy, 3.2f)).Union(c.Poly((2.4f, 7.5f + dy), (13.6f, 7.5f + dy), (8, 13.5f + dy)));
        c.Shade(m, P.Crimson);
        c.Dot(4, 5 + dy, P.Bone); c.Dot(5, 5 + dy, P.Ember);
        c.Outline();
        if (shine) c.Dot(13, 2 + dy, P.Bone);
        return c;
    }

    static Canvas Goal(int wobble)
    {
        var c = new Canvas(32, 32);
        c.Block(27, 8, 2, 24, P.Iron);           // post
        c.Block(22, 9, 6, 2, P.Iron);            // arm
        // net hanging from the ring, swinging when scored
        for (int k = 0; k <= 4; k++)
        {
            int x0 = 8 + k * 4;
            // Wobble moves only the lower ends; the upper ends stay fixed to the ring, so the net
            // swings from it.
            c.Line(x0, 11, 12 + k * 2 + wobble, 20, P.Bone);
            c.Line(24 - k * 4, 11, 12 + (4 - k) * 2 + wobble, 20, P.Ash);
        }
        c.Line(12 + wobble, 20, 20 + wobble, 20, P.Bone);
        // The ring is painted over the net's upper ends, and the subtracted inner ellipse leaves
        // the hoop open.
        c.Shade(c.Ellipse(16, 10, 9, 2.2f).Minus(c.Ellipse(16, 10, 7, 1.1f)), P.Fire);
        c.Outline();
        return c;
    }

    static Canvas Return(int f)
    {
        var c = new Canvas(32, 16);
        c.Fill(c.Ellipse(16, 12, 14, 3).Minus(c.Ellipse(16, 12, 12, 2)), f % 2 == 0 ? P.Sky : P.Ice);
        c.Fill(c.Ellipse(16, 12, 10, 1.5f), P.Blue);
        // The arrow climbs 1 px per frame; at frame 3 its tip is at row 1, still on the canvas.
        int y = 8 - f;
        c.Fill(c.Poly((12, y + 1), (16, y - 4), (20, y + 1)), P.Ice);
        c.Rect(15, y + 1, 3, 4, P.Ice);
        c.Outline(P.Navy);
        return c;
    }

    static Canvas Crate()
    {
        var c = new Canvas(16, 16);
        c.Block(0, 0, 16, 16, P.Timber);
        // The inset panel leaves a 2 px border of the first block visible as the crate's frame.
        c.Block(2, 2, 12, 12, new Ramp(P.Umber, P.Wood, P.Wood));
        c.Line(2, 13, 13, 2, P.Tan); c.Line(3, 13, 13, 3, P.Umber);
        c.Rect(0, 0, 16, 1, P.Ink); c.Rect(0, 15, 16, 1, P.Ink); c.Rect(0, 0, 1, 16, P.Ink); c.Rect(15, 0, 1, 16, P.Ink);
        // The nails go on after the ink border and sit one pixel inside it, at the corners.
        c.Dot(1, 1, P.Ash); c.Dot(14, 1, P.Ash); c.Dot(1, 14, P.Ash); c.Dot(14, 14, P.Ash);
        return c;
    }

    static Canvas Sign()
    {
        var c = new Canvas(16, 16);
        c.Block(7, 8, 2, 8, P.Timber);
        // The single corner at (15, 6) makes the board point right; the left side is flat.
        c.Shade(c.Poly((2, 3), (12, 3), (15, 6), (12, 9), (2, 9)), P.Timber);
        c.Line(4, 6, 11, 6, P.Umber);
        c.Outline();
        return c;
    }
}
