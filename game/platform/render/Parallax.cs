using System.Numerics;

namespace Mythfall.Platform;

/// <summary>
/// A background layer that scrolls slower than the world and repeats sideways. Layers with the same
/// <see cref="From"/> make one stretch's sky; see <see cref="Skies"/> for how one sky gives way to the next.
/// </summary>
public sealed class Parallax
{
    public required SpriteSheet Sheet { get; init; }
    /// <summary>0 stays fixed on screen, 1 moves with the world.</summary>
    public Vector2 Factor { get; init; }
    public int Order { get; init; } = -1000;
    /// <summary>Camera x from which this sky shows (a later stretch's); null for the level's first sky.</summary>
    public float? From { get; init; }
    /// <summary>Units of camera travel over which this sky fades in over the one before it.</summary>
    public float Fade { get; init; } = 3f;
}
