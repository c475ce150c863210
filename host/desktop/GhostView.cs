using System.Numerics;
using Mythfall.Platform;

namespace Mythfall.Host.Desktop;

/// <summary>
/// The ghost of the best run (Settings, Speedrun; docs/runs.md): during a run in the level, where the best run's
/// character was at the same time of its run, from the poses kept with its replay. The best of the run's own kind
/// (assisted or not), else the other kind's. Presentation only: the game knows nothing of it.
/// </summary>
public sealed class GhostView
{
    /// <summary>The ghost as drawn: the character's sheet and frame, where, and which way it faces.</summary>
    public readonly record struct Shown(SpriteSheet Sheet, int Frame, Vector2 At, bool FacingLeft, float Scale);

    /// <summary>Poses further apart than this (run seconds) are a gap (a death, the menu): the ghost is not there.</summary>
    private const double Gap = 0.25;

    private IReadOnlyList<GhostPose> _poses = [];
    private string? _loaded;
    private SpriteSheet? _sheet;
    private float _scale = 1f;
    private Entity? _player;

    /// <summary>Where the ghost is this frame, or null: no run going on, the setting off, or no best with poses.</summary>
    public Shown? Update(Runtime rt, bool on)
    {
        if (!on || rt.Replays is not { } shelf || rt.Runs.Current is not { Finished: false } run || rt.Scene is not { Index: 1 } scene) return null;
        string? file = rt.Runs.Best(run.Assisted)?.Replay ?? rt.Runs.Best(!run.Assisted)?.Replay;
        if (file != _loaded)
        {
            _loaded = file;
            _poses = file == null ? [] : shelf.Poses(file);
        }
        if (_poses.Count == 0) return null;
        // The character's own sheet, kept from the last time it was there (the ghost runs on past a death).
        if (_player == null || _player.IsDestroyed || _player.Scene != scene) _player = scene.FindWithTag(Tags.Player);
        if (_player?.Sprite is { } sprite)
        {
            _sheet = sprite.Sheet;
            _scale = sprite.Scale;
        }
        if (_sheet == null || At(run.Time) is not { } pose) return null;
        return new Shown(_sheet, pose.Frame, new Vector2(pose.X, pose.Y), pose.FacingLeft, _scale);
    }

    // Between the two poses around the time: the place in between, the earlier one's frame and facing.
    private GhostPose? At(double t)
    {
        int i = -1;
        // The last pose at or before t.
        for (int a = 0, b = _poses.Count - 1; a <= b;)
        {
            int m = (a + b) / 2;
            if (_poses[m].Time <= t) { i = m; a = m + 1; } else b = m - 1;
        }
        if (i < 0) return null;
        var p = _poses[i];
        if (i + 1 >= _poses.Count) return t - p.Time <= Gap ? p : null;
        var q = _poses[i + 1];
        if (q.Time - p.Time > Gap) return t - p.Time <= Gap ? p : null;
        float f = (float)((t - p.Time) / (q.Time - p.Time));
        return p with { X = p.X + (q.X - p.X) * f, Y = p.Y + (q.Y - p.Y) * f };
    }
}
