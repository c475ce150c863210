using Mythfall.Platform;

namespace Mythfall;

/// <summary>
/// The level's music. Each stretch has its loop, and the music follows the camera from one to the next: the
/// stretches are split at the x of the border objects (the checkpoints), read from the level, with a little
/// give either side so that a camera hovering at a border does not flip the music back and forth. When the
/// cyclops's health is gone the win sting plays once over it.
/// </summary>
public sealed class LevelMusic : Script
{
    /// <summary>Objects whose x splits the level into stretches, left to right.</summary>
    [Level] public List<Entity> borders = new();
    /// <summary>One loop per stretch, left to right (one more than the borders).</summary>
    [Level] public List<Music> stretches = new();
    [Level] public Music? win;
    /// <summary>Units the camera must pass a border by before the next stretch's music takes over.</summary>
    [Level] public float give = 2f;

    private int _stretch = -1;
    private bool _won;

    public override void Created()
    {
        _stretch = StretchAt(CameraX(), -1);
        Audio.PlayMusic(Track(_stretch));
    }

    public override void EveryFrame()
    {
        int now = StretchAt(CameraX(), _stretch);
        if (now != _stretch)
        {
            _stretch = now;
            Audio.PlayMusic(Track(now));
        }
        // Judged every frame, never at creation: the bar fills the health in its own creation step.
        if (!_won && CyclopHealthBar.health <= 0f)
        {
            _won = true;
            Audio.PlaySting(win);
        }
    }

    private float CameraX() => Scene.MainCamera?.Centre.X ?? Entity.Position.X;

    /// <summary>The stretch at x: the number of borders left of it, kept as it was within the give of a border.</summary>
    internal int StretchAt(float x, int current)
    {
        int plain = 0;
        foreach (var b in borders) if (x >= b.Position.X) plain++;
        if (current < 0) return plain;
        if (plain > current && x < borders[plain - 1].Position.X + give) return current;
        if (plain < current && x > borders[plain].Position.X - give) return current;
        return plain;
    }

    private Music? Track(int stretch) => stretches.Count == 0 ? null : stretches[Math.Clamp(stretch, 0, stretches.Count - 1)];
}
