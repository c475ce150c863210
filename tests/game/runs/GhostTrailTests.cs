using Mythfall.Platform;
using Xunit;

namespace Mythfall.Tests.Game.Runs;

public class GhostTrailTests
{
    // Six seconds of a run sampled 30 times a second: running right with the run cycle's frames (12 a second),
    // a jump on one frame, a stand, a turn, and half a second dead (no poses) before the respawn.
    private static IEnumerable<GhostPose> Sampled()
    {
        for (int i = 0; i < 180; i++)
        {
            double t = i / 30.0;
            if (t is >= 4.0 and < 4.5) continue;
            float x = (float)(t < 3 ? 6 * t : 18 - (t - 3) * 2), y = 0;
            int frame = (int)(t * 12) % 8;
            if (t is >= 1 and < 1.8) { y = (float)(9 * (t - 1) - 11.25 * (t - 1) * (t - 1)); frame = 20; }
            if (t is >= 2.2 and < 3) { x = 13.2f; frame = 30; }
            yield return new GhostPose(t, x, y, t >= 3, frame);
        }
    }

    [Fact]
    public void The_ghost_drawn_from_the_kept_poses_is_within_half_a_pixel_of_every_pose_with_its_frame_facing_and_gaps()
    {
        var all = Sampled().ToList();
        var trail = new GhostTrail();
        foreach (var p in all) trail.Add(p);
        var kept = trail.Poses();

        Assert.InRange(kept.Count, 1, all.Count * 2 / 3);
        Assert.Equal(all[^1], kept[^1]);
        for (double t = -0.1; t < 6.2; t += 1.0 / 240)
        {
            var want = GhostTrail.At(all, t);
            var got = GhostTrail.At(kept, t);
            Assert.Equal(want is null, got is null);
            if (want is not { } w || got is not { } g) continue;
            Assert.Equal((w.Frame, w.FacingLeft), (g.Frame, g.FacingLeft));
            Assert.True(MathF.Sqrt((w.X - g.X) * (w.X - g.X) + (w.Y - g.Y) * (w.Y - g.Y)) <= GhostTrail.Tolerance + 1e-4f, $"at {t}");
        }
        // While there, the kept poses are close enough together not to read as a gap.
        for (int i = 1; i < kept.Count; i++)
            if (kept[i].Time is < 4.0 or > 4.6) Assert.True(kept[i].Time - kept[i - 1].Time <= GhostTrail.MostApart + 1e-9);
    }
}
