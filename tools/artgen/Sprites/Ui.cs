/*
 * Draws the interface art and yields it sheet by sheet from Build, mostly as single pictures
 * wrapped by Still. Panel, Fill, Icon and Round supply the shared looks: bevelled boxes, bar
 * fills, outlined 16x16 icons and round touch buttons. The reload indicator, the selection marker
 * and the crosshair are animated, so they build their own Sheet with a "play" clip. Positions and
 * sizes quoted in the purpose texts, such as where a bar's fill goes, repeat numbers in the
 * drawing code and have to change together with them.
 */
using Mythfall.ArtGen.Core;

namespace Mythfall.ArtGen.Sprites;

/// <summary>UI skin: nine-slice panels and buttons, health and boss bars, icons, touch controls, notices, logo and menu picture.</summary>
public static class Ui
{
    /// <summary>
    /// The sheet takes its frame size from the canvas. Slice holds the nine-slice border widths and
    /// stays null for pictures without them.
    /// </summary>
    static Sheet Still(string name, string purpose, Canvas c, int[]? slice = null)
    {
        var s = new Sheet("ui", name, c.W, c.H) { Purpose = purpose, Slice = slice };
        s.Still(c);
        return s;
    }

    /// <summary>A bevelled box: ink border, light top-left bevel, dark bottom-right bevel, flat centre.</summary>
    static Canvas Panel(int w, int h, Ramp r, bool studs, bool pressed = false)
    {
        var c = new Canvas(w, h);
        c.Rect(1, 1, w - 2, h - 2, r.Mid);
        // Pressed swaps light and dark, so the box looks sunk instead of raised. The dark or
        // swapped lower-right pair on the next line is drawn second and wins the two corner pixels
        // both pairs share.
        c.Rect(2, 2, w - 4, 1, pressed ? r.Dark : r.Light); c.Rect(2, 2, 1, h - 4, pressed ? r.Dark : r.Light);
        c.Rect(2, h - 3, w - 4, 1, pressed ? r.Light : r.Dark); c.Rect(w - 3, 2, 1, h - 4, pressed ? r.Light : r.Dark);
        // Each ink line stops one pixel short of the ends, which leaves the four corner pixels
        // empty and the box slightly rounded.
        c.Rect(1, 0, w - 2, 1, P.Ink); c.Rect(1, h - 1, w - 2, 1, P.Ink); c.Rect(0, 1, 1, h - 2, P.Ink); c.Rect(w - 1, 1, 1, h - 2, P.Ink);
        // The studs sit just inside the bevel, on pixels 3 and 4 from each edge. With the 8 px
        // slice borders of ui_panel they fall in the corner pieces and are not stretched.
        if (studs)
            foreach (var (x, y) in new[] { (3, 3), (w - 5, 3), (3, h - 5), (w - 5, h - 5) })
            { c.Rect(x, y, 2, 2, P.Gold); c.Dot(x, y, P.Cream); c.Dot(x + 1, y + 1, P.Orange); }
        return c;
    }

    public static IEnumerable<Sheet> Build()
    {
        var panelR = new Ramp(P.Night, P.Slate, P.Stone);
        yield return Still("ui_panel", "Panel background (nine-slice, 8 px borders).", Panel(32, 32, panelR, true), [8, 8, 8, 8]);
        yield return Still("ui_button", "Button, normal (nine-slice, 6 px borders).", Panel(32, 16, P.Magic, false), [6, 6, 6, 6]);
        var pressed = Panel(32, 16, P.Magic.Shift(-1), false, pressed: true);
        yield return Still("ui_button_pressed", "Button, pressed (nine-slice, 6 px borders).", pressed, [6, 6, 6, 6]);
        yield return Still("ui_hint_panel", "Hint panel: parchment (nine-slice, 6 px borders); the game draws the text.", Panel(24, 24, new Ramp(P.Tan, P.Cream, P.Bone), false), [6, 6, 6, 6]);
        var err = Panel(24, 16, P.Crimson, false);
        // An exclamation mark: two dots, a gap, one dot.
        err.Dot(4, 7, P.Bone); err.Dot(4, 8, P.Bone); err.Dot(4, 10, P.Bone);
        yield return Still("ui_notice_error", "Error notice (\"not enough coins\"), red (nine-slice, 6 px borders).", err, [6, 6, 6, 6]);
        yield return Still("ui_notice_coin", "Coin notice background (\"+50\"), gold (nine-slice, 5 px borders).", Panel(20, 14, P.GoldR, false), [5, 5, 5, 5]);

        // health bar: frame with a heart, red front fill, pale lagging fill
        var frame = new Canvas(100, 14);
        // The panel is the 82x6 trough plus 3 pixels of ink, rim and bevel on each side: 88 = 82 +
        // 6, 12 = 6 + 6. Placed at (11, 1), its inside starts at (14, 4).
        frame.Blit(Panel(88, 12, panelR, false), 11, 1);
        frame.Rect(14, 4, 82, 6, P.Ink);
        // The heart goes on last to cover the panel's left end. Its 16 columns start at -2 and so
        // end at 13, right before the trough.
        frame.Blit(Furniture.Heart(-1, false).Crop(0, 0, 16, 14), -2, 1);
        yield return Still("ui_health_frame", "Health bar frame with heart; the fills go inside at (14, 4), 82x6.", frame);
        yield return Still("ui_health_fill", "Health bar front fill (scale or crop to the health share).", Fill(82, 6, P.Crimson));
        yield return Still("ui_health_effect", "Health bar lagging effect fill, drawn behind the front fill.", Fill(82, 6, new Ramp(P.Orange, P.Gold, P.Cream)));

        foreach (var (name, face) in new[] { ("witch", Face.Witch()), ("gladiators", Face.Gladiator()), ("cyclops", Face.Cyclops()) })
        {
            var bar = new Canvas(200, 24);
            // Same arithmetic as the health bar: 176x14 less 3 pixels per side is 170x8, and (22,
            // 5) plus 3 is (25, 8). The gold face box follows later so that it overlaps the bar's
            // first two columns.
            bar.Blit(Panel(176, 14, panelR, false), 22, 5);
            bar.Rect(25, 8, 170, 8, P.Ink);
            bar.Blit(Panel(24, 24, P.GoldR, false), 0, 0);
            bar.Blit(face, 2, 2);
            yield return Still($"ui_bossbar_{name}", $"Boss bar frame for the {name} with the face icon; fills go at (25, 8), 170x8.", bar);
        }
        yield return Still("ui_bossbar_fill", "Boss bar front fill.", Fill(170, 8, P.Magic));
        yield return Still("ui_bossbar_effect", "Boss bar lagging effect fill.", Fill(170, 8, new Ramp(P.Blood, P.Ember, P.Gold)));

        yield return Still("ui_ammo", "Ammunition icon (a cartridge).", Icon(c =>
        {
            c.Shade(c.Box(5, 6, 6, 8), P.Brass); c.Shade(c.Poly((5, 6), (8, 1), (11, 6)), P.Steel); c.Rect(5, 12, 6, 1, P.Wood);
        }));
        // Reloading: a turning arrow beside a bar that fills over the reload's four seconds (32 frames at 8 fps).
        const int reloadFrames = 32, barW = 30;
        var reload = new Sheet("ui", "ui_reload", 48, 16) { Purpose = "Reload indicator: turning arrows and a bar that fills over 4 s (clip play, once).", Columns = 8 };
        reload.Add("play", 8, false, reloadFrames, f =>
        {
            var c = new Canvas(48, 16);
            for (int k = 0; k < 8; k++)
            {
                // Eight dots sit 45 degrees apart and move on by one place per frame, so the ring
                // turns once in 8 frames, or one second. The last dots are the brightest and
                // number 7 is the largest, forming the head with a dimmer tail behind it.
                float a = (k + f) * MathF.PI / 4;
                byte col = k < 3 ? P.Stone : k < 6 ? P.Sky : P.Ice;
                c.Fill(c.Circle(8 + MathF.Cos(a) * 5, 8 + MathF.Sin(a) * 5, k == 7 ? 1.8f : 1.3f), col);
            }
            // Only the dots need this outline; the panel blitted next brings its own ink border.
            c.Outline();
            c.Blit(Panel(barW + 4, 10, panelR, false), 15, 3);
            c.Rect(17, 5, barW, 6, P.Night);
            // Using f + 1 makes the last frame completely full: frame 0 gives round(0.94) = 1
            // pixel, frame 15 gives 15 and frame 31 gives 30.
            int filled = (int)MathF.Round(barW * (f + 1) / (float)reloadFrames);
            if (filled > 0)
            {
                c.Rect(17, 5, filled, 6, P.Gold);
                c.Rect(17, 5, filled, 1, P.Cream);
                c.Rect(17, 10, filled, 1, P.Orange);
            }
            return c;
        });
        reload.Anim = Controller.Play();
        yield return reload;

        // The window's icon: the hero on a violet tile, drawn at twice the art's size.
        var icon = Panel(32, 32, P.Magic, false);
        // Takes the first frame of the player sheet, so the icon follows whatever that sheet puts
        // first. The 24x28 crop at (4, 3) ends at row 30, just above the bottom ink line.
        icon.Blit(Player.Build().Frames[0].Crop(4, 2, 24, 28), 4, 3);
        yield return Still("ui_icon", "Window icon: the hero on a violet tile (shown at 64x64).", icon.Scale(2));
        yield return Still("ui_coin", "Coin icon for the coin counter.", Icon(c =>
        {
            c.Shade(c.Circle(8, 8, 5.5f), P.GoldR); c.Rect(8, 5, 1, 6, P.Orange); c.Dot(6, 5, P.Cream);
        }));
        // Guns are indexed from 0 but named from 1, so index 0 becomes ui_gun1 and goes with
        // bullet1.
        for (int i = 0; i < 6; i++)
        {
            var g = new Canvas(32, 32);
            g.Blit(Guns.Draw(i).Scale(2), 0, 0);
            yield return Still($"ui_gun{i + 1}", $"Shop icon of gun {i + 1} ({Guns.Kinds[i].Name}), fires bullet{i + 1}.", g);
        }
        // The 36x36 frame leaves 2 pixels on each side of a 32x32 icon, just the thickness of the
        // brackets.
        var sel = new Sheet("ui", "ui_select", 36, 36) { Purpose = "Selection marker: gold corner brackets around a 32x32 icon, pulsing." };
        sel.Add("play", 4, true, 2, f => Brackets(f));
        sel.Anim = Controller.Play();
        yield return sel;
        yield return Still("ui_lock", "Lock icon for a gun not yet bought.", Icon(c =>
        {
            // A ring with everything from row 7 down cut away leaves the shackle, and the lock's
            // body starts at that same row.
            c.Fill(c.Circle(8, 6, 4).Minus(c.Circle(8, 6, 2.2f)).Minus(c.Box(0, 7, 16, 9)), P.Ash);
            c.Block(3, 7, 10, 7, P.GoldR); c.Rect(7, 9, 2, 3, P.Umber);
        }));
        var tag = new Canvas(32, 16);
        tag.Fill(tag.Poly((0, 8), (6, 1), (31, 1), (31, 14), (6, 14)), P.Ink);
        // A slightly smaller shape over the inked one, so the ink left showing forms the border
        // without a call to Outline.
        tag.Shade(tag.Poly((1.5f, 8), (6.5f, 2), (30, 2), (30, 13), (6.5f, 13)), new Ramp(P.Tan, P.Cream, P.Bone));
        tag.Fill(tag.Circle(6, 8, 1.3f), P.Ink);
        tag.Shade(tag.Circle(24, 8, 3.5f), P.GoldR);
        yield return Still("ui_price_tag", "Price tag (the game draws the number left of the coin).", tag);

        var stick = new Canvas(64, 64);
        stick.Fill(stick.Circle(32, 32, 31), P.Ink);
        stick.Fill(stick.Circle(32, 32, 29.5f), P.Night);
        stick.Fill(stick.Circle(32, 32, 27).Minus(stick.Circle(32, 32, 25.5f)), P.Slate);
        foreach (var (dx, dy) in new[] { (0, -1), (1, 0), (0, 1), (-1, 0) })
        {
            float ax = 32 + dx * 21, ay = 32 + dy * 21;
            // The tip lies 3 pixels outwards and the base runs at right angles to (dx, dy). For up
            // (0, -1) the centre is (32, 11), the tip (32, 8) and the base (35, 11) to (29, 11).
            stick.Fill(stick.Poly((ax + dx * 3, ay + dy * 3), (ax - dy * 3, ay + dx * 3), (ax + dy * 3, ay - dx * 3)), P.Stone);
        }
        yield return Still("ui_stick_base", "On-screen stick base.", stick);
        yield return Still("ui_stick_knob", "On-screen stick knob.", Round(32, P.Iron, c => { }));
        yield return Still("ui_btn_jump", "Jump button (up arrow).", Round(48, P.Frost, c =>
        {
            c.Fill(c.Poly((14, 27), (24, 14), (34, 27)), P.Bone); c.Rect(20, 27, 8, 8, P.Bone);
        }));
        yield return Still("ui_btn_fire", "Fire button (crosshair).", Round(48, P.Crimson, c =>
        {
            c.Fill(c.Circle(24, 24, 10).Minus(c.Circle(24, 24, 7.5f)), P.Bone);
            c.Rect(23, 10, 2, 8, P.Bone); c.Rect(23, 30, 2, 8, P.Bone); c.Rect(10, 23, 8, 2, P.Bone); c.Rect(30, 23, 8, 2, P.Bone);
            c.Fill(c.Circle(24, 24, 2), P.Cream);
        }));
        yield return Still("ui_btn_pause", "Pause button.", Round(32, P.Iron, c => { c.Rect(11, 9, 4, 14, P.Bone); c.Rect(18, 9, 4, 14, P.Bone); }));

        var cross = new Sheet("ui", "ui_crosshair", 17, 17) { Purpose = "Aiming crosshair at the pointer while a ball is carried (clip play: the ring breathes)." };
        cross.Add("play", 3, true, 2, f => Crosshair(f));
        yield return cross;
        var dot = new Canvas(4, 4);
        dot.Fill(dot.Circle(2, 2, 1.9f), P.Ink);
        dot.Fill(dot.Circle(2, 2, 1.1f), P.Bone);
        yield return Still("ui_aim_dot", "A dot of the throw preview, the ball's first arc.", dot);

        yield return Still("ui_logo", "Title logo: MYTHFALL.", Logo.Draw());
        yield return Still("ui_menu_bg", "Main-menu background picture, 640x360.", Logo.MenuBackground());
    }

    /// <summary>
    /// Every column is identical, so a fill can be cropped or scaled in width without changing its
    /// shading.
    /// </summary>
    static Canvas Fill(int w, int h, Ramp r)
    {
        var c = new Canvas(w, h);
        c.Rect(0, 0, w, h, r.Mid);
        c.Rect(0, 0, w, 1, r.Light); c.Rect(0, h - 2, w, 2, r.Dark);
        return c;
    }

    static Canvas Icon(Action<Canvas> draw)
    {
        var c = new Canvas(16, 16);
        draw(c);
        c.Outline();
        return c;
    }

    /// <summary>
    /// The glyph is drawn last, in pixels of the full button, so its coordinates suit one size
    /// only. It gets no outline.
    /// </summary>
    static Canvas Round(int size, Ramp r, Action<Canvas> glyph)
    {
        var c = new Canvas(size, size);
        float m = size / 2f;
        c.Fill(c.Circle(m, m, m - 0.5f), P.Ink);
        // The dark disc sits lower than the mid one drawn over it, so a dark crescent remains
        // along the bottom as shading.
        c.Fill(c.Circle(m, m + 1, m - 2), r.Dark);
        c.Fill(c.Circle(m, m - 0.5f, m - 2.5f), r.Mid);
        c.Fill(c.Circle(m - size * 0.15f, m - size * 0.18f, size * 0.14f), r.Light);
        glyph(c);
        return c;
    }

    // A ring with four ticks and a gold centre, inked all round so it reads on sky, rock and foliage alike.
    static Canvas Crosshair(int f)
    {
        // An odd size gives a true centre pixel at 8, with the ticks at equal distances around it
        // and one free pixel at the edge for the outline.
        var c = new Canvas(17, 17);
        // Only the ring grows, from 4.6 to 5.6; the ticks stay in place.
        float r = 4.6f + f;
        c.Fill(c.Circle(8, 8, r + 0.6f).Minus(c.Circle(8, 8, r - 0.6f)), P.Bone);
        c.Rect(8, 1, 1, 2, P.Bone); c.Rect(8, 14, 1, 2, P.Bone); c.Rect(1, 8, 2, 1, P.Bone); c.Rect(14, 8, 2, 1, P.Bone);
        c.Dot(8, 8, P.Gold);
        c.Outline();
        return c;
    }

    static Canvas Brackets(int f)
    {
        var c = new Canvas(36, 36);
        int o = f; // pulse inwards one pixel
        foreach (var (x, y, sx, sy) in new[] { (0, 0, 1, 1), (35, 0, -1, 1), (0, 35, 1, -1), (35, 35, -1, -1) })
        {
            // The signs point inwards from each corner, so one loop body serves all four. For the
            // top-right corner (35, 0, -1, 1), frame 1 starts at (34, 1).
            int bx = x + sx * o, by = y + sy * o;
            for (int k = 0; k < 8; k++) { c[bx + sx * k, by] = P.Gold; c[bx, by + sy * k] = P.Gold; }
            for (int k = 1; k < 7; k++) { c[bx + sx * k, by + sy] = P.Orange; c[bx + sx, by + sy * k] = P.Orange; }
            c[bx, by] = P.Cream;
        }
        return c;
    }
}
