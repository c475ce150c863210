namespace Mythfall.Platform;

/// <summary>
/// The poses a replay keeps for the ghost, out of those the run was sampled at (30 a second). Between two poses the
/// ghost moves in a straight line, showing the earlier one's frame and facing: so a pose is left out while the poses
/// kept around it put the ghost within <see cref="Tolerance"/> of where it was, with its frame and facing (a pose
/// that changes either is always kept). Kept poses
/// of a character that stays in the level are at most <see cref="MostApart"/> apart, under <see cref="Gap"/>, so that
/// a longer gap still means it was not there (dead, or in the menu).
/// </summary>
public sealed class GhostTrail
{
    /// <summary>Poses further apart than this (run seconds) are a gap: the ghost is not there between them.</summary>
    public const double Gap = 0.25;
    /// <summary>Run seconds between two kept poses at most, while the character is there.</summary>
    public const double MostApart = 0.2;
    /// <summary>How far the ghost may be from where the character was: 0.03 units, half a pixel of the level's view.</summary>
    public const float Tolerance = 0.03f;

    private readonly List<GhostPose> _kept = new();
    // The poses since the last kept one, that one first: the straight line from it must pass near all of them.
    private readonly List<GhostPose> _since = new();

    /// <summary>Takes the next pose of the run, later than the one before.</summary>
    public void Add(GhostPose pose)
    {
        if (_since.Count == 0)
        {
            Keep(pose);
            return;
        }
        // Off the straight line: the pose before this one ends it, and the next starts there.
        if (!Straight(pose) && _since.Count > 1) Keep(_since[^1]);
        // A new frame or facing shows from its own pose on; the way there may still be the straight line.
        if (Straight(pose) && pose.Frame == _since[0].Frame && pose.FacingLeft == _since[0].FacingLeft) _since.Add(pose);
        else Keep(pose);
    }

    /// <summary>
    /// Where the ghost is at run time <paramref name="t"/> among <paramref name="poses"/> (by time): between the two
    /// poses around it, the place in between with the earlier one's frame and facing; null across a gap, or before
    /// the first.
    /// </summary>
    public static GhostPose? At(IReadOnlyList<GhostPose> poses, double t)
    {
        int i = -1;
        // The last pose at or before t.
        for (int a = 0, b = poses.Count - 1; a <= b;)
        {
            int m = (a + b) / 2;
            if (poses[m].Time <= t) { i = m; a = m + 1; } else b = m - 1;
        }
        if (i < 0) return null;
        var p = poses[i];
        if (i + 1 >= poses.Count) return t - p.Time <= Gap ? p : null;
        var q = poses[i + 1];
        if (q.Time - p.Time > Gap) return t - p.Time <= Gap ? p : null;
        float f = (float)((t - p.Time) / (q.Time - p.Time));
        return p with { X = p.X + (q.X - p.X) * f, Y = p.Y + (q.Y - p.Y) * f };
    }

    /// <summary>The poses kept, ending with the last one taken.</summary>
    public IReadOnlyList<GhostPose> Poses() => _since.Count > 1 ? [.. _kept, _since[^1]] : _kept.ToList();

    public void Clear()
    {
        _kept.Clear();
        _since.Clear();
    }

    private void Keep(GhostPose pose)
    {
        _kept.Add(pose);
        _since.Clear();
        _since.Add(pose);
    }

    // The line from the last kept pose to this one passes near every pose since, soon enough to be no gap.
    private bool Straight(GhostPose pose)
    {
        var from = _since[0];
        double span = pose.Time - from.Time;
        if (span > MostApart) return false;
        for (int i = 1; i < _since.Count; i++)
        {
            var p = _since[i];
            float f = (float)((p.Time - from.Time) / span);
            float dx = from.X + (pose.X - from.X) * f - p.X, dy = from.Y + (pose.Y - from.Y) * f - p.Y;
            if (dx * dx + dy * dy > Tolerance * Tolerance) return false;
        }
        return true;
    }
}
