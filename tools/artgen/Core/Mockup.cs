/*
 * Composes a 640x360 scene by blitting back to front: background layers, autotiled terrain, decor,
 * props, then actors, each covering what came before. Positions follow a 16-pixel grid with the
 * ground surface at row 18, y = 288. Sheets are looked up by name, and a missing one throws.
 */
namespace Mythfall.ArtGen.Core;

/// <summary>Look-only scenes for the preview folder: terrain, props and characters together on a background,
/// to check that everything reads at game scale. Nothing here is written to the assets.</summary>
public static class Mockup
{
    public static Canvas Scene(IReadOnlyList<Sheet> all, string stretch, string[] actors)
    {
        Sheet Get(string n) => all.First(s => s.Name == n);
        var c = new Canvas(640, 360);
        foreach (var l in new[] { "far", "mid", "near" }) c.Blit(Get($"bg_{stretch}_{l}").Frames[0], 0, 0);
        var tiles = Get($"tiles_{stretch}");
        bool Solid(int x, int y) => y >= 18 || (y == 14 && x is >= 24 and < 30) || (y is >= 15 && x is >= 24 and < 30);
        for (int y = 0; y < 23; y++)
            for (int x = 0; x < 40; x++)
            {
                if (!Solid(x, y)) continue;
                // Neighbour bits are 1 above, 2 right, 4 below and 8 left; an open surface tile
                // gives 2 + 4 + 8 = 14. The left column and bottom row count as continuing past
                // the image, so no border tile shows there.
                int mask = (y > 0 && Solid(x, y - 1) ? 1 : 0) | (Solid(x + 1, y) ? 2 : 0) | (y >= 22 || Solid(x, y + 1) ? 4 : 0) | (x == 0 || Solid(x - 1, y) ? 8 : 0);
                if (x == 39) mask |= 2;
                c.Blit(tiles.Frames[tiles.Autotile![mask]], x * 16, y * 16);
            }
        var decor = tiles.Clips.Where(k => k.Name != "solid").ToList();
        for (int i = 0; i < decor.Count; i++) c.Blit(tiles.Frames[decor[i].Frames[0]], 40 + i * 90, 17 * 16);
        var plank = Get("platform_oneway");
        for (int i = 0; i < 4; i++) c.Blit(plank.Frames[i == 0 ? 0 : i == 3 ? 2 : 1], (10 + i) * 16, 13 * 16);
        c.Blit(Get("coin").Frames[0], 11 * 16, 12 * 16); c.Blit(Get("coin").Frames[2], 12 * 16, 12 * 16);
        c.Blit(Get("checkpoint").Frames[1], 2 * 16, 16 * 16);
        c.Blit(Get("health").Frames[0], 26 * 16, 13 * 16);
        c.Blit(Get("player").Frames[4], 6 * 16, 18 * 16 - 32);
        c.Blit(Get("gun").Frames[0], 6 * 16 + 22 - 4, 18 * 16 - 32 + 18 - 10);
        c.Blit(Get("bullet3").Frames[0], 8 * 16, 18 * 16 - 26);
        int x0 = 15 * 16;
        foreach (var a in actors)
        {
            var s = Get(a);
            // Subtracting the frame height puts the bottom of the frame on the ground line,
            // whatever the actor's size.
            c.Blit(s.Frames[0].FlipX(), x0, 18 * 16 - s.FrameH);
            x0 += s.FrameW + 24;
            // Skips the raised block in columns 24 to 29: an actor due at x = 400 moves to 496.
            if (x0 > 23 * 16 && x0 < 31 * 16) x0 = 31 * 16;
        }
        return c;
    }
}
