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
        if (_sheet == null || GhostTrail.At(_poses, run.Time) is not { } pose) return null;
        return new Shown(_sheet, pose.Frame, new Vector2(pose.X, pose.Y), pose.FacingLeft, _scale);
    }
}
