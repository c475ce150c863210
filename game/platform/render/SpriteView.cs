using System.Numerics;

namespace Mythfall.Platform;

/// <summary>Draws a sheet frame at the object, in the world. Sorted by <see cref="Order"/>, lower first.</summary>
public sealed class SpriteView
{
    public required SpriteSheet Sheet { get; init; }
    /// <summary>The clip shown when no animation controller drives the object.</summary>
    public Clip? Clip { get; init; }
    public int Order { get; set; }
    public Vector4 Tint { get; set; } = Vector4.One;
    /// <summary>Repeats the frame to fill this size in units (ladders, planks); null draws one frame.</summary>
    public Vector2? Tiled { get; set; }
    /// <summary>Drawn at this share of the object's size: art for an object whose scale its behaviour fixes.</summary>
    public float Scale { get; init; } = 1f;
    internal float Time;

    /// <summary>Game time until which the sprite is drawn solid white: the flash of a hit.</summary>
    public double FlashUntil { get; set; } = double.NegativeInfinity;

    /// <summary>Seconds the clip has played.</summary>
    public float Elapsed => Time;

    /// <summary>Plays the clip again from its first frame.</summary>
    public void Restart() => Time = 0;
}
